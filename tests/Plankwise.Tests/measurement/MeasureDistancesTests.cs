/*
 * Checks the distance tool's state machine by feeding it world points and reading back its groups,
 * labels, events and log lines. MeasureScene supplies the tool, and its Measure passes points
 * straight to SetPoints, one frame per point, so no pointer or ray takes part. Points pair up in
 * order: an odd one opens a group and leaves ActualState at 1, the next completes it and returns
 * the state to 0. Undo, unit changes, the delayed replay of saved points and the ungrouped
 * single-pair variant are tested against that rule.
 */
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Measurement;

public class MeasureDistancesTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so groups, listeners and log lines never
    /// carry over.
    /// </summary>
    private readonly MeasureScene _s = new();
    private MeasureDistances M => _s.Distances;

    /// <summary>
    /// Matches the name a clone of the scene's "Marker" template gets; renaming that template would
    /// make the count zero.
    /// </summary>
    private static int Markers(Node group) => group.Children.Count(c => c.Name == "Marker(Clone)");

    private static MeasurementOnlineConfig_instant Display(Node group) => group.GetComponent<MeasurementOnlineConfig_instant>()!;

    /// <summary>
    /// Points one and two fill the first group and point three opens the second, so two groups
    /// exist but setMarker has fired once: it marks a completed pair, not a point.
    /// </summary>
    [Fact]
    public void ThreePointsMakeOneMeasurementAndAnOpenPair()
    {
        int set = 0;
        M.setMarker.AddListener(() => set++);
        _s.Measure(new(0, 0, 0), new(1, 2, 3), new(4, 0, 0));
        Assert.Equal(2, M.MakerGroupList.Count);
        Assert.Equal(1, M.ActualState);
        Assert.Equal(1, set);
        var (done, open) = (M.MakerGroupList[0], M.MakerGroupList[1]);
        // Groups are siblings of the tool's node, at the scene's top level here.
        Assert.Null(done.Parent);
        Assert.Equal(2, Markers(done));
        Assert.True(Display(done)._XYZ1!.Enabled);
        Assert.True(Display(done).lbl_ZX!.Node.ActiveSelf);
        Assert.Equal(1, Markers(open));
        Assert.Equal(new Vector3(4, 0, 0), open.Children.First(c => c.Name == "Marker(Clone)").Transform.Position);
    }

    [Fact]
    public void AnOpenPairShowsNeitherLinesNorLabels()
    {
        _s.Measure(new Vector3(0, 0, 0));
        var display = Display(M.MakerGroupList[0]);
        foreach (var label in (TextMesh?[])[display.lbl_XYZ1, display.lbl_XY, display.lbl_YZ, display.lbl_ZX])
            Assert.False(label!.Node.ActiveInHierarchy);
        // A line may be hidden by its own switch or by an inactive node, so only both together
        // count as visible.
        foreach (var line in (LineRenderer?[])[display._XYZ1, display._XYZ2, display._XY, display._YZ, display._ZX])
            Assert.False(line!.Enabled && line.Node.ActiveInHierarchy);
    }

    [Fact]
    public void UndoAfterTheThirdPointRemovesTheOpenPair()
    {
        _s.Measure(new(0, 0, 0), new(1, 2, 3), new(4, 0, 0));
        var open = M.MakerGroupList[1];
        M.undo();
        _s.Frames();
        Assert.False(open.IsAlive);
        Assert.Single(M.MakerGroupList);
        Assert.Equal(0, M.ActualState);
        // With the state back at 0 this point opens a new group as its first point; a state left
        // at 1 would have made it a second point.
        _s.Measure(new Vector3(5, 0, 0));
        Assert.Equal(2, M.MakerGroupList.Count);
        Assert.Equal(new Vector3(5, 0, 0), M.FirstPoint);
    }

    [Fact]
    public void UndoAllRemovesEveryGroupNewestFirstAndResetsOnce()
    {
        _s.Measure(new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(2, 0, 0), new(2, 2, 0));
        // The copy keeps the nodes reachable after undoAll has emptied the live list.
        var groups = M.MakerGroupList.ToArray();
        int resets = 0;
        M.allMarkerReset.AddListener(() => resets++);
        M.undoAll();
        _s.Frames();
        Assert.Empty(M.MakerGroupList);
        Assert.All(groups, g => Assert.False(g.IsAlive));
        // The logged number is the count before each removal, so three groups give 3, 2, 1.
        Assert.Equal(["MakerGroupListCount: 3", "MakerGroupListCount: 2", "MakerGroupListCount: 1"],
            _s.Sink.Lines.Where(l => l.StartsWith("MakerGroupListCount: ")));
        Assert.Equal(3, _s.Count("measurement undo"));
        Assert.Equal(1, resets);
    }

    [Fact]
    public void UndoWithNothingLeftResetsAgain()
    {
        int resets = 0;
        M.allMarkerReset.AddListener(() => resets++);
        // Sets an open-pair state with no group behind it; undo must still bring it to 0, and both
        // calls raise the reset event.
        M.ActualState = 1;
        M.undo();
        M.undo();
        Assert.Equal(2, resets);
        Assert.Equal(2, _s.Count("MakerGroupListCount: 0"));
        Assert.Equal(0, M.ActualState);
    }

    [Fact]
    public void UnitIdOneBeforeMeasuringGivesInchesAndZeroTurnsEveryLabelMetric()
    {
        var units = _s.Scene.CreateNode("Units").AddComponent<unitManager>();
        _s.Frames();
        M.unitManagerScript = units;
        units.unitID = 1;
        // Applied while no group exists, so the choice has to reach groups created later.
        M.changeUnitSystem();
        _s.Measure(new(0, 0, 0), new(1, 2, 3), new(0, 0, 0), new(0, 0, 2));
        Assert.All(M.MakerGroupList, g => Assert.EndsWith(" \"", Display(g).lbl_XYZ1!.Text));
        // ToArray reads the positions now; a lazy query would run after the switch and compare the
        // new positions with themselves.
        var positions = M.MakerGroupList.Select(g => Display(g).lbl_XY!.Transform.Position).ToArray();
        units.unitID = 0;
        M.changeUnitSystem();
        // The first pair spans (1, 2, 3), so its length is √14 ≈ 3.742 units, shown as 3742 mm.
        Assert.Equal(["3742 mm", "2000 mm"], M.MakerGroupList.Select(g => Display(g).lbl_XYZ1!.Text));
        Assert.All(M.MakerGroupList, g => Assert.All(Labels(Display(g)), l => Assert.EndsWith(" mm", l.Text)));
        Assert.Equal(positions, M.MakerGroupList.Select(g => Display(g).lbl_XY!.Transform.Position));
    }

    private static IEnumerable<TextMesh> Labels(MeasurementOnlineConfig_instant d) => [d.lbl_XYZ1!, d.lbl_XY!, d.lbl_YZ!, d.lbl_ZX!];

    [Fact]
    public void TheReplayMakesItsPairsAboutOneSecondLaterEachFirstPointOneFrameEndBeforeItsSecond()
    {
        M.FirstPointFromFile = [new(0, 0, 0), new(1, 1, 1)];
        M.SecondPointFromFile = [new(1, 0, 0), new(1, 2, 1)];
        int set = 0;
        M.setMarker.AddListener(() => set++);
        M.startLoadingSavedMarkerPoints();
        // 49 frames of 0.02 s stop one frame short of the one-second delay.
        _s.Frames(49); // 0.98 s
        Assert.Empty(M.MakerGroupList);
        _s.Frames(); // 1 s: the first pair's first point, its second at the end of that frame, then the next pair's first
        Assert.Equal(2, M.MakerGroupList.Count);
        Assert.Equal(1, M.ActualState);
        Assert.Equal(1, set);
        // One more frame end supplies the second pair's second point, which raises the event again
        // and closes the pair.
        _s.Frames();
        Assert.Equal(2, set);
        Assert.Equal(0, M.ActualState);
        Assert.Equal(new Vector3(1, 2, 1), Display(M.MakerGroupList[1]).SecondPoint);
        Assert.Equal("1000 mm", Display(M.MakerGroupList[0]).lbl_XYZ1!.Text);
    }

    /// <summary>
    /// The open point (9, 9, 9) must go first, or the replay's first point would complete that
    /// pair. Only index 0 exists in both lists, so (3, 0, 0) is never placed and the state ends at
    /// 0.
    /// </summary>
    [Fact]
    public void TheReplayUndoesAnOpenPairAndStopsAtTheShorterList()
    {
        _s.Measure(new Vector3(9, 9, 9));
        M.FirstPointFromFile = [new(0, 0, 0), new(3, 0, 0)];
        M.SecondPointFromFile = [new(1, 0, 0)];
        M.startLoadingSavedMarkerPoints();
        _s.Frames(60);
        var group = Assert.Single(M.MakerGroupList);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(1, 0, 0)), (Display(group).FirstPoint, Display(group).SecondPoint));
        Assert.Equal(0, M.ActualState);
    }

    /// <summary>
    /// Without an argument SetPoints takes its position from FirstPoint or SecondPoint, so the test
    /// assigns the field before each of the first two calls.
    /// </summary>
    [Fact]
    public void TheSinglePairVariantPutsMarkersAtTheTopLevelAndMakesNoGroup()
    {
        M.FirstPoint = new(1, 0, 0);
        M.SetPoints();
        var first = M.FirstMarker!;
        M.SecondPoint = new(2, 0, 0);
        M.SetPoints();
        Assert.Empty(M.MakerGroupList);
        Assert.Null(first.Parent);
        Assert.Equal(new Vector3(2, 0, 0), M.SecondMarker!.Transform.Position);
        Assert.True(M.FirstPointSet && M.SecondPointSet);
        M.SetPoints(); // the next pair: the old markers go
        _s.Frames();
        Assert.False(first.IsAlive);
        // The third call has also cleared the second point, whose X was 2.
        Assert.Equal(0, M.SecondPoint.X);
    }

    [Fact]
    public void TheNewestDistanceReadsAsTheNewestCompleteMeasurementsLabel()
    {
        M.newestDistance = _s.Scene.CreateNode("Newest").AddComponent<Platform.Ui.TextLabel>();
        // Five points give lengths of 1 and 2 and an open pair; the read-out ignores the open one.
        _s.Measure(new(0, 0, 0), new(1, 0, 0), new(0, 0, 0), new(0, 2, 0), new(5, 5, 5));
        Assert.Equal("2000 mm", M.newestDistance.text);
        // This flag yields inches here, whatever its name suggests: 2 m / 0.0254 = 78.74, shown as
        // 78.7.
        M.feetActiv = true;
        M.changeMeasurementSystem();
        Assert.Equal("78.7 \"", M.newestDistance.text);
        M.undo(); // the open pair
        // Removes the 2 m pair, so the label falls back to the 1 m one, 39.4 inches; with no pair
        // left it becomes empty.
        M.undo();
        Assert.Equal("39.4 \"", M.newestDistance.text);
        M.undo();
        Assert.Equal("", M.newestDistance.text);
    }
}
