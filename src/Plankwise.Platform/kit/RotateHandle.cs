// The rotate handle: three rings about the world axes, turning the selection about the pivot.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// A drag turns by the pointer's travel along the ring's on-screen tangent at the grabbed point, so that
/// the grabbed point follows the pointer and the drag stays steady when a ring is seen edge-on.
/// </summary>
public sealed class RotateHandle : TransformHandle
{
    public const int RingX = 0, RingY = 1, RingZ = 2;
    private const int Segments = 64;

    private Vector3 _pivot;
    private Vector2 _startPointer;
    private Vector2 _tangent;
    private int _axis;

    /// <summary>Step of a turn while the grid-snap request is on, in degrees.</summary>
    public float angleStep = 15f;

    public override KitTool Kind => KitTool.Rotate;

    protected override Vector3 PartPoint(int part, Vector3 pivot, float length)
    {
        var (u, v) = RingAxes(part);
        return pivot + (u + v) * (length * MathF.Sqrt(0.5f));
    }

    protected override int Pick(Vector2 pointer, Camera cam, Vector3 pivot, float length)
    {
        int best = -1;
        float bestDistance = pickDistance;
        for (int ring = 0; ring < 3; ring++)
        {
            float d = NearestOnRing(cam, pointer, pivot, length, ring, out _);
            if (d < bestDistance) (best, bestDistance) = (ring, d);
        }
        return best;
    }

    protected override void BeginDrag(Vector2 pointer, Camera cam, Vector3 pivot, float length, int part)
    {
        _axis = part;
        _pivot = pivot;
        _startPointer = pointer;
        NearestOnRing(cam, pointer, pivot, length, part, out var grabbed);
        // Turning by a small angle moves the grabbed point along axis × radius; its screen image gives pixels per radian.
        const float step = 0.01f;
        var moved = grabbed + Vector3.Cross(WorldAxes[part], grabbed - pivot) * step;
        _tangent = HandleGeometry.Project(cam, moved) is { } b && HandleGeometry.Project(cam, grabbed) is { } a
            ? (b - a) / step
            : Vector2.Zero;
    }

    protected override void DragTo(Vector2 pointer, Camera cam)
    {
        float pixelsPerRadian2 = _tangent.LengthSquared();
        if (pixelsPerRadian2 < 1e-6f) return;
        float degrees = Vector2.Dot(pointer - _startPointer, _tangent) / pixelsPerRadian2 * Rotation.Rad2Deg;
        var turn = Rotation.AngleAxis(Snap(degrees, angleStep), WorldAxes[_axis]);
        foreach (var g in Grabbed)
        {
            g.T.Position = _pivot + Vector3.Transform(g.Position - _pivot, turn);
            g.T.WorldRotation = Quaternion.Concatenate(g.Rotation, turn);
        }
    }

    protected override void DrawHandle(DrawList draw, Camera cam, Vector3 pivot, float length)
    {
        draw.Begin(PrimitiveMode.Lines);
        for (int ring = 0; ring < 3; ring++)
        {
            var color = PartColor(ring, AxisColor(ring));
            var previous = RingPoint(pivot, length, ring, 0);
            for (int k = 1; k <= Segments; k++)
            {
                var next = RingPoint(pivot, length, ring, k);
                Line(draw, previous, next, color);
                previous = next;
            }
        }
        draw.End();
    }

    /// <summary>Pixels from the pointer to the ring's image, and the ring point nearest it.</summary>
    private static float NearestOnRing(Camera cam, Vector2 pointer, Vector3 pivot, float length, int ring, out Vector3 nearest)
    {
        float best = float.PositiveInfinity;
        nearest = RingPoint(pivot, length, ring, 0);
        var previous = nearest;
        for (int k = 1; k <= Segments; k++)
        {
            var next = RingPoint(pivot, length, ring, k);
            float d = HandleGeometry.DistanceToSegment(cam, pointer, previous, next);
            if (d < best) (best, nearest) = (d, (previous + next) * 0.5f);
            previous = next;
        }
        return best;
    }

    private static (Vector3 U, Vector3 V) RingAxes(int ring) => (WorldAxes[(ring + 1) % 3], WorldAxes[(ring + 2) % 3]);

    private static Vector3 RingPoint(Vector3 pivot, float length, int ring, int k)
    {
        var (u, v) = RingAxes(ring);
        float a = MathF.Tau * k / Segments;
        return pivot + (u * MathF.Cos(a) + v * MathF.Sin(a)) * length;
    }
}
