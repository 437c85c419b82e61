/*
 * Checks one run of the sample scene by its exit code, its output, its screenshot and its UI map.
 * The tests share a SampleRun fixture: the first to ask for the run starts the app for 60 frames,
 * and the others get the same AppRun back. They only read from it, so their order does not matter.
 */
using Plankwise.Desktop.Sample;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class SampleSceneTests(VirtualScreen screen, SampleRun sample) : IClassFixture<SampleRun>
{
    private AppRun Run => sample.Get(screen);

    [Fact]
    public void TheRunEndsCleanlyAfterItsFramesAndLogsItsFrameStatistics()
    {
        Assert.True(Run.ExitCode == 0, Run.Output);
        Assert.Contains("Screenshot saved", Run.Output);
        Assert.Contains($"Frame statistics: {SampleRun.Frames} frames", Run.Output);
    }

    [Fact]
    public void TheScreenshotIsTheWholeWindowInTwentyFourBitColourAndShowsAPicture()
    {
        var png = Run.Screenshot();
        Assert.Equal((1600, 900, 3), (png.Width, png.Height, png.Channels));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every seventh pixel both ways is 229 × 129 = 29,541 samples of a 1600 × 900 picture,
        // enough to tell a drawn scene from a blank or flat window.
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                colours.Add(png.At(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    [Fact]
    public void TheCubeAtPlusXIsDrawnRightOfCentreAndTheCylinderAtMinusXLeftOfIt()
    {
        var png = Run.Screenshot();
        // Ratios keep greys and pale tints out while shaded faces still count: (120, 30, 30)
        // matches, (200, 80, 80) does not.
        double red = CentroidX(png, c => c.R > 80 && c.R > 3 * c.G && c.R > 3 * c.B);
        double blue = CentroidX(png, c => c.B > 80 && c.B > 3 * c.R && c.B > 2.5 * c.G);
        // With the centre at 800, the red mean must lie beyond 900 and the blue one before 700.
        Assert.True(red > png.Width / 2 + 100, $"red cube centred at x = {red}");
        Assert.True(blue < png.Width / 2 - 100, $"blue cylinder centred at x = {blue}");
    }

    [Fact]
    public void ThePanelShowsTheGreetingAsLettersNotBlocks()
    {
        var label = Run.UiMap().Controls.Single(c => c.Kind == "TextLabel");
        Assert.Equal(SampleScene.Greeting, label.Label);
        // The label's rectangle from the UI map is used directly as screenshot pixels, so both
        // must share one scale and origin.
        var png = Run.Screenshot();
        int bright = 0, all = 0;
        for (int y = label.Y; y < label.Y + label.Height; y++)
            for (int x = label.X; x < label.X + label.Width; x++, all++)
                if (png.At(x, y) is var (r, g, b) && r > 180 && g > 180 && b > 180) bright++;
        // Glyphs cover a part of their line; boxes (a font atlas that failed to load) cover most of it.
        double share = (double)bright / all;
        Assert.InRange(share, 0.03, 0.5);
    }

    [Fact]
    public void TheSceneTextIsDrawnAboveTheObjects()
    {
        var png = Run.Screenshot();
        int yellow = 0;
        // At 1600 × 900 this is rows 180 to 359 and columns 480 to 1039. Multiplying comes first,
        // since 65 / 100 in whole numbers is 0.
        for (int y = png.Height / 5; y < png.Height * 2 / 5; y++)
            for (int x = png.Width * 3 / 10; x < png.Width * 65 / 100; x++)
                if (png.At(x, y) is var (r, g, b) && r > 200 && g > 150 && b < 90) yellow++;
        Assert.True(yellow > 1000, $"{yellow} text pixels");
    }

    [Fact]
    public void TheUiMapListsEachControlOfThePanelInsideThePanel()
    {
        var map = Run.UiMap().Controls;
        var panel = map.Single(c => c.Kind == "Panel");
        Assert.Equal("Canvas/Sample Panel", panel.Path);
        var controls = map.Where(c => c.Path.StartsWith(panel.Path + "/")).ToList();
        // The kinds are compared in the map's order, so moving a control in the panel fails this
        // as well as adding one.
        Assert.Equal(["TextLabel", "Button", "TextInput", "Toggle", "Slider", "Dropdown"], controls.Select(c => c.Kind));
        foreach (var c in controls)
        {
            Assert.True(c.Width > 0 && c.Height > 0, c.Path);
            Assert.True(c.X >= panel.X && c.Y >= panel.Y && c.X + c.Width <= panel.X + panel.Width && c.Y + c.Height <= panel.Y + panel.Height, c.Path);
        }
    }

    private static double CentroidX(Picture png, Func<(byte R, byte G, byte B), bool> match)
    {
        long sum = 0, count = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (match(png.At(x, y)))
                {
                    sum += x;
                    count++;
                }
        // Asserted before the division, so a colour that is missing fails with its count and not
        // as NaN. One pixel in four is sampled: 200 matches stand for about 800 pixels.
        Assert.True(count > 200, $"only {count} matching pixels");
        return (double)sum / count;
    }
}
