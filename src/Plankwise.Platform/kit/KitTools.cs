// The kit's tool state: the handle tool chosen with the key map's tool keys (W/E/R/Q), the tool that holds
// the pointer, grid snapping (switched with G), and the notice that the pointer moved between the 3D view and the
// user interface.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.Platform.Kit;

public sealed class KitTools : Component
{
    private readonly List<(IPointerTool Tool, int Priority)> _tools = new();
    private bool _pointerInView = true;

    /// <summary>Raised with true when the pointer enters the 3D view, false when it moves onto the user interface.</summary>
    public Notification<bool> onActiveWindowChanged = new();

    /// <summary>The handle shown over the selection: Move, Rotate, Scale or None.</summary>
    public KitTool Current { get; set; } = KitTool.Move;

    /// <summary>The tool that holds the pointer now, or null.</summary>
    public IPointerTool? ActiveTool { get; private set; }

    public KitTool Active => ActiveTool?.Kind ?? KitTool.None;

    /// <summary>Set every frame by the scene-navigation input's grid-snap request; handles round their steps then.</summary>
    public bool SnapToGrid { get; set; }

    /// <summary>The grid-snap switch: the request is on while it is, the grid-snap key held inverting it.</summary>
    public bool gridSnapping;
    /// <summary>Raised with the switch's new state when the grid-snap key flips it.</summary>
    public Notification<bool> onGridSnappingChanged = new();

    /// <summary>Tools with a lower priority are asked first for a press.</summary>
    public void Register(IPointerTool tool, int priority)
    {
        if (_tools.Exists(t => t.Tool == tool)) return;
        int i = _tools.FindIndex(t => t.Priority > priority);
        _tools.Insert(i < 0 ? _tools.Count : i, (tool, priority));
    }

    public void Unregister(IPointerTool tool)
    {
        Release(tool);
        _tools.RemoveAll(t => t.Tool == tool);
    }

    /// <summary>Ends a tool's hold on the pointer without a last drag step (the tool was disabled).</summary>
    public void Release(IPointerTool tool)
    {
        if (ActiveTool != tool) return;
        ActiveTool = null;
        if (Scene.EventSystem.Selected == tool.Node) Scene.EventSystem.Selected = null;
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        var pointer = input.PointerPosition;
        bool overUi = Scene.EventSystem.IsPointerOverUi(pointer);
        if (overUi == _pointerInView)
        {
            _pointerInView = !overUi;
            onActiveWindowChanged.Raise(_pointerInView);
        }
        // Also in the middle of a drag, which takes the new state on its next step.
        if (input.Pressed(input.Keys.GridSnap))
        {
            gridSnapping = !gridSnapping;
            onGridSnappingChanged.Raise(gridSnapping);
        }
        if (ActiveTool is { } tool)
        {
            if (input.GetButton(MouseButton.Primary))
            {
                // Held every frame: a host may clear the selection after a click outside its panels.
                Scene.EventSystem.Selected = tool.Node;
                tool.Drag(pointer);
            }
            else
            {
                tool.End(pointer);
                Release(tool);
            }
            return;
        }
        SwitchByKeys(input);
        if (input.GetButtonDown(MouseButton.Primary) && !overUi) OfferPress(pointer);
    }

    /// <summary>Scene keys: letters typed into a text field, or pressed while a dialog is open, switch nothing.</summary>
    private void SwitchByKeys(InputState input)
    {
        var keys = input.Keys;
        if (input.Pressed(keys.MoveTool)) Current = KitTool.Move;
        else if (input.Pressed(keys.RotateTool)) Current = KitTool.Rotate;
        else if (input.Pressed(keys.ScaleTool)) Current = KitTool.Scale;
        else if (input.Pressed(keys.NoTool)) Current = KitTool.None;
    }

    private void OfferPress(Vector2 pointer)
    {
        foreach (var (tool, _) in _tools.ToArray())
        {
            if (!tool.IsActiveAndEnabled || !tool.TryBegin(pointer)) continue;
            ActiveTool = tool;
            // A tool in use keeps the event system's selection, as a control being used does, so that camera
            // navigation leaves the pointer to it until release.
            Scene.EventSystem.Selected = tool.Node;
            return;
        }
    }
}
