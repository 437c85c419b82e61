// The box-part mode: while its switch is on, the creation aim, box creation with its preview and the box-part
// panel run; otherwise none of them does. It is a running tool, so Escape ends it.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.SceneObjects;

public sealed class BoxPartMode : Component, IRunningTool
{
    public Toggle? Switch;
    public raycastCam? Aim;
    /// <summary>The node of box creation, with the preview and the face gizmo under it.</summary>
    public Node? Creation;
    public Node? Panel;

    public bool IsRunning => Switch is { isOn: true };

    /// <summary>Turns the switch off, which turns the mode off.</summary>
    public void End()
    {
        if (Switch is not null) Switch.isOn = false;
    }

    /// <summary>The switch's listener.</summary>
    public void SetOn(bool on)
    {
        if (Aim is not null) Aim.Enabled = on;
        Creation?.SetActive(on);
        Panel?.SetActive(on);
    }
}
