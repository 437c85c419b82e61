// Axis-aligned bounds: centre and extents, grown to enclose points or other bounds.
using System.Numerics;

namespace Plankwise.Platform.Math;

/// <summary>
/// Stores a box as centre and half-size, and works out Min and Max from them on each read. Growing
/// and building all end in SetMinMax, which turns two corners back into that form. There is no
/// empty state: a default value is a point at the origin, and encapsulating into it keeps the
/// origin inside.
/// </summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents comes first because the centre is derived from it: min 2 and max 6 give extents
        // 2, then centre 4.
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    /// <summary>
    /// Faces count as inside. A negative extent puts Min above Max on that axis, so no point
    /// passes.
    /// </summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The bounds enclosing all of them, or null when there are none.</summary>
    public static Bounds? Union(IEnumerable<Bounds> all)
    {
        Bounds? union = null;
        foreach (var b in all)
        {
            if (union is { } u)
            {
                // The pattern variable is a copy of the nullable's value, so the grown box must be
                // stored back.
                u.Encapsulate(b);
                union = u;
            }
            else union = b;
        }
        return union;
    }

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        // Seeding from the first point keeps the origin out of the result.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    /// <summary>The axis-aligned bounds of this box carried through a matrix (its eight corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // Any corner can become the extreme one after a rotation, so all eight are carried: a unit
        // cube turned 45 degrees about z becomes about 1.414 wide in x and y.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3(
                (i & 1) == 0 ? Min.X : Max.X,
                (i & 2) == 0 ? Min.Y : Max.Y,
                (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return FromPoints(corners);
    }

    /// <summary>Slab test; distance along the ray to the entry point, or null.</summary>
    public readonly float? IntersectRay(Ray ray)
    {
        // Starting at 0 rejects boxes behind the origin and returns 0 from inside.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin.Axis(axis), d = ray.Direction.Axis(axis);
            float lo = Min.Axis(axis), hi = Max.Axis(axis);
            // A ray parallel to this slab never crosses its faces, so only its origin decides, and
            // the division is avoided.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            // A negative direction meets the high face first; the swap keeps t1 as entry.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
