// What a new user meets in the real window: the empty start with its hint and title, the catalogue's filter,
// a material on a cabinet, F framing an object, and the Dimensions switch; checked in the UI map and in the
// window's picture. With PLANKWISE_SHOTS set, the pictures are kept there for a person to look at.
using System.Numerics;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FirstStepsWindowTests(VirtualScreen screen)
{
    private const string Hint = "First Steps/Empty Hint/Hint Text";
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Cabinet = "Base Cabinet 600";
    private const string Swatches = "Object Editor/Object Panel/Material";
    private const string Figures = "Tools/Dimension Figures";

    /// <summary>The 3D view between the side panels and the bars (the tools bar two rows high when it wraps), clear of the status line.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) View = (310, 100, 1290, 800);

    [Fact]
    public void TheEditorStartsEmptyWithItsHintAndTheHintGoesWithTheFirstObject()
    {
        using var editor = new EditorWindow(screen);
        Assert.Equal("Drag a part from the catalogue into the view", editor.Control(Hint).Label);
        editor.WaitForTitle("Plankwise — New Project");
        editor.StillPicture().SaveForViewing("start");
        using var view = new HeadlessEditor();
        editor.DropFromCatalogue("Boards", Board, view.WindowPoint(Vector3.Zero));
        editor.Run.WaitForMap(m => m.Controls.All(c => c.Path != Hint), "the hint gone");
    }

    [Fact]
    public void TypingIntoTheFilterShowsTheMatchingTemplatesOfAllGroups()
    {
        using var editor = new EditorWindow(screen);
        const string filter = $"{EditorWindow.Parts}/Filter";
        editor.TypeText(filter, "cab");
        editor.WaitFor(filter, "cab");
        int typed = editor.Run.UiMap().Frame;
        // The frame after the one that showed the whole word shows its results.
        var map = editor.Run.WaitForMap(m => m.Frame > typed + 1 && m.Controls.Any(c => c.Path.StartsWith($"{EditorWindow.Parts}/Filter Results/")), "the results");
        var shown = map.Controls.Where(c => c.Kind == "TemplateButton").Select(c => c.Path.Split('/')[^1]).ToArray();
        Assert.Equal(["Base Cabinet 600", "Wall Cabinet 600", "Wall Cabinet 800 with Flap"], shown);
        // No group's grid is shown beside the results; the group tabs stay.
        Assert.DoesNotContain(map.Controls, c => c.Path.StartsWith($"{EditorWindow.Parts}/Group ") && !c.Path.StartsWith($"{EditorWindow.Parts}/Group Tabs"));
        editor.StillPicture().SaveForViewing("filter");
    }

    [Fact]
    public void AMaterialOnACabinetChangesTheColourOfItsSidePanel()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        // Left of the middle, so that the view sees its right side.
        editor.DropFromCatalogue("Cabinets", Cabinet, view.WindowPoint(new Vector3(-1, 0, 0)));
        var side = view.WindowPoint(new Vector3(-0.7f, 0.3f, 0.05f));
        var white = editor.StillPicture().At(side.X, side.Y);
        editor.Click($"{Swatches}/Group Tabs/wood");
        editor.Click($"{Swatches}/Swatches wood/Walnut");
        var picture = editor.StillPicture();
        picture.SaveForViewing("cabinet-walnut");
        var walnut = picture.At(side.X, side.Y);
        // Laminate white is about as blue as it is red; walnut is a dark brown.
        Assert.True(white.B > 120 && System.Math.Abs(white.R - white.B) < 40, $"the side was {white} before");
        Assert.True(walnut.R > walnut.B + 15 && walnut.R + walnut.G + walnut.B < white.R + white.G + white.B - 60, $"the side is {walnut} after, {white} before");
    }

    [Fact]
    public void FFramesTheActiveObject()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        editor.DropFromCatalogue("Boards", Board, view.WindowPoint(new Vector3(1.2f, 0, 1.5f)));
        editor.Click(Figures);
        editor.WaitFor(Figures, "off");
        var before = Span(editor.StillPicture(), IsPine);
        editor.MoveTo((800, 450));
        editor.Keys("f");
        var picture = editor.StillPicture();
        picture.SaveForViewing("framed");
        var (width, height) = Span(picture, IsPine);
        Assert.True(width >= 0.5 * 1600 || height >= 0.5 * 900, $"the board spans {width} × {height} pixels, {before} before");
    }

    [Fact]
    public void TheDimensionsSwitchHidesAndShowsTheLabels()
    {
        int Labels(Picture p) => Count(p, IsLabel);
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        editor.DropFromCatalogue("Boards", Board, view.WindowPoint(Vector3.Zero));
        // A new object's figure is drawn in a moment after it appears, and the picture rests until then.
        var shown = editor.StillPicture();
        for (int i = 0; i < 50 && Labels(shown) <= 100; i++)
        {
            Thread.Sleep(100);
            shown = editor.StillPicture();
        }
        shown.SaveForViewing("board-start-view");
        editor.Click(Figures);
        editor.WaitFor(Figures, "off");
        var hidden = editor.StillPicture();
        editor.Click(Figures);
        editor.WaitFor(Figures, "on");
        var again = editor.StillPicture();
        Assert.True(Labels(shown) > 100, $"{Labels(shown)} label pixels with the figures on");
        Assert.True(Labels(hidden) < 10, $"{Labels(hidden)} label pixels with the figures off");
        Assert.True(Labels(again) > 100, $"{Labels(again)} label pixels with the figures on again");

        // Zoomed out, the board's labels still read.
        for (int i = 0; i < 3; i++) editor.Scroll(down: true);
        editor.StillPicture().SaveForViewing("board-far");
    }

    /// <summary>Label letters are white; wood, the ground and the sky are coloured or darker.</summary>
    private static bool IsLabel((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>The shelf board's pine, lit or in its own shade: yellowish, well above the grey floor in red over blue.</summary>
    private static bool IsPine((byte R, byte G, byte B) c) => c.R > 120 && c.R > c.B + 45 && c.G > c.B + 20;

    private static int Count(Picture p, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = View.Y0; y < View.Y1; y++)
            for (int x = View.X0; x < View.X1; x++)
                if (match(p.At(x, y))) n++;
        return n;
    }

    /// <summary>The width and height of the matching pixels' box, over the whole window below the top bar.</summary>
    private static (int Width, int Height) Span(Picture p, Func<(byte R, byte G, byte B), bool> match)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 40; y < p.Height - 50; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (!match(p.At(x, y))) continue;
                (x0, y0, x1, y1) = (System.Math.Min(x0, x), System.Math.Min(y0, y), System.Math.Max(x1, x), System.Math.Max(y1, y));
            }
        return x1 < 0 ? (0, 0) : (x1 - x0, y1 - y0);
    }
}
