using System.Numerics;
using Plankwise.Platform.Math;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxChoiceTests
{
    private readonly DimScene _w = new();

    private DimBox Automatic(Action<DimBox>? configure = null) => _w.Attached(b =>
    {
        b.extensions.width = b.extensions.depth = b.extensions.height = true;
        b.placementOptions.floating = true;
        configure?.Invoke(b);
    });

    private static string On(Plankwise.Platform.Engine.Node? label) => label!.Parent!.Name;

    [Theory]
    // a cabinet and a thin board, scaled as catalogue objects are
    [InlineData(0.6f, 0.72f, 0.59f)]
    [InlineData(0.8f, 0.018f, 0.3f)]
    public void FromEverySideTheLabelsReadUnmirroredAndNeverUpsideDown(float x, float y, float z)
    {
        var node = _w.Box();
        node.Transform.LocalScale = new Vector3(x, y, z);
        var box = node.AddComponent<DimBox>();
        box.extensions.width = box.extensions.depth = box.extensions.height = true;
        box.placementOptions.floating = true;
        box.Init();
        var cam = _w.Camera;
        // Just above the floor, from the editor's first pitch and from high up, all round.
        foreach (float pitch in (float[])[5, 28, 60])
            for (int yaw = 0; yaw < 360; yaw += 30)
            {
                cam.Transform.Position = Vector3.Transform(new Vector3(0, 0, -4.5f), Rotation.Euler(pitch, yaw, 0));
                cam.Transform.LookAt(Vector3.Zero);
                _w.Scene.Step(1);
                foreach (var label in (Plankwise.Platform.Engine.Node[])[box.hDimensionMesh!, box.wDimensionMesh!, box.dDimensionMesh!])
                {
                    var t = label.Transform;
                    var at = cam.WorldToScreenPoint(t.Position);
                    var reading = cam.WorldToScreenPoint(t.Position + t.Right * 0.01f) - at;
                    var up = cam.WorldToScreenPoint(t.Position + t.Up * 0.01f) - at;
                    string where = $"{label.Name} seen from pitch {pitch}, yaw {yaw}";
                    Assert.True(reading.X * up.Y - reading.Y * up.X > 0, $"{where} is mirrored");
                    // Along a steep edge it may read up or down; it never runs back to the left.
                    Assert.True(reading.X > -0.35f * new Vector2(reading.X, reading.Y).Length(), $"{where} reads right to left: {reading}");
                }
            }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    // rolled a quarter or half turn the vertical edges would tie or swap sides on screen
    [InlineData(90f)]
    [InlineData(180f)]
    public void FromTheFrontHeightTakesTheLeftEdgeAndWidthTheTopEdgeWhateverTheRoll(float roll)
    {
        _w.Camera.Transform.WorldRotation = Rotation.Euler(0, 0, roll);
        var box = Automatic();
        // height: edge 1 (-x, -z); candidate 3 faces the camera along -z more squarely than 2 (|-9.5| > |-0.5|)
        Assert.Equal("H3", On(box.hDimensionMesh));
        Assert.Equal("W0", On(box.wDimensionMesh));
        Near.Equal(Quaternion.Identity, box.hDimensionMesh!.Transform.LocalRotation);
        Near.Equal(Quaternion.Identity, box.wDimensionMesh!.Transform.LocalRotation);
        Near.Equal(Rotation.Euler(0, 0, roll), _w.Camera.Transform.WorldRotation);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => box.PossibleHeightExtLines[3, i]), box.heightExt);
        Assert.Equal(box.PossibleWidthArrows[0][1], box.arrows[1]);
    }

    [Fact]
    public void OnEqualScreenCoordinatesTheLowerEdgeWins()
    {
        // Height edges 1 and 2 lie straight ahead at screen x 800; depth edges 0 and 3 share screen y.
        _w.Camera.Transform.Position = new Vector3(-0.5f, 0, -10);
        var box = Automatic();
        Assert.Equal("H3", On(box.hDimensionMesh)); // edge 2 would give H4
        Assert.Equal("D0", On(box.dDimensionMesh)); // edge 3 would give D6
        // D0's forward (-x) has the camera 1 unit in front of it: read from there, the label turns half
        Near.Equal(Rotation.Euler(0, 180, 0), box.dDimensionMesh!.Transform.LocalRotation);
    }

    [Fact]
    public void AFacingLabelWithoutExtensionsStaysOnTheEvenCandidateAndTurnsToTheCamera()
    {
        var box = Automatic(b =>
        {
            b.faceCamera.height = true;
            b.extensions.height = false;
        });
        Assert.Equal("H2", On(box.hDimensionMesh));
        Near.Equal(Rotation.Euler(180, 0, -90), box.hDimensionMesh!.Transform.LocalRotation);
        // the placement node itself looks at the camera
        var node = box.hDimensionMesh.Parent!.Transform;
        Near.Equal(Vector3.Normalize(_w.Camera.Transform.Position - node.Position), node.Forward);
        Assert.True(_w.Camera.Transform.InverseTransformDirection(node.Up).X >= 0);
    }

    [Fact]
    public void AFacingLabelWithExtensionsTakesTheCandidateFurtherLeft()
    {
        var box = Automatic(b => b.faceCamera.height = true);
        Assert.Equal("H3", On(box.hDimensionMesh)); // H3 stands at x -0.6, H2 at -0.5
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LabelsKeepTheirWorldSizeWhateverTheObjectsScale(bool scaledBeforeAttaching)
    {
        _w.Camera.Transform.Position = new Vector3(10, 0, 10);
        _w.Camera.Transform.LookAt(Vector3.Zero);
        var obj = _w.Box();
        if (scaledBeforeAttaching) obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = obj.AddComponent<DimBox>();
        box.extensions.width = box.extensions.depth = box.extensions.height = true;
        box.placementOptions.floating = true;
        box.Init();
        _w.Scene.Step(1);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        _w.Scene.Step(1);
        var label = box.hDimensionMesh!.Transform;
        Assert.Equal("H0", On(box.hDimensionMesh));
        // s = g.x = 2 along d, t = g.z = 1 along f: (0.02 / g.y, 0.02 / 2, 0.02 / 1), y = 0.1 / 2 - 0.1
        Near.Equal(new Vector3(0.02f, 0.01f, 0.02f), label.LocalScale);
        Near.Equal(new Vector3(0, -0.05f, 0), label.LocalPosition);
        Near.Equal(new Vector3(0.02f), label.LossyScale);
        // 0.1 world units beyond the edge at x = 1, while the dimension line stands 0.2 from it
        Near.Equal(new Vector3(1.1f, 0, -0.5f), label.Position);
        foreach (var other in new[] { box.wDimensionMesh!, box.dDimensionMesh! })
            Near.Equal(new Vector3(0.02f), other.Transform.LossyScale);
    }

    [Fact]
    public void WithoutAutomaticPlacementTheLabelsStayOnTheOptionsCandidates()
    {
        var box = _w.Attached(b => b.extensions.height = true);
        _w.Scene.Step(3);
        Assert.Equal(["H0", "W0", "D0"], new[] { On(box.hDimensionMesh), On(box.wDimensionMesh), On(box.dDimensionMesh) });
        Near.Equal(Vector3.One, box.hDimensionMesh!.Transform.LocalScale);
        Assert.Equal(6, box.triangles.Length);
    }

    [Fact]
    public void TurningTheCameraAroundMovesTheLabelsToTheOtherSide()
    {
        var box = Automatic();
        _w.Camera.Transform.Position = new Vector3(0, 0, 10);
        _w.Camera.Transform.LookAt(Vector3.Zero);
        _w.Scene.Step(1);
        // Seen from +z the left edge is (+x, +z) and the top one (+y, +z): edge 3 for both. H7 looks along -z as
        // the camera does; W7 looks along +z, towards the camera, so its label turns half to read correctly.
        Assert.Equal("H7", On(box.hDimensionMesh));
        Assert.Equal("W7", On(box.wDimensionMesh));
        Near.Equal(Quaternion.Identity, box.hDimensionMesh!.Transform.LocalRotation);
        Near.Equal(Rotation.Euler(0, 180, 0), box.wDimensionMesh!.Transform.LocalRotation);
    }

    [Fact]
    public void MovingOrTurningTheObjectRebuildsNoCandidateButScalingDoes()
    {
        var box = Automatic();
        var built = box.PossibleDepthExtLines;
        box.Transform.Position = new Vector3(0.5f, 0.2f, 1);
        box.Transform.WorldRotation = Rotation.Euler(0, 10, 0);
        _w.Scene.Step(2);
        Assert.Same(built, box.PossibleDepthExtLines);
        Assert.Equal(box.Transform.Position, box.previousPosition);
        box.Transform.LocalScale = new Vector3(1, 1.00002f, 1);
        _w.Scene.Step(1);
        Assert.NotSame(built, box.PossibleDepthExtLines);
    }

    [Fact]
    public void ScaleChangesBelowTheThresholdAreNotAChange()
    {
        var box = _w.Attached();
        var built = box.PossibleDepthExtLines;
        box.Transform.LocalScale = new Vector3(1, 1.000005f, 1); // distance 5e-6: its square is below 1e-10
        _w.Scene.Step(1);
        Assert.Same(built, box.PossibleDepthExtLines);
    }

    [Fact]
    public void WithoutACameraThePlacementKeepsItsLastChoice()
    {
        _w.Camera.Node.SetActive(false);
        var box = Automatic();
        Assert.Null(box.mainCamera);
        Assert.Equal("H0", On(box.hDimensionMesh));
        _w.Scene.Step(2);
        Assert.Equal(12 + 9, box.lines.GetLength(0));
    }

    [Fact]
    public void TheWriteOnlySwitchesRebuildAndRewriteTheLabels()
    {
        var box = _w.Attached();
        var built = box.PossibleHeightExtLines;
        box.FaceCameraHeight = true;
        Assert.True(box.faceCamera.height);
        Assert.NotSame(built, box.PossibleHeightExtLines);
        Near.Equal(Rotation.Euler(180, 0, -90), box.hDimensionMesh!.Transform.LocalRotation);
        box.FaceCameraWidth = true;
        box.FaceCameraDepth = true;
        Assert.True(box.faceCamera.width && box.faceCamera.depth);
        box.AutoPlacement = true;
        Assert.True(box.placementOptions.floating);
        _w.Scene.Step(1);
        Assert.NotEqual("H0", On(box.hDimensionMesh));
    }
}
