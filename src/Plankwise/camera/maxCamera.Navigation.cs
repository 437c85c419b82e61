// The orbit camera's navigation that users of design apps already know: dragging with the middle button pans
// the view, a key frames the active object (or every object when none is active), another returns to the view
// the editor started with. Framing and the start view glide there like the camera's own turning and zoom.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Cameras;

using Camera = Plankwise.Platform.Rendering.Camera;

public sealed partial class maxCamera
{
    /// <summary>Share of the view's half height and half width that a framed object reaches.</summary>
    public const float FrameFill = 0.8f;

    /// <summary>Frames the active object, or every object.</summary>
    public KeyBinding? FrameKey;
    /// <summary>Returns to the start view.</summary>
    public KeyBinding? StartViewKey;
    /// <summary>The object to frame, or null for all of them.</summary>
    public Func<Node?>? ActiveObject;
    /// <summary>The node whose children are the objects framed when none is active.</summary>
    public Node? Objects;

    private Vector3? _targetGoal;
    // The start view's pitch, wanted again every frame of the way back: on the way out of a close view the
    // pitch limit lifts it, as the camera must stay above its lowest height there.
    private float? _pitchGoal;
    private (Vector3 Target, float Yaw, float Pitch, float Distance) _startView;

    private void RememberStartView() => _startView = (target!.Transform.Position, xDeg, yDeg, desiredDistance);

    private void Navigate(InputState input, float dt)
    {
        if (FrameKey is not null && input.Pressed(FrameKey)) Frame();
        if (StartViewKey is not null && input.Pressed(StartViewKey)) ReturnToStartView();
        GlideTarget(dt);
        if (_pitchGoal is not { } pitch) return;
        yDeg = pitch;
        if (_targetGoal is null && MathF.Abs(currentDistance - desiredDistance) < 1e-3f) _pitchGoal = null;
    }

    /// <summary>Moves the target across the view with the pointer, so that the point under it stays under it.</summary>
    private void PanInView(Vector2 pointerPixels)
    {
        if (GetComponentInChildren<Camera>() is not { } cam || pointerPixels == Vector2.Zero) return;
        float metresPerPixel = cam.WorldPerPixel(currentDistance);
        var shift = -(Transform.Right * pointerPixels.X + Transform.Up * pointerPixels.Y) * metresPerPixel;
        _targetGoal = null;
        target!.Transform.Position += shift;
    }

    /// <summary>Brings the active object, or every object, into the middle of the view, as near as fills it.</summary>
    public void Frame()
    {
        if (FramedBounds() is not { } box || GetComponentInChildren<Camera>() is not { } cam) return;
        _targetGoal = box.Center;
        _pitchGoal = null;
        desiredDistance = FramingDistance(box, Rotation.Euler(yDeg, xDeg, 0), cam.FieldOfView, cam.Aspect);
    }

    /// <summary>The box of the active object, or of every object; null when there is none.</summary>
    public Bounds? FramedBounds()
    {
        var nodes = ActiveObject?.Invoke() is { IsAlive: true } active ? [active] : Objects?.Children.ToArray() ?? [];
        return Bounds.Union(nodes.SelectMany(n => n.GetComponentsInChildren<MeshRenderer>()).Select(r => r.Bounds));
    }

    public void ReturnToStartView()
    {
        _targetGoal = _startView.Target;
        (xDeg, yDeg, desiredDistance) = (_startView.Yaw, _startView.Pitch, _startView.Distance);
        _pitchGoal = _startView.Pitch;
    }

    /// <summary>
    /// The least distance from the box's centre, looking along the view's rotation, at which every corner lies
    /// within FrameFill of the view's half width and half height: a corner at offset c from the centre, seen
    /// from distance d, is c·right / ((d + c·forward)·tan) across.
    /// </summary>
    public static float FramingDistance(Bounds box, Quaternion view, float fieldOfView, float aspect)
    {
        var (right, up, forward) = (Vector3.Transform(Vector3.UnitX, view), Vector3.Transform(Vector3.UnitY, view), Vector3.Transform(Vector3.UnitZ, view));
        float tanY = MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad) * FrameFill, tanX = tanY * aspect;
        float distance = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = box.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1);
            float depth = Vector3.Dot(c, forward);
            distance = MathF.Max(distance, MathF.Max(MathF.Abs(Vector3.Dot(c, right)) / tanX, MathF.Abs(Vector3.Dot(c, up)) / tanY) - depth);
        }
        return distance;
    }

    private void GlideTarget(float dt)
    {
        if (_targetGoal is not { } goal || target is null) return;
        var at = target.Transform.Position;
        target.Transform.Position = Vector3.Distance(at, goal) < 1e-4f ? goal : Vector3.Lerp(at, goal, System.Math.Clamp(dt * zoomDampening, 0f, 1f));
        if (target.Transform.Position == goal) _targetGoal = null;
    }
}
