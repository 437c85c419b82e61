/*
 * Tests of how DimBox measures an object: from its meshes, from a named box collider, or carried
 * over in a copy. Offsets and extents are kept in the object's own frame, and GetSize applies the
 * object's scale on top. The tables feed whole objects built by Build, or bare points given to
 * OrientedBounds.OBB. The later tests cover when the box measures again, what it logs, and what
 * becomes of its placement and label nodes when it is copied, disabled or destroyed.
 */
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxBoundsTests
{
    private readonly DimScene _w = new();

    /// <summary>
    /// The first column is the key that Build switches on, so a renamed case must be changed in
    /// both places; an unknown name silently yields the empty node. The size is twice the extents
    /// times the object's own scale: for the first row 2 × 0.5 × (2, 1, 0.5) = (2, 1, 0.5).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Objects => new()
    {
        // case, centre c, extents e, GetSize()
        { "scaled (2, 1, 0.5)", Vector3.Zero, new Vector3(0.5f), new Vector3(2, 1, 0.5f) },
        { "rotated in the world", Vector3.Zero, new Vector3(0.5f), Vector3.One },
        { "mesh offset to x 1..3", new Vector3(2, 0, 0), new Vector3(1, 0.5f, 0.5f), new Vector3(2, 1, 1) },
        // own cube ±0.5, plus a child cube scaled 2 at x = 2 (x 1..3, y and z ±1): x -0.5..3
        { "several meshes, scaled child", new Vector3(1.25f, 0, 0), new Vector3(1.75f, 1, 1), new Vector3(3.5f, 2, 2) },
        // a child board 3 × 1 × 1 turned 90° about y at z = 2 lies along z: z -0.5..3.5
        { "several meshes, rotated child", new Vector3(0, 0, 1.5f), new Vector3(0.5f, 0.5f, 2f), new Vector3(1, 1, 4) },
        { "no mesh", Vector3.Zero, Vector3.Zero, Vector3.Zero },
    };

    private Plankwise.Platform.Engine.Node Build(string name)
    {
        switch (name)
        {
            case "scaled (2, 1, 0.5)":
                var scaled = _w.Box();
                scaled.Transform.LocalScale = new Vector3(2, 1, 0.5f);
                return scaled;
            case "rotated in the world":
                var turned = _w.Box();
                // Neither this position nor the rotation may appear in the result, since the
                // measurement is made in the object's frame.
                turned.Transform.Position = new Vector3(4, 1, -2);
                turned.Transform.WorldRotation = Rotation.Euler(30, 45, 10);
                return turned;
            case "mesh offset to x 1..3":
                var offset = _w.Box(size: new Vector3(2, 1, 1));
                // The shift is in the vertices and not in the transform: x -1..1 becomes 1..3, so
                // the centre has to move to 2.
                offset.GetComponent<MeshFilter>()!.Mesh!.Vertices =
                    offset.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => v + new Vector3(2, 0, 0)).ToArray();
                return offset;
            case "several meshes, scaled child":
                var root = _w.Box();
                var child = _w.Box("child", parent: root);
                child.Transform.LocalPosition = new Vector3(2, 0, 0);
                // A child's scale does count: its half-size becomes 1, and joined with the
                // parent's -0.5..0.5 the centre is (-0.5 + 3) / 2 = 1.25.
                child.Transform.LocalScale = new Vector3(2);
                return root;
            case "several meshes, rotated child":
                var holder = _w.Box();
                // The parent's turn of 20° must cancel out, while the board's turn relative to it
                // must remain.
                holder.Transform.WorldRotation = Rotation.Euler(0, 20, 0);
                var board = _w.Box("board", new Vector3(3, 1, 1), holder);
                board.Transform.LocalPosition = new Vector3(0, 0, 2);
                // The quarter turn lays the board's length of 3 along z, giving 2 ± 1.5, which is
                // 0.5 to 3.5.
                board.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
                return holder;
            default:
                return _w.Scene.CreateNode("empty");
        }
    }

    [Theory]
    [MemberData(nameof(Objects))]
    public void MeasuresTheMeshesInTheObjectsOwnFrame(string name, Vector3 centre, Vector3 extents, Vector3 size)
    {
        // No frame is stepped: adding the component to an active node measures straight away.
        var box = Build(name).AddComponent<DimBox>();
        Near.Equal(centre, box.meshBoundOffset);
        Near.Equal(extents, box.bound.Extents);
        // Without a collider the offset in use equals the one taken from the meshes.
        Near.Equal(centre, box.boundOffset);
        Near.Equal(size, box.GetSize());
    }

    [Fact]
    public void MeasuringAgainAfterAScaleChangeGivesTheSameExtentsAndLogsItsSteps()
    {
        var box = _w.Box().AddComponent<DimBox>();
        Assert.Equal(["meshesCount 1", "ob", "mApplied = true"], _w.Sink.Lines);
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        box.RecalculateBounds();
        // The scale is left out of the stored extents and enters only in GetSize: 2 × 0.5 × 3 = 3
        // in x.
        Near.Equal(new Vector3(0.5f), box.meshBound.Extents);
        Near.Equal(new Vector3(3, 1, 1), box.GetSize());
    }

    [Fact]
    public void LabelNodesUnderTheObjectNeverEnterTheMeasurement()
    {
        var box = _w.Box().AddComponent<DimBox>();
        // Three axes with eight candidates each.
        Assert.Equal(24, box.Node.ChildCount); // the placement nodes; the labels hang below them
        box.RecalculateBounds();
        // The first three log lines belong to the measurement made on adding, so this match must
        // come from the second one.
        Assert.Contains("meshesCount 1", _w.Sink.Lines.Skip(3));
        Near.Equal(new Vector3(0.5f), box.meshBound.Extents);
    }

    /// <summary>
    /// In the last row the second point widens the intervals to 0..1, -2..0 and 0..3, and the third
    /// to -1..1, -2..2 and -3..3. The centre is then back at zero.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, Vector3> EncloseCases => new()
    {
        // points in order, centre, extent (the first point starts the box)
        { [new(0, 0, 0), new(2, 0, 0)], new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        // the far end -1..2 is kept: extent (1 + 2) / 2, centre shift (-2 + 1) / 2
        { [new(0, 0, 0), new(2, 0, 0), new(-1, 0, 0)], new Vector3(0.5f, 0, 0), new Vector3(1.5f, 0, 0) },
        { [new(1, 1, 1), new(1, 1, 1)], new Vector3(1, 1, 1), Vector3.Zero },
        { [new(0, 0, 0), new(1, -2, 3), new(-1, 2, -3)], Vector3.Zero, new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(EncloseCases))]
    public void EncloseGrowsEachIntervalJustEnoughToHoldThePoint(Vector3[] points, Vector3 centre, Vector3 extent)
    {
        // Unit axes and an identity matrix let each coordinate be read directly as its own
        // interval.
        var obb = OrientedBounds.OBB([new VertexData(points, Matrix4x4.Identity)], Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Near.Equal(centre, obb.Center);
        Near.Equal(extent, obb.Extents);
    }

    [Fact]
    public void FittingAlongTurnedAxesAndThroughMatricesUsesBoth()
    {
        // Axes turned 45° about z: the point (1, 1, 0) lies √2 along the first axis only.
        var a1 = Vector3.Normalize(new Vector3(1, 1, 0));
        var a2 = Vector3.Normalize(new Vector3(-1, 1, 0));
        var shifted = new VertexData([new Vector3(0, 0, 0), new Vector3(1, 1, 0)], Matrix4x4.CreateTranslation(0, 0, 5));
        var obb = OrientedBounds.OBB([shifted], a1, a2, Vector3.UnitZ);
        // The centre is given in ordinary coordinates, but the extents run along the fitted axes.
        // The points span 0 to √2 on the first axis, hence a half-length of √2 / 2, and nothing on
        // the second. The z of 5 comes from the matrix alone.
        Near.Equal(new Vector3(0.5f, 0.5f, 5), obb.Center);
        Near.Equal(new Vector3(MathF.Sqrt(2) / 2, 0, 0), obb.Extents);
    }

    [Fact]
    public void ZUpOrientationOnlyRenamesTheCorners()
    {
        var upright = _w.Attached(size: new Vector3(1, 2, 3));
        var zUp = _w.Attached(b => b.Z_up_orientation = true, new Vector3(1, 2, 3));
        var e = new Vector3(0.5f, 1, 1.5f);
        // With z up, top means +z and front means -y, while right stays +x. The upright sign
        // triple (x, y, z) turns into (x, -z, y), so (1, 1, 1) becomes (1, -1, 1).
        Assert.Equal(new Vector3(1, -1, 1) * e, zUp.topFrontRight);
        Assert.Equal(new Vector3(-1, 1, -1) * e, zUp.bottomBackLeft);
        Assert.Equal(new Vector3(1, 1, 1) * e, upright.topFrontRight);
        // Sorting removes the order, which leaves the claim that both boxes have the same eight
        // points.
        Assert.Equal(upright.corners.OrderBy(c => (c.X, c.Y, c.Z)), zUp.corners.OrderBy(c => (c.X, c.Y, c.Z)));
        // index i + 4 lies opposite index i along the up axis
        for (int i = 0; i < 4; i++) Assert.Equal(-2 * e.Z, zUp.corners[i + 4].Z - zUp.corners[i].Z);
    }

    [Fact]
    public void ACopyCarriesItsMeasuredBoxAndPlacementNodesInsteadOfMeasuringAgain()
    {
        var box = _w.Attached();
        // The mesh grows without a new measurement: the copy must show the box it carries.
        box.GetComponent<MeshFilter>()!.Mesh = Mesh.Box(new Vector3(4));
        var copy = _w.Scene.Instantiate(box.Node).GetComponent<DimBox>()!;
        Near.Equal(new Vector3(0.5f), copy.bound.Extents);
        Assert.Equal(box.Node.ChildCount, copy.Node.ChildCount);
        // The copy must refer to its own children; a reference left on the source's nodes would
        // move the wrong labels.
        Assert.All(copy.PossiblePlacementsWidth, n => Assert.Same(copy.Node, n.Parent));
        // Arrays and options are separate objects, so a change to one box cannot show in the
        // other.
        Assert.NotSame(box.lines, copy.lines);
        Assert.NotSame(box.placementOptions, copy.placementOptions);
        Assert.NotSame(box.wDimensionMesh, copy.wDimensionMesh);
        // A label hangs below a placement node, which hangs below the object, hence two steps up.
        Assert.Same(copy.Node, copy.wDimensionMesh!.Parent!.Parent);
    }

    [Fact]
    public void ABoxColliderOnAChildGivesTheBoxThroughThatChildsPlacementAndScale()
    {
        var obj = _w.Box();
        var holder = _w.Scene.CreateNode("collider", obj);
        holder.Transform.LocalPosition = new Vector3(1, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 1, 1);
        var collider = holder.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0.5f, 0, 0);
        collider.Size = new Vector3(1, 2, 4);
        var box = obj.AddComponent<DimBox>();
        box.boundsFromBoxCollider = collider;
        // Adding the component has already measured the mesh, so a collider named afterwards takes
        // effect only through another build.
        box.Init();
        // the child maps its x 0..1 box to 1..3: centre 2, half-length 1
        Near.Equal(new Vector3(2, 0, 0), box.boundOffset);
        // The child scales only x. In y and z the half-extents are simply half of 2 and half of 4.
        Near.Equal(new Vector3(1, 1, 2), box.bound.Extents);
    }

    [Fact]
    public void ABoxColliderFarBelowTheObjectOrTurnedIsReportedOnceAndStillUsed()
    {
        var obj = _w.Box("Shelf");
        // The collider sits two levels down and is turned as well, so both complaints are due in
        // one build.
        var grandchild = _w.Scene.CreateNode("deep", _w.Scene.CreateNode("mid", obj));
        grandchild.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        var collider = grandchild.AddComponent<BoxCollider>();
        var box = obj.AddComponent<DimBox>();
        box.boundsFromBoxCollider = collider;
        // Five frames with no change in between must not repeat the messages.
        _w.Scene.Step(5);
        var errors = _w.Sink.Entries.Where(e => e.Level == Plankwise.Platform.Services.LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(["move boundsFromBoxCollider to the root of Shelf", "local rotation of boundsFromBoxCollider is not supported"], errors);
        // A unit box turned by 30° and fitted along the object's axes would give about 0.68 in x
        // and z; 0.5 shows that the turn is left out.
        Near.Equal(new Vector3(0.5f), box.bound.Extents);
    }

    [Fact]
    public void ARotatedChildColliderRebuildsAndReportsOncePerChangeNotEveryFrame()
    {
        var obj = _w.Box();
        var child = _w.Scene.CreateNode("collider", obj);
        child.Transform.LocalRotation = Rotation.Euler(0, 30, 0);
        var collider = child.AddComponent<BoxCollider>();
        var box = obj.AddComponent<DimBox>();
        box.boundsFromBoxCollider = collider;
        _w.Scene.Step(10);
        int Errors() => _w.Sink.Lines.Count(l => l == "local rotation of boundsFromBoxCollider is not supported");
        Assert.Equal(2, Errors()); // at start, and for the first frame's change
        // The array serves as a build marker, because a rebuild replaces it with a new one.
        var built = box.PossibleWidthExtLines;
        _w.Scene.Step(3);
        Assert.Same(built, box.PossibleWidthExtLines);
        // Size and position both change before the same frame, and together they cause one rebuild
        // and one more report, the third.
        collider.Size = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        _w.Scene.Step(1);
        Assert.NotSame(built, box.PossibleWidthExtLines);
        Near.Equal(new Vector3(0, 1, 0), box.boundOffset);
        Near.Equal(Vector3.One, box.bound.Extents);
        Assert.Equal(3, Errors());
    }

    [Fact]
    public void DestroyingTheDimensionBoxRemovesItsPlacementAndLabelNodes()
    {
        var box = _w.Attached();
        var label = box.wDimensionMesh!;
        // A child that the dimension box did not create, which must survive its removal.
        var extra = _w.Scene.CreateNode("handle", box.Node);
        _w.Scene.DestroyImmediate(box);
        // DestroyImmediate takes effect without a frame, so the children can be checked at once.
        Assert.Equal([extra], box.Node.Children);
        Assert.False(label.IsAlive);
    }

    private sealed class DestroyCounter : Plankwise.Platform.Engine.Component
    {
        public int Count;
        protected override void OnDestroy() => Count++;
    }

    [Fact]
    public void DestroyingTheObjectTearsEveryComponentDownOnce()
    {
        var box = _w.Attached();
        // The label can be reached in two ways, through the dimension box removing its own nodes
        // and through the object's children being destroyed. The count shows that only one of them
        // tears it down.
        var counter = box.hDimensionMesh!.AddComponent<DestroyCounter>();
        _w.Scene.Destroy(box.Node);
        _w.Scene.Step(1);
        Assert.False(box.Node.IsAlive);
        Assert.All(box.PossiblePlacementsHeight, n => Assert.False(n.IsAlive));
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void DisablingHidesTheLabelsAndEnablingShowsAndRebuildsThem()
    {
        // The label text below contains a decimal point, which depends on the current culture.
        using var _ = new CultureScope("en-US");
        var box = _w.Attached();
        box.Enabled = false;
        Assert.False(box.hDimensionMesh!.ActiveSelf);
        // The scale changes while the box is disabled, so enabling it has to measure again without
        // waiting for a frame.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Enabled = true;
        Assert.True(box.hDimensionMesh.ActiveSelf);
        Assert.Equal(new Vector3(2, 1, 1), box.GetSize());
        // The width is now 2, shown as 200.00.
        Assert.Equal("dimension: 200.00 cm", box.wtm!.Text);
    }
}
