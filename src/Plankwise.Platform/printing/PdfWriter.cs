// Writes a printable document as PDF 1.4 by hand: one page object and one compressed content stream per page,
// the standard Helvetica font, colours as opaque RGB blended onto white paper. A line with a character that
// Helvetica lacks (Cyrillic, Greek, CJK) is set in the TrueType font given, embedded whole (Identity-H, with
// a ToUnicode map so its text can be copied and searched), no wider than Helvetica would set it; without one,
// such characters print as "?". Page marks are in millimetres from the top-left; each page's content starts
// with a matrix that turns them into PDF's points from the bottom-left.
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Printing;

public static class PdfWriter
{
    private const double PointsPerMm = 72 / 25.4;
    private const int Catalog = 1, PageTree = 2, Font = 3, Info = 4, FirstPage = 5;

    /// <summary>The document, with the system's Unicode font (looked for only when a line needs it) for lines Helvetica cannot set.</summary>
    public static byte[] Write(PrintDocument document, IFontFinder fonts) =>
        Write(document, document.Pages.Any(p => p.Marks.Any(m => m is PrintText t && NeedsUnicode(t.Text))) ? TrueTypeFont.Find(fonts) : null);

    /// <param name="unicodeFont">A TrueType font for lines Helvetica cannot set; null prints "?" for what it lacks.</param>
    public static byte[] Write(PrintDocument document, TrueTypeFont? unicodeFont = null)
    {
        var embedded = unicodeFont is not null && document.Pages.Any(p => p.Marks.Any(m => m is PrintText t && NeedsUnicode(t.Text))) ? unicodeFont : null;
        int fontAt = FirstPage + 2 * document.Pages.Count;
        var used = new SortedDictionary<ushort, int>();
        var pdf = new MemoryStream();
        var offsets = new List<long>();
        Ascii(pdf, "%PDF-1.4\n%\u00E2\u00E3\u00CF\u00D3\n");

        var kids = string.Join(" ", document.Pages.Select((_, i) => $"{FirstPage + 2 * i} 0 R"));
        Object(pdf, offsets, $"<< /Type /Catalog /Pages {PageTree} 0 R >>");
        Object(pdf, offsets, $"<< /Type /Pages /Kids [{kids}] /Count {document.Pages.Count} >>");
        Object(pdf, offsets, $"<< /Type /Font /Subtype /Type1 /BaseFont /{PageFont.PdfName} /Encoding /WinAnsiEncoding >>");
        Object(pdf, offsets, $"<< /Title {TextString(document.Title)} /Producer (Plankwise) >>");
        for (int i = 0; i < document.Pages.Count; i++)
        {
            var page = document.Pages[i];
            Object(pdf, offsets, $"<< /Type /Page /Parent {PageTree} 0 R /MediaBox [0 0 {N(page.Width * PointsPerMm)} {N(page.Height * PointsPerMm)}] " +
                $"/Resources << /Font << /F1 {Font} 0 R{(embedded is null ? "" : $" /F2 {fontAt} 0 R")} >> >> /Contents {FirstPage + 2 * i + 1} 0 R >>");
            Stream(pdf, offsets, Compress(Content(page, embedded, used)));
        }
        if (embedded is not null) EmbedFont(pdf, offsets, embedded, used, fontAt);

        long xref = pdf.Position;
        var table = new StringBuilder($"xref\n0 {offsets.Count + 1}\n0000000000 65535 f \n");
        foreach (var offset in offsets) table.Append(CultureInfo.InvariantCulture, $"{offset:D10} 00000 n \n");
        table.Append(CultureInfo.InvariantCulture, $"trailer\n<< /Size {offsets.Count + 1} /Root {Catalog} 0 R /Info {Info} 0 R >>\nstartxref\n{xref}\n%%EOF\n");
        Ascii(pdf, table.ToString());
        return pdf.ToArray();
    }

    /// <summary>Whether a line has a character Helvetica lacks.</summary>
    public static bool NeedsUnicode(string text) => text.Any(c => !PageFont.Has(c));

