// Screen-space and ray geometry the transform handles pick and drag with.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

public static class HandleGeometry
{
    /// <summary>The screen point of a world point, or null when it lies behind the near plane.</summary>
    public static Vector2? Project(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return p.Z > cam.NearClip ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>Pixels from a point to the projection of a world segment; infinity when the segment is behind the camera.</summary>
    public static float DistanceToSegment(Camera cam, Vector2 p, Vector3 a, Vector3 b)
    {
        if (Project(cam, a) is not { } sa || Project(cam, b) is not { } sb) return float.PositiveInfinity;
        return DistanceToSegment(p, sa, sb);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : System.Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Whether a point lies inside a convex quad given in order (either winding).</summary>
    public static bool InsideQuad(Vector2 p, ReadOnlySpan<Vector2> quad)
    {
        int sign = 0;
        for (int i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = MathF.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>The parameter along the line origin + s·dir of the point nearest the ray; null when they run parallel.</summary>
    public static float? NearestOnLine(Ray ray, Vector3 origin, Vector3 dir)
    {
        var w = origin - ray.Origin;
        float a = Vector3.Dot(dir, dir), b = Vector3.Dot(dir, ray.Direction), c = Vector3.Dot(ray.Direction, ray.Direction);
        float d = Vector3.Dot(dir, w), e = Vector3.Dot(ray.Direction, w);
        float denom = a * c - b * b;
        if (denom < 1e-6f * a * c) return null;
        return (b * e - c * d) / denom;
    }

    /// <summary>Where the ray meets the plane through a point with a normal, or null.</summary>
    public static Vector3? OnPlane(Ray ray, Vector3 point, Vector3 normal) =>
        new Plane3(normal, point).Raycast(ray) is { } t ? ray.GetPoint(t) : null;

}
