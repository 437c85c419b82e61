/*
 * Checks bounds growth, ray entry into a box and ray hits on a plane against values worked out by
 * hand.
 */
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Tests.Math;

public class BoundsTests
{
    [Fact]
    public void GrowsToEnclosePointsAndBounds()
    {
        // The points span (-1, 1, 0) to (1, 2, 1), which gives the centre and size below.
        var b = Bounds.FromPoints([new Vector3(1, 1, 1), new Vector3(-1, 2, 0)]);
        Assert.Equal(new Vector3(0, 1.5f, 0.5f), b.Center);
        Assert.Equal(new Vector3(2, 1, 1), b.Size);
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, 0, 0), b.Min);
        b.Encapsulate(new Bounds(new Vector3(0, 0, 10), Vector3.One));
        Assert.Equal(new Vector3(3, 2, 10.5f), b.Max);
    }

    /// <summary>
    /// The unit box spans -0.5 to 0.5, so a ray from z = -5 enters after 4.5. A start inside gives
    /// 0, and a negative expected value marks a miss.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 0, 0, 1, 4.5f)]
    [InlineData(0, 3, -5, 0, 0, 1, -1f)]
    [InlineData(0, 0, 0, 1, 0, 0, 0f)]
    public void RayEntersAtTheNearFaceOrMisses(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var hit = new Bounds(Vector3.Zero, Vector3.One).IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        if (expected < 0) Assert.Null(hit);
        else Assert.Equal(expected, hit!.Value, 5);
    }

    [Fact]
    public void PlaneRaycastGivesDistanceOrNull()
    {
        var ground = new Plane3(Vector3.UnitY, Vector3.Zero);
        Assert.Equal(2f, ground.Raycast(new Ray(new Vector3(0, 2, 0), -Vector3.UnitY))!.Value, 5);
        // Pointing up from height 2, the ray leaves the plane behind it, which counts as no hit.
        Assert.Null(ground.Raycast(new Ray(new Vector3(0, 2, 0), Vector3.UnitY)));
    }
}
