// The project record's 17 lists, described once: each one's key, its array in sceneInfo, its working list in
// saveLoadManager, and whether it runs along the objects or the imported models. Taking a record, clearing
// the working lists, writing a record, its JSON members and checking a file's lengths all go through this table.
using System.Numerics;
using System.Text.Json;

namespace Plankwise.Projects;

/// <summary>What a list runs along: the first list of each kind in the table holds the names and sets the length.</summary>
internal enum RecordKind { Objects, Models }

internal abstract class RecordList(string key, RecordKind kind)
{
    public string Key { get; } = key;
    public RecordKind Kind { get; } = kind;

    /// <summary>The record's array; null where a file held null.</summary>
    public abstract Array? ArrayIn(sceneInfo record);
    /// <summary>Appends the first count entries of the record's array to the working list.</summary>
    public abstract void Take(sceneInfo record, saveLoadManager store, int count);
    /// <summary>Replaces the working list by an empty one.</summary>
    public abstract void Clear(saveLoadManager store);
    /// <summary>The record's array becomes a copy of the working list.</summary>
    public abstract void Write(saveLoadManager store, sceneInfo record);
    /// <summary>The record's array becomes the JSON array at the reader (null where the file holds null).</summary>
    public abstract void ReadJson(ref Utf8JsonReader reader, sceneInfo record, JsonSerializerOptions options);
    public abstract void WriteJson(Utf8JsonWriter writer, sceneInfo record, JsonSerializerOptions options);
}

internal sealed class RecordList<T>(string key, RecordKind kind, FieldOf<sceneInfo, T[]> array, FieldOf<saveLoadManager, List<T>> list)
    : RecordList(key, kind)
{
    public override Array? ArrayIn(sceneInfo record) => array(record);
    public override void Take(sceneInfo record, saveLoadManager store, int count) => list(store).AddRange(array(record).Take(count));
    public override void Clear(saveLoadManager store) => list(store) = new();
    public override void Write(saveLoadManager store, sceneInfo record) => array(record) = [.. list(store)];
    public override void ReadJson(ref Utf8JsonReader reader, sceneInfo record, JsonSerializerOptions options) =>
        array(record) = JsonSerializer.Deserialize<T[]>(ref reader, options)!;
    public override void WriteJson(Utf8JsonWriter writer, sceneInfo record, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, array(record), options);
}

internal static class ProjectRecord
{
    private const RecordKind Objects = RecordKind.Objects, Models = RecordKind.Models;

    /// <summary>The 17 lists in the file's order.</summary>
    public static readonly RecordList[] Lists =
    [
        new RecordList<string>(nameof(sceneInfo.loadedObjs), Objects, r => ref r.loadedObjs, s => ref s.loadedObjs),
        new RecordList<string>(nameof(sceneInfo.renameObj), Objects, r => ref r.renameObj, s => ref s.renameObj),
        new RecordList<Vector3>(nameof(sceneInfo.objPos), Objects, r => ref r.objPos, s => ref s.objPos),
        new RecordList<Vector3>(nameof(sceneInfo.objRot), Objects, r => ref r.objRot, s => ref s.objRot),
        new RecordList<Vector3>(nameof(sceneInfo.objScale), Objects, r => ref r.objScale, s => ref s.objScale),
        new RecordList<string>(nameof(sceneInfo.objMat), Objects, r => ref r.objMat, s => ref s.objMat),
        new RecordList<Vector2>(nameof(sceneInfo.offsetTexture), Objects, r => ref r.offsetTexture, s => ref s.offsetTexture),
        new RecordList<Vector2>(nameof(sceneInfo.transTexture), Objects, r => ref r.transTexture, s => ref s.transTexture),
        new RecordList<string>(nameof(sceneInfo.importedObjs), Models, r => ref r.importedObjs, s => ref s.importedObjs),
        new RecordList<string>(nameof(sceneInfo.importedPath), Models, r => ref r.importedPath, s => ref s.importedPath),
        new RecordList<string>(nameof(sceneInfo.renameImportedObj), Models, r => ref r.renameImportedObj, s => ref s.renameImportedObj),
        new RecordList<Vector3>(nameof(sceneInfo.importedPos), Models, r => ref r.importedPos, s => ref s.importedPos),
        new RecordList<Vector3>(nameof(sceneInfo.importedRot), Models, r => ref r.importedRot, s => ref s.importedRot),
        new RecordList<Vector3>(nameof(sceneInfo.importedScale), Models, r => ref r.importedScale, s => ref s.importedScale),
        new RecordList<bool>(nameof(sceneInfo.additionalInfo), Objects, r => ref r.additionalInfo, s => ref s.additionalInfo),
        new RecordList<bool>(nameof(sceneInfo.additionalAngleActive), Objects, r => ref r.additionalAngleActive, s => ref s.additionalAngleActive),
        new RecordList<float>(nameof(sceneInfo.additionalAngle), Objects, r => ref r.additionalAngle, s => ref s.additionalAngle),
    ];

    /// <summary>The list that holds the names of its kind and sets how long the others of that kind must be.</summary>
    public static RecordList CountingList(RecordKind kind) => Array.Find(Lists, l => l.Kind == kind)!;

    /// <summary>How many objects or models the record describes: the length of its counting list (0 when null).</summary>
    public static int Count(sceneInfo record, RecordKind kind) => CountingList(kind).ArrayIn(record)?.Length ?? 0;

    /// <summary>The store's working lists take the record's entries, as many of each list as its counting list has.</summary>
    public static void Take(sceneInfo record, saveLoadManager store)
    {
        foreach (var list in Lists) list.Take(record, store, Count(record, list.Kind));
    }

    public static void Clear(saveLoadManager store)
    {
        foreach (var list in Lists) list.Clear(store);
    }

    /// <summary>A record whose arrays are copies of the store's working lists.</summary>
    public static sceneInfo Write(saveLoadManager store)
    {
        var record = new sceneInfo();
        foreach (var list in Lists) list.Write(store, record);
        return record;
    }
}
