// What a camera's picture can show: the six planes of its view volume, and how many pixels a length spans at a
// point. A thing wholly outside the volume, or smaller on screen than a pixel, is left out of the frame: with a
// software GL every triangle costs the main thread its setup, whether it covers a pixel or none. Two are equal when
// they see the same.
using System.Numerics;

namespace Plankwise.Desktop.Rendering;

public readonly record struct ScreenCull
{
    /// <summary>Smaller than this on screen (its bounding sphere's diameter), a thing shows at most as a speck.</summary>
    public const float MinPixels = 1f;

    private readonly Plane _left, _right, _bottom, _top, _near, _far;
    // A point's clip-space w: its distance along the view for a perspective, 1 for an orthographic projection.
    private readonly Vector4 _w;
    private readonly float _pixelsPerUnit;

    /// <param name="viewProjection">World to clip space, for row vectors (GL's depth range −1..1).</param>
    /// <param name="projection">Its projection alone, whose vertical scale turns lengths into pixels.</param>
    public ScreenCull(Matrix4x4 viewProjection, Matrix4x4 projection, int pixelHeight)
    {
        var m = viewProjection;
        Vector4 x = new(m.M11, m.M21, m.M31, m.M41), y = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 z = new(m.M13, m.M23, m.M33, m.M43), w = new(m.M14, m.M24, m.M34, m.M44);
        (_left, _right, _bottom, _top, _near, _far) = (Of(w + x), Of(w - x), Of(w + y), Of(w - y), Of(w + z), Of(w - z));
        _w = w;
        _pixelsPerUnit = MathF.Abs(projection.M22) * pixelHeight * 0.5f;
    }

    private static Plane Of(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>Whether any of the sphere lies inside the view volume.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Ahead(_left, centre, radius) && Ahead(_right, centre, radius) && Ahead(_bottom, centre, radius)
        && Ahead(_top, centre, radius) && Ahead(_near, centre, radius) && Ahead(_far, centre, radius);

    private static bool Ahead(Plane p, Vector3 c, float r) => Plane.DotCoordinate(p, c) >= -r;

    /// <summary>The pixels a length at the point spans on screen, seen square on.</summary>
    public float Pixels(Vector3 at, float length) =>
        length * _pixelsPerUnit / MathF.Max(Vector4.Dot(new Vector4(at, 1), _w), 1e-6f);

    /// <summary>The most pixels a length spans anywhere in the sphere: at its nearest depth, without limit once the eye is in it.</summary>
    public float MostPixels(Vector3 centre, float radius, float length) =>
        length * _pixelsPerUnit / MathF.Max(Vector4.Dot(new Vector4(centre, 1), _w) - radius * new Vector3(_w.X, _w.Y, _w.Z).Length(), 1e-6f);

    /// <summary>Whether the sphere is in view and at least <see cref="MinPixels"/> across on screen.</summary>
    public bool Shows(Vector3 centre, float radius) => Sees(centre, radius) && Pixels(centre, 2 * radius) >= MinPixels;

    /// <summary>The same for the sphere around world points' box.</summary>
    public bool Shows(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return false;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Shows((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }

    /// <summary>The radius of a local box's sphere carried to the world by the matrix: its half diagonal times the largest scale.</summary>
    public static float Radius(Vector3 extents, in Matrix4x4 localToWorld) => extents.Length() * MaxScale(localToWorld);

    public static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
