/*
 * Tests the printable pages made from a cut list by looking at their marks: rectangles for labels,
 * arrows for grain, and texts. ListOf builds lists with a known number of rows and pieces,
 * CutListPages lays them out as labels or as a table, and Texts pulls out the words of a page. No
 * page is drawn; only the table's document is also passed through PdfWriter to check its header.
 */
using System.Globalization;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Printing;
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

/// <summary>The cut list's printable pages: the list over as many pages as it needs, and one label a piece.</summary>
public sealed class CutListPagesTests
{
    private static readonly CutListUnits Mm = new(false, CultureInfo.InvariantCulture);
    private static readonly BoardMaterial Pine = new("Pine", StockKind.Solid, true, PriceBasis.CubicMetre, 600, 510);
    private static readonly BoardMaterial White = new("White", StockKind.Sheet, false, PriceBasis.SquareMetre, 20, 750);

    /// <summary>Rows of pieces 10 mm apart (100 mm from one row to the next), so that no two rows are identical.</summary>
    private static CutList ListOf(params (string Material, int Pieces, int Copies)[] rows)
    {
        var node = new Node("Board");
        // The length is 1 m plus 0.1 m per entry and 0.01 m per piece, so entry 1, piece 2 is 1.12
        // m long. Copies are equal in everything and fall into one row. From piece 10 on an entry
        // reaches the next one's lengths (both 1.10 m), so entries that long need different
        // materials to stay apart.
        var pieces = rows.SelectMany((r, i) => Enumerable.Range(0, r.Pieces).SelectMany(p =>
            Enumerable.Repeat(new CutPiece(node, $"Part {i}.{p}", r.Material, 1 + i * 0.1 + p * 0.01, 0.3, 0.018), r.Copies)));
        return CutList.Of(pieces, m => m == "White" ? White : Pine);
    }

    private static IEnumerable<string> Texts(PrintPage page) => page.Marks.OfType<PrintText>().Select(t => t.Text);

    [Fact]
    public void EveryPieceHasALabelWithItsPartNumberAndAGrainArrowWhereItsMaterialHasGrain()
    {
        // 7 pine pieces in 3 rows, 2 white pieces in 1: 9 labels on one sheet.
        var list = ListOf(("Pine", 3, 2), ("Pine", 1, 1), ("White", 1, 2));
        var document = CutListPages.Labels("Labels", list, Mm, s => s);
        var page = Assert.Single(document.Pages);
        Assert.Equal(9, page.Marks.OfType<PrintRect>().Count());
        // Keeping only all-digit texts drops sizes and counters such as "1/2". Pine has one piece
        // of 1.10 m and pairs of 1.02, 1.01 and 1.00 m, so the single longest is number 1. White
        // comes last as number 5, although its 1.20 m is longer.
        Assert.Equal(["1", "2", "2", "3", "3", "4", "4", "5", "5"], Texts(page).Where(t => t.All(char.IsDigit)));
        Assert.Contains("1/2", Texts(page));
        Assert.Contains("2/2", Texts(page));
        Assert.Contains("1000 mm × 300 mm × 18 mm", Texts(page));
        // Pine's seven labels carry the arrow, White's two do not.
        Assert.Equal(7, page.Marks.OfType<PrintArrow>().Count());
        // Every label lies inside the page.
        Assert.All(page.Marks.OfType<PrintRect>(), r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= page.Width && r.Y + r.Height <= page.Height));
    }

    [Fact]
    public void TwentyFourLabelsFillASheetAndTheNextStartsAnother()
    {
        var document = CutListPages.Labels("Labels", ListOf(("Pine", 25, 1)), Mm, s => s);
        Assert.Equal([24, 1], document.Pages.Select(p => p.Marks.OfType<PrintRect>().Count()));
    }

    [Fact]
    public void ALongListGoesOnOverPagesWithItsCaptionsOnEachAndEndsWithTheMaterialsTotals()
    {
        var list = ListOf(("Pine", 60, 1), ("White", 2, 1));
        var document = CutListPages.List("Cut list", list, Mm, s => s);
        Assert.True(document.Pages.Count >= 3);
        // The last page is left out because it may hold nothing but totals, without the parts'
        // captions.
        Assert.All(document.Pages.SkipLast(1), p => Assert.Contains("Length (mm)", Texts(p)));
        Assert.Equal("Cut list", Texts(document.Pages[0]).First());
        // The space after "Part" matches names such as "Part 0.5" but not the caption "Part".
        // Finding 60 + 2 names shows that no row is lost or repeated at a page break.
        var parts = document.Pages.SelectMany(Texts).Where(t => t.StartsWith("Part ")).ToList();
        Assert.Equal(62, parts.Count);
        var last = Texts(document.Pages[^1]).ToList();
        Assert.Contains("Total", last);
        Assert.Contains("Weight (kg)", last);
        // Every text stays on its page.
        Assert.All(document.Pages, p => Assert.All(p.Marks.OfType<PrintText>(), t => Assert.InRange(t.Y, 0, p.Height)));
        Assert.StartsWith("%PDF-1.4", System.Text.Encoding.ASCII.GetString(PdfWriter.Write(document)[..8]));
    }

    [Fact]
    public void ANameTooLongForItsColumnIsCutWithAnEllipsis()
    {
        var long_ = new string('W', 80);
        var list = CutList.Of([new CutPiece(new Node("Board"), long_, "Pine", 1, 0.3, 0.018)], _ => Pine);
        // Single also requires that the long name stays one text and is not wrapped into several.
        var name = Texts(CutListPages.List("Cut list", list, Mm, s => s).Pages[0]).Single(t => t.StartsWith("WW"));
        Assert.EndsWith("…", name);
        // The shortened text is measured with its ellipsis, so the cut has to leave room for that
        // too.
        Assert.True(PageFont.Width(name, 3.5) <= 116);
    }
}
