// The box-selection tool: with the range or add key held, a primary drag in the 3D view picks every kit
// object whose centre lies in the rectangle it spans.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Kit;

/// <summary>
/// A press that hardly moves picks at the point instead. Without those keys a primary drag
/// belongs to the camera, so the tool declines it.
/// </summary>
public sealed class BoxSelection : Component, IPointerTool
{
    private const int Priority = 100;
    private Vector2 _start;
    private Vector2 _end;
    private bool _range;
    private bool _add;
    private Material? _material;

    /// <summary>Found on this node when not set.</summary>
    public KitTools? tools;
    /// <summary>Found on this node when not set.</summary>
    public Selection? selection;
    public Color color = new(0.4f, 0.7f, 1f);

    public KitTool Kind => KitTool.BoxSelection;
    public bool Dragging { get; private set; }

    /// <summary>The rectangle spanned so far, in screen pixels.</summary>
    public ScreenRect Rect => new(MathF.Min(_start.X, _end.X), MathF.Min(_start.Y, _end.Y),
        MathF.Abs(_end.X - _start.X), MathF.Abs(_end.Y - _start.Y));

    private KitTools? Tools => tools ??= Node.GetComponent<KitTools>();
    private Selection? Sel => selection ??= Node.GetComponent<Selection>();

    protected internal override void Awake()
    {
        _material = new Material("Box Selection") { Unlit = true, AlwaysOnTop = true, RenderQueue = 4000 };
    }

    protected internal override void Start() => Tools?.Register(this, Priority);

    protected internal override void OnDisable()
    {
        Dragging = false;
        Tools?.Release(this);
    }

    protected internal override void OnDestroy() => Tools?.Unregister(this);

    public bool TryBegin(Vector2 pointer)
    {
        if (Sel is not { IsActiveAndEnabled: true }) return false;
        var input = Scene.Input;
        _range = input.Held(input.Keys.SelectRange);
        _add = input.Held(input.Keys.SelectToggle);
        if (!_range && !_add) return false;
        _start = _end = pointer;
        Dragging = true;
        return true;
    }

    public void Drag(Vector2 pointer) => _end = pointer;

    public void End(Vector2 pointer)
    {
        _end = pointer;
        Dragging = false;
        if (Sel is not { } sel) return;
        if (Vector2.Distance(_start, _end) <= sel.clickSlop) sel.SelectAtPoint(_start, _range, _add);
        else sel.Combine(ObjectsIn(Rect, sel.ViewCamera), _range, _add);
    }

    /// <summary>Live, unlocked kit objects whose centre projects into the rectangle, in the order they started.</summary>
    public List<Node> ObjectsIn(ScreenRect rect, Camera? cam)
    {
        var found = new List<Node>();
        if (cam is null) return found;
        foreach (var o in KitObjects.Of(Scene).All)
        {
            if (o.Locked || !o.Node.IsLive) continue;
            var p = cam.WorldToScreenPoint(Centre(o.Node));
            if (p.Z > cam.NearClip && rect.Contains(new Vector2(p.X, p.Y))) found.Add(o.Node);
        }
        return found;
    }

    protected internal override void OnRenderObject()
    {
        if (!Dragging || Sel?.ViewCamera is not { } cam || Scene.CurrentCamera != cam) return;
        var r = Rect;
        float depth = cam.NearClip * 1.5f;
        var corners = new[]
        {
            cam.ScreenToWorldPoint(new Vector3(r.X, r.Y, depth)),
            cam.ScreenToWorldPoint(new Vector3(r.X + r.Width, r.Y, depth)),
            cam.ScreenToWorldPoint(new Vector3(r.X + r.Width, r.Y + r.Height, depth)),
            cam.ScreenToWorldPoint(new Vector3(r.X, r.Y + r.Height, depth)),
        };
        var draw = Scene.Draw;
        draw.SetPass(_material!);
        draw.Begin(PrimitiveMode.Lines);
        draw.SetColor(color);
        for (int i = 0; i < 4; i++)
        {
            draw.Vertex(corners[i]);
            draw.Vertex(corners[(i + 1) % 4]);
        }
        draw.End();
    }

    private static Vector3 Centre(Node node) =>
        node.GetComponent<MeshRenderer>() is { } r ? r.Bounds.Center : node.Transform.Position;
}
