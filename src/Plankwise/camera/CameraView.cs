// The editor's "View" choice: which mover drives the main camera, Orbit (the orbit camera), Fly or Walk (the
// keyboard camera), or the orthographic Top, Front and Side views. Exactly one drives it at a time. A switch hands
// the camera on in the pose it has, so the view does not jump; the orbit camera resumes about the point in front of
// the camera. An orthographic view looks at the point the view looked at, at the scale it had there, and turning it
// (the secondary button) resumes the orbit camera from it, as the start view key does on its way back to the start
// view. The choice is stored; the view keys pick it too.
// While Fly or Walk drives, their keys move the camera and the kit's tool keys are off; Fly shows its on-screen
// sticks; Walk looks with the mouse all the time, so it holds the pointer, and Escape (it is a running tool)
// returns to Orbit and frees it.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.Cameras;

/// <summary>The View choice's options, in the order the dropdown lists them.</summary>
public enum CameraMode { Orbit, Fly, Walk, Top, Front, Side }

public sealed class CameraView : Component, IRunningTool
{
    /// <summary>The stored-settings key of the choice.</summary>
    public const string ViewKey = "cameraView";

    public Dropdown? Choice;
    public maxCamera? Orbit;
    public ExtendedFlycam? Fly;
    public Camera_WASD_movement? Walk;
    public OrthographicView? Orthographic;
    /// <summary>The keys of the Top, Front, Side and Perspective views.</summary>
    public CameraKeys? Keys;
    /// <summary>Shown only while Fly drives: its on-screen sticks and its reset button.</summary>
    public Node[] FlyOnly = [];

    public CameraMode Mode { get; private set; }

    /// <summary>Fly and Walk run until ended; the orthographic views are views like Orbit, which Escape leaves alone.</summary>
    public bool IsRunning => Mode is CameraMode.Fly or CameraMode.Walk;

    public static bool IsOrthographic(CameraMode mode) => mode >= CameraMode.Top;

    public void End() => Switch(CameraMode.Orbit);

    // After the movers have started on the camera's first pose (the fly camera's reset goes back to it).
    protected override void Start()
    {
        int stored = Scene.Settings.GetInt(ViewKey);
        Switch(Enum.IsDefined((CameraMode)stored) ? (CameraMode)stored : CameraMode.Orbit);
    }

    protected override void Update()
    {
        if (Keys is null) return;
        var input = Scene.Input;
        if (input.Pressed(Keys.TopView)) Switch(CameraMode.Top);
        else if (input.Pressed(Keys.FrontView)) Switch(CameraMode.Front);
        else if (input.Pressed(Keys.SideView)) Switch(CameraMode.Side);
        else if (input.Pressed(Keys.PerspectiveView)) Switch(CameraMode.Orbit);
        else if (IsOrthographic(Mode) && Orbit?.StartViewKey is { } home && input.Pressed(home))
        {
            // The start view is the orbit camera's: it takes the view on, then glides there.
            Switch(CameraMode.Orbit);
            Orbit.ReturnToStartView();
        }
    }

    /// <summary>The choice's listener, the view keys', the orthographic view's turn, and Escape's way back to Orbit.</summary>
    public void Switch(CameraMode mode)
    {
        if (Orbit is null || Fly is null || Walk is null || Orthographic is null) return;
        var previous = Mode;
        Mode = mode;
        if (IsOrthographic(mode)) ShowOrthographic(Orthographic, Orbit, previous, (ViewSide)(mode - CameraMode.Top));
        else if (IsOrthographic(previous)) LeaveOrthographic(Orthographic, Orbit);
        Fly.Enabled = mode == CameraMode.Fly;
        if (mode == CameraMode.Walk) Walk.ReadPose();
        Walk.Enabled = mode == CameraMode.Walk;
        if (mode != CameraMode.Orbit) Orbit.Enabled = false;
        else if (previous != CameraMode.Orbit) ResumeOrbit(Orbit, IsOrthographic(previous) ? Orthographic.Centre : PointInFront(Orbit));

        var keys = Scene.Input.Keys;
        foreach (var toolKey in new[] { keys.MoveTool, keys.RotateTool, keys.ScaleTool, keys.NoTool }) toolKey.Enabled = !IsRunning;
        foreach (var node in FlyOnly) node.SetActive(mode == CameraMode.Fly);
        Scene.Input.PointerLocked = mode == CameraMode.Walk;
        if (Choice is not null)
        {
            Choice.SetValueWithoutNotify((int)mode);
            // The view has the pointer at once: a dropdown keeping the selection would hold off mouse look.
            if (Scene.EventSystem.Selected == Choice.Node) Scene.EventSystem.Selected = null;
        }
        if (Scene.Settings.GetInt(ViewKey) != (int)mode) Scene.Settings.SetInt(ViewKey, (int)mode);
    }

    /// <summary>Puts the orbit's target on a point ahead of the camera and lets the orbit camera take the pose from there.</summary>
    private static void ResumeOrbit(maxCamera orbit, Vector3 pivot)
    {
        if (orbit.target is { } target) target.Transform.Position = pivot;
        orbit.Enabled = true;
    }

    /// <summary>The view from the side about the point the view looked at, as large there as it was.</summary>
    private void ShowOrthographic(OrthographicView view, maxCamera orbit, CameraMode previous, ViewSide side)
    {
        if (IsOrthographic(previous))
        {
            view.Show(side, view.Centre, view.Camera!.OrthographicSize);
            return;
        }
        var pivot = previous == CameraMode.Orbit && orbit.target is { } target ? target.Transform.Position : PointInFront(orbit);
        float distance = Vector3.Distance(orbit.Transform.Position, pivot);
        view.Show(side, pivot, view.Camera!.HalfHeightAt(distance));
    }

    /// <summary>Back in perspective, the camera stands looking as it did, at the distance that shows the centre at the same scale.</summary>
    private static void LeaveOrthographic(OrthographicView view, maxCamera orbit)
    {
        float halfHeight = view.Camera!.OrthographicSize;
        view.Leave();
        float distance = System.Math.Clamp(halfHeight / view.Camera.HalfHeightAt(1f), orbit.minDistance, orbit.maxDistance);
        view.Camera.Transform.Position = view.Centre - view.Camera.Transform.Forward * distance;
    }

    /// <summary>The first surface straight ahead within the orbit's distances, else the orbit's distance straight ahead.</summary>
    private Vector3 PointInFront(maxCamera orbit)
    {
        var ray = new Ray(orbit.Transform.Position, orbit.Transform.Forward);
        float distance = System.Math.Clamp(orbit.distance, orbit.minDistance, orbit.maxDistance);
        if (Scene.Physics.Raycast(ray, out var hit, orbit.maxDistance) && hit.Distance >= orbit.minDistance) distance = hit.Distance;
        return ray.GetPoint(distance);
    }
}
