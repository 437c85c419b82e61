/*
 * Checks that ViewTransform puts world points on the same pixels as the platform camera's own
 * math, and that it keeps the handedness and winding the drawing relies on. The tests take a
 * camera from MakeCamera, whose screen of 1600 × 900 puts the picture's centre at (800, 450), and
 * project points with ViewTransform.ToPixels. The expected values come from that centre, from
 * Camera.WorldToScreenPoint or from the sign of a triangle's area.
 */
using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class ViewTransformTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var scene = new Scene();
        scene.Screen.Width = 1600;
        scene.Screen.Height = 900;
        var node = scene.CreateNode("Camera");
        node.Transform.Position = position;
        node.Transform.EulerAngles = euler;
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void APointAtPlusXIsDrawnRightOfCentreForACameraLookingAlongPlusZ()
    {
        // At 10 units, half the picture's height spans 10 · tan 30° ≈ 5.77 units, so a point 3
        // units off the axis lands about 3 / 5.77 · 450 ≈ 234 pixels from the centre. A mirrored
        // axis would put it as far on the other side, well short of the margin of 100.
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var right = ViewTransform.ToPixels(camera, new Vector3(3, 0, 0));
        var up = ViewTransform.ToPixels(camera, new Vector3(0, 3, 0));
        Assert.True(right.X > 800 + 100, $"x = {right.X}");
        Assert.Equal(450, right.Y, 0.5f);
        // Pixels count from the bottom-left, so up is a larger y.
        Assert.True(up.Y > 450 + 100, $"y = {up.Y}");
    }

    [Theory]
    [InlineData(0, 0, -10, 0, 0, 0, 1, 2, 3)]
    [InlineData(5, 3, -4, 20, -35, 0, 2, -1, 6)]
    [InlineData(-2, 8, 1, 80, 10, 5, -1, 0, 2)]
    [InlineData(1, 1, 1, 0, 180, 0, -3, 2, -8)]
    public void GlDrawsWherePlatformCameraMathSays(float px, float py, float pz, float ex, float ey, float ez, float wx, float wy, float wz)
    {
        var camera = MakeCamera(new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov: 50f);
        var world = new Vector3(wx, wy, wz);
        var expected = camera.WorldToScreenPoint(world);
        Assert.True(expected.Z > camera.NearClip, "the fixture point must lie in front of the camera");
        var drawn = ViewTransform.ToPixels(camera, world);
        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(expected.Y, drawn.Y, 0.05f);
    }

    [Fact]
    public void AFaceTowardsTheCameraIsClockwiseOnScreenWhichGlCallsItsBack()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var box = Mesh.Box();
        // Find a triangle of the face whose normal points at the camera (−z).
        int t = Enumerable.Range(0, box.TriangleCount).First(i => box.Normals[box.Triangles[3 * i]] == -Vector3.UnitZ);
        // Triangles holds three vertex indices for each triangle, so triangle t owns entries 3t to
        // 3t + 2. Their order must be kept, as it is the winding under test.
        var p = Enumerable.Range(0, 3).Select(k => ViewTransform.ToPixels(camera, box.Vertices[box.Triangles[3 * t + k]])).ToArray();
        // Twice the triangle's area, positive for counter-clockwise corners when y points up. The
        // corners (0, 0), (0, 1), (1, 0) give 0 · 0 − 1 · 1 = −1, which is clockwise.
        float signedArea = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        Assert.True(signedArea < 0, $"signed area {signedArea}: a front face must wind clockwise in y-up pixels");
    }
}
