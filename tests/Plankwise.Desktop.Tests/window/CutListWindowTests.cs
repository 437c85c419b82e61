using System.Globalization;
using System.Numerics;
using System.Text;
using Plankwise.Workshop;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>The cut list in the real window: the panel on a scene, a click on a row, the CSV through the app's browser.</summary>
[Collection(WindowCollection.Name)]
public class CutListWindowTests(VirtualScreen screen)
{
    private const string Panel = "Cut List Panel";
    private const string Browser = "File Browser";

    [Fact]
    public void ARowClickedMakesItsObjectActiveAndTheCsvExportedThroughTheBrowserHoldsTheRows()
    {
        using var editor = new EditorWindow(screen, "--dialogs", "builtin");
        editor.DropFromCatalogue("Cabinets", "Bookcase 800", (700, 500));
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (1000, 650));

        editor.Click("Tools/Cut List Button");
        // Bookcase: the oak sides, the six shelves, top and bottom, the plinth; the pine board; the white back.
        editor.Steady(c => c.Path == $"{Panel}/Parts" && c.Kind == "Table", "the parts table");
        editor.Steady(c => c.Kind == "TableRow" && c.Label == "5", "the fifth row");
        editor.Capture().SaveForViewing("cut-list-panel");

        // The shelf board was dropped last and is active; a click on the bookcase's row makes the bookcase active.
        editor.WaitFor(EditorWindow.NameLabel, "Shelf Board");
        editor.Click(editor.Steady(c => c.Kind == "TableRow" && c.Label == "1", "the first row").Centre);
        editor.WaitFor(EditorWindow.NameLabel, "Bookcase");

        // A click on the Count caption sorts by count, fewest first: the six shelves come last.
        editor.Click(editor.Steady(c => c.Kind == "TableColumn" && c.Label == "Count", "the Count caption").Centre);
        editor.Steady(c => c.Kind == "TableColumn" && c.Label == "Count" && c.Value == "ascending", "sorted by count");

        var folder = Directory.CreateDirectory(Path.Combine(editor.Run.Folder, "workshop")).FullName;
        var csv = Export(editor, "Export CSV", folder, "New Project - Cut list.csv");
        var pdf = Export(editor, "List PDF", folder, "New Project - Cut list.pdf");
        var labels = Export(editor, "Labels PDF", folder, "New Project - Part labels.pdf");
        var labelsPicture = Picture.ReadPng(File.ReadAllBytes(Export(editor, "Labels PNG", folder, "New Project - Part labels.png")));
        // An A4 sheet upright (297 / 210 = 1.414), 11 labels on it: some ink on white.
        Assert.InRange((double)labelsPicture.Height / labelsPicture.Width, 1.40, 1.43);
        int ink = labelsPicture.Count(c => c.R < 100 && c.G < 100 && c.B < 100, (0, 0, labelsPicture.Width, labelsPicture.Height));
        Assert.InRange(ink, labelsPicture.Width * labelsPicture.Height / 1000, labelsPicture.Width * labelsPicture.Height / 5);
        labelsPicture.SaveForViewing("cut-list-labels");
        foreach (var file in (string[])[pdf, labels])
        {
            Assert.StartsWith("%PDF-1.4", Encoding.ASCII.GetString(File.ReadAllBytes(file)[..8]));
            // For a person to look at, as the pictures of other tests.
            if (Environment.GetEnvironmentVariable("PLANKWISE_SHOTS") is { Length: > 0 } shots) File.Copy(file, Path.Combine(shots, Path.GetFileName(file)), true);
        }

