/*
 * Writes small print documents with PdfWriter and reads them back with PdfPig, checking page
 * sizes, text, positions and shapes. Most tests share TwoPages, whose coordinates are millimetres
 * from the top-left corner, while PDF positions are points from the bottom-left, so expected
 * values are flipped and multiplied by PointsPerMm. The later tests pass a TrueTypeFont for
 * characters Helvetica lacks, and check that font reader and PageFont's widths by themselves.
 */
using Plankwise.Platform.Printing;
using Plankwise.Platform.Rendering;
using UglyToad.PdfPig;

namespace Plankwise.Platform.Tests.Printing;

public class PdfWriterTests
{
    /// <summary>
    /// A PDF point is 1/72 inch and an inch is 25.4 mm, so 297 mm come to about 841.9 points.
    /// </summary>
    private const double PointsPerMm = 72 / 25.4;

    /// <summary>
    /// The texts are picked to be awkward: parentheses and backslashes have a meaning of their own
    /// in PDF strings and must be escaped, and the second page mixes Latin with Cyrillic. Tests
    /// depend on the exact shapes and positions here, so a change means revisiting their numbers.
    /// </summary>
    private static PrintDocument TwoPages()
    {
        var document = new PrintDocument("Cutting diagram – Küche");
        var first = document.AddPage(PrintPage.A4Landscape());
        first.Rect(10, 10, 100, 50, new Color(0.9f, 0.8f, 0.6f), Color.Black);
        first.Line(10, 70, 110, 70, 0.3, Color.Black);
        first.Arrow(10, 80, 110, 80, 0.3, Color.Black, bothEnds: true);
        first.Text(20, 30, "Side (2) 720 × 560", 5, Color.Black);
        first.Text(60, 50, "(centre) \\ right", 4, Color.Black, TextAlign.Center);
        var second = document.AddPage(PrintPage.A4Portrait());
        second.Text(105, 20, "Größe Размер", 6, Color.Black, TextAlign.Right, angle: 90);
        return document;
    }

    [Fact]
    public void AReaderOpensThePagesWithTheirSizesAndTexts()
    {
        using var pdf = PdfDocument.Open(PdfWriter.Write(TwoPages()));
        Assert.Equal(2, pdf.NumberOfPages);
        Assert.Equal("Cutting diagram – Küche", pdf.Information.Title);
        var first = pdf.GetPage(1);
        Assert.Equal(297 * PointsPerMm, first.Width, 1);
        Assert.Equal(210 * PointsPerMm, first.Height, 1);
        Assert.Contains("Side (2) 720 × 560", first.Text);
        Assert.Contains("(centre) \\ right", first.Text);
        // Characters Helvetica lacks print as "?"; the rest stay.
        Assert.Contains("Größe ??????", pdf.GetPage(2).Text);
    }

    [Fact]
    public void TextStandsWhereThePageSaysOnItsBaseline()
    {
        using var pdf = PdfDocument.Open(PdfWriter.Write(TwoPages()));
        var page = pdf.GetPage(1);
        var first = page.Letters.First(l => l.Value == "S");
        // (20, 30) mm from the top-left is (20, 180) mm from the bottom-left.
        Assert.Equal(20 * PointsPerMm, first.StartBaseLine.X, 1);
        Assert.Equal(180 * PointsPerMm, first.StartBaseLine.Y, 1);

        // Centred text: its middle stands at x = 60 mm, by the page font's own widths.
        var centred = page.Letters.SkipWhile(l => l.Value != "(" || l.StartBaseLine.Y > 161 * PointsPerMm).ToList();
        // The centred text stands 210 - 50 = 160 mm above the bottom, so the 161 mm bound skips
        // the "(" of "Side (2)" at 180 mm. The text has 16 characters, which puts its last letter
        // at index 15.
        double start = centred.First().StartBaseLine.X, end = centred[15].EndBaseLine.X;
        Assert.Equal(60 * PointsPerMm, (start + end) / 2, 0);
        Assert.Equal(PageFont.Width("(centre) \\ right", 4) * PointsPerMm, end - start, 0);
    }

    [Fact]
    public void TurnedTextRunsUpThePageEndingAtItsPoint()
    {
        using var pdf = PdfDocument.Open(PdfWriter.Write(TwoPages()));
        var letters = pdf.GetPage(2).Letters;
        // PdfPig's letters are taken in the order they were written, so the last one ends at the
        // anchor of right-aligned text.
        var last = letters[^1];
        // Right-aligned at (105, 20) mm and reading upward: the line ends there, 20 mm below the top.
        Assert.Equal(105 * PointsPerMm, last.EndBaseLine.X, 1);
        Assert.Equal((297 - 20) * PointsPerMm, last.EndBaseLine.Y, 1);
        Assert.True(letters[0].StartBaseLine.Y < last.EndBaseLine.Y);
    }

