// Base of the transform handles: drawn at the selection's common centre at a constant size on screen, picked
// in screen space, dragged through the kit's tools.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// A drag carries every free selected object that has no selected ancestor, about their common centre, always
/// from the poses they had when it began, so that steps never accumulate rounding.
/// </summary>
public abstract class TransformHandle : Component, IPointerTool
{
    private const int Priority = 0;
    private Material? _material;

    protected readonly List<(Transform T, Vector3 Position, Quaternion Rotation, Vector3 Scale)> Grabbed = new();
    protected static readonly Vector3[] WorldAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    /// <summary>Found on this node when not set.</summary>
    public KitTools? tools;
    /// <summary>Found on this node when not set.</summary>
    public Selection? selection;
    /// <summary>Length of an axis on screen, in pixels, whatever the distance.</summary>
    public float screenSize = 110f;
    /// <summary>How near, in pixels, the pointer must come to a part to take it.</summary>
    public float pickDistance = 8f;
    public Color xColor = new(0.9f, 0.2f, 0.2f);
    public Color yColor = new(0.3f, 0.85f, 0.3f);
    public Color zColor = new(0.25f, 0.45f, 1f);
    public Color hoverColor = Color.Yellow;
    public Notification onDragBegin = new();
    public Notification onDrag = new();
    public Notification onDragEnd = new();

    public abstract KitTool Kind { get; }

    /// <summary>The part under the pointer (or being dragged), or -1.</summary>
    public int HoveredPart { get; private set; } = -1;
    public int DraggedPart { get; private set; } = -1;
    public bool Dragging => DraggedPart >= 0;

    protected KitTools? Tools => tools ??= Node.GetComponent<KitTools>();
    protected Selection? Sel => selection ??= Node.GetComponent<Selection>();

    /// <summary>The first selected object a drag carries: its axes orient the scale handle.</summary>
    public Node? Target
    {
        get
        {
            if (Sel is null) return null;
            foreach (var n in Sel.Objects)
                if (Carried(n)) return n;
            return null;
        }
    }

