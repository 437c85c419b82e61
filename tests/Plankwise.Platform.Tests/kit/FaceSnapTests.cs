using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Tests.Kit;

public class FaceSnapTests
{
    private const float Board = 0.018f, Gap = 0.6f, Height = 0.8f, Depth = 0.3f;
    private readonly KitFixture _f = new();

    public FaceSnapTests() => _f.Faces.faceSnapping = true;

    /// <summary>Two upright sides whose inner faces stand at x = ±0.3, their fronts at z = -0.15.</summary>
    private void Sides()
    {
        _f.Box("Left Side", new Vector3(-(Gap + Board) / 2, Height / 2, 0), new Vector3(Board, Height, Depth));
        _f.Box("Right Side", new Vector3((Gap + Board) / 2, Height / 2, 0), new Vector3(Board, Height, Depth));
    }

    private Node Shelf(Vector3 at) => _f.Box("Shelf", at, new Vector3(Gap, Board, Depth));

    private static Bounds BoundsOf(Node n) => FaceSnap.BoundsOf(n)!.Value;

    [Theory]
    // (shelf's offset from flush in x and z, in metres)
    [InlineData(0.004f, 0.002f)]
    [InlineData(-0.0099f, -0.006f)]
    [InlineData(0f, 0.009f)]
    public void AShelfDroppedBetweenTwoSidesSitsExactlyAgainstThem(float dx, float dz)
    {
        Sides();
        var shelf = Shelf(new Vector3(dx, 0.4f, dz));
        _f.Tick();
        _f.Faces.SnapDropped(shelf, new Vector3(1, 0, 1));
        var b = BoundsOf(shelf);
        Assert.Equal(-Gap / 2, b.Min.X, 1e-4f);
        Assert.Equal(Gap / 2, b.Max.X, 1e-4f);
        Assert.Equal(-Depth / 2, b.Min.Z, 1e-4f); // its front flush with the sides' fronts
        Assert.Equal(0.4f, shelf.Transform.Position.Y); // not moved up or down
        Assert.True(_f.Faces.Highlighted);
        Assert.Equal([0, 0, 2, 2, 2, 2], _f.Faces.Snapped.Select(s => s.Axis)); // both inner faces; the fronts and backs, as deep as the shelf
        _f.Tick(120); // two seconds on, the drop's highlight is gone
        Assert.False(_f.Faces.Highlighted);
    }

    [Fact]
    public void NothingSnapsBeyondTheDistanceOrToAnObjectTurnedOffTheAxesOrWhileOff()
    {
        Sides();
        var shelf = Shelf(new Vector3(0.011f, 0.4f, 0.5f)); // 11 mm off, and away from the sides in z
        _f.Tick();
        _f.Faces.SnapDropped(shelf, new Vector3(1, 0, 1));
        Assert.Equal(new Vector3(0.011f, 0.4f, 0.5f), shelf.Transform.Position);
        Assert.False(_f.Faces.Highlighted);

        var turned = _f.Box("Turned", new Vector3(2, 0.5f, 0));
        turned.Transform.EulerAngles = new Vector3(0, 30, 0);
        var near = _f.Box("Near", new Vector3(2 + 1.005f, 0.5f, 0));
        _f.Tick();
        _f.Faces.SnapDropped(near, new Vector3(1, 0, 1));
        Assert.Equal(2 + 1.005f, near.Transform.Position.X);

        _f.Faces.faceSnapping = false;
        shelf.Transform.Position = new Vector3(0.004f, 0.4f, 0);
        _f.Faces.SnapDropped(shelf, new Vector3(1, 0, 1));
        Assert.Equal(0.004f, shelf.Transform.Position.X);
    }

    [Fact]
    public void AShelfMovedAlongXSnapsOnlyAlongXShownWhileTheDragLasts()
    {
        Sides();
        var shelf = Shelf(new Vector3(-1, 0.4f, 0.005f));
        _f.Tick();
        _f.Selection.Select([shelf]);
        var from = _f.ScreenOf(_f.Move.PartPoint(MoveHandle.AxisX));
        // Where the handle's x axis is when the shelf stands 3 mm short of flush.
        var to = _f.ScreenOf(_f.Move.PartPoint(MoveHandle.AxisX) + new Vector3(1 - 0.003f, 0, 0));
        _f.Input.PressAt(from.X, from.Y);
        _f.Tick();
        _f.Input.MoveTo(to.X, to.Y);
        _f.Tick();
        Assert.True(_f.Faces.Highlighted);
        _f.Input.Release();
        _f.Tick();
        var b = BoundsOf(shelf);
        Assert.Equal(-Gap / 2, b.Min.X, 1e-4f);
        Assert.Equal(0.005f, shelf.Transform.Position.Z); // an axis drag moves nothing else
        Assert.False(_f.Faces.Highlighted);
    }
}