    [Fact]
    public void ShapesBecomePaths()
    {
        using var pdf = PdfDocument.Open(PdfWriter.Write(TwoPages()));
        // The rectangle, the line, the arrow's line and its two heads.
        Assert.Equal(5, pdf.GetPage(1).Paths.Count);
    }

    /// <summary>
    /// The tests that use this font need it installed at this path; File.ReadAllBytes throws when
    /// it is missing.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Fact]
    public void LinesHelveticaLacksAreSetInTheEmbeddedFontNoWiderAndReadBack()
    {
        var font = TrueTypeFont.Read(File.ReadAllBytes(DejaVu))!;
        using var pdf = PdfDocument.Open(PdfWriter.Write(TwoPages(), font));
        // Latin lines stay in Helvetica; the Cyrillic one is in the embedded font and copies out as itself.
        Assert.All(pdf.GetPage(1).Letters, l => Assert.Equal("Helvetica", l.FontName));
        var turned = pdf.GetPage(2).Letters;
        Assert.Equal("Größe Размер", string.Concat(turned.Select(l => l.Value)));
        Assert.All(turned, l => Assert.Contains("PlankwisePageFont", l.FontName));
        // Right-aligned at (105, 20) mm, reading upward, no longer than Helvetica would set it.
        Assert.Equal((297 - 20) * PointsPerMm, turned[^1].EndBaseLine.Y, 0);
        // Page layouts can go by PageFont's widths only if the other font takes no more room. The
        // half point allows for rounding.
        Assert.True(turned[^1].EndBaseLine.Y - turned[0].StartBaseLine.Y <= PageFont.Width("Größe Размер", 6) * PointsPerMm + 0.5);
    }

    [Fact]
    public void TheFontIsEmbeddedOnlyWhereALineNeedsIt()
    {
        var font = TrueTypeFont.Read(File.ReadAllBytes(DejaVu))!;
        var latin = new PrintDocument("Latin");
        latin.AddPage(PrintPage.A4Portrait()).Text(10, 10, "Größe 720 × 560", 5, Color.Black);
        // Equal bytes show that an unneeded font leaves no trace, and also that two writes of one
        // document do not differ, so nothing that varies from call to call may go into the output.
        Assert.Equal(PdfWriter.Write(latin), PdfWriter.Write(latin, font));
        Assert.True(PdfWriter.Write(TwoPages(), font).Length > 100_000);
    }

    [Fact]
    public void AFontFileReadsItsGlyphsAndAnythingElseReadsAsNone()
    {
        var font = TrueTypeFont.Read(File.ReadAllBytes(DejaVu))!;
        Assert.NotEqual(0, font.Glyph('A'));
        Assert.NotEqual(0, font.Glyph('Ж'));
        Assert.NotEqual(font.Glyph('A'), font.Glyph('B'));
        // Glyph takes a code point and gives 0 where the font has no glyph; this one lies in a
        // private-use range.
        Assert.Equal(0, font.Glyph(0x10FFFD));
        // DejaVu's "A" is 1401 units of 2048 wide.
        Assert.Equal(1401.0 / 2048, font.Width("A", 1), 4);
        // Input that is empty, too short or cut off after 400 bytes must give null rather than an
        // exception.
        Assert.Null(TrueTypeFont.Read([]));
        Assert.Null(TrueTypeFont.Read([0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0]));
        Assert.Null(TrueTypeFont.Read(File.ReadAllBytes(DejaVu)[..400]));
    }

    /// <summary>
    /// Widths are for size 1 and add up letter by letter: "AV" is 2 × 0.667 with no kerning. "Ж"
    /// counts as the "?" printed in its place, 0.556.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("AV", 1.334)]
    [InlineData("iii", 0.666)]
    [InlineData("€ü", 1.112)]
    [InlineData("Ж", 0.556)]
    public void WidthsAreHelveticasOwn(string text, double width) => Assert.Equal(width, PageFont.Width(text, 1), 3);

    [Fact]
    public void AnEmptyDocumentIsStillAPdf()
    {
        // Neither an empty title nor the lack of pages may keep the file from opening.
        using var pdf = PdfDocument.Open(PdfWriter.Write(new PrintDocument("")));
        Assert.Equal(0, pdf.NumberOfPages);
    }
}
