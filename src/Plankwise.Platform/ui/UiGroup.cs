// A group of controls. A top-level group (no UiGroup above it) is a panel the host pins to a corner of the window;
// a nested group lays its children out in order, optionally as a scrolling list or a row.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public enum UiAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Pointer }

/// <summary>
/// How a group lays out its children: one under another, in a row, in a scrolling list, under a header that folds,
/// or in a grid of <see cref="UiGroup.Columns"/> cells of <see cref="UiGroup.CellWidth"/> (scrolling when it has a height).
/// </summary>
public enum UiGroupStyle { Vertical, Row, ScrollList, Collapsible, Grid }

public sealed class UiGroup : Component
{
    public string Title = "";
    public UiAnchor Anchor = UiAnchor.TopLeft;
    /// <summary>Offset from the anchor in pixels, x right, y down from the window's top.</summary>
    public Vector2 Offset;
    /// <summary>Sizes are pixels at a UI scale of 100 %; the host draws them at its scale. 0 lets the host fit the content.</summary>
    public float Width;
    public float Height;
    public UiGroupStyle Style = UiGroupStyle.Vertical;
    /// <summary>A top-level panel without title bar or frame (the status line, the pointer information).</summary>
    public bool Bare;
    /// <summary>A top-level panel the pointer passes through to what lies under it (a hint in the view).</summary>
    public bool IgnoresPointer;
    /// <summary>Drawn on the same line as the control before it.</summary>
    public bool SameLine;
    /// <summary>A grid's cells per row, counting the shown children only, and the width of a cell in pixels.</summary>
    public int Columns = 1;
    public float CellWidth;
    /// <summary>A collapsible group shows its content until the user closes it; false starts it closed.</summary>
    public bool StartsOpen = true;

    protected internal override void Awake() => Node.Layer = UiControl.UiLayer;

    /// <summary>True when no group encloses this one: the host draws it as its own panel.</summary>
    public bool IsTopLevel => Node.Parent?.GetComponentInParent<UiGroup>() is null;

    /// <summary>
    /// Whether a node's move to another parent or place among its siblings may change which groups are top-level
    /// or their order: only when it carries a group with it.
    /// </summary>
    public static bool Moves(Node moved) => moved.GetComponentInChildren<UiGroup>(includeInactive: true) is not null;
}
