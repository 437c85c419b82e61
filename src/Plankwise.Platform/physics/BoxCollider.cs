// A box in the node's own frame (centre and size), carried by the node's rotation and scale.
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>Corner i (0..7) in the node's own frame: bit 0 sets +x, bit 1 +y, bit 2 +z.</summary>
    public Vector3 LocalCorner(int i) =>
        Center + Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);

    public override Bounds WorldBounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Test in the box's frame, where it is axis-aligned; distances are measured back in world space.
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        var box = new Bounds(Center, Vector3.Abs(Size));
        var local = new Ray(origin, dir);
        // As usual for ray casts, a ray that starts inside a collider does not hit it.
        if (box.Contains(origin)) return false;
        var t = box.IntersectRay(local);
        if (t is null) return false;
        var localPoint = local.GetPoint(t.Value);
        var world = Transform.TransformPoint(localPoint);
        float distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;
        var normal = Vector3.Normalize(Transform.TransformDirection(FaceNormal(box, localPoint)));
        hit = new RaycastHit(world, normal, distance, this);
        return true;
    }

    private static Vector3 FaceNormal(Bounds box, Vector3 p)
    {
        var d = (p - box.Center) / Vector3.Max(box.Extents, new Vector3(1e-12f));
        var a = Vector3.Abs(d);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector3(MathF.Sign(d.X), 0, 0);
        if (a.Y >= a.Z) return new Vector3(0, MathF.Sign(d.Y), 0);
        return new Vector3(0, 0, MathF.Sign(d.Z));
    }
}
