// What the app's JSON record files share: fields as members, pretty-printed UTF-8, texts in any language kept
// readable, floats that read back to the same 32-bit value; and a file read as a whole record or refused with
// what is wrong with it.
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Plankwise.Projects;

internal static class RecordJson
{
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // Names in any language stay readable in the file; quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new FloatJson.FloatConverter(), new FloatJson.VectorConverter<Vector3>(), new FloatJson.VectorConverter<Vector2>() },
    };

    /// <summary>The record of a file's text; throws <see cref="InvalidDataException"/> saying the file is no such file and why.</summary>
    public static T Read<T>(string text, JsonSerializerOptions options, string what) where T : class
    {
        T? record;
        try
        {
            // A byte-order mark may survive decoding as a leading U+FEFF; the record starts after it.
            record = JsonSerializer.Deserialize<T>(text.AsSpan().TrimStart('\uFEFF'), options);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"not a {what} ({e.Message})", e);
        }
        return record ?? throw new InvalidDataException($"not a {what} (the record is null)");
    }
}
