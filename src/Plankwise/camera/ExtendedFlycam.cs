// The fly camera for touch and desktop: on-screen sticks read as five named axes, W/A/S/D with Shift and
// Space, mouse look with the secondary button, the wheel for height, and a reset to the pose it started in.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;

namespace Plankwise.Cameras;

using Camera = Plankwise.Platform.Rendering.Camera;

public sealed class ExtendedFlycam : Component
{
    public float mainSpeed = 100f;
    public float shiftAdd = 250f;
    public float maxShift = 1000f;
    public float camSens = 0.25f;
    public bool rotateOnlyIfMousedown = true;
    public bool movementStaysFlat = true;
    public Vector3 lastMouse = new(255, 255, 255);
    public float totalRun = 1f;
    public float cameraDistance;
    public float scrollSpeed;
    public float xValue;
    public Vector3 startVec;
    public Vector3 startRot;
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    public float inputHorizontal;
    public float inputVertical;
    public string horizontalAxis2 = "Horizontal2";
    public string verticalAxis2 = "Vertical2";
    public string verticalAxis3 = "Vertical3";
    public float inputHorizontal2, inputVertical2, inputVertical3;
    public float vertSpeed;
    public float horSpeed;
    public float upSpeed;
    public Camera? getCam;

    /// <summary>The steepest pitch, up or down, that the joystick-look step lets through, in degrees.</summary>
    public float PitchLimit = 60f;

    /// <summary>Mouse look never tilts past straight up or down, where the view would turn round.</summary>
    private const float SteepestLook = 89f;
    /// <summary>Angles read back from a rotation differ from the ones set by rounding; closer than this they are the same.</summary>
    private const float AngleTolerance = 1e-3f;

    private CameraKeys _keys = null!;

    protected override void Start()
    {
        _keys = CameraKeys.In(Scene.Input.Keys);
        startVec = Transform.Position;
        startRot = Transform.EulerAngles;
    }

    public void resetCam()
    {
        Transform.Position = startVec;
        Transform.EulerAngles = startRot;
    }

    /// <summary>The keyboard direction: x −1 for A, +1 for D; z +1 for W, −1 for S; 0 for both or neither.</summary>
    public Vector3 GetBaseInput()
    {
        var input = Scene.Input;
        var keys = input.Keys;
        return new Vector3(input.KeyAxis(keys.MoveRight, keys.MoveLeft), 0, input.KeyAxis(keys.MoveForward, keys.MoveBack));
    }

    // A step with nothing to do leaves the transform alone: a still view is a still picture.
    protected override void Update()
    {
        var input = Scene.Input;
        float t = Scene.Time.DeltaTime;
        // While a panel has the pointer, the wheel and mouse look are the panel's.
        bool mouseInView = Scene.EventSystem.PointerInView;
        ReadAxes(input);
        Scroll(input, mouseInView);
        MouseLook(input, mouseInView);
        JoystickLook();
        KeyboardMove(input, t);
        JoystickMove(t);
    }

    private void ReadAxes(InputState input)
    {
        inputHorizontal = input.GetAxis(horizontalAxis);
        inputVertical = input.GetAxis(verticalAxis);
        inputHorizontal2 = input.GetAxis(horizontalAxis2);
        inputVertical2 = input.GetAxis(verticalAxis2);
        inputVertical3 = input.GetAxis(verticalAxis3);
    }

    private void Scroll(InputState input, bool mouseInView)
    {
        cameraDistance = mouseInView ? input.GetAxis("Mouse ScrollWheel") * scrollSpeed : 0f;
        if (cameraDistance != 0) Transform.Position += new Vector3(0, cameraDistance, 0);
    }

    private void MouseLook(InputState input, bool mouseInView)
    {
        var pointer = new Vector3(input.PointerPosition, 0);
        if (input.GetButtonDown(MouseButton.Secondary)) lastMouse = pointer;
        if (rotateOnlyIfMousedown && !input.GetButton(MouseButton.Secondary)) return;
        if (mouseInView)
        {
            var change = new Vector3(-(pointer.Y - lastMouse.Y) * camSens, (pointer.X - lastMouse.X) * camSens, 0);
            if (change != Vector3.Zero) Look(change);
        }
        // Also while a panel has the pointer, so that the view does not leap when the pointer comes back.
        lastMouse = pointer;
    }

    private void Look(Vector3 change)
    {
        var e = Transform.EulerAngles;
        float pitch = System.Math.Clamp(Rotation.Signed(e.X) + change.X, -SteepestLook, SteepestLook);
        Transform.EulerAngles = new Vector3(pitch, e.Y + change.Y, 0);
        var local = Transform.LocalEulerAngles;
        xValue = local.X switch
        {
            > 80f and < 89f => 80f,
            > 200f and < 280f => 280f,
            var p => p,
        };
        Transform.LocalEulerAngles = new Vector3(xValue, local.Y, local.Z);
    }

    /// <summary>Turns by the look stick's axes, degrees per frame, and keeps the pitch within the limit also after mouse look.</summary>
    private void JoystickLook()
    {
        var local = Transform.LocalEulerAngles;
        float p = local.X - inputVertical2;
        if (p is > 0f and < 180f) p = MathF.Min(p, PitchLimit);
        else if (p is > 180f and < 360f) p = MathF.Max(p, 360f - PitchLimit);
        if (MathF.Abs(p - local.X) < AngleTolerance && inputHorizontal2 == 0 && MathF.Abs(Rotation.Signed(local.Z)) < AngleTolerance) return;
        Transform.LocalEulerAngles = new Vector3(p, local.Y + inputHorizontal2, 0);
    }

    private void KeyboardMove(InputState input, float t)
    {
        var d = GetBaseInput();
        Vector3 step;
        if (input.Held(_keys.Faster))
        {
            totalRun += t;
            step = Vector3.Clamp(d * totalRun * shiftAdd, new Vector3(-maxShift), new Vector3(maxShift));
        }
        else
        {
            totalRun = System.Math.Clamp(totalRun * 0.5f, 1f, 1000f);
            step = d * mainSpeed;
        }
        if (step == Vector3.Zero) return;
        float height = Transform.Position.Y;
        Transform.Position += Transform.TransformDirection(step * t);
        // Steering with the secondary button flies freely along the view.
        bool freeFlight = rotateOnlyIfMousedown && input.GetButton(MouseButton.Secondary);
        if (input.Held(_keys.KeepHeight) || (movementStaysFlat && !freeFlight))
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = height };
        }
    }

    private void JoystickMove(float t)
    {
        var axes = getCam?.Transform ?? Transform;
        var move = axes.Forward * inputVertical * vertSpeed * t + axes.Right * inputHorizontal * horSpeed * t + axes.Up * inputVertical3 * upSpeed * t;
        if (move != Vector3.Zero) Transform.Position += move;
    }
}
