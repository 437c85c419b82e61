using System.Numerics;
using Plankwise.Desktop.Services;
using Plankwise.Projects;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>Project files taken out of the app and back in through the real window: the app's own browser by clicks, and zenity's dialog.</summary>
[Collection(WindowCollection.Name)]
public class ProjectFilesWindowTests(VirtualScreen screen)
{
    private const string Browser = "File Browser";
    private const string Chosen = "Open Dialog/Chosen/Chosen Project";

    /// <summary>A kitchen of two desks, "Sink" and "Cupboard", as the app writes it.</summary>
    internal static byte[] Kitchen() => SceneInfoJson.Write(new sceneInfo
    {
        loadedObjs = ["Desk 1400", "Desk 1400"],
        renameObj = ["Sink", "Cupboard"],
        objPos = [new Vector3(-1, 0, 1), new Vector3(1, 0, 1)],
        objRot = new Vector3[2],
        objScale = [Vector3.One, Vector3.One],
        objMat = ["", ""],
        offsetTexture = new Vector2[2],
        transTexture = new Vector2[2],
        additionalInfo = new bool[2],
        additionalAngleActive = new bool[2],
        additionalAngle = new float[2],
    });

    private static string ProjectFile(EditorWindow editor) => Path.Combine(editor.Run.DataFolder, "Projects", "Kitchen.json");

    private static void WaitForBrowser(EditorWindow editor, string title) =>
        editor.Steady(c => c.Path == Browser && c.Kind == "Panel" && c.Label == title, $"the browser titled '{title}'");

    /// <summary>Types a path into the browser's path field and Enter, as a person types where to go.</summary>
    private static void TypePath(EditorWindow editor, string path)
    {
        editor.Click($"{Browser}/Path");
        editor.Chord("ctrl", "a");
        editor.Type(path);
        editor.WaitFor($"{Browser}/Path", path);
        editor.Keys("Return");
    }

    [Fact]
    public void AProjectExportedDeletedAndImportedBackByClicksInTheAppsBrowserOpensWithItsObjects()
    {
        using var editor = new EditorWindow(screen, "--dialogs", "builtin");
        var kitchen = Kitchen();
        Directory.CreateDirectory(Path.GetDirectoryName(ProjectFile(editor))!);
        File.WriteAllBytes(ProjectFile(editor), kitchen);
        var usb = Directory.CreateDirectory(Path.Combine(editor.Run.Folder, "usb")).FullName;
        var exported = Path.Combine(usb, "Kitchen.json");

        // Export: the project file, starting in the projects folder, then the folder: up twice, into it by a double click.
        editor.Click("Top Bar/Project/Open");
        editor.Click("Open Dialog/Files/Export");
        WaitForBrowser(editor, "Project File to be exported");
        editor.Click($"{Browser}/Entries/Kitchen.json");
        editor.WaitFor($"{Browser}/Chosen/Chosen Name", "Kitchen.json");
        editor.Click($"{Browser}/Buttons/Confirm");
        WaitForBrowser(editor, "Copy to Folder");
        editor.Click($"{Browser}/Places/Up");
        editor.WaitFor($"{Browser}/Path", editor.Run.DataFolder);
        editor.Click($"{Browser}/Places/Up");
        editor.WaitFor($"{Browser}/Path", editor.Run.Folder);
        editor.DoubleClick($"{Browser}/Entries/usb");
        editor.WaitFor($"{Browser}/Path", usb);
        editor.Click($"{Browser}/Buttons/Confirm");
        editor.Run.WaitForMap(_ => File.Exists(exported), "the exported file");
        Assert.Equal(kitchen, File.ReadAllBytes(exported));

        // Delete it from the projects, after the dialog's question.
        var row = editor.Steady(c => c.Path.StartsWith("Open Dialog/Project List/") && c.Kind == "Button", "the project in the list");
        editor.Click(row.Centre);
        editor.WaitFor(Chosen, "Kitchen");
        editor.Click("Open Dialog/Buttons/Delete");
        editor.Click("Open Dialog/Delete Question/Answers/Delete");
        editor.Run.WaitForMap(_ => !File.Exists(ProjectFile(editor)), "the project deleted");

        // Import it back: the browser opens in the folder shown last; the file's path typed, and Enter.
        editor.Click("Open Dialog/Files/Import");
        WaitForBrowser(editor, "Import Project File");
        editor.WaitFor($"{Browser}/Path", usb);
        editor.Click($"{Browser}/Places/Home");
        TypePath(editor, exported);
        editor.WaitFor(Chosen, "Kitchen");
        Assert.Equal(kitchen, File.ReadAllBytes(ProjectFile(editor)));

        editor.Click("Open Dialog/Buttons/Load");
        editor.WaitFor("Top Bar/Project/Project Name", "Kitchen");
        editor.WaitFor(EditorWindow.NameLabel, "Cupboard");
        editor.Run.WaitForMap(_ => Log(editor).Contains("Project objects made: 2 in "), "both objects made");
    }

    [Fact]
    public void AProjectFileDroppedOnTheWindowIsImportedAndOpensAfterTheUnsavedWorkIsAskedAbout()
    {
        using var editor = new EditorWindow(screen);
        var downloads = Directory.CreateDirectory(Path.Combine(editor.Run.Folder, "Downloads")).FullName;
        var dropped = Path.Combine(downloads, "Kitchen.json");
        File.WriteAllBytes(dropped, Kitchen());
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 500));

        // Dropped by the X drag-and-drop protocol on the view, as from a file manager.
        editor.DropFiles((700, 400), dropped);
        editor.Click("Save Changes Dialog/Answers/Don't Save");
        editor.WaitFor("Top Bar/Project/Project Name", "Kitchen");
        editor.WaitFor(EditorWindow.NameLabel, "Cupboard");
        editor.Run.WaitForMap(_ => Log(editor).Contains("Project objects made: 2 in "), "both objects made");
        Assert.Equal(Kitchen(), File.ReadAllBytes(ProjectFile(editor)));
        Assert.Contains("Dropped file: " + dropped, Log(editor));
        editor.StillPicture().SaveForViewing("dropped-project");
    }

    [Fact]
    public void AProjectFileChosenInZenitysDialogIsImported()
    {
        Assert.True(ZenityDialogs.Find() is not null, "zenity is not installed (apt-get install zenity)");
        using var editor = new EditorWindow(screen);
        var kitchen = Kitchen();
        File.WriteAllBytes(Path.Combine(editor.Run.Folder, "Kitchen.json"), kitchen);

        editor.Click("Top Bar/Project/Open");
        editor.Click("Open Dialog/Files/Import");
        // The dialog opens in the app's working folder; GTK's location field (Ctrl+L) takes the typed name.
        // A short name: a long path's completion pop-ups swallow keys typed quickly.
        editor.WaitForWindow("Import Project File").Focus().Keys("ctrl+l").Type("Kitchen.json").Keys("Return");

        editor.WaitFor(Chosen, "Kitchen");
        Assert.Equal(kitchen, File.ReadAllBytes(ProjectFile(editor)));
        Assert.Contains("File dialogs: zenity.", Log(editor));
    }

    internal static string Log(EditorWindow editor)
    {
        using var stream = new FileStream(Path.Combine(editor.Run.DataFolder, "plankwise.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
