// The JSON form of the floats in project files: finite numbers, alone or as vectors — objects with the
// members "x", "y" and, for three floats, "z". Reading matches members by name, ignores others and leaves
// missing ones at 0; a number too large for a float is an error, not an infinity.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plankwise.Projects;

internal static class FloatJson
{
    private static readonly string[] Names = ["x", "y", "z"];

    public sealed class FloatConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    /// <summary>A vector of floats (Vector2, Vector3): its members in memory order.</summary>
    public sealed class VectorConverter<T> : JsonConverter<T> where T : struct
    {
        private static readonly int Count = Unsafe.SizeOf<T>() / sizeof(float);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = default(T);
            ReadMembers(ref reader, Floats(ref v));
            return v;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => WriteMembers(writer, Floats(ref value));

        private static Span<float> Floats(ref T v) => MemoryMarshal.CreateSpan(ref Unsafe.As<T, float>(ref v), Count);
    }

    private static void ReadMembers(ref Utf8JsonReader reader, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector must be a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = IndexOf(ref reader, values.Length);
            reader.Read();
            if (index >= 0) values[index] = ReadFinite(ref reader);
            else reader.Skip();
        }
    }

    private static float ReadFinite(ref Utf8JsonReader reader)
    {
        float value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException("a number is out of the range of a float");
    }

    // Hot path when a large project loads: compares the raw name without making a string of it.
    private static int IndexOf(ref Utf8JsonReader reader, int count)
    {
        for (int i = 0; i < count; i++)
            if (reader.ValueTextEquals(Names[i])) return i;
        return -1;
    }

    private static void WriteMembers(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartObject();
        for (int i = 0; i < values.Length; i++) writer.WriteNumber(Names[i], values[i]);
        writer.WriteEndObject();
    }
}
