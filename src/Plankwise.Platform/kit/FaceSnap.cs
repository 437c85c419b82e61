// Face snapping: a moved or dropped object's face meets a neighbour's face, or lines up with it, when it comes
// within a distance; the neighbour's face is highlighted while it snaps.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// Works on the world bounds of objects' colliders, so only objects turned by quarter turns take part: the bounds of
/// any other are no faces. The neighbours' bounds are taken once when a move begins, in one pass over the scene's
/// colliders, since nothing else moves meanwhile; each step then costs one bounds test per neighbour.
/// </summary>
public sealed class FaceSnap : Component
{
    /// <summary>How far off a face may be to be snapped to it, in scene units.</summary>
    public const float DefaultDistance = 0.01f;
    /// <summary>Closer than this, in scene units, two faces touch.</summary>
    private const float Touching = 1e-5f;

    private readonly List<Bounds> _neighbours = new();
    private readonly Dictionary<Node, Bounds> _byObject = new();
    private readonly List<(Bounds Face, int Axis)> _snapped = new();
    private Material? _material;
    private Sequence? _fading;

    /// <summary>Face snapping is on.</summary>
    public bool faceSnapping;
    public float snapDistance = DefaultDistance;
    public Color highlightColor = new(1f, 0.55f, 0.1f, 0.45f);
    /// <summary>How long a drop's snapped faces stay highlighted, in seconds.</summary>
    public float dropHighlightSeconds = 1.5f;

    /// <summary>The neighbour faces the last snap met or lined up with, each as flat bounds on its axis.</summary>
    public IReadOnlyList<(Bounds Face, int Axis)> Snapped => _snapped;

    /// <summary>Whether the snapped faces are drawn now: while a move snaps, and for a moment after a drop.</summary>
    public bool Highlighted => _snapped.Count > 0;

    protected internal override void Awake() =>
        _material = new Material("Face Snap") { Unlit = true, AlwaysOnTop = true, Transparent = true, RenderQueue = 3990 };

    /// <summary>Takes the bounds of every kit object that does not move (<paramref name="moves"/> false) as the neighbours.</summary>
    public void Begin(Func<Node, bool> moves)
    {
        _fading?.Stop();
        _neighbours.Clear();
        _snapped.Clear();
        _byObject.Clear();
        foreach (var c in Scene.ColliderList)
        {
            if (!c.IsActiveAndEnabled || ObjectOf(c.Node) is not { } obj) continue;
            var b = c.WorldBounds;
            if (_byObject.TryGetValue(obj, out var had))
            {
                had.Encapsulate(b);
                b = had;
            }
            _byObject[obj] = b;
        }
        foreach (var (obj, b) in _byObject)
            if (obj.IsLive && !moves(obj) && QuarterTurned(obj.Transform.WorldRotation)) _neighbours.Add(b);
        _byObject.Clear();
    }

