/*
 * Checks how a Camera maps between world, screen, viewport and rays, in perspective and
 * orthographic views. MakeCamera puts each test's camera at z = -10 looking along +z on a 1600 by
 * 900 screen, so the world origin lies at depth 10 in the middle, (800, 450). Screen y grows
 * upward and a point's z is its depth from the camera, not from the near plane. Fixed screen cases
 * pin down absolute positions; the other tests check that the conversions agree with one another.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Half of what the view spans vertically at depth 10: 10 × tan 30° ≈ 5.77. Times 16/9 this
    /// gives the half width, about 10.26.
    /// </summary>
    private static readonly float HalfHeightAt10 = 10f * MathF.Tan(30f * Rotation.Deg2Rad); // fov 60 at depth 10

    private static Camera MakeCamera(out Scene scene)
    {
        scene = new Scene();
        scene.Screen.Width = 1600;
        scene.Screen.Height = 900;
        var node = scene.CreateNode("cam");
        node.Tag = "MainCamera";
        node.Transform.Position = new Vector3(0, 0, -10);
        return node.AddComponent<Camera>();
    }

    /// <summary>
    /// The second point is at the top edge and the third in the bottom-left corner. In the last, x
    /// and y lie 1 to the right and above but the depth is -10, so both offsets flip: 800 - 800 /
    /// 10.26 ≈ 722 and 450 - 450 / 5.77 ≈ 372.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ScreenCases => new()
    {
        // world point, expected screen point (x px, y px, depth)
        { Vector3.Zero, new Vector3(800, 450, 10) },
        { new Vector3(0, HalfHeightAt10, 0), new Vector3(800, 900, 10) },
        { new Vector3(-HalfHeightAt10 * 16f / 9f, -HalfHeightAt10, 0), new Vector3(0, 0, 10) },
        { new Vector3(0, 0, 5), new Vector3(800, 450, 15) },
        // behind the camera the depth is negative and the picture mirrored
        { new Vector3(1, 1, -20), new Vector3(800 - 800 * (1 / (10 * MathF.Tan(30f * Rotation.Deg2Rad) * 16f / 9f)), 450 - 450 * (1 / HalfHeightAt10), -10) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void WorldToScreenPoint(Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(out _);
        Near.Equal(expected, cam.WorldToScreenPoint(world), 1e-2f);
    }

    [Fact]
    public void PlusXIsRightOfCentreAndPlusYAbove()
    {
        var cam = MakeCamera(out _);
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(p.X > 800 && p.Y > 450);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 10f, false)]
    [InlineData(1f, 1f, 3f, false)]
    [InlineData(0.1f, 0.9f, 25f, false)]
    [InlineData(0.5f, 0.5f, 10f, true)]
    [InlineData(1f, 1f, 3f, true)]
    [InlineData(0.1f, 0.9f, 25f, true)]
    public void ViewportRoundTrips(float x, float y, float depth, bool orthographic)
    {
        var cam = MakeCamera(out _);
        (cam.Orthographic, cam.OrthographicSize) = (orthographic, 2f);
        // Turning the camera brings its rotation into both conversions. The round trip shows only
        // that they undo each other, not where a point lands.
        cam.Transform.WorldRotation = Rotation.Euler(20, 30, 0);
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
        Near.Equal(new Vector3(x, y, depth), cam.WorldToViewportPoint(world), 1e-4f);
    }

    [Fact]
    public void ScreenPointToRayStartsOnTheNearPlaneAndPassesThroughThePoint()
    {
        var cam = MakeCamera(out _);
        var ray = cam.ScreenPointToRay(new Vector2(1200, 300));
        Assert.Equal(cam.NearClip, cam.WorldToViewportPoint(ray.Origin).Z, 4);
        var far = ray.GetPoint(50);
        var onScreen = cam.WorldToScreenPoint(far);
        // The expected depth is taken from the result itself, so only x and y are really compared.
        Near.Equal(new Vector3(1200, 300, onScreen.Z), onScreen, 1e-2f);
    }

    [Fact]
    public void MainCameraIsTheEnabledOneTagged()
    {
        var cam = MakeCamera(out var scene);
        // This camera has no tag, so it must not step in once the tagged one is disabled.
        scene.CreateNode("other").AddComponent<Camera>();
        Assert.Same(cam, scene.MainCamera);
        cam.Enabled = false;
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void AProjectionWithAnotherRotationProjectsAsTheTurnedCameraWithoutTurningIt()
    {
        var cam = MakeCamera(out _);
        var turned = Rotation.Euler(10, 20, 30);
        var projection = cam.ProjectionWith(turned);
        var point = new Vector3(1, -2, 3);
        // Taken before the turn, for the last check: without it the test would also pass if the
        // rotation made no difference to this point.
        var unturned = cam.WorldToScreenPoint(point);
        Assert.Equal(Quaternion.Identity, cam.Transform.WorldRotation);
        // The projection was made before this turn, yet must match the camera that now really has
        // the rotation.
        cam.Transform.WorldRotation = turned;
        Near.Equal(cam.WorldToScreenPoint(point), projection.WorldToScreenPoint(point), 1e-3f);
        Assert.NotEqual(unturned, projection.WorldToScreenPoint(point));
    }

    [Fact]
    public void OrthographicRaysRunParallelAlongTheViewAxisAndSizesDoNotShrinkWithDepth()
    {
        var cam = MakeCamera(out _);
        (cam.Orthographic, cam.OrthographicSize) = (true, 2f);
        var ray = cam.ScreenPointToRay(new Vector2(1200, 300));
        Near.Equal(Vector3.UnitZ, ray.Direction, 1e-5f);
        // 400 px right of the middle is 400/450 of the half height (2 m) to the right; 150 px down likewise.
        Near.Equal(new Vector3(400f / 450f * 2f, -150f / 450f * 2f, -10f + cam.NearClip), ray.Origin, 1e-4f);
        var near = cam.WorldToScreenPoint(ray.GetPoint(1));
        var far = cam.WorldToScreenPoint(ray.GetPoint(500));
        Near.Equal(new Vector3(1200, 300, 1 + cam.NearClip), near, 1e-2f);
        Near.Equal(new Vector3(1200, 300, 500 + cam.NearClip), far, 1e-2f);
        // The view is 2 × 2 = 4 units high over 900 pixels, whatever the distance passed in.
        Assert.Equal(4f / 900f, cam.WorldPerPixel(1f), 6);
        Assert.Equal(4f / 900f, cam.WorldPerPixel(300f), 6);
    }
}
