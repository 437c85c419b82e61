/*
 * Follows the bookcase from cut list to printed cutting diagram, and checks the stock settings
 * that steer it. CuttingPlan.Of takes the list and a CuttingStock and gives one layout per
 * material and thickness; CuttingDiagram.Document turns those into a document that PdfWriter
 * writes as bytes. The tests read the PDF back with PdfPig and look for text page by page. Stock
 * sizes live in the settings, so they must be set before the plan is made.
 */
using System.Globalization;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Services;
using Plankwise.Workshop;
using UglyToad.PdfPig;

namespace Plankwise.Tests.Workshop;

/// <summary>The cutting diagrams of the bookcase: its layout, the printable document, the stock settings and the panel.</summary>
public sealed class CuttingDiagramTests
{
    private static readonly CutListUnits Mm = new(imperial: false, CultureInfo.InvariantCulture);

    private static CutList ListOf(EditorFixture ed) =>
        CutListScene.Of(ed.App.ObjectContainer, ed.App.Catalogue,
            BoardMaterials.Load(BoardMaterials.ResourcePath(ed.App.Options.AssetsFolder), ed.App.Materials, ed.Scene.Settings, ed.Scene.Log), s => s);

    /// <summary>
    /// Returns one string per page, in page order, so that the summary on page one can be checked
    /// apart from the diagrams after it.
    /// </summary>
    private static string[] PageTexts(byte[] pdf)
    {
        using var document = PdfDocument.Open(pdf);
        return document.GetPages().Select(p => p.Text).ToArray();
    }

    [Fact]
    public void TheBookcaseIsLaidOnPineBoardsAndOneWhiteSheet()
    {
        using var ed = new EditorFixture();
        BookcaseFixture.Build(ed);
        var list = ListOf(ed);
        // No stock has been set in this scene, so the standard sizes apply: boards for solid Pine,
        // sheets for White.
        var groups = CuttingPlan.Of(list, new CuttingStock(ed.Scene.Settings));

        // Layouts measure in millimetres, whereas the cut list holds metres: 0.018 there is 18.0
        // here.
        Assert.Equal([("Pine", 18.0), ("White", 6.0)], groups.Select(g => (g.Material.Name, g.Layout.Thickness)));
        var pine = groups[0].Layout;
        Assert.Equal(CuttingStock.StandardBoard, pine.Stock);
        // On 2400 × 300 boards: each 1800 side alone (no 764 fits the 597 left), then the five 764 parts three
        // and two to a board (3 · 764 + 2 · 3 = 2298): four boards.
        Assert.Equal(4, pine.Sheets.Count);
        Assert.Single(groups[1].Layout.Sheets);
        // The parts are gathered from the placed pieces, so a part with count 2 turns up twice.
        // Distinct keeps it from being summed twice, which would make the check expect 4 pieces of
        // row 1 instead of 2.
        foreach (var group in groups) LayoutCheck.Sound(group.Layout, group.Layout.Sheets.SelectMany(s => s.Parts).Select(p => p.Part).Distinct());
        // Parts carry the cut list's numbers: rows 1 to 5, row 1 twice.
        Assert.Equal(["1", "1", "2", "2", "3", "3", "4"], pine.Sheets.SelectMany(s => s.Parts).Select(p => p.Part.Number).Order());
    }

    [Fact]
    public void ThePdfNamesEveryPartWithItsNumberAndSizeAndTotalsEachMaterial()
    {
        using var ed = new EditorFixture();
        BookcaseFixture.Build(ed);
        var groups = CuttingPlan.Of(ListOf(ed), new CuttingStock(ed.Scene.Settings));
        var texts = PageTexts(PdfWriter.Write(CuttingDiagram.Document("Bookcase", groups, Mm, s => s)));

        Assert.Contains("Boards: 4 of 2400 × 300 mm", texts[0]);
        Assert.Contains("Sheets: 1 of 2440 × 1220 mm", texts[0]);
        Assert.Contains("Saw kerf: 3 mm", texts[0]);
        // The first page is left out so that a label found only in the summary cannot satisfy the
        // checks on the diagrams.
        var sheets = string.Join("\n", texts.Skip(1));
        foreach (var label in new[] { "Side Left, Side Right", "1800 × 300", "Shelf 3", "764 × 260", "Back", "1800 × 800", "Board 4 of 4", "Sheet 1 of 1", "Grain" })
            Assert.Contains(label, sheets);
    }

    [Fact]
    public void APartLargerThanItsStockIsNamedOnTheFirstPage()
    {
        using var ed = new EditorFixture();
        BookcaseFixture.Build(ed);
        var stock = new CuttingStock(ed.Scene.Settings);
        // 1500 mm is too short for the 1800 mm sides, but long enough for the 764 mm parts. Only
        // row 1 can be refused.
        Assert.True(stock.Set("Pine", new StockSize(1500, 300)));
        var groups = CuttingPlan.Of(ListOf(ed), stock);
        var first = PageTexts(PdfWriter.Write(CuttingDiagram.Document("Bookcase", groups, Mm, s => s)))[0];
        Assert.Contains("Part 1 (Side Left, Side Right, 1800 × 300 mm) does not fit on 1500 × 300 mm.", first);
        // A refused part is listed once whatever its count: the two sides give a single "1".
        Assert.Equal(["1"], groups[0].Layout.TooLarge.Select(p => p.Number));
    }

    [Theory]
    [InlineData("", 2440, 1220, 3)]
    [InlineData("1800 600", 1800, 600, 3)]
    [InlineData("1800", 2440, 1220, 3)]
    [InlineData("-5 600", 2440, 1220, 3)]
    [InlineData("abc 600", 2440, 1220, 3)]
    public void StoredStockReadsBackOrFallsBackToTheStandard(string stored, double length, double width, double kerf)
    {
        var settings = new SettingsStore(null, new Log());
        // The first case stores nothing and so reads an absent setting. The others store a text
        // that is valid, has one number only, has a negative length or is not a number; all but
        // the valid one must give the standard sheet.
        if (stored.Length > 0) settings.SetString(CuttingStock.SettingPrefix + "Birch plywood", stored);
        var stock = new CuttingStock(settings);
        var birch = new BoardMaterial("Birch plywood", StockKind.Sheet, false, PriceBasis.SquareMetre, 30, 680);
        Assert.Equal(new StockSize(length, width), stock.Of(birch));
        Assert.Equal(kerf, stock.Kerf);
    }

    /// <summary>
    /// The last column speaks of the kerf alone. In the first row the width of 0 is refused while
    /// the kerf of 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(2440, 0, 3, true)]
    [InlineData(2440, 1220, -1, false)]
    [InlineData(2440, 1220, 25, false)]
    [InlineData(2440, 1220, 0, true)]
    public void StockAndKerfAreKeptOnlyWhenSensible(double length, double width, double kerf, bool kept)
    {
        var settings = new SettingsStore(null, new Log());
        var stock = new CuttingStock(settings);
        Assert.Equal(width > 0, stock.Set("MDF", new StockSize(length, width)));
        Assert.Equal(kept, stock.SetKerf(kerf));
        // A second CuttingStock on the same settings shows that an accepted kerf was stored, not
        // just held in the first object. A refused one leaves the standard.
        Assert.Equal(kept ? kerf : StockSize.StandardKerf, new CuttingStock(settings).Kerf);
    }
}
