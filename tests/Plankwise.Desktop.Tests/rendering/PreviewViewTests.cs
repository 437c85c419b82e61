using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class PreviewViewTests
{
    public static TheoryData<Vector3, Vector3, float> Objects => new()
    {
        { Vector3.Zero, Vector3.One, 1f },                                  // a cube
        { new(0, 0.36f, 0), new(0.6f, 0.72f, 0.59f), 1f },                 // a base cabinet standing on the ground
        { new(0, 0.02f, 0), new(2f, 0.045f, 0.045f), 1f },                 // a batten, long along x
        { new(0, 1.5f, 0), new(0.3f, 3f, 0.3f), 1f },                      // a column, tall
        { new(5, 1, -3), new(2.44f, 0.012f, 1.22f), 1f },                  // a sheet away from the origin
        { Vector3.Zero, Vector3.One, 2f },                                  // a wide picture
        { Vector3.Zero, Vector3.One, 0.5f },                                // a tall picture
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void EveryCornerIsInThePictureAndTheFarthestOneTouchesTheMargin(Vector3 centre, Vector3 size, float aspect)
    {
        var bounds = new Bounds(centre, size);
        var (eye, distance) = PreviewView.Fit(bounds, aspect);
        Assert.Equal(distance, Vector3.Distance(eye, centre), 3);
        var projection = new ScreenProjection(eye, PreviewView.EyeRotation, PreviewView.FieldOfView, (int)(400 * aspect), 400);
        float widest = 0;
        foreach (var corner in Corners(bounds))
        {
            var p = projection.WorldToViewportPoint(corner);
            Assert.True(p.Z > 0, $"corner {corner} is behind the eye");
            // Viewport 0..1: the margin keeps every corner within 0.5 / Margin of the centre.
            widest = System.Math.Max(widest, System.Math.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f)));
        }
        Assert.Equal(0.5f / PreviewView.Margin, widest, 3);
    }

    [Fact]
    public void TheEyeLooksAtTheFrontFromTheRightAndAbove()
    {
        var (eye, _) = PreviewView.Fit(new Bounds(Vector3.Zero, Vector3.One), 1f);
        // Furniture faces −z; +x is on the right of a picture taken from the front.
        Assert.True(eye.Z < 0 && eye.X > 0 && eye.Y > 0, $"eye at {eye}");
        var forward = Vector3.Transform(Vector3.UnitZ, PreviewView.EyeRotation);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(-eye)) > 0.9999f, "the eye does not look at the centre");
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
