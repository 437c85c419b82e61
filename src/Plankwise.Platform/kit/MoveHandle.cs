// The move handle: three axes, three planes and a centre square that moves in the view plane, with a
// vertex-snapping mode (VertexSnap finds the vertices) and face snapping along the axes moved (FaceSnap).
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// With vertex snapping on, while dragging, the dragged object's vertex nearest the pointer lands on the
/// vertex under the pointer (a vertex of another object within snapRadius pixels); elsewhere the drag is as usual.
/// </summary>
public sealed class MoveHandle : TransformHandle
{
    public const int AxisX = 0, AxisY = 1, AxisZ = 2, PlaneYZ = 3, PlaneXZ = 4, PlaneXY = 5, Centre = 6;
    private const float AxisStart = 0.15f, PlaneStart = 0.2f, PlaneEnd = 0.45f, ArrowLength = 0.2f, ArrowRadius = 0.06f;

    private readonly List<(Transform T, Vector3[] Vertices)> _meshes = new();
    private Vector3 _startPivot;
    private Vector3 _planeNormal;
    private Vector3 _startHit;
    private float _startOnAxis;
    private int _part;
    private Bounds? _startBounds;

    /// <summary>Vertex snapping mode.</summary>
    public bool vertexSnapping;
    /// <summary>How near, in pixels, a vertex must be to the pointer to be snapped to.</summary>
    public float snapRadius = 12f;
    /// <summary>Step of a move while the grid-snap request is on, in scene units.</summary>
    public float gridStep = 0.1f;
    /// <summary>Found on this node when not set; without one no face snaps.</summary>
    public FaceSnap? faceSnap;

    private FaceSnap? Faces => faceSnap ??= Node.GetComponent<FaceSnap>();

    public override KitTool Kind => KitTool.Move;

    /// <summary>Sets the opposite of the vertex-snapping mode and returns the new mode.</summary>
    public bool ToggleVertexSnapping() => vertexSnapping = !vertexSnapping;

    protected override Vector3 PartPoint(int part, Vector3 pivot, float length)
    {
        if (part < PlaneYZ) return pivot + WorldAxes[part] * length * 0.9f;
        if (part < Centre)
        {
            var (u, v) = PlaneAxes(part - PlaneYZ);
            return pivot + (u + v) * length * (PlaneStart + PlaneEnd) * 0.5f;
        }
        return pivot;
    }

    protected override int Pick(Vector2 pointer, Camera cam, Vector3 pivot, float length)
    {
        if (HandleGeometry.Project(cam, pivot) is { } centre && Vector2.Distance(pointer, centre) <= pickDistance * 1.5f) return Centre;
        int best = -1;
        float bestDistance = pickDistance;
        for (int i = 0; i < 3; i++)
        {
            var axis = WorldAxes[i] * length;
            float d = HandleGeometry.DistanceToSegment(cam, pointer, pivot + axis * AxisStart, pivot + axis);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        if (best >= 0) return best;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < 3; i++)
            if (ProjectPlane(cam, pivot, length, i, quad) && HandleGeometry.InsideQuad(pointer, quad)) return PlaneYZ + i;
        return -1;
    }

    protected override void BeginDrag(Vector2 pointer, Camera cam, Vector3 pivot, float length, int part)
    {
        _part = part;
        _startPivot = pivot;
        var ray = cam.ScreenPointToRay(pointer);
        if (part < PlaneYZ) _startOnAxis = HandleGeometry.NearestOnLine(ray, pivot, WorldAxes[part]) ?? 0f;
        else
        {
            _planeNormal = part == Centre ? cam.Transform.Forward : WorldAxes[part - PlaneYZ];
            _startHit = HandleGeometry.OnPlane(ray, pivot, _planeNormal) ?? pivot;
        }
        CollectMeshes();
        _startBounds = null;
        if (Faces is not { faceSnapping: true } faces) return;
        faces.Begin(IsGrabbed);
        _startBounds = Bounds.Union(Grabbed.Select(g => FaceSnap.SnapBounds(g.T.Node)).OfType<Bounds>());
    }

    protected override void EndDrag()
    {
        if (_startBounds is not null) Faces?.End();
        _startBounds = null;
    }

    protected override void DragTo(Vector2 pointer, Camera cam)
    {
        if (vertexSnapping && SnapOffset(pointer, cam) is { } snap)
        {
            // The move so far, plus what brings the nearest vertex onto the one under the pointer.
            var first = Grabbed[0];
            MoveBy(first.T.Position - first.Position + snap);
            return;
        }
        if (ConstrainedDelta(cam.ScreenPointToRay(pointer)) is not { } delta) return;
        var step = new Vector3(Snap(delta.X, gridStep), Snap(delta.Y, gridStep), Snap(delta.Z, gridStep));
        if (_startBounds is { } start && Faces is { } faces && Grabbed.TrueForAll(g => FaceSnap.QuarterTurned(g.Rotation)))
            step += faces.Offset(new Bounds(start.Center + step, start.Size), MovedAxes());
        MoveBy(step);
    }

