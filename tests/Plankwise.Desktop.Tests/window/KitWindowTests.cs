// The scene-editing kit in the real window (the editor with its sample boxes): a sample box dragged with the move handle, and the orbit camera
// turned with the secondary button, both through xdotool and both seen in the window's picture.
using System.Numerics;
using Plankwise.Platform.Kit;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class KitWindowTests(VirtualScreen screen)
{
    private const string PositionX = "Object Editor/Object Panel/Position/X";
    private static readonly string[] SampleBoxes = ["--sample", "boxes"];

    /// <summary>Sample Box 1 is orange: red well above green, green well above blue.</summary>
    internal static bool Orange((byte R, byte G, byte B) c) => c.R > 90 && c.R > 1.25 * c.G && c.G > 1.4 * c.B;

    /// <summary>Sample Box 3 is green.</summary>
    private static bool Green((byte R, byte G, byte B) c) => c.G > 90 && c.G > 1.3 * c.R && c.G > 1.5 * c.B;

    [Fact]
    public void DraggingASampleBoxByItsMoveHandleMovesItOnScreen()
    {
        using var editor = new EditorWindow(screen, SampleBoxes);
        // Where the box and its handle are, from the editor the executable builds, at the window's size.
        using var view = new HeadlessEditor(sampleBoxes: true);
        var box = view.Editor.SampleBoxes[0];
        var click = view.WindowPoint(box.Transform.Position);
        view.Editor.Selection.Select([box]);
        view.Editor.Scene.Step(1);
        var grab = view.WindowPoint(view.Editor.MoveHandle.PartPoint(MoveHandle.PlaneXZ));

        var still = editor.StillPicture();
        // Clicked and tapped as quickly as xdotool can, within one frame: the scene sees them all the same.
        editor.QuickClick(click);
        editor.WaitFor(PositionX, "-1.5");
        editor.Drag(grab, (grab.X - 220, grab.Y), AppWindow.Primary);
        editor.Run.WaitForControl(c => c.Path == PositionX && c.Value != "-1.5", "the box's new position");
        editor.KeysTogether("q"); // hides the handle, so the picture shows the boxes only
        var moved = editor.StillPicture();

        var (dragged, other) = (Centroid(moved, Orange) - Centroid(still, Orange), Centroid(moved, Green) - Centroid(still, Green));
        Assert.True(dragged.X < -60, $"the dragged box moved {dragged} on screen");
        Assert.True(other.Length() < 15, $"the view moved too: another box moved {other}");
    }

    [Fact]
    public void TheSecondaryButtonOrbitsTheCamera()
    {
        using var editor = new EditorWindow(screen, SampleBoxes);
        var still = editor.StillPicture();
        editor.Drag((700, 550), (1000, 550), AppWindow.Secondary);
        var turned = editor.StillPicture();
        foreach (var colour in new Func<(byte, byte, byte), bool>[] { Orange, Green })
        {
            var moved = Centroid(turned, colour) - Centroid(still, colour);
            Assert.True(moved.Length() > 40, $"a box moved only {moved} on screen");
        }
    }

    private static Vector2 Centroid(Picture picture, Func<(byte R, byte G, byte B), bool> colour)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
                if (colour(picture.At(x, y))) { sx += x; sy += y; n++; }
        Assert.True(n > 50, $"the box is not in the picture ({n} pixels)");
        return new Vector2((float)(sx / n), (float)(sy / n));
    }
}