    /// <summary>The kit object a node belongs to: itself or its nearest ancestor with the kit's per-object component.</summary>
    private static Node? ObjectOf(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n.GetComponent<KitObject>() is not null) return n;
        return null;
    }

    /// <summary>Ends a move: its highlight goes.</summary>
    public void End()
    {
        _neighbours.Clear();
        _snapped.Clear();
    }

    /// <summary>
    /// How far the moving bounds must shift, along the axes allowed (x, y, z as 1 or 0), for their nearest face within
    /// the snap distance to meet a neighbour's face or line up with one; zero along an axis with none near.
    /// </summary>
    public Vector3 Offset(Bounds moving, Vector3 axes)
    {
        _snapped.Clear();
        var offset = Vector3.Zero;
        if (!faceSnapping) return offset;
        var min = moving.Min;
        var max = moving.Max;
        for (int axis = 0; axis < 3; axis++)
        {
            if (axes[axis] == 0) continue;
            float best = float.PositiveInfinity;
            int bestNeighbour = -1;
            for (int i = 0; i < _neighbours.Count; i++)
            {
                var n = _neighbours[i];
                var nMin = n.Min;
                var nMax = n.Max;
                if (!Near(min, max, nMin, nMax, snapDistance)) continue;
                var (a, b) = Flush(min, max, nMin, nMax, axis);
                Consider(a.Shift, i, ref best, ref bestNeighbour);
                Consider(b.Shift, i, ref best, ref bestNeighbour);
            }
            if (bestNeighbour < 0 || MathF.Abs(best) > snapDistance) continue;
            // The next axis sees the box where this one put it.
            offset[axis] = best;
            min[axis] += best;
            max[axis] += best;
            AddFlushFaces(min, max, axis);
        }
        return offset;
    }

    /// <summary>Snaps a dropped object against the scene's other objects along the axes allowed, and shows it for a moment.</summary>
    public void SnapDropped(Node dropped, Vector3 axes)
    {
        if (!faceSnapping || !QuarterTurned(dropped.Transform.WorldRotation) || SnapBounds(dropped) is not { } bounds) return;
        Begin(n => n == dropped || n.IsDescendantOf(dropped));
        dropped.Transform.Position += Offset(bounds, axes);
        _neighbours.Clear();
        if (_snapped.Count > 0) _fading = StartSequence(FadeAfterDrop());
    }

    /// <summary>A timed wait, so that a window drawing only on change draws the highlight's end too.</summary>
    private IEnumerator FadeAfterDrop()
    {
        yield return Wait.Seconds(dropHighlightSeconds);
        _snapped.Clear();
    }

    private static void Consider(float shift, int neighbour, ref float best, ref int bestNeighbour)
    {
        if (MathF.Abs(shift) >= MathF.Abs(best)) return;
        (best, bestNeighbour) = (shift, neighbour);
    }

    /// <summary>Every neighbour face the snapped box now meets or lines up with on the axis: a shelf between two sides meets both.</summary>
    private void AddFlushFaces(Vector3 min, Vector3 max, int axis)
    {
        foreach (var n in _neighbours)
        {
            var nMin = n.Min;
            var nMax = n.Max;
            if (!Near(min, max, nMin, nMax, snapDistance)) continue;
            var (a, b) = Flush(min, max, nMin, nMax, axis);
            if (MathF.Abs(a.Shift) < Touching) _snapped.Add((Face(n, axis, a.Face), axis));
            if (MathF.Abs(b.Shift) < Touching) _snapped.Add((Face(n, axis, b.Face), axis));
        }
    }

    /// <summary>
    /// The two shifts along the axis that make the box flush with a neighbour, each with the neighbour's face it comes to.
    /// Facing each other across the axis, their faces meet; lined up there they would run into each other, so faces
    /// line up only between objects side by side (a shelf's front with its sides' fronts).
    /// </summary>
    private static ((float Shift, float Face) A, (float Shift, float Face) B) Flush(Vector3 min, Vector3 max, Vector3 nMin, Vector3 nMax, int axis)
    {
        bool facing = Overlap(min, max, nMin, nMax, (axis + 1) % 3) && Overlap(min, max, nMin, nMax, (axis + 2) % 3);
        return facing
            ? ((nMax[axis] - min[axis], nMax[axis]), (nMin[axis] - max[axis], nMin[axis]))
            : ((nMin[axis] - min[axis], nMin[axis]), (nMax[axis] - max[axis], nMax[axis]));
    }

    private static bool Near(Vector3 min, Vector3 max, Vector3 nMin, Vector3 nMax, float d) =>
        min.X <= nMax.X + d && nMin.X <= max.X + d && min.Y <= nMax.Y + d && nMin.Y <= max.Y + d && min.Z <= nMax.Z + d && nMin.Z <= max.Z + d;

    /// <summary>Overlapping by more than rounding along an axis: faces that touch do not overlap.</summary>
    private static bool Overlap(Vector3 min, Vector3 max, Vector3 nMin, Vector3 nMax, int axis) =>
        min[axis] < nMax[axis] - Touching && nMin[axis] < max[axis] - Touching;

    /// <summary>The neighbour's face on an axis at a coordinate, as bounds flat along that axis.</summary>
    private static Bounds Face(Bounds neighbour, int axis, float at)
    {
        var min = neighbour.Min;
        var max = neighbour.Max;
        min[axis] = max[axis] = at;
        var face = new Bounds();
        face.SetMinMax(min, max);
        return face;
    }

    /// <summary>Whether a rotation maps the axes onto axes, so that world bounds are the object's own box.</summary>
    public static bool QuarterTurned(Quaternion rotation)
    {
        const float Aligned = 0.9999f;
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            var a = Vector3.Abs(Vector3.Transform(axis, rotation));
            if (MathF.Max(a.X, MathF.Max(a.Y, a.Z)) < Aligned) return false;
        }
        return true;
    }

    /// <summary>The bounds face snapping moves a node by: its colliders' and its children's, else its drawn meshes'.</summary>
    public static Bounds? SnapBounds(Node node) =>
        Bounds.Union(node.GetComponentsInChildren<Collider>().Where(c => c.IsActiveAndEnabled).Select(c => c.WorldBounds)) ?? BoundsOf(node);

    /// <summary>The world bounds of a node's drawn meshes, its children's included; null when it draws none.</summary>
    public static Bounds? BoundsOf(Node node) =>
        Bounds.Union(node.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GetComponent<MeshFilter>()?.Mesh is not null)
            .Select(r => r.Bounds));

    protected internal override void OnRenderObject()
    {
        if (!Highlighted || Scene.CurrentCamera is null) return;
        Scene.Draw.SetPass(_material!);
        foreach (var (face, axis) in _snapped) DrawFace(Scene.Draw, face, axis);
    }

    private void DrawFace(DrawList draw, Bounds face, int axis)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var min = face.Min;
        Span<Vector3> corner = [min, min, min, min];
        corner[1][u] = corner[2][u] = face.Max[u];
        corner[2][v] = corner[3][v] = face.Max[v];
        draw.Begin(PrimitiveMode.Triangles);
        draw.SetColor(highlightColor);
        draw.Vertex(corner[0]); draw.Vertex(corner[1]); draw.Vertex(corner[2]);
        draw.Vertex(corner[0]); draw.Vertex(corner[2]); draw.Vertex(corner[3]);
        draw.End();
        draw.Begin(PrimitiveMode.Lines);
        draw.SetColor(highlightColor.WithAlpha(1f));
        for (int k = 0; k < 4; k++)
        {
            draw.Vertex(corner[k]);
            draw.Vertex(corner[(k + 1) % 4]);
        }
        draw.End();
    }
}
