// A simple mouse-look camera: looks while the secondary button is held (both axes, yaw only or pitch only),
// and moves by the wheel and the movement axes without regard to frame time.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.Cameras;

public sealed class smsMouseLook : Component
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 10f;
    public float sensitivityY = 10f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;

    // The engine has no rigid bodies, so there is no rotation to freeze when it starts.

    public static float ClampAngle(float angle, float min, float max) => maxCamera.ClampAngle(angle, min, max);

    protected override void Update()
    {
        var input = Scene.Input;
        // While a panel has the pointer, the wheel and mouse look are the panel's.
        bool mouseInView = Scene.EventSystem.PointerInView;
        if (mouseInView && input.GetButton(MouseButton.Secondary)) Look(input);
        var move = Transform.Forward * (sensitivityX / 10 * input.GetAxis("Vertical")) + Transform.Right * (sensitivityY / 10 * input.GetAxis("Horizontal"));
        if (mouseInView) move += Transform.Up * (sensitivityY * input.GetAxis("Mouse ScrollWheel"));
        if (move != Vector3.Zero) Transform.Position += move;
    }

    private void Look(InputState input)
    {
        float yaw = input.GetAxis("Mouse X") * sensitivityX;
        if (axes == RotationAxes.MouseX)
        {
            Transform.Rotate(new Vector3(0, yaw, 0));
            return;
        }
        rotationY = System.Math.Clamp(rotationY + input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
        var local = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(-rotationY, local.Y + (axes == RotationAxes.MouseXAndY ? yaw : 0), 0);
    }
}
