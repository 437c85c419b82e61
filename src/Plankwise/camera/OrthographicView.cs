// The Top, Front and Side views: the main camera made orthographic, looking straight along one axis at a
// centre, from far enough back that nothing of a room lies behind it. The wheel zooms, the middle button pans,
// the frame key fits the active object (or every object); the secondary button, which turns the orbit camera,
// asks to turn, and the View choice hands the pose to the orbit camera.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Cameras;

using Camera = Plankwise.Platform.Rendering.Camera;

/// <summary>The sides a view looks from: Top down onto the floor, Front along +z, Side from the right along −x.</summary>
public enum ViewSide { Top, Front, Side }

public sealed class OrthographicView : Component
{
    /// <summary>How far behind the centre the camera stands: any object of a room or a house lies in front of it.</summary>
    public const float Standoff = 100f;

    public Camera? Camera;
    /// <summary>Fits the active object, or every object.</summary>
    public KeyBinding? FrameKey;
    /// <summary>The box framed by the frame key; null when there is nothing to frame.</summary>
    public Func<Bounds?>? FramedBounds;
    /// <summary>Smallest and largest half height of the view, in metres.</summary>
    public float MinSize = 0.2f, MaxSize = 60f;
    /// <summary>Zoom per wheel notch and second, as the orbit camera's.</summary>
    public float ZoomRate = 40f;
    /// <summary>Raised when the secondary button is pressed in the view: the user wants to turn it.</summary>
    public Notification Turned = new();

    public ViewSide Side { get; private set; }
    /// <summary>The point the view looks at, in the middle of the picture.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>The rotation of a camera looking from the side: screen up is +z from the top, +y otherwise.</summary>
    public static Quaternion RotationOf(ViewSide side) => side switch
    {
        ViewSide.Top => Rotation.Euler(90f, 0f, 0f),
        ViewSide.Front => Quaternion.Identity,
        _ => Rotation.Euler(0f, -90f, 0f),
    };

    /// <summary>Shows the view from a side about a centre, halfHeight metres above and below it on screen.</summary>
    public void Show(ViewSide side, Vector3 centre, float halfHeight)
    {
        if (Camera is null) return;
        Side = side;
        Camera.Orthographic = true;
        Camera.OrthographicSize = System.Math.Clamp(halfHeight, MinSize, MaxSize);
        Camera.Transform.WorldRotation = RotationOf(side);
        LookAt(centre);
    }

    /// <summary>Makes the camera perspective again where it stands; the caller places it.</summary>
    public void Leave()
    {
        if (Camera is not null) Camera.Orthographic = false;
    }

    protected override void LateUpdate()
    {
        if (Camera is not { Orthographic: true } cam) return;
        var input = Scene.Input;
        if (!Scene.EventSystem.PointerInView) return;
        if (input.GetButtonDown(MouseButton.Secondary))
        {
            Turned.Raise();
            return;
        }
        if (input.GetButton(MouseButton.Middle) && input.PointerDelta != Vector2.Zero)
        {
            var t = cam.Transform;
            LookAt(Centre - (t.Right * input.PointerDelta.X + t.Up * input.PointerDelta.Y) * cam.WorldPerPixel(0f));
        }
        float wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f) Zoom(cam, wheel);
        if (FrameKey is not null && input.Pressed(FrameKey) && FramedBounds?.Invoke() is { } box) Frame(cam, box);
    }

    /// <summary>Zooms about the point under the pointer, so that it stays under it.</summary>
    private void Zoom(Camera cam, float wheel)
    {
        float size = cam.OrthographicSize;
        float zoomed = System.Math.Clamp(size - wheel * Scene.Time.DeltaTime * ZoomRate * size, MinSize, MaxSize);
        var t = cam.Transform;
        var fromMiddle = Scene.Input.PointerPosition - new Vector2(cam.PixelWidth, cam.PixelHeight) * 0.5f;
        var under = Centre + (t.Right * fromMiddle.X + t.Up * fromMiddle.Y) * cam.WorldPerPixel(0f);
        cam.OrthographicSize = zoomed;
        LookAt(under + (Centre - under) * (zoomed / size));
    }

    /// <summary>The box in the middle, filling the view as the orbit camera's framing does.</summary>
    private void Frame(Camera cam, Bounds box)
    {
        var t = cam.Transform;
        var e = box.Extents;
        float across = MathF.Abs(Vector3.Dot(t.Right, e)), up = MathF.Abs(Vector3.Dot(t.Up, e));
        cam.OrthographicSize = System.Math.Clamp(MathF.Max(up, across / cam.Aspect) / maxCamera.FrameFill, MinSize, MaxSize);
        LookAt(box.Center);
    }

    private void LookAt(Vector3 centre)
    {
        Centre = centre;
        Camera!.Transform.Position = centre - Camera.Transform.Forward * Standoff;
    }
}
