// Base of the retained UI model: controls are components on nodes of the "UI" layer; a node's active
// state shows or hides it and everything below it. The host draws the model every frame, children in order,
// and fires the controls' notifications; tests fire them the same way.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public abstract class UiControl : Component
{
    public const int UiLayer = 5;

    /// <summary>Whether the user can use it; the host greys it out otherwise.</summary>
    public bool interactable = true;
    /// <summary>Drawn on the same line as the control before it.</summary>
    public bool SameLine;
    /// <summary>Width in pixels; 0 lets the host choose.</summary>
    public float Width;
    /// <summary>Shown by the host while the pointer rests on the control.</summary>
    public string Tooltip = "";
    /// <summary>The keys that do what the control does ("Ctrl+N"), shown after its tooltip.</summary>
    public string Shortcut = "";

    /// <summary>The tooltip with the shortcut after it.</summary>
    public string TooltipWithShortcut =>
        Shortcut.Length == 0 ? Tooltip : Tooltip.Length == 0 ? Shortcut : $"{Tooltip} ({Shortcut})";

    protected internal override void Awake() => Node.Layer = UiLayer;
}
