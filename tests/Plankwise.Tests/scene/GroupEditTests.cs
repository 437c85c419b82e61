// Several chosen objects in the real editor: the handles carry them about their common centre, the object panel
// shows what they share and blanks what differs, and typing, copy, delete and material act on all of them.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

/// <summary>
/// The constructor leaves three boards dropped and chosen, and the tests start from that state.
/// xUnit creates a new instance for each test, so moves, deletions and undo steps in one never
/// reach another; Dispose closes that instance's editor.
/// </summary>
public sealed class GroupEditTests : IDisposable
{
    /// <summary>
    /// The sizes in the name are millimetres in the order X, Z, Y: the board's local scale is (0.8,
    /// 0.018, 0.3).
    /// </summary>
    private const string Board = "Shelf Board 800 x 300 x 18";
    private readonly EditorFixture _ed = new();
    private readonly Node[] _boards;

    public GroupEditTests()
    {
        // The places share Y and differ in X and Z, which the panel tests rely on. Their common
        // centre is (0, 0, 0.5).
        _boards = [_ed.Drop(Board, new(-1.2f, 0, 0)), _ed.Drop(Board, new(0, 0, 0.5f)), _ed.Drop(Board, new(1.2f, 0, 1))];
        // A drop makes the new object active, so the group has to be chosen after the last drop.
        _ed.App.Selection.Select(_boards);
        _ed.Frames();
    }

    public void Dispose() => _ed.Dispose();

    private objTransform Panel => _ed.App.ObjTransform;
    /// <summary>
    /// The mean of the nodes' positions, not the middle of their bounds. It divides by the count,
    /// so the sequence must not be empty.
    /// </summary>
    private static Vector3 Centre(IEnumerable<Node> nodes) => nodes.Aggregate(Vector3.Zero, (s, n) => s + n.Transform.Position) / nodes.Count();

    /// <summary>Presses a part of the current handle, moves the pointer by the offset in screen pixels, releases.</summary>
    private void DragHandle(TransformHandle handle, int part, Vector2 by)
    {
        var from = _ed.ScreenOf(handle.PartPoint(part));
        // Press, move and release each get a frame of their own, so the handle sees a grip, then a
        // travel, then an end. Set within one frame, the press and the move would not be seen
        // apart.
        _ed.Input.PressAt(from.X, from.Y);
        _ed.Frames();
        _ed.Input.MoveTo(from.X + by.X, from.Y + by.Y);
        _ed.Frames();
        _ed.Input.Release();
        _ed.Frames();
    }

