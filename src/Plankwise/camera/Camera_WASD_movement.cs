// A first-person keyboard camera: the mouse always looks, the movement axes move along the view, Q and E move
// down and up, Shift moves faster and Space slower.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;

namespace Plankwise.Cameras;

public sealed class Camera_WASD_movement : Component
{
    public int MovementSpeed = 50;
    public int ShiftKeyBoost = 3;
    public int SpaceKeySlowdown = 3;
    public int MouseSensitivity = 100;
    public float MouseSensitivityNormalized;
    public float MovementSpeedNormalized;
    public float RotationHorizontal;
    public float RotationVertical;

    private const float PitchLimit = 89f;

    private CameraKeys _keys = null!;
    // The yaw and pitch last turned to, and the rotation that gave.
    private (float, float) _turned = (float.NaN, float.NaN);
    private Quaternion _rotation;

    protected override void Start()
    {
        _keys = CameraKeys.In(Scene.Input.Keys);
        RotationHorizontal = Transform.EulerAngles.Y;
    }

    /// <summary>
    /// Takes the node's yaw and pitch as its own, so that it goes on from the pose another camera left; its
    /// start-up reads the yaw only, and the first frame would level the view.
    /// </summary>
    public void ReadPose()
    {
        var e = Transform.EulerAngles;
        RotationHorizontal = e.Y;
        RotationVertical = System.Math.Clamp(-Rotation.Signed(e.X), -PitchLimit, PitchLimit);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        float t = Scene.Time.DeltaTime;
        // Sensitivity over frame time, times frame time, is NaN in a frame of no time and would leave the view NaN for good.
        MouseSensitivityNormalized = MouseSensitivity / 100f;
        if (Scene.EventSystem.PointerInView)
        {
            RotationHorizontal += input.GetAxis("Mouse X") * MouseSensitivityNormalized;
            RotationVertical = System.Math.Clamp(RotationVertical + input.GetAxis("Mouse Y") * MouseSensitivityNormalized, -PitchLimit, PitchLimit);
        }
        Turn();

        float s = MovementSpeedNormalized = t * MovementSpeed / 10f;
        if (input.Held(_keys.Faster)) Move(input, s * ShiftKeyBoost, s / 3 * ShiftKeyBoost);
        else Move(input, s, s / 3);
        if (input.Held(_keys.Slower)) Move(input, s / SpaceKeySlowdown, s / 3 / SpaceKeySlowdown);
        else Move(input, s, s / 3);
    }

    /// <summary>About the up axis by the yaw, after the pitch about the left axis; left alone when it is already so (a still view is a still picture).</summary>
    private void Turn()
    {
        if ((RotationHorizontal, RotationVertical) == _turned && Transform.LocalRotation == _rotation) return;
        Transform.LocalRotation = Rotation.AngleAxis(RotationVertical, -Vector3.UnitX).Then(Rotation.AngleAxis(RotationHorizontal, Vector3.UnitY));
        _turned = (RotationHorizontal, RotationVertical);
        _rotation = Transform.LocalRotation;
    }


    /// <summary>One movement step: along forward and right by the movement axes, and down or up with Q or E.</summary>
    private void Move(InputState input, float along, float upDown)
    {
        var move = Transform.Forward * input.GetAxis("Vertical") * along + Transform.Right * input.GetAxis("Horizontal") * along
            + Transform.Up * input.KeyAxis(_keys.Up, _keys.Down) * upDown;
        if (move != Vector3.Zero) Transform.Position += move;
    }
}
