// The hidden and locked states of a project's objects, kept beside it in "Projects/State/<name>.json", so that
// the project file keeps its arrays as they are: written atomically when the project is saved, read when it
// opens and given to each object as it is made again, cleared by New, deleted with the project. A project
// without the file opens with every object shown and free; a damaged one is refused with a message and the
// project still opens.
using System.Text.Json;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;

namespace Plankwise.Projects;

public sealed class ObjectStates : Component
{
    public const string FolderName = "State";
    public const string What = "hidden and locked states";
    public const string NotSaved = "Hidden and locked states not saved: ";
    public const string NotRead = "Hidden and locked states of \"{0}\" not read: {1}";
    public const string NotDeleted = "Hidden and locked states not deleted: ";
    public static readonly string[] Texts = [What, NotSaved, NotRead, NotDeleted];

    public Node? parentObj;
    /// <summary>Says on the status line why the states were not kept or read.</summary>
    public upperInfoText? statusLine;

    /// <summary>
    /// Indexes into the project file's two sets of objects: the catalogue objects and box parts (its
    /// "loadedObjs" order) and the imported models (its "importedObjs" order).
    /// </summary>
    public sealed class Record
    {
        public int[] hiddenObjs = [];
        public int[] lockedObjs = [];
        public int[] hiddenImported = [];
        public int[] lockedImported = [];
    }

    private static readonly JsonSerializerOptions Options = RecordJson.NewOptions();
    private (HashSet<int> Hidden, HashSet<int> Locked) _objects = ([], []), _imported = ([], []);

    public static string? FileOf(string projectFile) => ProjectSideFolder.FileOf(projectFile, FolderName);

    /// <summary>Writes the states of the container's objects under the project's name; with none hidden or locked, an earlier file goes.</summary>
    public void projectSaved(string projectFile)
    {
        if (FileOf(projectFile) is not { } path) return;
        var record = Collect();
        try
        {
            if (record.hiddenObjs.Length + record.lockedObjs.Length + record.hiddenImported.Length + record.lockedImported.Length == 0)
                ProjectSideFolder.DeleteIfPresent(path);
            else ProjectSideFolder.Write(path, JsonSerializer.SerializeToUtf8Bytes(record, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Words.Of(Scene, NotSaved) + e.Message, NotSaved + e.Message);
        }
    }

    /// <summary>Takes the opened project's states, which its objects get as they are made again.</summary>
    public void projectOpened(string projectFile)
    {
        Take(new Record());
        if (FileOf(projectFile) is not { } path || !File.Exists(path)) return;
        try
        {
            Take(Read(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var name = Path.GetFileNameWithoutExtension(projectFile);
            Report(Words.Format(Scene, NotRead, name, e.Message), string.Format(System.Globalization.CultureInfo.InvariantCulture, NotRead, name, e.Message));
        }
    }

    /// <summary>A new, empty project has nothing hidden or locked.</summary>
    public void projectCleared() => Take(new Record());

    public void projectDeleted(string projectFile)
    {
        if (FileOf(projectFile) is not { } path) return;
        try
        {
            ProjectSideFolder.DeleteIfPresent(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Words.Of(Scene, NotDeleted) + e.Message, NotDeleted + e.Message);
        }
    }

    /// <summary>A catalogue object or box part of the opened project, made again at its index.</summary>
    public void objectRecreated((int Index, Node Obj) made) => Give(made.Obj, _objects, made.Index);

    /// <summary>A node that stands for an imported model of the opened project: its stand-in, then the model.</summary>
    public void modelPlaced((int Index, Node Model) placed) => Give(placed.Model, _imported, placed.Index);

    /// <summary>Reads a file's text; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static Record Read(string text)
    {
        var record = RecordJson.Read<Record>(text, Options, "states file");
        int[]?[] lists = [record.hiddenObjs, record.lockedObjs, record.hiddenImported, record.lockedImported];
        if (lists.Any(l => l is null)) throw new InvalidDataException("not a states file (a list is missing)");
        if (lists.Any(l => l!.Any(i => i < 0))) throw new InvalidDataException("an index is negative");
        return record;
    }

    private void Take(Record record)
    {
        _objects = ([.. record.hiddenObjs], [.. record.lockedObjs]);
        _imported = ([.. record.hiddenImported], [.. record.lockedImported]);
    }

    private static void Give(Node obj, (HashSet<int> Hidden, HashSet<int> Locked) states, int index)
    {
        if (obj.GetComponent<KitObject>() is not { } kit) return;
        kit.Locked = states.Locked.Contains(index);
        if (states.Hidden.Contains(index)) kit.Hide(true);
    }

    /// <summary>The container's states, counted in each of the project file's two sets as saving counts them.</summary>
    private Record Collect()
    {
        List<int> hiddenObjs = [], lockedObjs = [], hiddenImported = [], lockedImported = [];
        int objects = 0, imported = 0;
        foreach (var child in parentObj?.Children ?? [])
        {
            bool isModel = child.Tag == Tags.ImportedModel;
            int index = isModel ? imported++ : objects++;
            if (child.GetComponent<KitObject>() is not { } kit) continue;
            if (kit.Hidden) (isModel ? hiddenImported : hiddenObjs).Add(index);
            if (kit.Locked) (isModel ? lockedImported : lockedObjs).Add(index);
        }
        return new Record { hiddenObjs = [.. hiddenObjs], lockedObjs = [.. lockedObjs], hiddenImported = [.. hiddenImported], lockedImported = [.. lockedImported] };
    }

    private void Report(string shown, string logged)
    {
        Scene.Log.Warning(logged);
        statusLine?.setInfoText(shown);
    }
}
