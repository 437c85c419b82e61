// The editor's shortcuts typed with real keys: Delete, Ctrl+S the first time and again, and nothing while a
// field of the object panel has the keyboard.
using System.Text.Json;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShortcutWindowTests(VirtualScreen screen)
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string SaveName = "Save Dialog/Name";

    [Fact]
    public void DeleteRemovesTheActiveObjectAndCtrlSAsksForANameOnceThenSavesAtOnce()
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", Board, (700, 600));
        editor.DropFromCatalogue("Boards", Board, (900, 600));
        editor.Keys("Delete");
        NoActiveObject(editor);

        // Pressed and let go within a millisecond: the Ctrl is up again when the frame reads the keys.
        editor.KeysTogether("ctrl+s");
        editor.WaitFor(SaveName, "New Project");
        editor.Keys("Return");
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == SaveName), "the save dialog closed");
        var file = Path.Combine(editor.Run.DataFolder, "Projects", "New Project.json");
        Assert.Equal(1, Objects(file));

        editor.DropFromCatalogue("Boards", Board, (800, 500));
        editor.Keys("ctrl+s");
        WaitForObjects(file, 2);
        Assert.DoesNotContain(editor.Run.UiMap().Controls, c => c.Path == SaveName);
    }

    [Fact]
    public void AShortcutTypedWhileAFieldHasTheKeyboardDoesNothing()
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", Board, (800, 600));
        const string field = "Object Editor/Object Panel/Size/X";
        editor.Click(field);
        editor.Keys("Delete", "ctrl+d", "ctrl+s", "F2", "ctrl+n", "ctrl+q");
        var map = editor.Run.UiMap();
        Assert.DoesNotContain(map.Controls, c => c.Path.StartsWith("Save Dialog") || c.Path.StartsWith("New Project Dialog")
            || c.Path.StartsWith("Object Editor/Rename Window") || c.Path.StartsWith("Save Changes Dialog"));
        Assert.Contains(map.Controls, c => c.Path == EditorWindow.NameLabel && c.Label == "Shelf Board");

        // The field let go, the same keys are the scene's again: Ctrl+S asks for the name of one board.
        editor.Keys("Escape");
        // ImGui takes queued keys a frame each: until it has taken the Escape, the field still has the keyboard.
        editor.Run.WaitForMap(m => m.Resting, "the field's keys all taken");
        editor.Keys("ctrl+s");
        editor.WaitFor(SaveName, "New Project");
        editor.Keys("Return");
        WaitForObjects(Path.Combine(editor.Run.DataFolder, "Projects", "New Project.json"), 1);
    }

    private static void NoActiveObject(EditorWindow editor) =>
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == EditorWindow.NameLabel && c.Label.Length > 0), "no active object");

    private static int Objects(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(file));
        return json.RootElement.GetProperty("loadedObjs").GetArrayLength();
    }

    private static void WaitForObjects(string file, int count)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(file) || Objects(file) != count)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"{file} never held {count} objects");
            Thread.Sleep(50);
        }
    }
}