    /// <summary>The page's drawing operators, uncompressed; lines Helvetica cannot set go in the embedded font, whose
    /// glyphs used are counted in <paramref name="used"/> with their characters.</summary>
    public static string Content(PrintPage page, TrueTypeFont? embedded = null, SortedDictionary<ushort, int>? used = null)
    {
        var s = new StringBuilder();
        s.Append($"{N(PointsPerMm)} 0 0 {N(-PointsPerMm)} 0 {N(page.Height * PointsPerMm)} cm\n");
        foreach (var mark in page.Marks)
            switch (mark)
            {
                case PrintLine l:
                    s.Append($"{N(l.Width)} w {Rgb(l.Colour)} RG {N(l.X1)} {N(l.Y1)} m {N(l.X2)} {N(l.Y2)} l S\n");
                    break;
                case PrintRect r:
                    if (r.Fill is null && r.Outline is null) break;
                    if (r.Fill is { } fill) s.Append($"{Rgb(fill)} rg ");
                    if (r.Outline is { } outline) s.Append($"{N(r.LineWidth)} w {Rgb(outline)} RG ");
                    s.Append($"{N(r.X)} {N(r.Y)} {N(r.Width)} {N(r.Height)} re {(r.Fill is null ? "S" : r.Outline is null ? "f" : "B")}\n");
                    break;
                case PrintArrow a:
                    s.Append($"{N(a.Width)} w {Rgb(a.Colour)} RG {Rgb(a.Colour)} rg {N(a.X1)} {N(a.Y1)} m {N(a.X2)} {N(a.Y2)} l S\n");
                    Triangle(s, a.Head(false));
                    if (a.BothEnds) Triangle(s, a.Head(true));
                    break;
                case PrintText t when embedded is not null && NeedsUnicode(t.Text):
                    UnicodeText(s, t, embedded, used ?? []);
                    break;
                case PrintText t:
                    Text(s, t);
                    break;
            }
        return s.ToString();
    }

    private static void Triangle(StringBuilder s, (double X, double Y)[] p) =>
        s.Append($"{N(p[0].X)} {N(p[0].Y)} m {N(p[1].X)} {N(p[1].Y)} l {N(p[2].X)} {N(p[2].Y)} l h f\n");

    // The text matrix undoes the page's flip of y, so glyphs stand upright, and turns the baseline by the angle.
    private static void Begin(StringBuilder s, PrintText t, string font, double size, double lead)
    {
        double angle = t.Angle * System.Math.PI / 180, cos = System.Math.Cos(angle), sin = System.Math.Sin(angle);
        double x = t.X - lead * cos, y = t.Y + lead * sin;
        s.Append($"BT /{font} {N(size)} Tf {Rgb(t.Colour)} rg {N(cos)} {N(-sin)} {N(-sin)} {N(-cos)} {N(x)} {N(y)} Tm ");
    }

    private static void Text(StringBuilder s, PrintText t)
    {
        Begin(s, t, "F1", t.Size, t.Lead);
        s.Append('(');
        foreach (char c in t.Text)
        {
            byte code = PageFont.Code(c);
            if (code is (byte)'(' or (byte)')' or (byte)'\\') s.Append('\\').Append((char)code);
            else if (code < 32 || code > 126) s.Append('\\').Append(Convert.ToString(code, 8).PadLeft(3, '0'));
            else s.Append((char)code);
        }
        s.Append(") Tj ET\n");
    }

    // Two bytes a glyph; the size shrinks where the font sets the line wider than Helvetica, so it keeps its room.
    private static void UnicodeText(StringBuilder s, PrintText t, TrueTypeFont font, SortedDictionary<ushort, int> used)
    {
        double room = PageFont.Width(t.Text, t.Size), natural = font.Width(t.Text, t.Size);
        double size = natural > room && natural > 0 ? t.Size * room / natural : t.Size;
        double width = font.Width(t.Text, size);
        Begin(s, t, "F2", size, t.Align switch { TextAlign.Center => width / 2, TextAlign.Right => width, _ => 0 });
        s.Append('<');
        foreach (var rune in t.Text.EnumerateRunes())
        {
            var glyph = font.Glyph(rune.Value);
            used.TryAdd(glyph, rune.Value);
            s.Append(glyph.ToString("X4", CultureInfo.InvariantCulture));
        }
        s.Append("> Tj ET\n");
    }

