// The measurements of a project, kept beside it in "Projects/Measurements/<name>.json" (not in the projects folder
// itself, whose every "*.json" is a project): written atomically when the project is saved, read and replayed
// when it loads, deleted with it. A project without the file loads as before; a damaged one is refused with a
// message and does not stop the project's load.
using System.Numerics;
using System.Text.Json;
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Measurement;

public sealed class SavedMeasurements : Component
{
    public const string FolderName = "Measurements";

    public MeasureDistances? measureDistances;
    /// <summary>Says on the status line why the measurements were not kept or read.</summary>
    public upperInfoText? statusLine;

    /// <summary>The two point lists as the file holds them.</summary>
    public sealed class Record
    {
        public Vector3[] FirstPointFromFile = [];
        public Vector3[] SecondPointFromFile = [];
    }

    private static readonly JsonSerializerOptions Options = RecordJson.NewOptions();

    /// <summary>Writes the complete measurements under the project's name; with none, an earlier file goes.</summary>
    public void projectSaved(string projectFile)
    {
        if (measureDistances is not { } m || FileOf(projectFile) is not { } path) return;
        try
        {
            var record = CompletePairs(m);
            if (record.FirstPointFromFile.Length == 0) ProjectSideFolder.DeleteIfPresent(path);
            else ProjectSideFolder.Write(path, JsonSerializer.SerializeToUtf8Bytes(record, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report("Measurements not saved: " + e.Message);
        }
    }

    /// <summary>Removes the measurements of the scene, then replays the project's own, if it has any that read.</summary>
    public void projectOpened(string projectFile)
    {
        if (measureDistances is not { } m) return;
        m.undoAll();
        if (FileOf(projectFile) is not { } path || !File.Exists(path)) return;
        Record record;
        try
        {
            record = Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report($"Measurements of \"{Path.GetFileNameWithoutExtension(projectFile)}\" not read: {e.Message}");
            return;
        }
        m.FirstPointFromFile = [.. record.FirstPointFromFile];
        m.SecondPointFromFile = [.. record.SecondPointFromFile];
        m.startLoadingSavedMarkerPoints();
    }

    /// <summary>A new, empty project has no measurements.</summary>
    public void projectCleared() => measureDistances?.undoAll();

    public void projectDeleted(string projectFile)
    {
        if (FileOf(projectFile) is not { } path) return;
        try
        {
            ProjectSideFolder.DeleteIfPresent(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report("Measurements not deleted: " + e.Message);
        }
    }

    /// <summary>The side file of a project file: the same name in the measurements folder beside it.</summary>
    public static string? FileOf(string projectFile) => ProjectSideFolder.FileOf(projectFile, FolderName);

    /// <summary>Reads a file's text; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static Record Read(string text)
    {
        var record = RecordJson.Read<Record>(text, Options, "measurements file");
        if (record.FirstPointFromFile is null || record.SecondPointFromFile is null)
            throw new InvalidDataException("not a measurements file (a point list is missing)");
        if (record.FirstPointFromFile.Length != record.SecondPointFromFile.Length)
            throw new InvalidDataException($"{record.FirstPointFromFile.Length} first points but {record.SecondPointFromFile.Length} second points");
        return record;
    }

    /// <summary>Every closed pair, oldest first; an open pair is no measurement yet.</summary>
    private static Record CompletePairs(MeasureDistances m)
    {
        var first = new List<Vector3>();
        var second = new List<Vector3>();
        foreach (var group in m.MakerGroupList)
        {
            if (group.GetComponent<MeasurementOnlineConfig_instant>() is not { Shown: true } display) continue;
            first.Add(display.FirstPoint);
            second.Add(display.SecondPoint);
        }
        return new Record { FirstPointFromFile = [.. first], SecondPointFromFile = [.. second] };
    }

    private void Report(string message)
    {
        Scene.Log.Warning(message);
        statusLine?.setInfoText(message);
    }
}
