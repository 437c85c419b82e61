// Vertex snapping: the vertex nearest the pointer on the object under it, where the move handle lands a dragged
// object's vertex; and the vertex of a hit object nearest to a world point, where the measuring picker rests.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

public static class VertexSnap
{
    /// <summary>
    /// The vertex within radius pixels of the pointer, on the first object the pointer ray through the camera hits
    /// (on the layers of the mask, passing over nodes that skip rules out); null when there is none.
    /// </summary>
    public static Vector3? UnderPointer(Camera cam, Vector2 pointer, float radius, int layerMask = Physics.Physics.AllLayers, Func<Node, bool>? skip = null)
    {
        foreach (var hit in cam.Scene.Physics.RaycastAll(cam.ScreenPointToRay(pointer), cam.FarClip, layerMask))
        {
            if (skip?.Invoke(hit.Node) == true) continue;
            return NearestOnScreen(cam, pointer, VerticesOf(hit), radius);
        }
        return null;
    }

    /// <summary>The corners of what a ray hit, in world space: the eight of a box collider, the three of the hit triangle of a mesh collider.</summary>
    public static IEnumerable<Vector3> VerticesOf(RaycastHit hit)
    {
        var t = hit.Transform;
        if (hit.Collider is BoxCollider box)
        {
            for (int i = 0; i < 8; i++)
                yield return t.TransformPoint(box.LocalCorner(i));
        }
        else if (hit.Collider is MeshCollider { Mesh: { } mesh } && hit.TriangleIndex >= 0)
        {
            for (int k = 0; k < 3; k++) yield return t.TransformPoint(mesh.Vertices[mesh.Triangles[hit.TriangleIndex * 3 + k]]);
        }
    }

    /// <summary>Of the world points, the one nearest the pointer on screen and within radius pixels (the first of equals), or null.</summary>
    public static Vector3? NearestOnScreen(Camera cam, Vector2 pointer, IEnumerable<Vector3> points, float radius = float.PositiveInfinity)
    {
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var w in points)
        {
            if (HandleGeometry.Project(cam, w) is not { } s) continue;
            float d = Vector2.Distance(s, pointer);
            if (d <= radius && d < bestDistance) (best, bestDistance) = (w, d);
        }
        return best;
    }

    /// <summary>The mesh whose vertices a hit snaps to: the hit node's own, else its mesh collider's; null when neither has a vertex.</summary>
    public static Mesh? SnapMesh(RaycastHit hit) =>
        (hit.Node.GetComponent<MeshFilter>()?.Mesh ?? (hit.Collider as MeshCollider)?.Mesh) is { Vertices.Length: > 0 } mesh ? mesh : null;

    /// <summary>
    /// The vertex of what a ray hit that lies nearest to a world point, in world space: of the whole mesh of
    /// <see cref="SnapMesh"/> through its vertex index, else of a box collider's eight corners. Only a vertex strictly
    /// nearer than within counts, the lower index of equals; with none the first is taken. Null without vertices.
    /// </summary>
    public static Vector3? NearestInWorld(RaycastHit hit, Vector3 point, float within)
    {
        var toWorld = hit.Transform.LocalToWorld;
        if (SnapMesh(hit) is { } mesh)
        {
            int nearest = VertexIndex.For(mesh).Nearest(point, toWorld, within);
            return Vector3.Transform(mesh.Vertices[System.Math.Max(nearest, 0)], toWorld);
        }
        if (hit.Collider is not BoxCollider box) return null;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = box.LocalCorner(i);
        return Vector3.Transform(corners[System.Math.Max(VertexIndex.Scan(corners, toWorld, point, within), 0)], toWorld);
    }
}