    [Fact]
    public void TheMoveHandleStandsAtTheCommonCentreAndCarriesEveryChosenObject()
    {
        var before = _boards.Select(b => b.Transform.Position).ToArray();
        Assert.True(_ed.App.MoveHandle.TryPivot(out var pivot));
        Assert.True(Vector3.Distance(Centre(_boards), pivot) < 1e-5f);
        DragHandle(_ed.App.MoveHandle, MoveHandle.AxisX, new(80, 0));
        // How far 80 pixels carry in the world depends on the camera, so the first board's travel
        // is the measure for the others. The lower bound keeps a drag that moved nothing from
        // passing.
        float dx = _boards[0].Transform.Position.X - before[0].X;
        Assert.True(dx > 0.05f, $"moved {dx}");
        for (int i = 0; i < 3; i++) Assert.True(Vector3.Distance(before[i] + new Vector3(dx, 0, 0), _boards[i].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheScaleHandleSizesTheGroupAboutItsCentre()
    {
        _ed.App.KitTools.Current = KitTool.Scale;
        _ed.Frames();
        var centre = Centre(_boards);
        // Taken before the drag, which changes the positions. The first board's offset is about
        // (−1.2, 0, −0.5), so doubling puts it near (−2.4, 0, −0.5).
        var offsets = _boards.Select(b => b.Transform.Position - centre).ToArray();
        // The uniform box: a pointer travel of one axis length on screen doubles the size.
        DragHandle(_ed.App.ScaleHandle, ScaleHandle.Uniform, new(_ed.App.ScaleHandle.screenSize, 0));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(centre + 2 * offsets[i], _boards[i].Transform.Position) < 1e-3f, $"board {i} at {_boards[i].Transform.Position}");
            Assert.True(Vector3.Distance(new Vector3(1.6f, 0.036f, 0.6f), _boards[i].Transform.LocalScale) < 1e-3f);
        }
    }

    [Fact]
    public void ThePanelShowsSharedValuesAndBlanksWhereTheObjectsDiffer()
    {
        Assert.Equal("3 objects", Panel.activeObjText!.text);
        // X is −1.2, 0 and 1.2 and Z is 0, 0.5 and 1, so both are blank; Y is 0 for the three
        // boards and is shown.
        Assert.Equal(["", "0", ""], new[] { Panel.transX, Panel.transY, Panel.transZ }.Select(f => f!.text));
        Assert.Equal(["0.8", "0.018", "0.3"], new[] { Panel.scaleX, Panel.scaleY, Panel.scaleZ }.Select(f => f!.text));
        // One object alone shows its own values again.
        _ed.App.Selection.Select([_boards[2]]);
        Assert.Equal("1.2", Panel.transX!.text);
    }

    [Fact]
    public void TypingIntoAFieldSetsItOnEveryChosenObjectAndTheOthersKeepTheirOwn()
    {
        var xs = _boards.Select(b => b.Transform.Position.X).ToArray();
        Panel.transZ!.EndEdit("0.25"); // a blank field typed into
        // EndEdit only fills the field; this call applies the panel to the group. The X field is
        // still blank here and must be passed over, not read as a number.
        Panel.changeSizeObj();
        Panel.scaleX!.EndEdit("1.5"); // a shared one changed
        Panel.changeSizeObj();
        // Compared exactly: an X written back from rounded panel text could differ slightly and
        // would fail here.
        Assert.Equal(xs, _boards.Select(b => b.Transform.Position.X));
        Assert.All(_boards, b => Assert.Equal(0.25f, b.Transform.Position.Z));
        Assert.All(_boards, b => Assert.Equal(new Vector3(1.5f, 0.018f, 0.3f), b.Transform.LocalScale));
        Assert.Equal(["", "0", "0.25"], new[] { Panel.transX, Panel.transY, Panel.transZ }.Select(f => f!.text));
    }

    [Fact]
    public void AMaterialGoesOnEveryChosenObject()
    {
        var oak = _ed.App.Materials.All.First(m => m.Name == "Oak");
        Panel.setMat(oak);
        Assert.All(_boards, b => Assert.Equal("Oak", EditableObject.baseMatName(MaterialOf(b).Name)));
    }

    /// <summary>
    /// Takes the board's own renderer first and falls back to the first one among its children when
    /// that gives no material. A board without any renderer makes the index throw.
    /// </summary>
    private static Material MaterialOf(Node board) =>
        board.GetComponent<MeshRenderer>()?.Material ?? board.GetComponentsInChildren<MeshRenderer>()[0].Material!;

    [Fact]
    public void CopyMakesACopyOfEachAndTheCopiesAreChosenNext()
    {
        Panel.CopyWithLastOffset();
        _ed.Frames(2);
        Assert.Equal(6, _ed.App.ObjectContainer.ChildCount);
        var copies = _ed.App.Selection.Objects;
        Assert.Equal(3, copies.Count);
        // Index by index, so the copies must also be chosen in the order of their sources.
        for (int i = 0; i < 3; i++) Assert.Equal(_boards[i].Transform.Position + Panel.copyVec, copies[i].Transform.Position);
        Assert.True(Panel.IsGroup);
    }

    [Fact]
    public void DeleteRemovesEveryChosenObjectAndOneUndoBringsThemAllBack()
    {
        // A fourth board that is not chosen, to show that the deletion takes the group and nothing
        // else.
        var other = _ed.Drop(Board, new(0, 0, -1));
        // The dropped object is active; choosing the three again makes them the panel's.
        _ed.App.Selection.Clear();
        _ed.App.Selection.Select(_boards);
        var places = _boards.Select(b => b.Transform.Position).ToArray();
        int steps = _ed.App.History.UndoCount;
        Panel.destroyActiveObj();
        _ed.Frames();
        Assert.Equal([other], _ed.App.ObjectContainer.Children);
        Assert.Empty(_ed.App.Selection.Objects);
        Assert.Null(Panel.activeObj);
        // Three objects went, but the history grew by one step, which is why the single Undo below
        // is enough.
        Assert.Equal(steps + 1, _ed.App.History.UndoCount);

        _ed.App.History.Undo();
        _ed.Frames(2);
        Assert.Equal(4, _ed.App.ObjectContainer.ChildCount);
        // The restored boards are matched by position, not by node reference, and their order in
        // the container counts.
        Assert.Equal(places, _ed.App.ObjectContainer.Children.Where(c => c != other).Select(c => c.Transform.Position));
    }

    [Fact]
    public void AGroupDragAndAGroupMaterialAreOneStepEach()
    {
        var before = _boards.Select(b => b.Transform.Position).ToArray();
        int steps = _ed.App.History.UndoCount;
        DragHandle(_ed.App.MoveHandle, MoveHandle.AxisX, new(80, 0));
        Panel.setMat(_ed.App.Materials.All.First(m => m.Name == "Oak"));
        Assert.Equal(steps + 2, _ed.App.History.UndoCount);
        // Steps come back last first: this one returns the material to Pine, and the next returns
        // the positions.
        _ed.App.History.Undo();
        Assert.All(_boards, b => Assert.Equal("Pine", EditableObject.baseMatName(MaterialOf(b).Name)));
        _ed.App.History.Undo();
        Assert.Equal(before, _boards.Select(b => b.Transform.Position));
    }
}
