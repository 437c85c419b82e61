// A bounding-volume hierarchy over a mesh's triangles, in the mesh's own space: median splits along the
// longest axis, four triangles a leaf, traversed nearest first. Built once per mesh version.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

public sealed class TriangleBvh
{
    private const int LeafSize = 4;
    private static readonly PerMeshVersion<TriangleBvh> Built = new(mesh => new TriangleBvh(mesh));

    private readonly Vector3[] _v;
    private readonly int[] _tris;
    private readonly int[] _order;
    private readonly List<BvhNode> _building = new();
    private readonly BvhNode[] _nodes;

    private struct BvhNode
    {
        public Vector3 Min, Max;
        public int Start, Count, Right; // leaf: Start/Count into _order; inner: left child follows, Right is the other
    }

    private TriangleBvh(Mesh mesh)
    {
        Version = mesh.Version;
        _v = mesh.Vertices;
        _tris = mesh.Triangles;
        int n = _tris.Length / 3;
        _order = new int[n];
        var centroids = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            centroids[i] = (_v[_tris[i * 3]] + _v[_tris[i * 3 + 1]] + _v[_tris[i * 3 + 2]]) / 3f;
        }
        if (n > 0) Build(0, n, centroids, new float[n]);
        _nodes = _building.ToArray();
        _building.Clear();
    }

    public int Version { get; }
    public int NodeCount => _nodes.Length;

    /// <summary>The hierarchy of the mesh's current version, built on first use.</summary>
    public static TriangleBvh For(Mesh mesh) => Built.For(mesh);

    /// <summary>Nearest triangle hit by a ray in mesh space, within maxT along the (unnormalised) direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float t, out int triangle)
    {
        t = maxT;
        triangle = -1;
        if (_nodes.Length == 0) return false;
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref readonly var node = ref _nodes[ni];
            if (!HitsBox(node.Min, node.Max, origin, inv, t)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int tri = _order[i];
                    if (IntersectTriangle(origin, dir, tri, out var ti) && ti < t)
                    {
                        t = ti;
                        triangle = tri;
                    }
                }
                continue;
            }
            int left = ni + 1; // built depth first: the left child follows its parent
            // Visit the nearer child first so farther boxes are pruned by the shrinking t.
            float dl = EntryDistance(_nodes[left], origin, inv);
            float dr = EntryDistance(_nodes[node.Right], origin, inv);
            if (dl <= dr) { stack[sp++] = node.Right; stack[sp++] = left; }
            else { stack[sp++] = left; stack[sp++] = node.Right; }
        }
        return triangle >= 0;
    }

    /// <summary>One triangle against the ray; t along the (unnormalised) direction.</summary>
    public bool IntersectTriangle(Vector3 origin, Vector3 dir, int tri, out float t)
    {
        // Möller–Trumbore, both faces.
        t = 0;
        var a = _v[_tris[tri * 3]];
        var e1 = _v[_tris[tri * 3 + 1]] - a;
        var e2 = _v[_tris[tri * 3 + 2]] - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        return t > 0f;
    }

    public Vector3 TriangleNormal(int tri)
    {
        var a = _v[_tris[tri * 3]];
        return Vector3.Normalize(Vector3.Cross(_v[_tris[tri * 3 + 1]] - a, _v[_tris[tri * 3 + 2]] - a));
    }

    private static float NonZero(float d) => MathF.Abs(d) < 1e-20f ? 1e-20f : d;

    private int Build(int start, int count, Vector3[] centroids, float[] keys)
    {
        int index = _building.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            int tri = _order[i];
            for (int k = 0; k < 3; k++)
            {
                var v = _v[_tris[tri * 3 + k]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        _building.Add(new BvhNode { Min = min, Max = max, Start = start, Count = count });
        if (count <= LeafSize) return index;

        var extent = max - min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++) keys[i] = centroids[_order[i]].Axis(axis);
        Array.Sort(keys, _order, start, count);
        int half = count / 2;
        Build(start, half, centroids, keys);
        int right = Build(start + half, count - half, centroids, keys);
        var node = _building[index];
        node.Count = 0;
        node.Right = right;
        _building[index] = node;
        return index;
    }

    private static bool HitsBox(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT)
    {
        float t1 = (min.X - o.X) * inv.X, t2 = (max.X - o.X) * inv.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * inv.Y; t2 = (max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * inv.Z; t2 = (max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        return tmax >= MathF.Max(tmin, 0f) && tmin <= maxT;
    }

    private static float EntryDistance(in BvhNode n, Vector3 o, Vector3 inv)
    {
        float t1 = (n.Min.X - o.X) * inv.X, t2 = (n.Max.X - o.X) * inv.X;
        float tmin = MathF.Min(t1, t2);
        t1 = (n.Min.Y - o.Y) * inv.Y; t2 = (n.Max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        t1 = (n.Min.Z - o.Z) * inv.Z; t2 = (n.Max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2));
        return tmin;
    }
}
