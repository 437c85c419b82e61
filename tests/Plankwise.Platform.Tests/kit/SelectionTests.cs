/*
 * Checks how clicks, modifier keys, box drags and direct calls change the selection, its order and
 * its reports. Two boxes stand apart with no handle shown, and tests click their projected centres
 * or an empty spot. The order of the objects matters throughout, as the latest pick comes first.
 * What happened is read from the selection itself, from the fixture's Reports, or from listeners
 * on the objects.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Kit;

public class SelectionTests
{
    private readonly KitFixture _f = new();
    private readonly Node _a, _b;

    public SelectionTests()
    {
        _a = _f.Box("A", new Vector3(-2, 0.5f, 0));
        _b = _f.Box("B", new Vector3(2, 0.5f, 0));
        _f.Tick();
        _f.Tools.Current = KitTool.None; // no handle over the selection to take the clicks
    }

    /// <summary>
    /// A pixel near the 900 edge of the screen, where the pointer ray meets neither box; it serves
    /// as a click on nothing.
    /// </summary>
    private Vector2 Sky => new(800, 880);

    [Fact]
    public void ClickSelectsTheObjectUnderThePointerAndClickingNothingClears()
    {
        _f.Click(_f.ScreenOf(_a.Transform.Position));
        _f.Click(_f.ScreenOf(_a.Transform.Position)); // no change, no report
        _f.Click(_f.ScreenOf(_b.Transform.Position));
        _f.Click(Sky);
        // Four clicks give three reports. Each report is joined to a string of names, so the empty
        // string is the cleared selection.
        Assert.Equal(new[] { "A", "B", "" }, _f.Reports.Select(r => string.Join(",", r.Select(n => n.Name))));
        Assert.Null(_f.Selection.ActiveObject);
    }

    [Fact]
    public void APressThatMovesIsNoClick()
    {
        _f.Drag(_f.ScreenOf(_a.Transform.Position), _f.ScreenOf(_a.Transform.Position) + new Vector2(30, 0));
        // Neither the press on A nor the release may select, so there is no report at all.
        Assert.Empty(_f.Reports);
    }

    /// <summary>
    /// A plain pick replaces the selection. Range puts the picked object first, moving it if
    /// already selected (B,A with A gives A,B), while add toggles it (A,B with A leaves B). Picking
    /// nothing clears only when neither flag is set.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string> PickCases => new()
    {
        // selection before, picked ("" = nothing), range, add, selection after — the picked object comes first
        { "", "A", false, false, "A" },
        { "A", "B", false, false, "B" },
        { "A", "B", true, false, "B,A" },
        { "B,A", "A", true, false, "A,B" },
        { "A,B", "A", false, true, "B" },
        { "A", "B", false, true, "B,A" },
        { "A", "", true, false, "A" },
        { "A", "", false, true, "A" },
        { "A,B", "", false, false, "" },
    };

    [Theory]
    [MemberData(nameof(PickCases))]
    public void SelectAtPointWithRangeAndAdd(string before, string picked, bool range, bool add, string after)
    {
        _f.Selection.Select(Names(before));
        var point = picked == "" ? Sky : _f.ScreenOf(_f.Scene.Find(picked)!.Transform.Position);
        _f.Selection.SelectAtPoint(point, range, add);
        Assert.Equal(after, string.Join(",", _f.Selection.Objects.Select(n => n.Name)));
    }

    [Fact]
    public void ModifierKeysOfAClickAreRangeAndAdd()
    {
        _f.Selection.BoxSelection!.Enabled = false; // otherwise the modifiers start a box selection
        _f.Click(_f.ScreenOf(_a.Transform.Position));
        // Shift acts as range and puts B before A; Control below acts as add and, as B is already
        // selected, takes it out.
        _f.WithKey(Key.LeftShift, () => _f.Click(_f.ScreenOf(_b.Transform.Position)));
        Assert.Equal(new[] { _b, _a }, _f.Selection.Objects);
        _f.WithKey(Key.LeftControl, () => _f.Click(_f.ScreenOf(_b.Transform.Position)));
        Assert.Equal(new[] { _a }, _f.Selection.Objects);
    }

    [Fact]
    public void DisabledSelectionIgnoresClicksButSelectAtPointStillWorks()
    {
        // Disabling the component stops its handling of pointer input, not the method that other
        // code calls directly.
        _f.Selection.Enabled = false;
        _f.Click(_f.ScreenOf(_a.Transform.Position));
        Assert.Empty(_f.Selection.Objects);
        _f.Selection.SelectAtPoint(_f.ScreenOf(_a.Transform.Position), range: false, add: false);
        Assert.Equal(new[] { _a }, _f.Selection.Objects);
    }

    [Fact]
    public void ClicksOverTheUserInterfaceDoNotSelect()
    {
        var panel = _f.Scene.CreateNode("Panel");
        var at = _f.ScreenOf(_a.Transform.Position);
        // The rectangle of 100 by 100 pixels is centred on A's pixel, so the click would select A
        // if the panel didn't cover it.
        _f.Scene.EventSystem.SetElements([(panel, new ScreenRect(at.X - 50, at.Y - 50, 100, 100))]);
        _f.Click(at);
        Assert.Empty(_f.Selection.Objects);
    }

    [Fact]
    public void APressOnAHandleIsNoClick()
    {
        _f.Tools.Current = KitTool.Move;
        _f.Selection.Select([_b, _a]);
        // The move handle's centre, at the two boxes' common centre; as a click on nothing it would clear the selection.
        _f.Click(_f.ScreenOf((_a.Transform.Position + _b.Transform.Position) / 2));
        Assert.Equal(new[] { _b, _a }, _f.Selection.Objects);
        // The one report comes from the Select call above; the click must add none.
        Assert.Single(_f.Reports);
    }

    [Fact]
    public void DestroyingASelectedObjectReportsTheRest()
    {
        _f.Selection.Select([_a, _b]);
        _f.Scene.Destroy(_a);
        // The selection drops the destroyed object when the frame is stepped, so the last report
        // is read after it.
        _f.Tick();
        Assert.Equal(new[] { _b }, _f.Reports[^1]);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheObjectsStillHearOfIt()
    {
        var heard = new List<string>();
        _a.GetComponent<KitObject>()!.onSelected.AddListener(() => heard.Add("A on"));
        _a.GetComponent<KitObject>()!.onDeselected.AddListener(() => heard.Add("A off"));
        // This listener throws on each change, yet A must still hear of its selection and
        // deselection and both IsSelected flags must be right.
        _f.Selection.onSelectionChanged.AddListener(_ => throw new InvalidOperationException("listener fault"));
        _f.Selection.Select([_a]);
        _f.Selection.Select([_b]);
        Assert.Equal(new[] { "A on", "A off" }, heard);
        Assert.True(_b.GetComponent<KitObject>()!.IsSelected);
        Assert.False(_a.GetComponent<KitObject>()!.IsSelected);
        // Two Select calls make the listener fail twice, and each failure is logged on one line.
        Assert.Equal(2, _f.LogSink.Lines.Count(l => l.Contains("listener fault")));
    }

    [Fact]
    public void ShiftDragSpansABoxThatAddsEveryObjectInside()
    {
        var c = _f.Box("C", new Vector3(0, 0.5f, 6));
        _f.Tick();
        _f.Selection.Select([c]);
        IPointerTool? during = null;
        // Shift must be down before the press, because that is what makes the drag a box
        // selection.
        _f.Input.HoldKey(Key.LeftShift);
        _f.Input.PressAt(100, 100);
        _f.Tick();
        _f.Input.MoveTo(1500, 520); // around A and B, below C
        _f.Tick();
        // Taken while the button is held, since the active tool is null again after the release.
        during = _f.Tools.ActiveTool;
        _f.Input.Release();
        _f.Tick();
        _f.Input.ReleaseKey(Key.LeftShift);
        Assert.Same(_f.BoxSelection, during);
        // C was selected before the drag and stays, behind the newly added A and B.
        Assert.Equal(new[] { _a, _b, c }, _f.Selection.Objects);
        Assert.Null(_f.Tools.ActiveTool);
    }

    /// <summary>
    /// An empty string gives an empty list, as empty entries are removed. Names must exist in the
    /// scene; the null check is only suppressed, so a wrong name would put a null in the list.
    /// </summary>
    private IReadOnlyList<Node> Names(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => _f.Scene.Find(n)!).ToArray();
}