    /// <summary>The axes the dragged part moves along, as 1 or 0: its axis, its plane's two, or all three in the view plane.</summary>
    private Vector3 MovedAxes() => _part switch
    {
        < PlaneYZ => WorldAxes[_part],
        < Centre => Vector3.One - WorldAxes[_part - PlaneYZ],
        _ => Vector3.One,
    };

    private Vector3? ConstrainedDelta(Ray ray)
    {
        if (_part < PlaneYZ)
        {
            var axis = WorldAxes[_part];
            return HandleGeometry.NearestOnLine(ray, _startPivot, axis) is { } s ? axis * (s - _startOnAxis) : null;
        }
        return HandleGeometry.OnPlane(ray, _startPivot, _planeNormal) is { } hit ? hit - _startHit : null;
    }

    private void MoveBy(Vector3 delta)
    {
        foreach (var g in Grabbed) g.T.Position = g.Position + delta;
    }

    // ---- vertex snapping ----------------------------------------------------------------------

    /// <summary>How far the dragged objects must move for their vertex nearest the pointer to meet the vertex under it.</summary>
    private Vector3? SnapOffset(Vector2 pointer, Camera cam)
    {
        if (VertexSnap.UnderPointer(cam, pointer, snapRadius, Sel!.layerMask, IsGrabbed) is not { } target) return null;
        var own = _meshes.SelectMany(m =>
        {
            var toWorld = m.T.LocalToWorld;
            return m.Vertices.Select(v => Vector3.Transform(v, toWorld));
        });
        return VertexSnap.NearestOnScreen(cam, pointer, own) is { } nearest ? target - nearest : null;
    }

    private void CollectMeshes()
    {
        _meshes.Clear();
        foreach (var g in Grabbed)
            foreach (var filter in g.T.Node.GetComponentsInChildren<MeshFilter>())
                if (filter.Mesh is { } mesh) _meshes.Add((filter.Transform, mesh.Vertices));
    }

    // ---- drawing ------------------------------------------------------------------------------

    protected override void DrawHandle(DrawList draw, Camera cam, Vector3 pivot, float length)
    {
        draw.Begin(PrimitiveMode.Triangles);
        Span<Vector3> corner = stackalloc Vector3[4];
        for (int i = 0; i < 3; i++)
        {
            var axis = WorldAxes[i];
            var color = PartColor(i, AxisColor(i));
            var (u, v) = Perpendiculars(axis);
            var tip = pivot + axis * length;
            var baseCentre = tip - axis * length * ArrowLength;
            float r = length * ArrowRadius;
            for (int k = 0; k < 4; k++) corner[k] = baseCentre + r * (k switch { 0 => u, 1 => v, 2 => -u, _ => -v });
            for (int k = 0; k < 4; k++) Triangle(draw, tip, corner[k], corner[(k + 1) % 4], color);
            PlaneCorners(pivot, length, i, corner);
            var fill = PartColor(PlaneYZ + i, AxisColor(i)).WithAlpha(0.35f);
            Triangle(draw, corner[0], corner[1], corner[2], fill);
            Triangle(draw, corner[0], corner[2], corner[3], fill);
        }
        draw.End();

        draw.Begin(PrimitiveMode.Lines);
        for (int i = 0; i < 3; i++) Line(draw, pivot + WorldAxes[i] * length * AxisStart, pivot + WorldAxes[i] * length, PartColor(i, AxisColor(i)));
        var right = cam.Transform.Right * length * 0.08f;
        var up = cam.Transform.Up * length * 0.08f;
        var centreColor = PartColor(Centre, Color.White);
        Line(draw, pivot - right - up, pivot + right - up, centreColor);
        Line(draw, pivot + right - up, pivot + right + up, centreColor);
        Line(draw, pivot + right + up, pivot - right + up, centreColor);
        Line(draw, pivot - right + up, pivot - right - up, centreColor);
        draw.End();
    }

    /// <summary>The two axes spanning plane i (the plane whose normal is axis i).</summary>
    private static (Vector3 U, Vector3 V) PlaneAxes(int i) => (WorldAxes[(i + 1) % 3], WorldAxes[(i + 2) % 3]);

    private static void PlaneCorners(Vector3 pivot, float length, int i, Span<Vector3> corners)
    {
        var (u, v) = PlaneAxes(i);
        float a = length * PlaneStart, b = length * PlaneEnd;
        corners[0] = pivot + u * a + v * a;
        corners[1] = pivot + u * b + v * a;
        corners[2] = pivot + u * b + v * b;
        corners[3] = pivot + u * a + v * b;
    }

    private static bool ProjectPlane(Camera cam, Vector3 pivot, float length, int i, Span<Vector2> quad)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        PlaneCorners(pivot, length, i, corners);
        for (int k = 0; k < 4; k++)
        {
            if (HandleGeometry.Project(cam, corners[k]) is not { } s) return false;
            quad[k] = s;
        }
        return true;
    }
}
