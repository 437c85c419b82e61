// The object list in the real editor: its rows are the container's objects in project order, a click chooses
// as a click in the view does, a double click renames, the eye hides and the lock keeps from picking and moving.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class ObjectListTests : IDisposable
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private readonly EditorFixture _ed = new();
    private readonly Node[] _boards;

    public ObjectListTests()
    {
        _boards = [_ed.Drop(Board, new(-1.2f, 0, 0)), _ed.Drop(Board, new(0, 0, 0)), _ed.Drop(Board, new(1.2f, 0, 0))];
        for (int i = 0; i < 3; i++) _boards[i].GetComponent<EditableObject>()!.renameObj = $"Board {i}";
        _ed.App.Selection.Clear();
    }

    public void Dispose() => _ed.Dispose();

    private ObjectList List => _ed.App.ObjectList;
    private Selection Selection => _ed.App.Selection;
    private KitObject Kit(int i) => _boards[i].GetComponent<KitObject>()!;

    /// <summary>Clicks a row with keys held, as the host reports it: within a frame whose input holds them.</summary>
    private void ClickRow(int row, params Key[] held)
    {
        foreach (var k in held) _ed.Input.HoldKey(k);
        _ed.Frames();
        _ed.App.ObjectRows.Click(row);
        foreach (var k in held) _ed.Input.ReleaseKey(k);
        _ed.Frames();
    }

    /// <summary>A click in the view at a board's middle: its top face, which the pick ray meets first.</summary>
    private void ClickAt(Vector3 world)
    {
        var p = _ed.ScreenOf(world);
        _ed.Input.ClickAt(p.X, p.Y);
        _ed.Frames(2);
    }

    private static Vector3 Top(Node board) => board.Transform.Position + new Vector3(0, 0.018f, 0);

    [Fact]
    public void RowsAreTheContainersObjectsInProjectOrderWithTheirNames()
    {
        Assert.Equal(3, List.Count);
        Assert.Equal(["Board 0", "Board 1", "Board 2"], Enumerable.Range(0, 3).Select(List.Caption));
        // Moving an object in the container moves its row: the rows are the container itself.
        _boards[2].SetSiblingIndex(0);
        Assert.Equal("Board 2", List.Caption(0));
    }

    public static TheoryData<Key[], int[]> Clicks => new()
    {
        // Rows 0 then 2 clicked; the second with these keys held gives this selection, active object first.
        { [], [2] },
        { [Key.LeftShift], [2, 0] },
        { [Key.LeftControl], [2, 0] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void AClickChoosesAsAClickInTheViewWithShiftAndCtrlAdding(Key[] held, int[] selected)
    {
        ClickRow(0);
        ClickRow(2, held);
        Assert.Equal(selected.Select(i => _boards[i]), Selection.Objects);
        Assert.Same(_boards[selected[0]], _ed.App.ObjTransform.activeObj);
        Assert.True(List.IsChosen(selected[0]));
    }

    [Fact]
    public void CtrlClickOnAChosenRowLetsItGo()
    {
        ClickRow(0);
        ClickRow(1, Key.LeftShift);
        ClickRow(0, Key.LeftControl);
        Assert.Equal([_boards[1]], Selection.Objects);
    }

    [Fact]
    public void ADoubleClickOpensTheRenameDialogForThatObject()
    {
        ClickRow(1);
        _ed.App.ObjectRows.DoubleClick(1);
        var editor = _ed.App.ObjTransform;
        Assert.True(editor.renameWindow!.ActiveSelf);
        Assert.Equal("Board 1", editor.renameIF!.text);
        editor.renameIF.EndEdit("Top Shelf");
        editor.renameObjFunc();
        Assert.Equal("Top Shelf", List.Caption(1));
    }

    [Fact]
    public void HiddenAndLockedObjectsAreSkippedByPickingAndBoxSelection()
    {
        _ed.App.ObjectRows.Switch(0, ObjectList.EyeSwitch);
        _ed.App.ObjectRows.Switch(1, ObjectList.LockSwitch);
        Assert.False(_boards[0].ActiveSelf);
        Assert.False(List.IsOn(0, ObjectList.EyeSwitch));
        Assert.True(List.IsOn(1, ObjectList.LockSwitch));

        ClickAt(Top(_boards[1]));
        Assert.Empty(Selection.Objects);
        ClickAt(Top(_boards[2]));
        Assert.Equal([_boards[2]], Selection.Objects);
        var everything = new Platform.Ui.ScreenRect(0, 0, 10000, 10000);
        Assert.Equal([_boards[2]], _ed.App.BoxSelection.ObjectsIn(everything, _ed.App.MainCamera));

        _ed.App.ObjectRows.Switch(0, ObjectList.EyeSwitch);
        _ed.App.ObjectRows.Switch(1, ObjectList.LockSwitch);
        ClickAt(Top(_boards[1]));
        Assert.Equal([_boards[1]], Selection.Objects);
        Assert.Equal(3, _ed.App.BoxSelection.ObjectsIn(everything, _ed.App.MainCamera).Count);
    }

    [Fact]
    public void AClickOnALockedObjectPicksWhatLiesBehindIt()
    {
        // A board lying on the middle one: locked, the click through it reaches the board under it.
        var over = _ed.Drop(Board, new(0, 0.018f, 0));
        over.GetComponent<KitObject>()!.Locked = true;
        _ed.App.Selection.Clear();
        ClickAt(Top(over));
        Assert.Equal([_boards[1]], Selection.Objects);
    }

    [Fact]
    public void HidingAChosenObjectLetsItGoAndEmptiesThePanelWhenItWasActive()
    {
        ClickRow(0);
        ClickRow(1, Key.LeftShift);
        _ed.App.ObjectRows.Switch(0, ObjectList.EyeSwitch);
        Assert.Equal([_boards[1]], Selection.Objects);
        _ed.App.ObjectRows.Switch(1, ObjectList.EyeSwitch);
        Assert.Empty(Selection.Objects);
        Assert.Null(_ed.App.ObjTransform.activeObj);
    }

    [Fact]
    public void AHandleCarriesNoLockedObject()
    {
        ClickRow(0);
        ClickRow(1, Key.LeftShift);
        Kit(0).Locked = true;
        var before = _boards[0].Transform.Position;
        var move = _ed.App.MoveHandle;
        Assert.Same(_boards[1], move.Target);
        var from = _ed.ScreenOf(move.PartPoint(MoveHandle.AxisX));
        _ed.Input.PressAt(from.X, from.Y);
        _ed.Frames();
        _ed.Input.MoveTo(from.X + 60, from.Y);
        _ed.Frames();
        _ed.Input.Release();
        _ed.Frames();
        Assert.Equal(before, _boards[0].Transform.Position);
        Assert.True(_boards[1].Transform.Position.X > 0.05f);
    }
}
