// Collides with the node's mesh (from its MeshFilter unless set), through a hierarchy built once per mesh version.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;

    /// <summary>The mesh collided with: SharedMesh, else the node's MeshFilter mesh.</summary>
    public Mesh? Mesh => SharedMesh ?? GetComponent<MeshFilter>()?.Mesh;

    public override Bounds WorldBounds =>
        Mesh is { } m ? m.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = Mesh;
        if (mesh is null || mesh.TriangleCount == 0) return false;
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        var bvh = TriangleBvh.For(mesh);
        if (!bvh.Raycast(origin, dir, float.MaxValue, out var t, out var tri)) return false;
        var world = Transform.TransformPoint(origin + dir * t);
        float distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;
        // Normals carry through the inverse transpose so non-uniform scale keeps them perpendicular.
        var n = Vector3.Normalize(Vector3.TransformNormal(bvh.TriangleNormal(tri), Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(n, ray.Direction) > 0) n = -n;
        hit = new RaycastHit(world, n, distance, this, tri);
        return true;
    }
}
