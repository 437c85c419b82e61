// The JSON form of the project record. Written: the 17 arrays as members in their order, vectors as
// objects, pretty-printed UTF-8 without a byte-order mark, floats in a form that reads back to the same
// 32-bit value. Read: members by key in any order, other keys ignored; a file whose per-object arrays
// fall short of its object lists is refused as a whole, so a load never half-applies one.
using System.Text.Json;

namespace Plankwise.Projects;

public static class SceneInfoJson
{
    private static readonly JsonSerializerOptions Options = RecordJson.NewOptions();

    /// <summary>The file's bytes: UTF-8 without a byte-order mark.</summary>
    public static byte[] Write(sceneInfo info) => JsonSerializer.SerializeToUtf8Bytes(info, Options);

    /// <summary>Reads a file's text; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static sceneInfo Read(string text)
    {
        var info = RecordJson.Read<sceneInfo>(text, Options, "project file");
        Check(info);
        return info;
    }

    private static void Check(sceneInfo record)
    {
        foreach (var list in ProjectRecord.Lists)
        {
            int needed = ProjectRecord.Count(record, list.Kind);
            var items = list.ArrayIn(record);
            if (items is null) throw new InvalidDataException($"\"{list.Key}\" is null, not an array");
            if (items.Length < needed)
                throw new InvalidDataException($"\"{list.Key}\" has {items.Length} entries, \"{ProjectRecord.CountingList(list.Kind).Key}\" has {needed}");
            if (items is string?[] texts && Array.IndexOf(texts, null, 0, needed) is var at and >= 0)
                throw new InvalidDataException($"entry {at} of \"{list.Key}\" is null, not a text");
        }
    }
}
