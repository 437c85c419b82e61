// The kit's selection: the selected objects in order (the first is the active one), the change report,
// selecting at a screen point, and selecting by clicking in the 3D view.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// Options of a pick: range extends the selection by the picked object; add toggles it. Either way the picked
/// object comes first. While disabled, clicks in the view select nothing; the operations still work.
/// </summary>
public sealed class Selection : Component
{
    private readonly List<Node> _objects = new();
    // Beside the list, so that asking about one object costs the same with thousands selected.
    private readonly HashSet<Node> _members = new();
    private Vector2? _pressAt;

    /// <summary>Found on this node when not set.</summary>
    public KitTools? tools;
    /// <summary>Found on this node when not set.</summary>
    public BoxSelection? boxSelection;
    /// <summary>The camera of the 3D view; the main camera when not set.</summary>
    public Camera? camera;
    /// <summary>Layers the pick ray can hit.</summary>
    public int layerMask = Physics.Physics.AllLayers;
    /// <summary>How far, in pixels, the pointer may move between press and release for a click.</summary>
    public float clickSlop = 4f;
    /// <summary>Raised when the selection changed, with the selected objects in order.</summary>
    public Notification<IReadOnlyList<Node>> onSelectionChanged = new();

    public IReadOnlyList<Node> Objects => _objects;

    /// <summary>The first selected object, or null.</summary>
    public Node? ActiveObject => _objects.Count > 0 ? _objects[0] : null;

    public KitTools? Tools => tools ??= Node.GetComponent<KitTools>();
    public BoxSelection? BoxSelection => boxSelection ??= Node.GetComponent<BoxSelection>();
    public Camera? ViewCamera => camera ?? Node.Scene?.MainCamera;

    public bool Contains(Node node) => _members.Contains(node);

    protected internal override void Awake() => KitObjects.Of(Scene).Removed += OnObjectRemoved;

    protected internal override void OnDestroy() => KitObjects.Of(Scene).Removed -= OnObjectRemoved;

    protected internal override void OnDisable() => _pressAt = null;

    /// <summary>
    /// The selectable object a pick ray through the point hits first, or null. A locked object lets the pick
    /// through to what lies behind it (a locked floor does not stand in the way of what stands on it).
    /// </summary>
    public Node? ObjectAt(Vector2 screenPoint)
    {
        if (ViewCamera is not { } cam) return null;
        var ray = cam.ScreenPointToRay(screenPoint);
        // The nearest hit answers as a rule; every hit along the ray is sorted only behind a locked one.
        if (!Scene.Physics.Raycast(ray, out var nearest, cam.FarClip, layerMask)) return null;
        var front = nearest.Node.GetComponentInParent<KitObject>();
        if (front is not { Locked: true }) return front?.Node;
        foreach (var hit in Scene.Physics.RaycastAll(ray, cam.FarClip, layerMask))
        {
            var owner = hit.Node.GetComponentInParent<KitObject>();
            if (owner is not { Locked: true }) return owner?.Node;
        }
        return null;
    }

    /// <summary>Selects the object under the point; without range or add, a point over nothing clears the selection.</summary>
    public void SelectAtPoint(Vector2 screenPoint, bool range, bool add)
    {
        var picked = ObjectAt(screenPoint);
        if (picked is null)
        {
            if (!range && !add) Select([]);
            return;
        }
        Combine([picked], range, add);
    }

    /// <summary>Combines objects with the selection as a pick does: replace, extend (range) or toggle (add).</summary>
    public void Combine(IReadOnlyList<Node> picked, bool range, bool add)
    {
        if (!range && !add)
        {
            Select(picked);
            return;
        }
        // Sets, not list searches: a box over thousands of objects combines in linear time.
        var pickedSet = new HashSet<Node>(picked);
        var front = new List<Node>(picked.Count);
        foreach (var node in picked)
            if (!(add && _members.Contains(node))) front.Add(node);
        Select([.. front, .. _objects.Where(n => !pickedSet.Contains(n))]);
    }

    /// <summary>Makes these objects the selection, in this order; reports only a real change.</summary>
    public void Select(IReadOnlyList<Node> nodes)
    {
        var next = new List<Node>(nodes.Count);
        var members = new HashSet<Node>();
        foreach (var n in nodes)
            if (n.IsAlive && members.Add(n)) next.Add(n);
        if (next.SequenceEqual(_objects)) return;
        var before = _objects.ToArray();
        var beforeMembers = new HashSet<Node>(_members);
        _objects.Clear();
        _objects.AddRange(next);
        _members.Clear();
        _members.UnionWith(members);
        Report(before, beforeMembers);
    }

    public void Clear() => Select([]);

    protected internal override void LateUpdate()
    {
        // Late, so that a press a tool took this frame is already known; clicks select on release.
        var input = Scene.Input;
        var pointer = input.PointerPosition;
        if (input.GetButtonDown(MouseButton.Primary))
            _pressAt = Tools?.ActiveTool is null && !Scene.EventSystem.IsPointerOverUi(pointer) ? pointer : null;
        if (_pressAt is not { } pressed || input.GetButton(MouseButton.Primary)) return;
        _pressAt = null;
        if (Vector2.Distance(pressed, pointer) <= clickSlop)
            SelectAtPoint(pressed, input.Held(input.Keys.SelectRange), input.Held(input.Keys.SelectToggle));
    }

    private void OnObjectRemoved(KitObject o)
    {
        if (!_members.Contains(o.Node)) return;
        Select(_objects.Where(n => n != o.Node).ToArray());
    }

    private void Report(Node[] before, HashSet<Node> beforeMembers)
    {
        var now = _objects.ToArray();
        foreach (var n in before)
            if (!_members.Contains(n) && n.GetComponent<KitObject>() is { } k) k.IsSelected = false;
        foreach (var n in now)
            if (n.GetComponent<KitObject>() is { } k) k.IsSelected = true;
        // A failing listener is logged; the kit's own notifications still follow.
        Scene.Safely(this, () => onSelectionChanged.Raise(now));
        foreach (var n in before)
            if (!_members.Contains(n) && n.GetComponent<KitObject>() is { } k) Scene.Safely(this, k.onDeselected.Raise);
        foreach (var n in now)
            if (!beforeMembers.Contains(n) && n.GetComponent<KitObject>() is { } k) Scene.Safely(this, k.onSelected.Raise);
    }
}
