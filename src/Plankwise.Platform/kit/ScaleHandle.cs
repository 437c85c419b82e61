// The scale handle: three axes along the pivot object's own axes and a centre box for uniform scale.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

/// <summary>
/// A drag multiplies each selected object's local scale by the pointer's travel along the axis's image
/// (one axis length on screen doubles it) and moves the objects' positions away from or towards their common
/// centre by the same factor along the handle's axis; factors stay above MinFactor so no object collapses to zero size.
/// </summary>
public sealed class ScaleHandle : TransformHandle
{
    public const int AxisX = 0, AxisY = 1, AxisZ = 2, Uniform = 3;
    public const float MinFactor = 0.01f;
    private const float TipSize = 0.06f;

    private Vector2 _startPointer;
    private Vector2 _axisOnScreen;
    private Vector3 _pivot;
    private Vector3 _axis;
    private int _part;

    /// <summary>Step of the scale factor while the grid-snap request is on.</summary>
    public float factorStep = 0.1f;

    public override KitTool Kind => KitTool.Scale;

    protected override Vector3 PartPoint(int part, Vector3 pivot, float length) =>
        part == Uniform ? pivot : pivot + Axis(part) * length;

    protected override int Pick(Vector2 pointer, Camera cam, Vector3 pivot, float length)
    {
        if (HandleGeometry.Project(cam, pivot) is { } centre && Vector2.Distance(pointer, centre) <= pickDistance * 1.5f) return Uniform;
        int best = -1;
        float bestDistance = pickDistance;
        for (int i = 0; i < 3; i++)
        {
            float d = HandleGeometry.DistanceToSegment(cam, pointer, pivot, pivot + Axis(i) * length);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    protected override void BeginDrag(Vector2 pointer, Camera cam, Vector3 pivot, float length, int part)
    {
        _part = part;
        _startPointer = pointer;
        _pivot = pivot;
        _axis = part == Uniform ? Vector3.Zero : Axis(part);
        _axisOnScreen = part != Uniform && HandleGeometry.Project(cam, pivot) is { } a && HandleGeometry.Project(cam, pivot + Axis(part) * length) is { } b
            ? b - a
            : Vector2.Zero;
    }

    protected override void DragTo(Vector2 pointer, Camera cam)
    {
        var moved = pointer - _startPointer;
        float f;
        if (_part == Uniform) f = 1f + (moved.X + moved.Y) / screenSize;
        else
        {
            float len2 = _axisOnScreen.LengthSquared();
            if (len2 < 1e-6f) return;
            f = 1f + Vector2.Dot(moved, _axisOnScreen) / len2;
        }
        f = MathF.Max(Snap(f, factorStep), MinFactor);
        var factor = _part == Uniform ? new Vector3(f) : Vector3.One.WithAxis(_part, f);
        foreach (var g in Grabbed)
        {
            g.T.LocalScale = g.Scale * factor;
            var offset = g.Position - _pivot;
            g.T.Position = _pivot + (_part == Uniform ? offset * f : offset + _axis * (Vector3.Dot(offset, _axis) * (f - 1)));
        }
    }

    protected override void DrawHandle(DrawList draw, Camera cam, Vector3 pivot, float length)
    {
        var x = Axis(0);
        var y = Axis(1);
        var z = Axis(2);
        draw.Begin(PrimitiveMode.Lines);
        for (int i = 0; i < 3; i++) Line(draw, pivot, pivot + Axis(i) * length, PartColor(i, AxisColor(i)));
        draw.End();
        draw.Begin(PrimitiveMode.Triangles);
        for (int i = 0; i < 3; i++) Cube(draw, pivot + Axis(i) * length, x, y, z, length * TipSize, PartColor(i, AxisColor(i)));
        Cube(draw, pivot, x, y, z, length * TipSize * 1.3f, PartColor(Uniform, Color.White));
        draw.End();
    }

    /// <summary>Axis i of the pivot object, in world space.</summary>
    private Vector3 Axis(int i) => Target is { } t ? t.Transform.TransformDirection(WorldAxes[i]) : WorldAxes[i];
}
