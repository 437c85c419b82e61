using System.Numerics;
using Plankwise.Platform.Kit;

namespace Plankwise.Platform.Tests.Kit;

public class VertexSnapTests
{
    private const float Radius = 12f;
    private readonly KitFixture _f = new();

    public VertexSnapTests()
    {
        // A unit box standing on the origin, on a ground of 10 m cells (a vertex at the origin, hidden by the box).
        _f.Box("Box", new Vector3(0, 0.5f, 0));
        _f.Ground();
        _f.Tick();
    }

    [Fact]
    public void TheCornerOfTheHitObjectNearThePointerIsFoundExactlyAndNoneWhenNoCornerIsNear()
    {
        var corner = new Vector3(-0.5f, 1f, -0.5f); // top corner facing the camera
        var onScreen = _f.ScreenOf(corner);
        // A few pixels into the top face, so that the pointer ray hits the box next to the corner.
        var pointer = onScreen + Vector2.Normalize(_f.ScreenOf(new Vector3(0, 1, 0)) - onScreen) * 4f;
        Assert.Equal(corner, VertexSnap.UnderPointer(_f.Camera, pointer, Radius));
        Assert.Null(VertexSnap.UnderPointer(_f.Camera, _f.ScreenOf(new Vector3(0, 1, 0)), Radius));
    }

    [Fact]
    public void ObjectsTheCallerSkipsAreLookedThroughToTheMeshBehind()
    {
        var origin = _f.ScreenOf(Vector3.Zero);
        Assert.Null(VertexSnap.UnderPointer(_f.Camera, origin, Radius));
        // Behind the box, the ground's vertex of the triangle the ray hits.
        Assert.Equal(Vector3.Zero, VertexSnap.UnderPointer(_f.Camera, origin, Radius, skip: n => n.Name == "Box"));
    }
}
