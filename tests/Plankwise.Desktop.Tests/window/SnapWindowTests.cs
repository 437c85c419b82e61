// Face snapping and fractions of an inch in the real window: two sides set up in the object panel, a shelf
// dropped between them with face snap on, its place read from the panel, the highlight seen while it snaps.
using System.Numerics;
using Plankwise.Platform.Kit;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SnapWindowTests(VirtualScreen screen)
{
    private const string Panel = "Object Editor/Object Panel";
    private const string FaceSnapSwitch = Panel + "/Snapping/Face Snap";
    private const string Side = "Panel 600 x 720 x 18", Shelf = "Shelf Board 800 x 300 x 18";

    [Fact]
    public void AShelfDroppedBetweenTwoSidesWithFaceSnapSitsAgainstBothAsThePanelShowsInFractions()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        Choose(editor, "Top Bar/Units", "Imperial (ft)");
        Choose(editor, "Top Bar/Fractions", "1/16\"");
        editor.Click(FaceSnapSwitch);
        editor.WaitFor(FaceSnapSwitch, "on");

        // Each side: the upright panel turned a quarter, so its 18 mm lie along x; inner faces 800 mm apart.
        foreach (var (at, x) in new[] { (-1.2f, "-409 mm"), (1.2f, "409 mm") })
        {
            editor.DropFromCatalogue("Boards", Side, view.WindowPoint(new Vector3(at, 0, 0)));
            editor.TypeText($"{Panel}/Rotation/Y", "90");
            editor.WaitFor($"{Panel}/Rotation/Y", "90");
            editor.TypeText($"{Panel}/Position/Z", "0");
            editor.TypeText($"{Panel}/Position/X", x);
            editor.WaitFor($"{Panel}/Position/X", x[0] == '-' ? "-1' 4 1/8\"" : "1' 4 1/8\""); // 409 mm = 16.10"
        }

        // A few millimetres off the middle: the drop lands where the pointer meets the floor, then snaps.
        var drop = view.WindowPoint(new Vector3(0.006f, 0, 0.05f));
        editor.DropFromCatalogue("Boards", Shelf, drop);
        editor.WaitFor($"{Panel}/Position/X", "0\"");
        editor.WaitFor($"{Panel}/Size/X", "2' 7 1/2\""); // 800 mm = 31.50"

        // While a drag holds the shelf within 10 mm of flush, the sides' inner faces are highlighted.
        var shelf = view.Drop(Shelf, drop);
        shelf.Transform.Position = new Vector3(0, 0, shelf.Transform.Position.Z);
        view.Editor.Selection.Select([shelf]);
        view.Editor.Scene.Step(2);
        var handle = view.WindowPoint(view.Editor.MoveHandle.PartPoint(MoveHandle.AxisX));
        editor.Click(view.WindowPoint(shelf.Transform.Position + new Vector3(-0.2f, 0.009f, 0))); // selected, it shows its handle
        editor.MoveTo(handle);
        editor.Press(AppWindow.Primary);
        editor.MoveBy(1, 0); // about 5 mm here
        var snapping = editor.PictureAtRest();
        editor.Release(AppWindow.Primary);
        snapping.SaveForViewing("face-snap-drag");
        editor.WaitFor($"{Panel}/Position/X", "0\"");
        var released = editor.StillPicture();
        released.SaveForViewing("face-snap-fractions");
        // The left side's inner face, away from the handle, which reaches to the right; released, the highlight goes.
        var face = view.WindowRectangle(new Vector3(-0.4f, 0.36f, 0), new Vector3(0.02f, 0.72f, 0.6f));
        var (held, after) = (Orange(snapping, face), Orange(released, face));
        Assert.True(held > after + 100, $"the snapped faces should be highlighted while the drag snaps: {held} orange pixels, {after} after");
    }

    private static void Choose(EditorWindow editor, string dropdown, string option)
    {
        editor.Click(dropdown);
        editor.Click(editor.Steady(c => c.Kind == "DropdownOption" && c.Label == option, $"the option {option}").Centre);
        editor.WaitFor(dropdown, option);
    }

    /// <summary>Pixels of the highlight's orange in an area of the window.</summary>
    private static int Orange(Picture picture, (int X, int Y, int Width, int Height) area) =>
        picture.Count(c => c.R > c.G + 40 && c.G > c.B + 30, area);
}
