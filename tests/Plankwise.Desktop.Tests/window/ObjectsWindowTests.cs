// Several objects at once in the real window: three boards chosen by a box drawn with Shift held move together
// with the move handle, seen in the window's picture; the object list shows them chosen. With PLANKWISE_SHOTS
// set, the pictures are kept for a person to look at.
using System.Numerics;
using Plankwise.Platform.Kit;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ObjectsWindowTests(VirtualScreen screen)
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Rows = "Catalogue/Catalogue Panel/Objects/Object Rows";
    private const string PositionX = "Object Editor/Object Panel/Position/X", PositionY = "Object Editor/Object Panel/Position/Y";
    private static readonly Vector3 BoardSize = new(0.8f, 0.018f, 0.3f);

    [Fact]
    public void ThreeBoardsChosenByABoxMoveTogetherWithTheHandle()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        (int X, int Y)[] drops = [(560, 560), (800, 560), (1040, 560)];
        var boards = drops.Select(p => view.Drop(Board, p)).ToArray();
        foreach (var p in drops) editor.DropFromCatalogue("Boards", Board, p);
        editor.Click("Catalogue/Catalogue Panel/Sections/Objects Tab");
        var rects = boards.Select(b => view.WindowRectangle(b.Transform.Position + BoardSize * Vector3.UnitY / 2, BoardSize)).ToArray();
        var still = editor.StillPicture();
        still.SaveForViewing("objects-before");

        // The box starts left of and above the boards, away from the handle of the last one dropped.
        var from = (rects.Min(r => r.X) - 40, rects.Min(r => r.Y) - 40);
        var to = (rects.Max(r => r.X + r.Width) + 40, rects.Max(r => r.Y + r.Height) + 40);
        editor.WhileHeld("shift", () => editor.Drag(from, to, AppWindow.Primary));
        editor.Run.WaitForMap(m => m.Controls.Count(c => c.Path == Rows && c.Kind == "Row" && c.Value == "on") == 3, "three rows chosen");

        view.Editor.Selection.Select(boards);
        view.Editor.Scene.Step(1);
        var grab = view.WindowPoint(view.Editor.MoveHandle.PartPoint(MoveHandle.AxisY));
        editor.PictureAtRest().SaveForViewing("objects-chosen");
        editor.Drag(grab, (grab.X, grab.Y - 160), AppWindow.Primary);
        editor.KeysTogether("q"); // hides the handle, so the picture shows the boards only
        var moved = editor.StillPicture();
        moved.SaveForViewing("objects-moved");

        for (int i = 0; i < 3; i++)
            Assert.True(moved.ChangedShare(still, rects[i]) > 0.5, $"board {i} is still where it was: {moved.ChangedShare(still, rects[i]):P0} of its place changed");
        // The panel shows the three's shared height; the x positions differ, so that field is blank.
        Assert.Equal("", editor.Control(PositionX).Value);
        float height = float.Parse(editor.Control(PositionY).Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(height > 0.2f, $"the boards rose to {height} m only");

        // The first row's eye hides its board: where it now lies the picture changes, the others stay.
        var raised = boards.Select(b => view.WindowRectangle(b.Transform.Position + new Vector3(0, height, 0) + BoardSize * Vector3.UnitY / 2, BoardSize)).ToArray();
        var eye = editor.Steady(c => c.Path == Rows && c.Kind == "Eye", "the first row's eye");
        editor.Click(eye.Centre);
        editor.Run.WaitForControl(c => c.Path == Rows && c.Kind == "Eye" && c.Y == eye.Y && c.Value == "off", "the first row's eye shut");
        var hidden = editor.StillPicture();
        hidden.SaveForViewing("objects-hidden");
        Assert.True(hidden.ChangedShare(moved, raised[0]) > 0.3, $"the hidden board's place changed only {hidden.ChangedShare(moved, raised[0]):P0}");
        Assert.True(hidden.ChangedShare(moved, raised[2]) < 0.05, "another board changed too");
    }
}
