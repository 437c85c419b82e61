using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Cameras;

/// <summary>The fly camera with its own values, at 50 frames per second.</summary>
public class ExtendedFlycamTests
{
    private const float Dt = 0.02f;
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly ExtendedFlycam _fly;

    public ExtendedFlycamTests()
    {
        _scene.Input.Source = _input;
        var node = _scene.CreateNode("Main Camera");
        node.Tag = Tags.MainCamera;
        _fly = node.AddComponent<ExtendedFlycam>();
        _fly.getCam = node.AddComponent<Platform.Rendering.Camera>();
        _input.MoveTo(800, 450);
        Step(1);
    }

    private Transform Cam => _fly.Transform;
    private float Pitch => Rotation.Signed(Cam.EulerAngles.X);
    private float Yaw => Rotation.Signed(Cam.EulerAngles.Y);
    private void Step(int frames) => _scene.Step(frames, Dt);

    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) _input.HoldKey(key);
    }

    [Theory]
    [InlineData(0f, false, new[] { Key.W }, 0f, 0f, 100f)]
    [InlineData(0f, false, new[] { Key.A }, -100f, 0f, 0f)]
    [InlineData(0f, false, new[] { Key.S }, 0f, 0f, -100f)]
    [InlineData(0f, false, new[] { Key.A, Key.D }, 0f, 0f, 0f)]
    // Looking 30° down: the forward step, cos 30° of it level, the rest restored to the same height...
    [InlineData(30f, false, new[] { Key.W }, 0f, 0f, 86.6025f)]
    // ...unless the secondary button steers, which flies along the view...
    [InlineData(30f, true, new[] { Key.W }, 0f, -50f, 86.6025f)]
    // ...and Space keeps the height even then.
    [InlineData(30f, true, new[] { Key.W, Key.Space }, 0f, 0f, 86.6025f)]
    public void KeysMoveAHundredUnitsASecondAlongTheView(float pitch, bool steering, Key[] keys, float x, float y, float z)
    {
        Cam.EulerAngles = new Vector3(pitch, 0, 0);
        if (steering) _input.Press(MouseButton.Secondary);
        Hold(keys);
        Step(50);
        Near.Equal(new Vector3(x, y, z), Cam.Position, 1e-2f);
        Assert.Equal(pitch, Pitch, 3); // a steady pointer turns nothing
    }

    [Fact]
    public void LeftShiftSpeedsUpWithTheTimeHeldToAtMostAThousandAndHalvesBackOnRelease()
    {
        Hold(Key.W, Key.LeftShift);
        Step(100);
        Assert.Equal(3f, _fly.totalRun, 3); // 1 + 2 s held
        float z = Cam.Position.Z;
        Step(1);
        Assert.Equal(3.02f * 250 * Dt, Cam.Position.Z - z, 3);
        Step(99);
        z = Cam.Position.Z;
        Step(1);
        Assert.Equal(1000 * Dt, Cam.Position.Z - z, 3); // 5 × 250 would be 1250

        _input.ReleaseKey(Key.LeftShift);
        foreach (float halved in new[] { 2.51f, 1.255f, 1f, 1f })
        {
            Step(1);
            Assert.Equal(halved, _fly.totalRun, 3);
        }
        z = Cam.Position.Z;
        Step(1);
        Assert.Equal(100 * Dt, Cam.Position.Z - z, 3);
    }

    [Theory]
    [InlineData(40f, 0f, 0f, 10f)] // 0.25° per pixel
    [InlineData(0f, 40f, -10f, 0f)] // pointer up: looks up
    [InlineData(0f, -1000f, 60f, 0f)] // a flick down stops at 60° and does not turn the view round
    [InlineData(0f, 1000f, -60f, 0f)]
    public void TheSecondaryButtonLooksWithinSixtyDegreesUpOrDown(float dx, float dy, float pitch, float yaw)
    {
        _input.Press(MouseButton.Secondary);
        Step(1);
        _input.MoveTo(800 + dx, 450 + dy);
        Step(1);
        Assert.Equal(pitch, Pitch, 2);
        Assert.Equal(yaw, Yaw, 2);

        _input.Release(MouseButton.Secondary);
        _input.MoveTo(800, 450);
        Step(1);
        Assert.Equal(pitch, Pitch, 2); // without the button the pointer looks nowhere
    }

    [Fact]
    public void ResetReturnsToThePoseAtStart()
    {
        var start = (Cam.Position, Cam.EulerAngles);
        _input.Press(MouseButton.Secondary);
        Step(1);
        _input.MoveTo(900, 400);
        Hold(Key.W, Key.D);
        Step(20);
        Assert.NotEqual(start, (Cam.Position, Cam.EulerAngles));
        _fly.resetCam();
        Near.Equal(start.Position, Cam.Position);
        Near.Equal(start.EulerAngles, Cam.EulerAngles);
    }

    [Fact]
    public void TheStickAxesTurnTiltAndMoveAlongTheCamerasAxes()
    {
        (_fly.vertSpeed, _fly.horSpeed, _fly.upSpeed) = (10, 5, 2);
        _input.SetAxis("Horizontal2", 1);
        _input.SetAxis("Vertical2", 1);
        Step(90);
        Assert.Equal(90f, Yaw, 2); // a degree a frame
        Assert.Equal(-60f, Pitch, 2); // tilting up stops at 60°

        _input.SetAxis("Horizontal2", 0);
        _input.SetAxis("Vertical2", 0);
        _input.SetAxis("Vertical", 1);
        _input.SetAxis("Horizontal", -1);
        _input.SetAxis("Vertical3", 1);
        var from = Cam.Position;
        Step(1);
        var expected = (Cam.Forward * 10 - Cam.Right * 5 + Cam.Up * 2) * Dt;
        // The stick's forward steps also pass the keyboard step, whose height restore does not touch them.
        Near.Equal(from + expected, Cam.Position, 1e-4f);
    }

    [Fact]
    public void TheWheelRaisesTheCameraAndNeitherWheelNorLookReachItOverAPanel()
    {
        _fly.scrollSpeed = 2;
        _input.Scroll(3);
        Step(1);
        Assert.Equal(0.6f, Cam.Position.Y, 4); // 3 notches × 0.1 × 2

        var panel = _scene.CreateNode("Panel");
        _scene.EventSystem.SetElements([(panel, new ScreenRect(0, 0, 1600, 900))]);
        _input.Scroll(3);
        _input.Press(MouseButton.Secondary);
        Step(1);
        _input.MoveTo(900, 500);
        Step(1);
        Assert.Equal(0.6f, Cam.Position.Y, 4);
        Assert.Equal(0f, Yaw, 4);

        _scene.EventSystem.SetElements([]);
        Step(1);
        Assert.Equal(0f, Yaw, 4); // the pointer's way over the panel does not count when it comes back
    }
}