    /// <summary>The common centre (the mean position) of the objects a drag carries; false when it carries none.</summary>
    public bool TryPivot(out Vector3 pivot)
    {
        pivot = default;
        if (Sel is null) return false;
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var n in Sel.Objects)
        {
            if (!Carried(n)) continue;
            sum += n.Transform.Position;
            count++;
        }
        if (count == 0) return false;
        pivot = sum / count;
        return true;
    }

    /// <summary>Whether the handle is shown, with its camera, pivot and the world length of an axis now.</summary>
    public bool TryFrame(out Camera cam, out Vector3 pivot, out float length)
    {
        cam = null!;
        length = 0;
        if (!TryPivot(out pivot) || Tools?.Current != Kind || Sel?.ViewCamera is not { } c) return false;
        cam = c;
        float depth = cam.WorldToScreenPoint(pivot).Z;
        if (depth <= cam.NearClip) return false;
        length = screenSize * cam.WorldPerPixel(depth);
        return true;
    }

    /// <summary>The world point at the middle of a part, where a press takes it.</summary>
    public Vector3 PartPoint(int part) => TryFrame(out _, out var pivot, out var length) ? PartPoint(part, pivot, length) : default;

    protected abstract Vector3 PartPoint(int part, Vector3 pivot, float length);
    /// <summary>The part within reach of the point, or -1.</summary>
    protected abstract int Pick(Vector2 pointer, Camera cam, Vector3 pivot, float length);
    protected abstract void BeginDrag(Vector2 pointer, Camera cam, Vector3 pivot, float length, int part);
    protected abstract void DragTo(Vector2 pointer, Camera cam);
    protected abstract void DrawHandle(DrawList draw, Camera cam, Vector3 pivot, float length);
    /// <summary>A drag ends, released or cut short.</summary>
    protected virtual void EndDrag() { }

    protected internal override void Awake() =>
        _material = new Material("Handle") { Unlit = true, AlwaysOnTop = true, Transparent = true, RenderQueue = 4000 };

    protected internal override void Start() => Tools?.Register(this, Priority);

    protected internal override void OnDisable()
    {
        Tools?.Release(this);
        StopDrag();
    }

    protected internal override void OnDestroy() => Tools?.Unregister(this);

    protected internal override void Update()
    {
        if (Dragging) return;
        HoveredPart = -1;
        var pointer = Scene.Input.PointerPosition;
        if (Tools?.ActiveTool is not null || !TryFrame(out var cam, out var pivot, out var length)) return;
        if (!Scene.EventSystem.IsPointerOverUi(pointer)) HoveredPart = Pick(pointer, cam, pivot, length);
    }

    public bool TryBegin(Vector2 pointer)
    {
        if (!TryFrame(out var cam, out var pivot, out var length)) return false;
        int part = Pick(pointer, cam, pivot, length);
        if (part < 0) return false;
        GrabSelection();
        DraggedPart = HoveredPart = part;
        BeginDrag(pointer, cam, pivot, length, part);
        onDragBegin.Raise();
        return true;
    }

    public void Drag(Vector2 pointer)
    {
        if (!Dragging || Sel?.ViewCamera is not { } cam) return;
        DragTo(pointer, cam);
        onDrag.Raise();
    }

    public void End(Vector2 pointer)
    {
        if (!Dragging) return;
        StopDrag();
        onDragEnd.Raise();
    }

    protected internal override void OnRenderObject()
    {
        if (!TryFrame(out var cam, out var pivot, out var length) || Scene.CurrentCamera != cam) return;
        Scene.Draw.SetPass(_material!);
        DrawHandle(Scene.Draw, cam, pivot, length);
    }

    /// <summary>Rounds a value to a step while the grid-snap request is on.</summary>
    protected float Snap(float value, float step) =>
        Tools is { SnapToGrid: true } && step > 0 ? MathF.Round(value / step) * step : value;

    protected Color PartColor(int part, Color normal) => part == HoveredPart ? hoverColor : normal;

    protected Color AxisColor(int axis) => axis switch { 0 => xColor, 1 => yColor, _ => zColor };

    protected bool IsGrabbed(Node node)
    {
        foreach (var g in Grabbed)
            if (node == g.T.Node || node.IsDescendantOf(g.T.Node)) return true;
        return false;
    }

    private void GrabSelection()
    {
        Grabbed.Clear();
        foreach (var n in Sel!.Objects)
        {
            if (!Carried(n)) continue;
            var t = n.Transform;
            Grabbed.Add((t, t.Position, t.WorldRotation, t.LocalScale));
        }
    }

    /// <summary>A drag carries a selected object that is free (live, not locked) and has no selected ancestor, which carries it already.</summary>
    private bool Carried(Node n)
    {
        if (!KitObject.IsFree(n)) return false;
        for (var p = n.Parent; p is not null; p = p.Parent)
            if (Sel!.Contains(p)) return false;
        return true;
    }

    private void StopDrag()
    {
        if (Dragging) EndDrag();
        DraggedPart = HoveredPart = -1;
        Grabbed.Clear();
    }

    // ---- drawing helpers -----------------------------------------------------------------------

    protected static void Line(DrawList draw, Vector3 a, Vector3 b, Color color)
    {
        draw.SetColor(color);
        draw.Vertex(a);
        draw.Vertex(b);
    }

    protected static void Triangle(DrawList draw, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        draw.SetColor(color);
        draw.Vertex(a);
        draw.Vertex(b);
        draw.Vertex(c);
    }

    /// <summary>Two unit vectors perpendicular to a direction and to each other.</summary>
    protected static (Vector3 U, Vector3 V) Perpendiculars(Vector3 dir)
    {
        var u = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        return (u, Vector3.Normalize(Vector3.Cross(dir, u)));
    }

    /// <summary>A box of half-size h along three directions, as twelve triangles.</summary>
    protected static void Cube(DrawList draw, Vector3 centre, Vector3 x, Vector3 y, Vector3 z, float h, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + h * (((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z));
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        for (int f = 0; f < 24; f += 4)
        {
            Triangle(draw, c[faces[f]], c[faces[f + 1]], c[faces[f + 2]], color);
            Triangle(draw, c[faces[f]], c[faces[f + 2]], c[faces[f + 3]], color);
        }
    }
}
