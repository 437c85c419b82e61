// What the UI reports about the pointer: the UI elements under a screen point, front to back (the widget,
// then its enclosing groups), the selected element, and whether the pointer is over the UI; and who has the
// keyboard: a text field being edited, else the open dialogs. The host fills the element rectangles each
// frame; tests fill them directly.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.Platform.Ui;

/// <summary>A screen rectangle in pixels, origin bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(ScreenRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
}

public sealed class EventSystem
{
    private List<(Node Node, ScreenRect Rect)> _elements = new();
    private List<(Node Node, ScreenRect Rect)> _next = new();
    private readonly List<Dialog> _dialogs = new();

    /// <summary>The element that keeps the selection (a text field being edited, the last control used), or null.</summary>
    public Node? Selected { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>The shown dialogs in the order they opened; the last one answers the keyboard.</summary>
    public IReadOnlyList<Dialog> OpenDialogs => _dialogs;

    /// <summary>The dialog opened last and still shown, or null.</summary>
    public Dialog? TopDialog => _dialogs.Count > 0 ? _dialogs[^1] : null;

    /// <summary>A selected text field has the keyboard; else a shown dialog; else the scene.</summary>
    public KeyboardOwner KeyboardOwner =>
        Selected is { IsAlive: true } selected && selected.GetComponent<TextInput>() is not null ? KeyboardOwner.TextField
        : _dialogs.Count > 0 ? KeyboardOwner.Dialog
        : KeyboardOwner.Scene;

    internal void Opened(Dialog dialog)
    {
        _dialogs.Remove(dialog);
        _dialogs.Add(dialog);
    }

    internal void Closed(Dialog dialog) => _dialogs.Remove(dialog);

    /// <summary>Adds an element drawn this frame; later additions lie in front of earlier ones.</summary>
    public void Report(Node node, ScreenRect rect) => _next.Add((node, rect));

    /// <summary>Makes the elements reported since the last call the ones queries answer from.</summary>
    public void Publish()
    {
        (_elements, _next) = (_next, _elements);
        _next.Clear();
    }

    /// <summary>Replaces the elements at once (tests).</summary>
    public void SetElements(IEnumerable<(Node Node, ScreenRect Rect)> elements)
    {
        _elements = elements.ToList();
        _next.Clear();
    }

    /// <summary>Every live UI element under the point, front to back.</summary>
    public List<Node> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Node>();
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var (node, rect) = _elements[i];
            if (node.IsAlive && node.ActiveInHierarchy && rect.Contains(screenPoint)) hits.Add(node);
        }
        return hits;
    }

    /// <summary>Hot path (asked every frame by camera and kit input): allocates nothing.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        foreach (var (node, rect) in _elements)
            if (node.IsAlive && node.ActiveInHierarchy && rect.Contains(screenPoint)) return true;
        return false;
    }

    public bool IsPointerOverUi() => IsPointerOverUi(PointerPosition);

    /// <summary>The pointer belongs to the 3D view: no element keeps the selection and none lies under the pointer.</summary>
    public bool PointerInView => Selected is null && !IsPointerOverUi();

    /// <summary>Where the element was drawn last, or null when it was not.</summary>
    public ScreenRect? RectOf(Node node)
    {
        foreach (var (n, rect) in _elements)
            if (n == node) return rect;
        return null;
    }

    /// <summary>The place of the first live element, not skipped by the filter, that lies over any part of the area.</summary>
    public ScreenRect? FirstOverlap(ScreenRect area, Func<Node, bool> skip)
    {
        foreach (var (node, rect) in _elements)
            if (node.IsAlive && node.ActiveInHierarchy && rect.Overlaps(area) && !skip(node)) return rect;
        return null;
    }
}
