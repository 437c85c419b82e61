// A bounding-volume hierarchy over a mesh's triangles, in the mesh's own space: built top down with the
// surface area heuristic over 16 bins along the longest axis of the triangles' centres (one pass over a node's
// triangles, then an in-place partition, instead of a sort at every split), four triangles a leaf, traversed
// nearest first. Built once per mesh version. A large mesh is built on several threads: the triangles' bounds
// and the binning of the top splits in chunks, and the two halves of a large split side by side.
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
    private BvhNode[] _nodes;
    private int _nodeCount;

    private struct BvhNode
    {
        public Vector3 Min, Max;
        public int Start, Count, Right; // leaf: Start/Count into _order; inner: Count 0, Start the left child, Right the other
    }

    private TriangleBvh(Mesh mesh)
    {
        Version = mesh.Version;
        _v = mesh.Vertices;
        _tris = mesh.Triangles;
        int n = _tris.Length / 3;
        _order = new int[n];
        var build = new BuildData(n);
        var (all, centres) = InChunks(0, n, (from, to) => MakePrims(from, to, build.Prims), (x, y) => (x.Bounds.With(y.Bounds), x.Centres.With(y.Centres)));
        // A binary tree over n triangles, each leaf at least one, has fewer than 2n nodes.
        // Uninitialised: each node is written when it is made, and the pages beyond the last one made are never touched.
        _nodes = GC.AllocateUninitializedArray<BvhNode>(System.Math.Max(1, 2 * n));
        if (n > 0) Build(0, n, all, centres, build);
        InChunks(0, n, (from, to) =>
        {
            for (int i = from; i < to; i++) _order[i] = build.Prims[i].Triangle;
            return 0;
        }, (_, _) => 0);
        // The nodes made, without clearing the new array first: every one of them is copied in.
        var nodes = GC.AllocateUninitializedArray<BvhNode>(_nodeCount);
        Array.Copy(_nodes, nodes, _nodeCount);
        _nodes = nodes;
    }

    public int Version { get; }
    public int NodeCount => _nodeCount;

    /// <summary>The hierarchy of the mesh's current version, built on first use.</summary>
    public static TriangleBvh For(Mesh mesh) => Built.For(mesh);

    /// <summary>A new hierarchy of the mesh as it is now, outside the cache.</summary>
    public static TriangleBvh Build(Mesh mesh) => new(mesh);

    /// <summary>Nearest triangle hit by a ray in mesh space, within maxT along the (unnormalised) direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float t, out int triangle)
    {
        t = maxT;
        triangle = -1;
        if (_nodes.Length == 0) return false;
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        Span<int> stack = stackalloc int[128];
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
            int left = node.Start;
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

    private const int Bins = 16;

    /// <summary>A triangle's bounds, kept in the order of the tree being built, so each pass reads them in a row.</summary>
    private readonly record struct Prim(Vector3 Min, Vector3 Max, int Triangle)
    {
        public readonly Vector3 Centre = (Min + Max) * 0.5f;
    }

    /// <summary>The triangles' bounds in build order.</summary>
    private sealed class BuildData(int triangles)
    {
        // Every entry is written before it is read: no need to clear them first.
        public readonly Prim[] Prims = GC.AllocateUninitializedArray<Prim>(triangles);
    }

    /// <summary>The bins of one split being chosen, and what lies at and beyond each; one per call, so threads share none.</summary>
    private struct BinSet
    {
        public Bins16<Box> Bounds, Centres, RightBounds, RightCentres;
        public Bins16<int> Count;
        public Bins16<float> RightCost;
    }

    [System.Runtime.CompilerServices.InlineArray(Bins)]
    private struct Bins16<T>
    {
        private T _first;
    }

    /// <summary>An axis-aligned box that grows; empty until the first point.</summary>
    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public static readonly Box Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        public Box With(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));
        public Box With(Vector3 min, Vector3 max) => new(Vector3.Min(Min, min), Vector3.Max(Max, max));
        public Box With(Box b) => With(b.Min, b.Max);
        public float HalfArea
        {
            get
            {
                var e = Vector3.Max(Max - Min, Vector3.Zero);
                return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
            }
        }
    }

    /// <summary>Above this many triangles the two halves are built on two threads.</summary>
    private const int ParallelAbove = 32 * 1024;

    /// <summary>Above this many triangles a pass over them is shared out in chunks of this size among threads.</summary>
    private const int ChunkSize = 64 * 1024;

    /// <summary>Runs the pass over [start, end) in chunks on several threads when the range is large, and joins the chunks' results in order.</summary>
    private static T InChunks<T>(int start, int end, Func<int, int, T> pass, Func<T, T, T> join)
    {
        int chunks = (end - start + ChunkSize - 1) / ChunkSize;
        if (chunks <= 1) return pass(start, end);
        var results = new T[chunks];
        Parallel.For(0, chunks, c => results[c] = pass(start + c * ChunkSize, System.Math.Min(end, start + (c + 1) * ChunkSize)));
        var joined = results[0];
        for (int c = 1; c < chunks; c++) joined = join(joined, results[c]);
        return joined;
    }

    private (Box Bounds, Box Centres) MakePrims(int from, int to, Prim[] prims)
    {
        var bounds = Box.Empty;
        var centres = Box.Empty;
        for (int i = from; i < to; i++)
        {
            var a = _v[_tris[i * 3]];
            var b = _v[_tris[i * 3 + 1]];
            var c = _v[_tris[i * 3 + 2]];
            var prim = prims[i] = new Prim(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), i);
            bounds = bounds.With(prim.Min, prim.Max);
            centres = centres.With(prim.Centre);
        }
        return (bounds, centres);
    }

    /// <summary>Bounds and centre bounds come from the split above; each node takes the next free slot.</summary>
    private int Build(int start, int count, Box bounds, Box centres, BuildData data)
    {
        int index = Interlocked.Increment(ref _nodeCount) - 1;
        _nodes[index] = new BvhNode { Min = bounds.Min, Max = bounds.Max, Start = start, Count = count };
        if (count <= LeafSize) return index;

        var extent = centres.Max - centres.Min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float low = centres.Min.Axis(axis), span = extent.Axis(axis);
        int mid;
        Box leftBounds, leftCentres, rightBounds, rightCentres;
        var bins = new BinSet();
        if (span > 0 && ChooseSplit(start, count, axis, low, span, data, ref bins, out int split))
        {
            float scale = Bins / span;
            mid = Partition(start, count, axis, low, scale, split, data.Prims);
            (leftBounds, leftCentres) = (Box.Empty, Box.Empty);
            for (int b = 0; b < split; b++)
            {
                leftBounds = leftBounds.With(bins.Bounds[b]);
                leftCentres = leftCentres.With(bins.Centres[b]);
            }
            (rightBounds, rightCentres) = (bins.RightBounds[split], bins.RightCentres[split]);
        }
        else
        {
            // All centres in one place, or no split better than none: halves in the order they are in.
            mid = start + count / 2;
            (leftBounds, leftCentres) = BoundsOf(start, mid, data);
            (rightBounds, rightCentres) = BoundsOf(mid, start + count, data);
        }
        int left, right;
        if (count > ParallelAbove)
            (left, right) = BuildSideBySide(start, mid, start + count, (leftBounds, leftCentres), (rightBounds, rightCentres), data);
        else
        {
            left = Build(start, mid - start, leftBounds, leftCentres, data);
            right = Build(mid, start + count - mid, rightBounds, rightCentres, data);
        }
        _nodes[index].Count = 0;
        _nodes[index].Start = left;
        _nodes[index].Right = right;
        return index;
    }

    /// <summary>A method of its own, so that only large splits make the closures the two threads share.</summary>
    private (int Left, int Right) BuildSideBySide(int start, int mid, int end, (Box Bounds, Box Centres) l, (Box Bounds, Box Centres) r, BuildData data)
    {
        int left = 0, right = 0;
        Parallel.Invoke(
            () => left = Build(start, mid - start, l.Bounds, l.Centres, data),
            () => right = Build(mid, end - mid, r.Bounds, r.Centres, data));
        return (left, right);
    }

    /// <summary>
    /// Bins the triangles by centre and picks the boundary with the least area-weighted count on both sides:
    /// split is the first bin of the right side. False when every triangle falls in one bin.
    /// </summary>
    private static bool ChooseSplit(int start, int count, int axis, float low, float span, BuildData data, ref BinSet bins, out int split)
    {
        float scale = Bins / span;
        var filled = count > ChunkSize ? FillInChunks(start, count, axis, low, scale, data.Prims) : Fill(start, start + count, axis, low, scale, data.Prims);
        (bins.Count, bins.Bounds, bins.Centres) = (filled.Count, filled.Bounds, filled.Centres);
        // From the right: what lies at and beyond each bin, and what it would cost.
        var bounds = Box.Empty;
        var centres = Box.Empty;
        int right = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            bounds = bounds.With(bins.Bounds[b]);
            centres = centres.With(bins.Centres[b]);
            right += bins.Count[b];
            bins.RightBounds[b] = bounds;
            bins.RightCentres[b] = centres;
            bins.RightCost[b] = right * bounds.HalfArea;
        }
        split = -1;
        float best = float.MaxValue;
        var leftBox = Box.Empty;
        int left = 0;
        for (int b = 1; b < Bins; b++)
        {
            leftBox = leftBox.With(bins.Bounds[b - 1]);
            left += bins.Count[b - 1];
            if (left == 0 || left == count) continue;
            float cost = left * leftBox.HalfArea + bins.RightCost[b];
            if (cost < best) (best, split) = (cost, b);
        }
        return split > 0;
    }

    /// <summary>In place: triangles whose centre falls in the bins below the split go first; returns where the rest begin.</summary>
    private static int Partition(int start, int count, int axis, float low, float scale, int split, Prim[] prims)
    {
        int i = start, j = start + count - 1;
        while (i <= j)
        {
            if (BinOf(Along(prims[i].Centre, axis), low, scale) < split) i++;
            else
            {
                (prims[i], prims[j]) = (prims[j], prims[i]);
                j--;
            }
        }
        return i;
    }

    /// <summary>The bins of one stretch of triangles: how many, their bounds and their centres' bounds.</summary>
    private struct Filled
    {
        public Bins16<Box> Bounds, Centres;
        public Bins16<int> Count;
    }

    private static Filled Fill(int from, int to, int axis, float low, float scale, Prim[] prims)
    {
        var f = new Filled();
        ((Span<Box>)f.Bounds).Fill(Box.Empty);
        ((Span<Box>)f.Centres).Fill(Box.Empty);
        for (int i = from; i < to; i++)
        {
            ref readonly var prim = ref prims[i];
            int b = BinOf(Along(prim.Centre, axis), low, scale);
            f.Count[b]++;
            f.Bounds[b] = f.Bounds[b].With(prim.Min, prim.Max);
            f.Centres[b] = f.Centres[b].With(prim.Centre);
        }
        return f;
    }

    /// <summary>A method of its own, so that only large nodes make the closure the threads share.</summary>
    private static Filled FillInChunks(int start, int count, int axis, float low, float scale, Prim[] prims) =>
        InChunks(start, start + count, (from, to) => Fill(from, to, axis, low, scale, prims), Join);

    private static Filled Join(Filled x, Filled y)
    {
        for (int b = 0; b < Bins; b++)
        {
            x.Count[b] += y.Count[b];
            x.Bounds[b] = x.Bounds[b].With(y.Bounds[b]);
            x.Centres[b] = x.Centres[b].With(y.Centres[b]);
        }
        return x;
    }

    /// <summary>Hot path: a coordinate without the branches of a switch.</summary>
    private static float Along(in Vector3 v, int axis) => System.Runtime.CompilerServices.Unsafe.Add(ref System.Runtime.CompilerServices.Unsafe.AsRef(in v.X), axis);

    private static int BinOf(float centre, float low, float scale) => System.Math.Clamp((int)((centre - low) * scale), 0, Bins - 1);

    private (Box Bounds, Box Centres) BoundsOf(int from, int to, BuildData data)
    {
        var bounds = Box.Empty;
        var centres = Box.Empty;
        for (int i = from; i < to; i++)
        {
            ref readonly var prim = ref data.Prims[i];
            bounds = bounds.With(prim.Min, prim.Max);
            centres = centres.With(prim.Centre);
        }
        return (bounds, centres);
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
