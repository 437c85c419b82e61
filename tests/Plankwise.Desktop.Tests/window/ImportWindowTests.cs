// Imported models in the real window: the cabinet fixture, read by the worker, stands where the editor's
// view puts it, its red door towards the camera; once imported by clicks through the app's own file browser,
// once given on the command line.
using System.Numerics;
using Plankwise.Desktop.Tests.Services.Models;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ImportWindowTests(VirtualScreen screen) : IDisposable
{
    private const string Browser = "File Browser";
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-import-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void AModelImportedByClicksInTheAppsBrowserIsSeenWithItsDoorInFront()
    {
        ModelFixtures.Write(_folder, ModelFixtures.Of("glb"));
        using var editor = new EditorWindow(screen, "--dialogs", "builtin");

        editor.Click("Top Bar/Models/Import Model");
        editor.Steady(c => c.Path == Browser && c.Kind == "Panel" && c.Label == "Import Model", "the browser titled 'Import Model'");
        editor.Click($"{Browser}/Path");
        editor.Chord("ctrl", "a");
        editor.Type(_folder);
        editor.WaitFor($"{Browser}/Path", _folder);
        editor.Keys("Return");
        editor.Click($"{Browser}/Entries/cabinet.glb");
        editor.WaitFor($"{Browser}/Chosen/Chosen Name", "cabinet.glb");
        editor.Click($"{Browser}/Buttons/Confirm");

        editor.WaitFor(EditorWindow.NameLabel, "cabinet");
        AssertTheDoorIsInFront(editor.StillPicture());
    }

    [Fact]
    public void AModelImportedAtStartIsSeenWithItsDoorInFront()
    {
        var path = ModelFixtures.Write(_folder, ModelFixtures.Of("glb"));
        using var editor = new EditorWindow(screen, "--import", path);
        editor.WaitFor(EditorWindow.NameLabel, "cabinet");
        AssertTheDoorIsInFront(editor.StillPicture());
    }

    private static void AssertTheDoorIsInFront(Picture picture)
    {
        using var view = new HeadlessEditor();
        // The door's face, 0.56 × 0.76 m, a little inside its edges.
        var (x, y, w, h) = view.WindowRectangle(new Vector3(0, 0.4f, -0.22f), new Vector3(0.4f, 0.6f, 0));
        int red = picture.Count(c => c.R > 150 && c.G < 90 && c.B < 90, (x, y, w, h));
        Assert.True(red > w * h * 0.8, $"{red} of {w * h} pixels of the door are red");
    }
}
