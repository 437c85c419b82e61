// Draws printable pages as PNG pictures with raylib's image drawing, which runs on the CPU: no GL context, so it
// also works before the window draws and in tests. Text is drawn from the TTF's own glyph bitmaps (stb_truetype
// through raylib), sized so that a line takes no more room than the page font gives it in the PDF, and turned
// by quarter turns (the nearest one to its angle). Without a font file, pages come without their text.
using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Services;
using Raylib_cs;
using PageColor = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Services;

public sealed unsafe class PageRenderer : IPageRenderer
{
    /// <summary>Pictures larger than this on a side are drawn at a lower resolution.</summary>
    public const int MaxSide = 8192;

    private readonly byte[]? _font;
    // hhea's ascender and the line height over the em, as stb_truetype sizes glyphs by the line height.
    private readonly double _ascent = 0.8, _lineOverEm = 1.15;
    private readonly Dictionary<(int Size, int CodePoint), Glyph> _glyphs = new();

    private sealed record Glyph(byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    public PageRenderer(string? fontPath)
    {
        if (fontPath is null || !File.Exists(fontPath)) return;
        _font = FontCollection.Face(File.ReadAllBytes(fontPath), 0);
        if (_font is not null && TrueTypeFont.Read(_font) is { } metrics && metrics.Ascent - metrics.Descent is var line and > 0)
            (_ascent, _lineOverEm) = ((double)metrics.Ascent / line, (double)line / metrics.UnitsPerEm);
    }

    public byte[]? RenderPng(PrintPage page, double pixelsPerMm)
    {
        double scale = Math.Min(pixelsPerMm, MaxSide / Math.Max(page.Width, page.Height));
        int width = Math.Max(1, (int)Math.Ceiling(page.Width * scale)), height = Math.Max(1, (int)Math.Ceiling(page.Height * scale));
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.White);
        try
        {
            foreach (var mark in page.Marks) Draw(&image, mark, scale);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return ScreenCapture.EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Draw(Image* image, PrintMark mark, double s)
    {
        switch (mark)
        {
            case PrintLine l:
                Raylib.ImageDrawLineEx(image, P(l.X1, l.Y1, s), P(l.X2, l.Y2, s), Thickness(l.Width, s), Colour(l.Colour));
                break;
            case PrintRect r:
                if (r.Fill is { } fill) Raylib.ImageDrawRectangleRec(image, Rect(r.X, r.Y, r.Width, r.Height, s), Colour(fill));
                if (r.Outline is { } outline) Outline(image, r, s, Colour(outline));
                break;
            case PrintArrow a:
                Raylib.ImageDrawLineEx(image, P(a.X1, a.Y1, s), P(a.X2, a.Y2, s), Thickness(a.Width, s), Colour(a.Colour));
                Triangle(image, a.Head(false), s, Colour(a.Colour));
                if (a.BothEnds) Triangle(image, a.Head(true), s, Colour(a.Colour));
                break;
            case PrintText t:
                Text(image, t, s);
                break;
        }
    }

    // Four bands centred on the edges, as PDF strokes them.
    private static void Outline(Image* image, PrintRect r, double s, Raylib_cs.Color colour)
    {
        double w = Math.Max(r.LineWidth, 1 / s), half = w / 2;
        Raylib.ImageDrawRectangleRec(image, Rect(r.X - half, r.Y - half, r.Width + w, w, s), colour);
        Raylib.ImageDrawRectangleRec(image, Rect(r.X - half, r.Y + r.Height - half, r.Width + w, w, s), colour);
        Raylib.ImageDrawRectangleRec(image, Rect(r.X - half, r.Y - half, w, r.Height + w, s), colour);
        Raylib.ImageDrawRectangleRec(image, Rect(r.X + r.Width - half, r.Y - half, w, r.Height + w, s), colour);
    }

    // raylib fills a triangle of one winding only: the corners go in counter-clockwise as the picture is seen.
    private static void Triangle(Image* image, (double X, double Y)[] p, double s, Raylib_cs.Color colour)
    {
        Vector2 a = P(p[0].X, p[0].Y, s), b = P(p[1].X, p[1].Y, s), c = P(p[2].X, p[2].Y, s);
        float turn = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (turn > 0) (b, c) = (c, b);
        Raylib.ImageDrawTriangle(image, a, b, c, colour);
    }

    private void Text(Image* image, PrintText t, double s)
    {
        if (_font is null || t.Text.Length == 0) return;
        double em = t.Size * s, room = PageFont.Width(t.Text, t.Size) * s;
        double natural = LineWidth(t.Text, Size(em));
        if (natural > room && natural > 0) em *= room / natural;
        int size = Size(em);
        // Glyph advances are whole pixels: at small sizes the line may still come out a little long.
        while (size > 2 && LineWidth(t.Text, size) > room) size--;
        if (size < 2) return;
        var line = Line(t.Text, size, Colour(t.Colour));
        try
        {
            double lead = line.Width * t.Align switch { TextAlign.Center => 0.5, TextAlign.Right => 1.0, _ => 0.0 };
            // The anchor in the line's picture: the baseline at the aligned point; quarter turns move it with the picture.
            double ax = lead, ay = size * _ascent / _lineOverEm, w = line.Width, h = line.Height;
            int turns = ((int)Math.Round(t.Angle / 90) % 4 + 4) % 4;
            for (int i = 0; i < turns; i++)
            {
                Raylib.ImageRotateCCW(ref line);
                (ax, ay, w, h) = (ay, w - ax, h, w);
            }
            var at = P(t.X, t.Y, s);
            var target = new Rectangle((float)Math.Round(at.X - ax), (float)Math.Round(at.Y - ay), line.Width, line.Height);
            Raylib.ImageDraw(image, line, new Rectangle(0, 0, line.Width, line.Height), target, Raylib_cs.Color.White);
        }
        finally
        {
            Raylib.UnloadImage(line);
        }
    }

    // The font size stb_truetype takes is the line height, not the em.
    private int Size(double em) => (int)Math.Round(em * _lineOverEm);

    private double LineWidth(string text, int size)
    {
        double width = 0;
        foreach (var rune in text.EnumerateRunes()) width += GlyphOf(size, rune.Value).Advance;
        return width;
    }

    /// <summary>The text in its colour on a clear picture one line high.</summary>
    private Image Line(string text, int size, Raylib_cs.Color colour)
    {
        var glyphs = text.EnumerateRunes().Select(r => GlyphOf(size, r.Value)).ToList();
        int width = Math.Max(1, glyphs.Sum(g => g.Advance) + size / 4);
        var line = Raylib.GenImageColor(width, size, new Raylib_cs.Color(colour.R, colour.G, colour.B, (byte)0));
        var pixels = new Span<byte>(line.Data, width * size * 4);
        int pen = 0;
        foreach (var g in glyphs)
        {
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++)
                {
                    int px = pen + g.OffsetX + x, py = g.OffsetY + y;
                    if (px < 0 || py < 0 || px >= width || py >= size) continue;
                    ref byte alpha = ref pixels[(py * width + px) * 4 + 3];
                    alpha = Math.Max(alpha, (byte)(g.Coverage[y * g.Width + x] * colour.A / 255));
                }
            pen += g.Advance;
        }
        return line;
    }

    private Glyph GlyphOf(int size, int codePoint)
    {
        if (_glyphs.TryGetValue((size, codePoint), out var known)) return known;
        Glyph glyph;
        fixed (byte* data = _font)
        {
            var info = Raylib.LoadFontData(data, _font!.Length, size, &codePoint, 1, FontType.Default);
            if (info is null) glyph = new Glyph([], 0, 0, 0, 0, size / 2);
            else
            {
                var img = info[0].Image;
                var coverage = img.Data is null ? [] : new ReadOnlySpan<byte>(img.Data, img.Width * img.Height).ToArray();
                int advance = info[0].AdvanceX != 0 ? info[0].AdvanceX : img.Width;
                glyph = new Glyph(coverage, coverage.Length == 0 ? 0 : img.Width, coverage.Length == 0 ? 0 : img.Height, info[0].OffsetX, info[0].OffsetY, advance);
                Raylib.UnloadFontData(info, 1);
            }
        }
        return _glyphs[(size, codePoint)] = glyph;
    }

    private static Vector2 P(double x, double y, double s) => new((float)(x * s), (float)(y * s));

    private static Rectangle Rect(double x, double y, double w, double h, double s) =>
        new((float)Math.Round(x * s), (float)Math.Round(y * s), (float)Math.Max(1, Math.Round(w * s)), (float)Math.Max(1, Math.Round(h * s)));

    private static int Thickness(double width, double s) => Math.Max(1, (int)Math.Round(width * s));

    // The picture is opaque, as the PDF is: a see-through colour shows as it would over white.
    private static Raylib_cs.Color Colour(PageColor c)
    {
        byte Over(float v) => (byte)Math.Round(Math.Clamp(v * c.A + (1 - c.A), 0, 1) * 255);
        return new Raylib_cs.Color(Over(c.R), Over(c.G), Over(c.B), (byte)255);
    }
}
