using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Desktop.Sample;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>Textures from files on screen, on the boards of the materials sample and on its buttons, and rendered previews.</summary>
[Collection(WindowCollection.Name)]
public class MaterialSampleTests(VirtualScreen screen, MaterialSampleRun sample) : IClassFixture<MaterialSampleRun>
{
    private const int MaterialPictureSize = 64;

    private AppRun Run => sample.Get(screen);

    [Fact]
    public void TheOakBoardShowsItsGrainInWoodColours()
    {
        Assert.True(Run.ExitCode == 0, Run.Output);
        var (x, y) = OnScreen("Oak");
        var patch = Patch(Run.Screenshot(), x, y, 20);
        // A face without its texture is one colour, lit the same all over: no steps between neighbours.
        Assert.True(Roughness(patch) > 3, $"roughness {Roughness(patch):F2}");
        var (r, g, b) = Mean(patch);
        Assert.True(r > g + 30 && g > b + 30, $"mean colour {(r, g, b)}");
    }

    [Fact]
    public void AButtonShowsItsMaterialsPreviewPicture()
    {
        var button = Run.UiMap().Controls.Single(c => c.Kind == "Button" && c.Label == MaterialSample.ButtonMaterial);
        var (x, y) = Picture(button, MaterialPictureSize);
        // The centre of the picture is the walnut ball: dark brown, with grain.
        var patch = Patch(Run.Screenshot(), x + MaterialPictureSize / 2, y + MaterialPictureSize / 2, 12);
        var (r, g, b) = Mean(patch);
        Assert.True(r < 150 && r > g + 10 && g > b + 10, $"mean colour {(r, g, b)}");
        Assert.True(Roughness(patch) > 2, $"roughness {Roughness(patch):F2}");
    }

    [Fact]
    public void EachTemplatePreviewShowsItsObjectOnTheLightBackdrop()
    {
        var png = Run.Screenshot();
        var buttons = Run.UiMap().Controls.Where(c => c.Kind == "Button" && c.Label != MaterialSample.ButtonMaterial).ToList();
        Assert.Equal(5, buttons.Count);
        const int size = MaterialSample.PreviewSize;
        foreach (var button in buttons)
        {
            var (x, y) = Picture(button, size);
            var (top, bottom) = (Mean(Patch(png, x + 6, y + 6, 3)), Mean(Patch(png, x + 6, y + size - 6, 3)));
            var light = RaylibColor.From(PreviewRenderer.BackgroundTop);
            Assert.True(System.Math.Abs(top.R - light.R) + System.Math.Abs(top.G - light.G) + System.Math.Abs(top.B - light.B) < 40, $"{button.Label}: top {top}");
            Assert.True(bottom.G < top.G - 20, $"{button.Label}: the backdrop does not darken downwards, {top} to {bottom}");
            // The fit leaves a margin, so the picture's first column is backdrop: the object is what differs from it.
            int differ = 0;
            for (int j = 2; j < size - 2; j++)
            {
                var edge = png.At(x + 1, y + j);
                for (int i = 2; i < size - 2; i++)
                    if (png.At(x + i, y + j) is var p && System.Math.Abs(p.R - edge.R) + System.Math.Abs(p.G - edge.G) + System.Math.Abs(p.B - edge.B) > 60) differ++;
            }
            Assert.True(differ > size * size / 20, $"{button.Label}: {differ} object pixels");
        }
    }

    /// <summary>Where the top of a board of the sample is drawn, in screenshot pixels (y down).</summary>
    private static (int X, int Y) OnScreen(string board)
    {
        var scene = MaterialSample.Build(new Log(), new PlatformServices());
        var node = scene.Find(board)!;
        var top = node.Transform.Position + new Vector3(0, node.Transform.LocalScale.Y / 2, 0);
        var p = scene.MainCamera!.WorldToScreenPoint(top);
        return ((int)p.X, scene.Screen.Height - (int)p.Y);
    }

    /// <summary>The top-left corner of a button's picture, centred in the button's width and as far from its top.</summary>
    private static (int X, int Y) Picture(AppRun.Control button, int size) => (button.X + (button.Width - size) / 2, button.Y + (button.Width - size) / 2);

    private static (byte R, byte G, byte B)[,] Patch(Picture png, int x, int y, int half)
    {
        var patch = new (byte, byte, byte)[2 * half, 2 * half];
        for (int j = 0; j < 2 * half; j++)
            for (int i = 0; i < 2 * half; i++)
                patch[i, j] = png.At(x - half + i, y - half + j);
        return patch;
    }

    /// <summary>The mean brightness step between neighbouring pixels, across and down.</summary>
    private static double Roughness((byte R, byte G, byte B)[,] patch)
    {
        double sum = 0;
        int n = 0;
        for (int j = 0; j < patch.GetLength(1); j++)
            for (int i = 0; i < patch.GetLength(0); i++)
            {
                if (i > 0) { sum += System.Math.Abs(Brightness(patch[i, j]) - Brightness(patch[i - 1, j])); n++; }
                if (j > 0) { sum += System.Math.Abs(Brightness(patch[i, j]) - Brightness(patch[i, j - 1])); n++; }
            }
        return sum / n;
    }

    private static (int R, int G, int B) Mean((byte R, byte G, byte B)[,] patch)
    {
        long r = 0, g = 0, b = 0;
        foreach (var c in patch)
        {
            r += c.R;
            g += c.G;
            b += c.B;
        }
        int n = patch.Length;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static double Brightness((byte R, byte G, byte B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
