/*
 * Tests of the outline that BoundBox draws round a node, from its meshes or from a box collider.
 * They cover the corner ring, the twelve edges, the pooled line objects and the wire drawing. A
 * test builds a node in a DimScene, mostly through Outline or WithLineObjects, which leave the
 * component set up and one frame stepped. It then changes a transform, a field or the enabled
 * state and usually steps again, because moves and scale changes are picked up by a frame. xUnit
 * creates the class anew for each test case, so the scene and the material are never shared
 * between cases.
 */
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class BoundBoxTests
{
    private readonly DimScene _w = new();
    private readonly Material _lines = new("lines");

    /// <summary>
    /// The callback runs after the component has been added and given its material but before the
    /// first frame. A test that needs a setting in place when the component is first switched on
    /// must deactivate the node beforehand, as the collider test does.
    /// </summary>
    private BoundBox Outline(Node? node = null, Action<BoundBox>? configure = null)
    {
        var box = (node ?? _w.Box()).AddComponent<BoundBox>();
        box.lineMaterial = _lines;
        configure?.Invoke(box);
        _w.Scene.Step(1);
        return box;
    }

    private BoundBox WithLineObjects(Node? node = null) => Outline(node, b =>
    {
        // The flag and the template are both set before Init, so the build that Init runs can
        // already make the line objects.
        b.line_renderer = true;
        b.lineTemplate = DimScene.LineTemplate();
        b.Init();
    });

    [Fact]
    public void AUnitCubesCornersLieAtHalfAUnitInRingOrder()
    {
        var box = Outline();
        // Corners 0 and 6 are diagonally opposite, so each coordinate changes sign between them;
        // the named corners 1 and 7 then fix the direction of the ring.
        Near.Equal(new Vector3(0.5f, 0.5f, 0.5f), box.corners[0]);
        Near.Equal(new Vector3(-0.5f, -0.5f, -0.5f), box.corners[6]);
        Assert.Equal(box.topFrontLeft, box.corners[1]);
        Assert.Equal(box.bottomBackRight, box.corners[7]);
    }

    [Fact]
    public void AnOffCentreMeshMovesTheBoxAndItsCorners()
    {
        var node = _w.Scene.CreateNode("Offset");
        node.AddComponent<MeshFilter>().Mesh = Mesh.Box(new Vector3(2, 1, 1));
        var child = _w.Box(parent: node);
        // The parent mesh reaches x -1 to 1 and the unit child at x = 2 reaches 1.5 to 2.5, so one
        // box has to bridge the gap.
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = Outline(node);
        // the two boxes span x from -1 to 2.5: centre 0.75, extent 1.75
        Near.Equal(new Vector3(0.75f, 0, 0), box.boundOffset);
        // Corner 0 is centre plus extents: 0.75 + 1.75 = 2.5 in x.
        Near.Equal(new Vector3(2.5f, 0.5f, 0.5f), box.corners[0]);
    }

    [Theory]
    // row: A, B and C edges of i = row / 3, with the line object each one uses
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 4, 4)]
    [InlineData(2, 0, 3, 8)]
    [InlineData(3, 2, 3, 1)]
    [InlineData(4, 1, 5, 5)]
    [InlineData(5, 2, 1, 9)]
    [InlineData(6, 4, 5, 2)]
    [InlineData(7, 2, 6, 6)]
    [InlineData(8, 4, 7, 10)]
    [InlineData(9, 6, 7, 3)]
    [InlineData(10, 3, 7, 7)]
    [InlineData(11, 6, 5, 11)]
    public void TheTwelveEdgesRunInTheirOrderAndEachLineObjectTakesItsOwn(int row, int from, int to, int lineObject)
    {
        var box = WithLineObjects();
        // The line object number is 4 × (row % 3) + row / 3. Row 5, for example, gives 4 × 2 + 1 =
        // 9. The rows and the line objects are therefore two different orders, and an index into
        // one must not be used for the other.
        Assert.Equal((from, to, lineObject), BoundBox.Edge(row));
        Assert.Equal((box.corners[from], box.corners[to]), (box.lines[row, 0], box.lines[row, 1]));
        var line = box.lineList[lineObject];
        // Line objects hold world points while the corners are in the object's frame, hence the
        // conversion.
        Assert.Equal(box.Transform.TransformPoint(box.corners[from]), line.GetPosition(0));
        Assert.Equal(box.Transform.TransformPoint(box.corners[to]), line.GetPosition(1));
    }

    [Fact]
    public void TheTwelveEdgesCoverEveryEdgeOfTheBoxOnce()
    {
        var box = Outline();
        // Min and Max drop the direction of an edge and the set drops repeats, so a count of
        // twelve means no edge comes twice. The length check below rules out diagonals, which
        // would measure √2 or √3 on a unit cube.
        var edges = Enumerable.Range(0, 12).Select(BoundBox.Edge).Select(e => (Math.Min(e.From, e.To), Math.Max(e.From, e.To))).ToHashSet();
        Assert.Equal(12, edges.Count);
        for (int row = 0; row < 12; row++)
            Assert.Equal(1f, Vector3.Distance(box.lines[row, 0], box.lines[row, 1]), 5);
    }

    [Fact]
    public void WithoutTheBoxColliderItNamesAnErrorAndDrawsNothingWithoutCrashing()
    {
        // switched on first with the collider named, so the box never had corners
        var node = _w.Box();
        node.SetActive(false);
        var box = node.AddComponent<BoundBox>();
        box.boundSource = BoundSource.boxCollider;
        box.lineMaterial = _lines;
        node.SetActive(true);
        // A move makes a working outline rebuild on the next frame, so these steps also take the
        // missing collider through the per-frame path.
        box.Transform.Position = new Vector3(1, 0, 0);
        _w.Scene.Step(2);
        var errors = _w.Sink.Entries.Where(e => e.Level == Platform.Services.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.NotEmpty(errors);
        // The text is fixed but the number of reports is not.
        Assert.All(errors, e => Assert.Equal("'Box' needs a box collider for its bounding box outline.", e));
        Assert.Empty(box.corners);
        Assert.Empty(box.lines);

        // A collider added later is enough for recovery once Init runs. Corner 0 is half the size,
        // (1, 2, 3), and does not include the node's own position.
        node.AddComponent<BoxCollider>().Size = new Vector3(2, 4, 6);
        box.Init();
        Near.Equal(new Vector3(1, 2, 3), box.corners[0]);
    }

    [Fact]
    public void ACornerSetStaysWhenTheColliderIsMissingLater()
    {
        var box = Outline();
        var before = box.corners;
        box.boundSource = BoundSource.boxCollider;
        box.SetPoints();
        // This compares references: with no collider to read, SetPoints must leave the existing
        // array in place, not swap in an empty or an equal one.
        Assert.Same(before, box.corners);
    }

    [Fact]
    public void TwelveLineObjectsAreMadeOnceWithTheOutlinesLookAndReusedAfterSwitchingOffAndOn()
    {
        var box = WithLineObjects();
        // A copy of the list, so the comparison after switching off and on is made against the
        // first set.
        var made = box.lineList.ToArray();
        Assert.Equal(12, made.Length);
        Assert.All(made, l => Assert.Equal((true, 0.03f, new Color(1, 0, 0, 1), (Material?)_lines), (l.Enabled, l.StartWidth, l.StartColor, l.Material)));
        Assert.Contains("BB-lr", _w.Sink.Lines);

        box.Enabled = false;
        Assert.All(made, l => Assert.False(l.Enabled));
        box.Enabled = true;
        _w.Scene.Step(1);
        // The list must hold the same line objects in the same order, and the child count shows
        // that no second set was left under the node.
        Assert.Equal(made, box.lineList);
        Assert.Equal(12, box.Node.Children.Count(c => c.GetComponent<LineRenderer>() is not null));
        Assert.All(made, l => Assert.True(l.Enabled));
    }

    [Fact]
    public void TheOutlineLeavesTheObjectBoxMeasurementsLinesAlone()
    {
        // the object box measurement hangs its twelve lines under the same object a second after it starts
        var node = _w.Box();
        node.AddComponent<measurement>();
        // Seventy frames of 1/60 s are about 1.17 s, just past the one-second delay.
        _w.Scene.Step(70, 1f / 60);
        var frame = node.Children.Where(c => c.Name.StartsWith(measurement.LinePrefix)).ToList();
        Assert.Equal(12, frame.Count);
        // With one line switched off, the outline meets both an active and an inactive line that
        // is not its own. This one is skipped in the Enabled check further down.
        frame[0].SetActive(false);

        var box = WithLineObjects(node);
        Assert.DoesNotContain(box.lineList, l => frame.Contains(l.Node));
        box.Enabled = false;
        box.Enabled = true;
        _w.Scene.Destroy(box);
        _w.Scene.Step(1);
        Assert.All(frame, line => Assert.False(line.IsDestroyed));
        Assert.All(frame.Skip(1), line => Assert.True(line.GetComponent<LineRenderer>()!.Enabled));
        // The children are exactly the measurement's twelve again, so the outline took its own
        // line objects with it.
        Assert.Equal(frame, node.Children);
    }

    [Fact]
    public void MovingRebuildsTheLineObjectsOnTheSameFrameAndAStillFrameLeavesThemAlone()
    {
        var box = WithLineObjects();
        var line = box.lineList[0];
        box.Transform.Position = new Vector3(3, 0, 0);
        _w.Scene.Step(1);
        Near.Equal(new Vector3(3.5f, 0.5f, 0.5f), line.GetPosition(0));

        // The overwritten point is a marker: a rebuild on the still frame would put 3.5 back.
        line.SetPosition(0, Vector3.Zero);
        _w.Scene.Step(1);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }

    [Fact]
    public void ScalingRebuildsTheCornersAndTheWireLinesFollowTheObjectThroughItsMatrix()
    {
        var box = Outline();
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.Position = new Vector3(0, 1, 0);
        _w.Scene.Step(1);
        // the corners stay in the object's frame; the drawing carries them to the world
        Near.Equal(new Vector3(0.5f, 0.5f, 0.5f), box.corners[0]);
        // One draw carries all twelve edges. Corner 0 at (0.5, 0.5, 0.5) is doubled in x to 1 and
        // raised by 1 in y to 1.5.
        var drawn = _w.Scene.Draw.For(_w.Camera).Single();
        Assert.Equal((PrimitiveMode.Lines, 12, (Material?)_lines), (drawn.Mode, drawn.PrimitiveCount, drawn.Material));
        // row 0 starts at corner 0
        Near.Equal(new Vector3(1f, 1.5f, 0.5f), drawn.Vertices[0]);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void NothingIsDrawnWithoutWireLinesOrAMaterial(bool wire, bool material, bool drawn)
    {
        Outline(configure: b =>
        {
            b.wire_renderer = wire;
            // Outline has already assigned the material, so it has to be cleared here, in the
            // callback.
            if (!material) b.lineMaterial = null;
        });
        _w.Scene.Step(1);
        Assert.Equal(drawn, _w.Scene.Draw.For(_w.Camera).Any());
    }

    [Fact]
    public void PressesSwitchAnInteractiveOutlineOffAndOnAgain()
    {
        var node = _w.Box();
        node.AddComponent<BoxCollider>();
        var box = Outline(node);
        _w.ClickMiddle();
        Assert.False(box.Enabled);
        // The outline is disabled at this point, so its press handling must not depend on Enabled.
        _w.ClickMiddle();
        Assert.True(box.Enabled);

        box.interactive = false;
        _w.ClickMiddle();
        Assert.True(box.Enabled);
    }
}
