// The JSON form of the project record. Written: the 17 arrays as members in their order, vectors as
// objects, pretty-printed UTF-8 without a byte-order mark, floats in a form that reads back to the same
// 32-bit value. Read: members by key in any order, other keys ignored, a byte-order mark accepted; a file that
// lacks one of the 17 keys, or whose per-object arrays fall short of its object lists, is refused as a whole,
// so a load never half-applies one. A refusal says in plain words what is wrong, the details go with it.
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plankwise.Projects;

public static class SceneInfoJson
{
    /// <summary>A project file larger than this is refused before it is read: no project comes near it.</summary>
    public const long MaxFileBytes = 256L << 20;

    private static readonly JsonSerializerOptions Options = WithRecordConverter(RecordJson.NewOptions());

    private static JsonSerializerOptions WithRecordConverter(JsonSerializerOptions options)
    {
        options.Converters.Add(new RecordConverter());
        return options;
    }

    /// <summary>The file's bytes: UTF-8 without a byte-order mark.</summary>
    public static byte[] Write(sceneInfo info) => JsonSerializer.SerializeToUtf8Bytes(info, Options);

    /// <summary>Reads a project file; throws <see cref="ProjectFileException"/> saying what is wrong with it.</summary>
    public static sceneInfo ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > MaxFileBytes)
                throw new ProjectFileException(ProjectTexts.TooLarge, [MegaBytes(file.Length), MegaBytes(MaxFileBytes)], $"{file.Length} bytes");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProjectFileException(ProjectTexts.CannotRead, [], e.Message, e);
        }
        return Read(bytes);
    }

    private static long MegaBytes(long bytes) => (bytes + (1 << 20) - 1) >> 20;

    public static sceneInfo Read(string text) => Read(Encoding.UTF8.GetBytes(text));

    /// <summary>Reads a file's bytes; throws <see cref="ProjectFileException"/> saying what is wrong with them.</summary>
    public static sceneInfo Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        // A project is one JSON object; text that does not start as one is some other kind of file.
        var start = utf8.TrimStart(" \t\r\n"u8);
        if (start.IsEmpty || start[0] != (byte)'{') throw NotAProjectFile("the text does not start with '{'");
        sceneInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<sceneInfo>(utf8, Options);
        }
        catch (JsonException e)
        {
            throw e.LineNumber is { } line
                ? new ProjectFileException(ProjectTexts.DamagedAtLine, [line + 1], e.Message, e)
                : NotAProjectFile(e.Message, e);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            throw NotAProjectFile(e.Message, e);
        }
        if (info is null) throw NotAProjectFile("the record is null");
        Check(info);
        return info;
    }

    private static ProjectFileException NotAProjectFile(string detail, Exception? inner = null) =>
        new(ProjectTexts.NotAProjectFile, [], detail, inner);

    private static ProjectFileException Damaged(string reason, RecordList list, string detail) => new(reason, [list.Key], detail);

    private static void Check(sceneInfo record)
    {
        foreach (var list in ProjectRecord.Lists)
        {
            int needed = ProjectRecord.Count(record, list.Kind);
            var items = list.ArrayIn(record);
            if (items is null) throw Damaged(ProjectTexts.KeyMissing, list, $"\"{list.Key}\" is null, not an array");
            if (items.Length < needed)
                throw Damaged(ProjectTexts.KeyIncomplete, list, $"\"{list.Key}\" has {items.Length} entries, \"{ProjectRecord.CountingList(list.Kind).Key}\" has {needed}");
            if (items is string?[] texts && Array.IndexOf(texts, null, 0, needed) is var at and >= 0)
                throw Damaged(ProjectTexts.KeyIncomplete, list, $"entry {at} of \"{list.Key}\" is null, not a text");
        }
    }

    /// <summary>The record member by member through the table of its lists, so a key the file lacks is known.</summary>
    private sealed class RecordConverter : JsonConverter<sceneInfo>
    {
        public override sceneInfo Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var record = new sceneInfo();
            var lists = ProjectRecord.Lists;
            var found = new bool[lists.Length];
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                int index = IndexOfKey(ref reader, lists);
                reader.Read();
                if (index < 0)
                {
                    reader.Skip();
                    continue;
                }
                lists[index].ReadJson(ref reader, record, options);
                found[index] = true;
            }
            var missing = lists.Where((_, i) => !found[i]).ToArray();
            if (missing.Length == lists.Length) throw NotAProjectFile("none of the project's keys is there");
            if (missing.Length > 0)
                throw Damaged(ProjectTexts.KeyMissing, missing[0], "missing keys: " + string.Join(", ", missing.Select(l => l.Key)));
            return record;
        }

        private static int IndexOfKey(ref Utf8JsonReader reader, RecordList[] lists)
        {
            for (int i = 0; i < lists.Length; i++)
                if (reader.ValueTextEquals(lists[i].Key)) return i;
            return -1;
        }

        public override void Write(Utf8JsonWriter writer, sceneInfo value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var list in ProjectRecord.Lists)
            {
                writer.WritePropertyName(list.Key);
                list.WriteJson(writer, value, options);
            }
            writer.WriteEndObject();
        }
    }
}
