namespace Plankwise.Desktop.Tests.Window;

/// <summary>The cutting diagrams in the real window: the panel's page of a scene, its pages, the PNG and PDF through the app's browser.</summary>
[Collection(WindowCollection.Name)]
public class CuttingDiagramWindowTests(VirtualScreen screen)
{
    private const string Panel = "Cutting Diagrams Panel";
    private const string Browser = "File Browser";

    [Fact]
    public void ThePanelShowsTheSheetsAndTheExportsWriteEveryPageAndOnePdf()
    {
        using var editor = new EditorWindow(screen, "--dialogs", "builtin");
        editor.DropFromCatalogue("Cabinets", "Bookcase 800", (700, 500));
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (1000, 650));

        // From the cut list's panel, which gives way to the diagrams.
        editor.Click("Tools/Cut List Button");
        editor.Click("Cut List Panel/Cutting Diagrams/Cutting Diagrams Button");
        // The first page: every material's totals; then Oak's five boards (three and two to a page), Pine's and White's.
        var page = editor.Steady(c => c.Path == $"{Panel}/Page" && c.Kind == "ImageView" && c.Width > 800, "the page's picture");
        editor.Steady(c => c.Path == $"{Panel}/Totals" && c.Label.Contains("Oak, 18 mm:  Boards: 5 of 2400 × 300 mm"), "Oak's totals");
        editor.Steady(c => c.Path == $"{Panel}/Pages/Page Number" && c.Label == "Page 1 of 5", "page 1 of 5");
        editor.Click($"{Panel}/Pages/Next");
        editor.Steady(c => c.Path == $"{Panel}/Pages/Page Number" && c.Label == "Page 2 of 5", "page 2 of 5");
        var shown = editor.Capture();
        shown.SaveForViewing("cutting-diagrams-panel");
        // The sheet's offcut grey and the parts' wood colour are on the page shown.
        var area = (page.X, page.Y, page.Width, page.Height);
        Assert.True(shown.Count(c => c is { R: 219, G: 219, B: 219 }, area) > 1000, "no offcut grey on the page");
        Assert.True(shown.Count(c => c is { R: 245, G: 224, B: 184 }, area) > 1000, "no part on the page");

        var folder = Directory.CreateDirectory(Path.Combine(editor.Run.Folder, "diagrams")).FullName;
        Export(editor, "Export PNG", folder);
        var pngs = Enumerable.Range(1, 5).Select(i => Path.Combine(folder, $"New Project - Cutting diagrams {i}.png")).ToArray();
        editor.Run.WaitForMap(_ => pngs.All(File.Exists), "five PNG pages");
        var second = Picture.ReadPng(File.ReadAllBytes(pngs[1]));
        // A4 landscape at 11.8 pixels to the millimetre.
        Assert.Equal((3505, 2478), (second.Width, second.Height));
        second.SaveForViewing("cutting-diagrams-page-2");

        Export(editor, "Export PDF", folder);
        var pdf = Path.Combine(folder, "New Project - Cutting diagrams.pdf");
        editor.Run.WaitForMap(_ => File.Exists(pdf), "the PDF");
        var bytes = File.ReadAllBytes(pdf);
        Assert.Equal("%PDF-1.4"u8.ToArray(), bytes[..8]);
        Assert.Equal(5, System.Text.RegularExpressions.Regex.Count(System.Text.Encoding.Latin1.GetString(bytes), @"/Type /Page\b"));
    }

    private static void Export(EditorWindow editor, string button, string folder)
    {
        editor.Click($"{Panel}/Buttons/{button}");
        editor.Steady(c => c.Path == Browser && c.Kind == "Panel", "the folder browser");
        editor.Click($"{Browser}/Path");
        editor.Chord("ctrl", "a");
        editor.Type(folder);
        editor.WaitFor($"{Browser}/Path", folder);
        editor.Keys("Return");
    }
}
