// Files dropped on the window, as the host reports them in the frame's input: project files open (imported
// first from elsewhere, with the import's checks), model files go the way of "Import Model", other files and
// drops while a window asks something are refused with a message, and unsaved work is asked about first.
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class FileDropTests : ProjectStoreFixture
{
    private readonly RecordingImporter _importer = new();

    private sealed class RecordingImporter : IModelImporter
    {
        public readonly List<string> Paths = new();
        public IReadOnlyList<string> Extensions => ModelFile.Extensions;

        public IDisposable Load(string path, ModelImportCallbacks callbacks)
        {
            Paths.Add(path);
            return new MemoryStream();
        }
    }

    private EditorScene Editor() => Editor(new PlatformServices { ModelImporter = _importer });

    /// <summary>The drop as the host reports it: with the next frame's input; then a few frames to load.</summary>
    private static void DropFiles(EditorScene editor, params string[] paths)
    {
        ((ScriptedInput)editor.Scene.Input.Source!).DropFiles(paths);
        editor.Scene.Step(5, Dt);
    }

    private string Elsewhere(string project, params string[] templates)
    {
        WriteProject(project, templates);
        var folder = Directory.CreateDirectory(Path.Combine(Data, "Downloads")).FullName;
        var path = Path.Combine(folder, project + ".json");
        File.Move(FileOf(project), path);
        return path;
    }

    [Fact]
    public void AProjectFileFromElsewhereIsImportedAndOpensOneInTheProjectsFolderOpensAsItIs()
    {
        var editor = Editor();
        var path = Elsewhere("Kitchen", "Shelf Board 800 x 300 x 18", "Oak Board 1200 x 200 x 27");
        DropFiles(editor, path);
        Assert.Equal("Kitchen", editor.Projects.projName);
        Assert.Equal(2, Objects(editor).Count);
        Assert.True(File.Exists(FileOf("Kitchen")));
        Assert.True(File.Exists(path)); // a copy: the dropped file stays where it was

        WriteProject("Hall", "Oak Board 1200 x 200 x 27");
        DropFiles(editor, FileOf("Hall"), path);
        Assert.Equal("Hall", editor.Projects.projName);
        Assert.Single(Objects(editor));
        Assert.Contains(Sink.Lines, l => l.Contains("one file at a time") && l.Contains("Kitchen.json"));
    }

    [Fact]
    public void UnsavedWorkIsAskedAboutBeforeTheDroppedProjectOpens()
    {
        var editor = Editor();
        Drop(editor, "Shelf Board 800 x 300 x 18", new(1, 0, 1), default);
        editor.Scene.Step(2, Dt);
        DropFiles(editor, Elsewhere("Kitchen", "Oak Board 1200 x 200 x 27", "Oak Board 1200 x 200 x 27"));
        Assert.True(editor.Projects.SaveChangesQuestion!.ActiveSelf);
        Assert.Single(Objects(editor));

        // While the question is open, another drop waits for no answer: it is refused.
        DropFiles(editor, FileOf("Kitchen"));
        Assert.Equal(FileDrop.DialogOpen, Status(editor));
        editor.Projects.DiscardChanges();
        editor.Scene.Step(5, Dt);
        Assert.Equal("Kitchen", editor.Projects.projName);
        Assert.Equal(2, Objects(editor).Count);
    }

    [Fact]
    public void ABadProjectFileGetsTheImportsMessageAndChangesNothing()
    {
        var editor = Editor();
        Drop(editor, "Shelf Board 800 x 300 x 18", new(1, 0, 1), default);
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Data, "Downloads")).FullName, "Broken.json");
        File.WriteAllText(path, "{ \"loadedObjs\": [");
        DropFiles(editor, path);
        Assert.StartsWith("\"Broken.json\" not imported: ", Status(editor));
        Assert.False(File.Exists(FileOf("Broken")));
        Assert.False(editor.Projects.SaveChangesQuestion!.ActiveSelf);
        Assert.Single(Objects(editor));
    }

    [Theory]
    [InlineData("chair.glb", true, false)]
    [InlineData("bracket.stl", false, true)] // STL says no unit: the unit question comes first
    [InlineData("missing.obj", false, false)]
    public void AModelFileGoesTheWayOfImportModel(string file, bool read, bool unitAsked)
    {
        var editor = Editor();
        var path = Path.Combine(Data, file);
        if (!file.StartsWith("missing")) File.WriteAllBytes(path, [1, 2, 3]);
        DropFiles(editor, path);
        Assert.Equal(read ? [path] : [], _importer.Paths);
        Assert.Equal(unitAsked, editor.ImportedModels.UnitDialog!.ActiveSelf);
        if (file.StartsWith("missing")) Assert.Equal("Model not imported: \"missing.obj\": the file was not found.", Status(editor));
    }

    [Fact]
    public void AnotherKindOfFileIsRefusedWithAMessage()
    {
        var editor = Editor();
        var path = Path.Combine(Data, "notes.txt");
        File.WriteAllText(path, "shelf");
        DropFiles(editor, path);
        Assert.Equal("\"notes.txt\" not opened: only project files (.json) and model files can be dropped", Status(editor));
        Assert.Empty(_importer.Paths);
    }
}
