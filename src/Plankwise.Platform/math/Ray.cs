// A ray with a unit direction, and a plane that rays can hit.
using System.Numerics;

namespace Plankwise.Platform.Math;

public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}

public readonly struct Plane3
{
    public readonly Vector3 Normal;
    public readonly float Distance;

    /// <summary>The plane with this normal through this point.</summary>
    public Plane3(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;

    /// <summary>Distance along the ray to the plane, or null when parallel or behind.</summary>
    public float? Raycast(Ray ray)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(denom) < 1e-9f) return null;
        float t = -(Vector3.Dot(ray.Origin, Normal) + Distance) / denom;
        return t >= 0 ? t : null;
    }
}

public static class VectorAxis
{
    public static float Axis(this Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 WithAxis(this Vector3 v, int axis, float value) => axis switch
    {
        0 => new Vector3(value, v.Y, v.Z),
        1 => new Vector3(v.X, value, v.Z),
        _ => new Vector3(v.X, v.Y, value),
    };
}