    // The Type 0 font over the whole TrueType file: glyph numbers are the codes, their widths and characters listed.
    private static void EmbedFont(MemoryStream pdf, List<long> offsets, TrueTypeFont font, SortedDictionary<ushort, int> used, int at)
    {
        double Per1000(int units) => units * 1000.0 / font.UnitsPerEm;
        const string name = "/PlankwisePageFont";
        var widths = string.Join(" ", used.Keys.Select(g => $"{g} [{N(Per1000(font.Advance(g)))}]"));
        var box = string.Join(" ", font.Box.Select(v => N(Per1000(v))));
        Object(pdf, offsets, $"<< /Type /Font /Subtype /Type0 /BaseFont {name} /Encoding /Identity-H /DescendantFonts [{at + 1} 0 R] /ToUnicode {at + 4} 0 R >>");
        Object(pdf, offsets, $"<< /Type /Font /Subtype /CIDFontType2 /BaseFont {name} /CIDSystemInfo << /Registry (Adobe) /Ordering (Identity) /Supplement 0 >> " +
            $"/FontDescriptor {at + 2} 0 R /DW 1000 /W [{widths}] /CIDToGIDMap /Identity >>");
        Object(pdf, offsets, $"<< /Type /FontDescriptor /FontName {name} /Flags 32 /FontBBox [{box}] /ItalicAngle 0 " +
            $"/Ascent {N(Per1000(font.Ascent))} /Descent {N(Per1000(font.Descent))} /CapHeight {N(Per1000(font.Ascent))} /StemV 80 /FontFile2 {at + 3} 0 R >>");
        Stream(pdf, offsets, Compress(font.File), $"/Length1 {font.File.Length} ");
        Stream(pdf, offsets, Compress(Encoding.ASCII.GetBytes(ToUnicode(used))));
    }

    private static string ToUnicode(SortedDictionary<ushort, int> used)
    {
        var map = new StringBuilder("/CIDInit /ProcSet findresource begin\n12 dict begin\nbegincmap\n" +
            "/CIDSystemInfo << /Registry (Adobe) /Ordering (UCS) /Supplement 0 >> def\n/CMapName /Adobe-Identity-UCS def\n/CMapType 2 def\n" +
            "1 begincodespacerange\n<0000> <FFFF>\nendcodespacerange\n");
        foreach (var chunk in used.Chunk(100))
        {
            map.Append(CultureInfo.InvariantCulture, $"{chunk.Length} beginbfchar\n");
            foreach (var (glyph, codePoint) in chunk)
                map.Append(CultureInfo.InvariantCulture, $"<{glyph:X4}> <{string.Concat(char.ConvertFromUtf32(codePoint).Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)))}>\n");
            map.Append("endbfchar\n");
        }
        return map.Append("endcmap\nCMapName currentdict /CMap defineresource pop\nend\nend\n").ToString();
    }

    // PDF draws opaque colours; a see-through one looks as it would over white paper.
    private static string Rgb(Color c)
    {
        double Over(float v) => System.Math.Clamp(v * c.A + (1 - c.A), 0, 1);
        return $"{N(Over(c.R))} {N(Over(c.G))} {N(Over(c.B))}";
    }

    private static string N(double v)
    {
        var text = System.Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    // A text string in UTF-16 with its byte-order mark, so any title survives.
    private static string TextString(string text)
    {
        var hex = new StringBuilder("<FEFF");
        foreach (char c in text) hex.Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        return hex.Append('>').ToString();
    }

    private static byte[] Compress(string content) => Compress(Encoding.ASCII.GetBytes(content));

    private static byte[] Compress(byte[] content)
    {
        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(content);
        return packed.ToArray();
    }

    private static void Object(MemoryStream pdf, List<long> offsets, string body)
    {
        offsets.Add(pdf.Position);
        Ascii(pdf, $"{offsets.Count} 0 obj\n{body}\nendobj\n");
    }

    private static void Stream(MemoryStream pdf, List<long> offsets, byte[] data, string extra = "")
    {
        offsets.Add(pdf.Position);
        Ascii(pdf, $"{offsets.Count} 0 obj\n<< /Length {data.Length} {extra}/Filter /FlateDecode >>\nstream\n");
        pdf.Write(data);
        Ascii(pdf, "\nendstream\nendobj\n");
    }

    private static void Ascii(MemoryStream pdf, string text) => pdf.Write(Encoding.Latin1.GetBytes(text));
}
