/*
 * Tests the free-look camera: turning with the secondary button, moving by keys and wheel, and its
 * angle clamp. The constructor adds the component to an otherwise empty scene and runs one frame,
 * so the pointer's starting place is known before a test moves it. A test then sets up its input,
 * steps one frame and reads the camera's transform, as the component applies its input within that
 * frame.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;

namespace Plankwise.Tests.Cameras;

public class smsMouseLookTests
{
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly smsMouseLook _look;

    public smsMouseLookTests()
    {
        _scene.Input.Source = _input;
        _look = _scene.CreateNode("Camera").AddComponent<smsMouseLook>();
        _scene.Step(1);
    }

    private Transform Cam => _look.Transform;

    [Theory]
    [InlineData(smsMouseLook.RotationAxes.MouseXAndY, 20f, 30f, -30f, 20f)] // 10° per axis unit, 0.1 unit per pixel; up looks up
    [InlineData(smsMouseLook.RotationAxes.MouseX, 20f, 30f, 0f, 20f)]
    [InlineData(smsMouseLook.RotationAxes.MouseY, 20f, 30f, -30f, 0f)]
    [InlineData(smsMouseLook.RotationAxes.MouseXAndY, 0f, 100f, -60f, 0f)] // pitch stops at 60°
    [InlineData(smsMouseLook.RotationAxes.MouseY, 0f, -100f, 60f, 0f)]
    public void TheSecondaryButtonLooksAlongTheChosenAxes(smsMouseLook.RotationAxes axes, float dx, float dy, float pitch, float yaw)
    {
        _look.axes = axes;
        _input.Press(MouseButton.Secondary);
        // The pointer starts at (0, 0), so these are also the pixels it moves: 20 × 0.1 × 10 = 20°
        // of yaw. 100 pixels up would give -100° of pitch, which stops at -60.
        _input.MoveTo(dx, dy);
        _scene.Step(1);
        // Signed brings an angle such as 330 back to -30, so it can be compared with the expected
        // pitch.
        Assert.Equal(pitch, Rotation.Signed(Cam.EulerAngles.X), 3);
        Assert.Equal(yaw, Rotation.Signed(Cam.EulerAngles.Y), 3);

        _input.Release(MouseButton.Secondary);
        // With the button released, the way back to the start must not undo the turn.
        _input.MoveTo(0, 0);
        _scene.Step(1);
        Assert.Equal(yaw, Rotation.Signed(Cam.EulerAngles.Y), 3);
    }

    /// <summary>
    /// Both frame times expect the same step, so the movement counts per frame and isn't scaled by
    /// dt.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    public void ItMovesByTheAxesAndTheWheelWhateverTheFrameTime(float dt)
    {
        _input.HoldKey(Key.W);
        _input.HoldKey(Key.D);
        _input.Scroll(1);
        _scene.Step(1, dt);
        // forward 10 / 10, right 10 / 10, up 10 × 0.1 per notch
        Near.Equal(new Vector3(1, 1, 1), Cam.Position);
    }

    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)] // below -360 wraps once, then clamps
    [InlineData(370f, 0f, 20f, 10f)]
    [InlineData(45f, 0f, 30f, 30f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, smsMouseLook.ClampAngle(angle, min, max));
}