        var lines = Encoding.UTF8.GetString(File.ReadAllBytes(csv)).TrimStart('\uFEFF').Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
        [
            "Part,Name,Material,Length (mm),Width (mm),Thickness (mm),Count,Area (m²),Volume (m³)",
            "1,\"Bookcase: Side Left, Bookcase: Side Right\",Oak,1800,300,18,2,1.08,0.0194",
            "2,\"Bookcase: Bottom, Bookcase: Top, Bookcase: Shelf 1, Bookcase: Shelf 2, Bookcase: Shelf 3, Bookcase: Shelf 4\",Oak,764,297,18,6,1.361,0.0245",
            "3,Bookcase: Plinth,Oak,764,59.9,18,1,0.046,0.0008",
            "4,Shelf Board,Pine,800,300,18,1,0.24,0.0043",
            "5,Bookcase: Back,White,1704.1,764,3,1,1.302,0.0039",
        ], lines);
    }

    [Fact]
    public void ACarcassBuiltByDropsWithFaceSnapExportsTheCutListTheSameScenesListGivesHeadless()
    {
        const string objectPanel = "Object Editor/Object Panel", side = "Panel 600 x 720 x 18", shelf = "Shelf Board 800 x 300 x 18";
        using var editor = new EditorWindow(screen, "--dialogs", "builtin");
        using var view = new HeadlessEditor();
        editor.Click($"{objectPanel}/Snapping/Face Snap");
        editor.WaitFor($"{objectPanel}/Snapping/Face Snap", "on");
        // Two upright sides turned a quarter, their inner faces 800 mm apart, and a shelf dropped a little off the middle.
        foreach (var (at, x) in new[] { (-1.2f, "-409 mm"), (1.2f, "409 mm") })
        {
            editor.DropFromCatalogue("Boards", side, view.WindowPoint(new Vector3(at, 0, 0)));
            editor.TypeText($"{objectPanel}/Rotation/Y", "90");
            editor.WaitFor($"{objectPanel}/Rotation/Y", "90");
            editor.TypeText($"{objectPanel}/Position/Z", "0");
            editor.TypeText($"{objectPanel}/Position/X", x);
            editor.WaitFor($"{objectPanel}/Position/X", x[0] == '-' ? "-0.409" : "0.409");
        }
        editor.DropFromCatalogue("Boards", shelf, view.WindowPoint(new Vector3(0.006f, 0, 0.05f)));
        editor.WaitFor($"{objectPanel}/Position/X", "0"); // flush against both sides

        editor.Click("Tools/Cut List Button");
        editor.Steady(c => c.Kind == "TableRow" && c.Label == "2", "the second row");
        var folder = Directory.CreateDirectory(Path.Combine(editor.Run.Folder, "carcass")).FullName;
        var csv = File.ReadAllText(Export(editor, "Export CSV", folder, "New Project - Cut list.csv"), Encoding.UTF8).TrimStart('\uFEFF');

        // The same three parts dropped in a headless editor, their list written by the same CSV writer.
        foreach (var template in (string[])[side, side, shelf]) view.Drop(template, view.WindowPoint(Vector3.Zero));
        view.Editor.Scene.Step(2);
        var expected = CutListCsv.Text(view.Editor.CutList.Make(), new CutListUnits(false, CultureInfo.InvariantCulture), english => english);
        Assert.Equal(expected.Split("\r\n", StringSplitOptions.RemoveEmptyEntries), csv.Split("\r\n", StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(3, expected.Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Length); // the caption, the two sides, the shelf
    }

    /// <summary>A click on the export button, the folder typed into the app's browser and Enter; the file it writes.</summary>
    private static string Export(EditorWindow editor, string button, string folder, string file)
    {
        editor.Click($"{Panel}/Buttons/{button}");
        editor.Steady(c => c.Path == Browser && c.Kind == "Panel", "the folder browser");
        editor.Click($"{Browser}/Path");
        editor.Chord("ctrl", "a");
        editor.Type(folder);
        editor.WaitFor($"{Browser}/Path", folder);
        // Enter answers the dialog with the folder typed.
        editor.Keys("Return");
        var path = Path.Combine(folder, file);
        editor.Run.WaitForMap(_ => File.Exists(path), file);
        return path;
    }
}
