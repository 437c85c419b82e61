using Plankwise.Desktop;
using Plankwise.Desktop.Services;
using Plankwise.Platform.Printing;
using PageColor = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Tests.Services;

public sealed class PageRendererTests
{
    private const double PixelsPerMm = 4;
    private static readonly PageColor Wood = new(0.9f, 0.75f, 0.5f);

    private static Pixels Render(PrintPage page)
    {
        var png = new PageRenderer(FontLocator.Find()).RenderPng(page, PixelsPerMm)!;
        return new Pixels(png);
    }

    [Fact]
    public void ShapesLandWhereThePageSaysOnWhite()
    {
        var page = new PrintPage(100, 50);
        page.Rect(10, 10, 40, 20, Wood, PageColor.Black, 0.5);
        page.Line(60, 5, 60, 45, 0.5, new PageColor(0, 0, 1));
        page.Arrow(70, 40, 95, 40, 0.3, PageColor.Black);
        var picture = Render(page);

        Assert.Equal((400, 200), (picture.Width, picture.Height));
        Assert.Equal((255, 255, 255), picture.At(2, 2));
        Assert.Equal((230, 191, 128), picture.At(120, 80));           // inside the rectangle
        Assert.Equal((0, 0, 0), picture.At(40, 80));                  // its left edge at 10 mm
        Assert.Equal((0, 0, 255), picture.At(240, 100));              // the line at 60 mm
        // The arrow's head at its end is wider than its line.
        Assert.True(picture.Dark(372, 156, 378, 164) > picture.Dark(300, 156, 306, 164));
    }

    [Fact]
    public void TextFillsItsLineAndTurnedTextRunsUp()
    {
        var page = new PrintPage(100, 100);
        page.Text(10, 20, "Side 720 × 560", 6, PageColor.Black);
        page.Text(80, 90, "Shelf", 6, PageColor.Black, angle: 90);
        var picture = Render(page);

        // Across: ink from x = 10 mm onward above the baseline at 20 mm, none below the descenders.
        var (left, top, right, bottom) = picture.Ink(0, 0, 300, 100);
        Assert.InRange(left, 38, 44);
        Assert.InRange(bottom, 72, 88);
        Assert.InRange(top, 55, 70);
        // No wider than the page font makes it in the PDF.
        Assert.True(right - left <= PageFont.Width("Side 720 × 560", 6) * PixelsPerMm + 2, $"{right - left} px wide");

        // Up the page: a tall, narrow run of ink ending to the right of x = 80 mm's baseline, rising from y = 90 mm.
        var turned = picture.Ink(300, 150, 400, 400);
        Assert.True(turned.Bottom - turned.Top > 2 * (turned.Right - turned.Left), $"{turned}");
        Assert.InRange(turned.Bottom, 350, 362);
        Assert.InRange(turned.Right, 318, 324);
    }

    [Fact]
    public void AHugePageIsDrawnSmallerNotRefused()
    {
        var picture = Render(new PrintPage(5000, 1000));
        Assert.Equal(PageRenderer.MaxSide, picture.Width);
    }

    // The picture read back by the app's own decoder: RGBA rows bottom to top, read here from the top.
    private sealed class Pixels
    {
        private readonly byte[] _rgba;
        public int Width { get; }
        public int Height { get; }

        public Pixels(byte[] png)
        {
            var texture = new ImageDecoder().Decode("page", png)!;
            (Width, Height, _rgba) = (texture.Width, texture.Height, texture.Pixels!);
        }

        private int Index(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

        public (int, int, int) At(int x, int y) => (_rgba[Index(x, y)], _rgba[Index(x, y) + 1], _rgba[Index(x, y) + 2]);

        private bool IsDark(int x, int y) => _rgba[Index(x, y)] < 128;

        public int Dark(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (IsDark(x, y)) n++;
            return n;
        }

        /// <summary>The box of the dark pixels in a region.</summary>
        public (int Left, int Top, int Right, int Bottom) Ink(int x0, int y0, int x1, int y1)
        {
            int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (IsDark(x, y)) (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            return (left, top, right, bottom);
        }
    }
}
