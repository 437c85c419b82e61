// The editor's "View" choice: which mover drives the main camera, Orbit (the orbit camera), Fly or Walk (the
// keyboard camera). Exactly one drives it at a time. A switch hands the camera on in the pose it has, so the view
// does not jump; the orbit camera resumes about the point in front of the camera. The choice is stored.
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
public enum CameraMode { Orbit, Fly, Walk }

public sealed class CameraView : Component, IRunningTool
{
    /// <summary>The stored-settings key of the choice.</summary>
    public const string ViewKey = "cameraView";

    public Dropdown? Choice;
    public maxCamera? Orbit;
    public ExtendedFlycam? Fly;
    public Camera_WASD_movement? Walk;
    /// <summary>Shown only while Fly drives: its on-screen sticks and its reset button.</summary>
    public Node[] FlyOnly = [];

    public CameraMode Mode { get; private set; }

    public bool IsRunning => Mode != CameraMode.Orbit;

    public void End() => Switch(CameraMode.Orbit);

    // After the movers have started on the camera's first pose (the fly camera's reset goes back to it).
    protected override void Start()
    {
        int stored = Scene.Settings.GetInt(ViewKey);
        Switch(Enum.IsDefined((CameraMode)stored) ? (CameraMode)stored : CameraMode.Orbit);
    }

    /// <summary>The choice's listener, and Escape's way back to Orbit.</summary>
    public void Switch(CameraMode mode)
    {
        if (Orbit is null || Fly is null || Walk is null) return;
        var previous = Mode;
        Mode = mode;
        Fly.Enabled = mode == CameraMode.Fly;
        if (mode == CameraMode.Walk) Walk.ReadPose();
        Walk.Enabled = mode == CameraMode.Walk;
        if (mode != CameraMode.Orbit) Orbit.Enabled = false;
        else if (previous != CameraMode.Orbit) ResumeOrbit(Orbit);

        var keys = Scene.Input.Keys;
        foreach (var toolKey in new[] { keys.MoveTool, keys.RotateTool, keys.ScaleTool, keys.NoTool }) toolKey.Enabled = mode == CameraMode.Orbit;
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

    /// <summary>Puts the orbit's target on the point in front of the camera and lets the orbit camera take the pose from there.</summary>
    private void ResumeOrbit(maxCamera orbit)
    {
        if (orbit.target is { } target) target.Transform.Position = PointInFront(orbit);
        orbit.Enabled = true;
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
