/*
 * Tests the keyboard and mouse camera alone in a bare scene with scripted input. The constructor
 * runs one frame so that the component has started; each test then sets keys, pointer or pose,
 * runs single frames and compares the transform with worked values. Frame time is passed to every
 * step, because distances depend on it.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;

namespace Plankwise.Tests.Cameras;

/// <summary>The keyboard camera with its own values: s = frame time × 50 / 10 per step, two steps a frame.</summary>
public class Camera_WASD_movementTests
{
    /// <summary>
    /// S is 0.02 × 50 / 10 = 0.1, so a table value of 2 means 0.2 units in the frame.
    /// </summary>
    private const float Dt = 0.02f, S = Dt * 50 / 10;
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly Camera_WASD_movement _walk;

    public Camera_WASD_movementTests()
    {
        _scene.Input.Source = _input;
        _walk = _scene.CreateNode("Camera").AddComponent<Camera_WASD_movement>();
        _scene.Step(1, Dt);
    }

    private Transform Cam => _walk.Transform;

    /// <summary>
    /// Rows add two steps: W gives 1 + 1. Shift triples the first and Space cuts the second to a
    /// third, so both together give 3 + 1/3 = 10/3. E and Q move a third as far.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 2f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 0f, 4f)]
    [InlineData(new[] { Key.W, Key.RightShift }, 0f, 0f, 4f)]
    [InlineData(new[] { Key.W, Key.Space }, 0f, 0f, 4f / 3)]
    [InlineData(new[] { Key.W, Key.LeftShift, Key.Space }, 0f, 0f, 10f / 3)]
    [InlineData(new[] { Key.A }, -2f, 0f, 0f)]
    [InlineData(new[] { Key.E }, 0f, 2f / 3, 0f)]
    [InlineData(new[] { Key.Q }, 0f, -2f / 3, 0f)]
    [InlineData(new[] { Key.Q, Key.E }, 0f, 0f, 0f)]
    [InlineData(new[] { Key.E, Key.LeftShift }, 0f, 4f / 3, 0f)]
    [InlineData(new[] { Key.E, Key.Space }, 0f, 4f / 9, 0f)]
    public void EachFrameMovesTwoStepsWithShiftAndSpaceChangingOneEach(Key[] keys, float x, float y, float z)
    {
        foreach (var key in keys) _input.HoldKey(key);
        _scene.Step(1, Dt);
        Near.Equal(new Vector3(x, y, z) * S, Cam.Position);
    }

    [Theory]
    [InlineData(0f, 3000f, -89f)] // pointer up looks up, at most 89°
    [InlineData(0f, -3000f, 89f)]
    [InlineData(200f, 0f, 0f)]
    public void TheMouseAlwaysLooksAndStopsAtEightyNineDegreesUpOrDown(float dx, float dy, float pitch)
    {
        _input.MoveTo(dx, dy);
        _scene.Step(1, Dt);
        Assert.Equal(dx * InputState.MouseAxisPerPixel, _walk.RotationHorizontal, 3); // sensitivity 100 is one degree per axis unit
        // Euler angles read back from 0 to 360, so Signed turns 271 into -89 before comparing.
        Assert.Equal(pitch, Rotation.Signed(Cam.EulerAngles.X), 2);
        Assert.Equal(dx * InputState.MouseAxisPerPixel, Rotation.Signed(Cam.EulerAngles.Y), 2);
    }

    [Fact]
    public void AFrameOfNoTimeLeavesTheViewTurnable()
    {
        _input.MoveTo(100, 0);
        // A frame of zero length still turns the view by 10° for 100 pixels; the next 50 pixels
        // add 5° to reach 15°.
        _scene.Step(1, 0f);
        Assert.Equal(1f, _walk.MouseSensitivityNormalized);
        Assert.Equal(10f, _walk.RotationHorizontal, 4);
        _input.MoveTo(150, 0);
        _scene.Step(1, Dt);
        Assert.Equal(15f, Rotation.Signed(Cam.EulerAngles.Y), 3);
    }

    [Fact]
    public void ItStartsFromTheYawAndTakesAPoseHandedToItWhole()
    {
        var walk = _scene.CreateNode("Turned").AddComponent<Camera_WASD_movement>();
        // The pose is set before the component's first frame, because its start-up takes the yaw
        // from it.
        walk.Transform.EulerAngles = new Vector3(20, 130, 0);
        _scene.Step(1, Dt);
        Assert.Equal(130f, walk.RotationHorizontal, 3);
        Assert.Equal(0f, Rotation.Signed(walk.Transform.EulerAngles.X), 3); // its start-up levels the view

        walk.Transform.EulerAngles = new Vector3(-30, 45, 0);
        // ReadPose takes the pitch too, unlike start-up, so the next frame keeps -30°, read back
        // as 330°.
        walk.ReadPose();
        _scene.Step(1, Dt);
        Near.Equal(new Vector3(330, 45, 0), walk.Transform.EulerAngles, 1e-3f);
    }
}
