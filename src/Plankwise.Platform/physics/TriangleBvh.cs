// A bounding-volume hierarchy over a mesh's triangles, in the mesh's own space: built top down with the
// surface area heuristic over 16 bins along the longest axis of the triangles' centres (one pass over a node's
// triangles, then an in-place partition, instead of a sort at every split), four triangles a leaf, traversed
// nearest first. Built once per mesh version. A large mesh is built on several threads: the triangles' bounds
// and the binning of the top splits in chunks, the two halves of a large split side by side, and each smaller
// subtree by one thread in an array of its own.
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

public sealed class TriangleBvh
{
    private const int LeafSize = 4;
    private static readonly PerMeshVersion<TriangleBvh> Built = new(mesh => new TriangleBvh(mesh));

    private readonly Vector3[] _v;
    private readonly int[] _tris;
    private readonly int[] _order;
    private readonly BvhNode[] _nodes;

    private struct BvhNode
    {
        public Vector3 Min, Max;
        public int Start, Count; // leaf: Start/Count into _order; inner: Count 0, the children at Start and Start + 1
    }

    private TriangleBvh(Mesh mesh)
    {
        Version = mesh.Version;
        _v = mesh.Vertices;
        _tris = mesh.Triangles;
        int n = _tris.Length / 3;
        // Every entry is written before it is read: no need to clear them first.
        _order = GC.AllocateUninitializedArray<int>(n);
        if (n == 0)
        {
            _nodes = [];
            return;
        }
        // Working arrays come from the shared pool, so that building mesh after mesh (an imported model's
        // pieces, a mesh that changes) does not make the collector clear and map fresh memory each time.
        var build = new BuildData(ArrayPool<Prim>.Shared.Rent(n), ArrayPool<BvhNode>.Shared.Rent(2 * n - 1));
        try
        {
            var (all, centres) = InChunks(0, n, (from, to) => MakePrims(from, to, build.Prims), (x, y) => (x.Bounds.With(y.Bounds), x.Centres.With(y.Centres)));
            build.Build(0, 0, n, all, centres);
            InChunks(0, n, (from, to) =>
            {
                for (int i = from; i < to; i++) _order[i] = build.Prims[i].Triangle;
                return 0;
            }, (_, _) => 0);
            _nodes = GC.AllocateUninitializedArray<BvhNode>(build.NodeCount);
            Array.Copy(build.Nodes, _nodes, build.NodeCount);
        }
        finally
        {
            ArrayPool<Prim>.Shared.Return(build.Prims);
            ArrayPool<BvhNode>.Shared.Return(build.Nodes);
        }
    }

    public int Version { get; }
    public int NodeCount => _nodes.Length;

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
            int left = node.Start, right = left + 1;
            // Visit the nearer child first so farther boxes are pruned by the shrinking t.
            float dl = EntryDistance(_nodes[left], origin, inv);
            float dr = EntryDistance(_nodes[right], origin, inv);
            if (dl <= dr) { stack[sp++] = right; stack[sp++] = left; }
            else { stack[sp++] = left; stack[sp++] = right; }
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

    /// <summary>
    /// A triangle's bounds, kept in the order of the tree being built, so each pass reads them in a row. The
    /// triangle's number rides in the spare fourth lane of the lower corner; Min + Max is twice the centre, which
    /// bins exactly as the centre does.
    /// </summary>
    private struct Prim
    {
        public Vector128<float> Min, Max;
        public readonly int Triangle => Min.AsInt32().GetElement(3);
        public readonly Vector128<float> Centre2 => Min + Max;
    }

    /// <summary>The triangles' bounds in build order, and the nodes as they are made.</summary>
    private sealed class BuildData(Prim[] prims, BvhNode[] nodes)
    {
        public readonly Prim[] Prims = prims;
        public readonly BvhNode[] Nodes = nodes;
        private int _nodeCount = 1;

        public int NodeCount => _nodeCount;

        /// <summary>
        /// Fills in node index over [start, start + count); bounds and centre bounds come from the split above.
        /// The halves of a large node are built side by side; a small one is built on one thread.
        /// </summary>
        public void Build(int index, int start, int count, Box bounds, Box centres)
        {
            if (count <= ParallelAbove)
            {
                BuildOnOneThread(index, start, count, bounds, centres);
                return;
            }
            var bins = new BinSet();
            var halves = Split(start, count, centres, Prims, ref bins);
            int first = Interlocked.Add(ref _nodeCount, 2) - 2;
            Nodes[index] = Inner(bounds, first);
            Parallel.Invoke(
                () => Build(first, start, halves.Mid - start, halves.LeftBounds, halves.LeftCentres),
                () => Build(first + 1, halves.Mid, start + count - halves.Mid, halves.RightBounds, halves.RightCentres));
        }

        /// <summary>
        /// Built in an array of the thread's own and then moved in as one block, so that threads do not share the
        /// counter or write the same cache lines. The subtree's root goes in the slot kept for it, the rest in the
        /// block, each pair of children still side by side.
        /// </summary>
        private void BuildOnOneThread(int index, int start, int count, Box bounds, Box centres)
        {
            var local = ArrayPool<BvhNode>.Shared.Rent(2 * count - 1);
            try
            {
                int used = 1;
                var bins = new BinSet();
                Build(local, ref used, 0, start, count, bounds, centres, Prims, ref bins);
                int moved = used - 1;
                int first = Interlocked.Add(ref _nodeCount, moved) - moved;
                Nodes[index] = MovedBy(local[0], first - 1);
                for (int k = 1; k < used; k++) Nodes[first + k - 1] = MovedBy(local[k], first - 1);
            }
            finally
            {
                ArrayPool<BvhNode>.Shared.Return(local);
            }
        }

        private static BvhNode MovedBy(BvhNode node, int offset)
        {
            if (node.Count == 0) node.Start += offset;
            return node;
        }

        private static void Build(BvhNode[] nodes, ref int used, int index, int start, int count, Box bounds, Box centres, Prim[] prims, ref BinSet bins)
        {
            if (count <= LeafSize)
            {
                nodes[index] = new BvhNode { Min = bounds.Min.AsVector3(), Max = bounds.Max.AsVector3(), Start = start, Count = count };
                return;
            }
            var halves = Split(start, count, centres, prims, ref bins);
            int first = used;
            used += 2;
            nodes[index] = Inner(bounds, first);
            Build(nodes, ref used, first, start, halves.Mid - start, halves.LeftBounds, halves.LeftCentres, prims, ref bins);
            Build(nodes, ref used, first + 1, halves.Mid, start + count - halves.Mid, halves.RightBounds, halves.RightCentres, prims, ref bins);
        }

        /// <summary>Both children in one pair of slots, so a node needs only the first.</summary>
        private static BvhNode Inner(Box bounds, int first) => new() { Min = bounds.Min.AsVector3(), Max = bounds.Max.AsVector3(), Start = first };
    }

    /// <summary>Where a node's triangles were parted, and the bounds and centre bounds of each side.</summary>
    private readonly record struct Halves(int Mid, Box LeftBounds, Box LeftCentres, Box RightBounds, Box RightCentres);

    /// <summary>Parts [start, start + count) in place along the longest axis of the centres.</summary>
    private static Halves Split(int start, int count, Box centres, Prim[] prims, ref BinSet bins)
    {
        var extent = centres.Max - centres.Min;
        int axis = extent[0] >= extent[1] && extent[0] >= extent[2] ? 0 : extent[1] >= extent[2] ? 1 : 2;
        float low = centres.Min[axis], span = extent[axis];
        if (span > 0 && ChooseSplit(start, count, axis, low, span, prims, ref bins, out int split))
        {
            int mid = Partition(start, count, axis, low, Bins / span, split, prims);
            var (leftBounds, leftCentres) = bins.Join(0, split);
            var (rightBounds, rightCentres) = bins.Join(split, Bins);
            return new Halves(mid, leftBounds, leftCentres, rightBounds, rightCentres);
        }
        // All centres in one place, or no split better than none: halves in the order they are in.
        int half = start + count / 2;
        var (lb, lc) = BoundsOf(start, half, prims);
        var (rb, rc) = BoundsOf(half, start + count, prims);
        return new Halves(half, lb, lc, rb, rc);
    }

    /// <summary>The bins of one split being chosen; one per thread, reused from node to node down the tree.</summary>
    private struct BinSet
    {
        public Bins16<Box> Bounds, Centres;
        public Bins16<int> Count;
        public Bins16<float> RightCost;

        public void Clear()
        {
            ((Span<Box>)Bounds).Fill(Box.Empty);
            ((Span<Box>)Centres).Fill(Box.Empty);
            ((Span<int>)Count).Clear();
        }

        /// <summary>The bounds and centre bounds of bins [from, to).</summary>
        public readonly (Box Bounds, Box Centres) Join(int from, int to)
        {
            var (bounds, centres) = (Box.Empty, Box.Empty);
            for (int b = from; b < to; b++)
            {
                bounds = bounds.With(Bounds[b]);
                centres = centres.With(Centres[b]);
            }
            return (bounds, centres);
        }

        public void Add(int bin, int count, Box bounds, Box centres)
        {
            Count[bin] += count;
            Bounds[bin] = Bounds[bin].With(bounds);
            Centres[bin] = Centres[bin].With(centres);
        }

        public void Add(in BinSet other)
        {
            for (int b = 0; b < Bins; b++)
            {
                Count[b] += other.Count[b];
                Bounds[b] = Bounds[b].With(other.Bounds[b]);
                Centres[b] = Centres[b].With(other.Centres[b]);
            }
        }
    }

    [InlineArray(Bins)]
    private struct Bins16<T>
    {
        private T _first;
    }

    /// <summary>An axis-aligned box that grows, in the first three lanes; empty until the first point.</summary>
    private readonly record struct Box(Vector128<float> Min, Vector128<float> Max)
    {
        public static readonly Box Empty = new(Vector128.Create(float.MaxValue), Vector128.Create(float.MinValue));
        public Box With(Vector128<float> p) => new(Vector128.MinNative(Min, p), Vector128.MaxNative(Max, p));
        public Box With(Vector128<float> min, Vector128<float> max) => new(Vector128.MinNative(Min, min), Vector128.MaxNative(Max, max));
        public Box With(Box b) => With(b.Min, b.Max);
        public float HalfArea
        {
            get
            {
                var e = Vector128.MaxNative(Max - Min, Vector128<float>.Zero);
                return e[0] * e[1] + e[1] * e[2] + e[2] * e[0];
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
            var a = _v[_tris[i * 3]].AsVector128Unsafe();
            var b = _v[_tris[i * 3 + 1]].AsVector128Unsafe();
            var c = _v[_tris[i * 3 + 2]].AsVector128Unsafe();
            ref var prim = ref prims[i];
            prim.Min = Vector128.MinNative(a, Vector128.MinNative(b, c)).AsInt32().WithElement(3, i).AsSingle();
            prim.Max = Vector128.MaxNative(a, Vector128.MaxNative(b, c));
            bounds = bounds.With(prim.Min, prim.Max);
            centres = centres.With(prim.Centre2);
        }
        return (bounds, centres);
    }

    /// <summary>
    /// Bins the triangles by centre and picks the boundary with the least area-weighted count on both sides:
    /// split is the first bin of the right side. False when every triangle falls in one bin.
    /// </summary>
    private static bool ChooseSplit(int start, int count, int axis, float low, float span, Prim[] prims, ref BinSet bins, out int split)
    {
        float scale = Bins / span;
        if (count > ChunkSize) bins = FillInChunks(start, count, axis, low, scale, prims);
        else
        {
            bins.Clear();
            Fill(start, start + count, axis, low, scale, prims, ref bins);
        }
        // From the right: what lies at and beyond each bin, and what it would cost.
        var bounds = Box.Empty;
        int right = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            bounds = bounds.With(bins.Bounds[b]);
            right += bins.Count[b];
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
        // Every triangle is swapped with the first of those known to go right, and the count of those that go
        // left grows by one or none: no branch on the side, which in a shuffled mesh is a coin toss. A bin below
        // the split is a scaled position below it, or not a number (bin 0).
        float edge = split;
        int left = start;
        for (int i = start; i < start + count; i++)
        {
            var prim = prims[i];
            prims[i] = prims[left];
            prims[left] = prim;
            left += (Along(prim.Centre2, axis) - low) * scale >= edge ? 0 : 1;
        }
        return left;
    }

    /// <summary>
    /// Neighbouring triangles mostly fall in the same bin: a run of them is gathered in registers and added to its
    /// bin when the run ends, instead of loading and storing the bin for every triangle.
    /// </summary>
    private static void Fill(int from, int to, int axis, float low, float scale, Prim[] prims, ref BinSet bins)
    {
        int run = -1, count = 0;
        Box bounds = Box.Empty, centres = Box.Empty;
        for (int i = from; i < to; i++)
        {
            ref readonly var prim = ref prims[i];
            var centre = prim.Centre2;
            int b = BinOf(Along(centre, axis), low, scale);
            if (b != run)
            {
                if (count > 0) bins.Add(run, count, bounds, centres);
                (run, count, bounds, centres) = (b, 0, Box.Empty, Box.Empty);
            }
            count++;
            bounds = bounds.With(prim.Min, prim.Max);
            centres = centres.With(centre);
        }
        if (count > 0) bins.Add(run, count, bounds, centres);
    }

    /// <summary>A method of its own, so that only large nodes make the closure the threads share.</summary>
    private static BinSet FillInChunks(int start, int count, int axis, float low, float scale, Prim[] prims) =>
        InChunks(start, start + count, (from, to) =>
        {
            var bins = new BinSet();
            bins.Clear();
            Fill(from, to, axis, low, scale, prims, ref bins);
            return bins;
        }, (x, y) =>
        {
            x.Add(y);
            return x;
        });

    /// <summary>Hot path: a lane without the branches of a switch.</summary>
    private static float Along(Vector128<float> v, int axis) => v.GetElement(axis);

    // The centres and the range they are binned over are both doubled (Min + Max), so a triangle lands in the same
    // bin as by its centre.
    private static int BinOf(float centre, float low, float scale) => System.Math.Clamp((int)((centre - low) * scale), 0, Bins - 1);

    private static (Box Bounds, Box Centres) BoundsOf(int from, int to, Prim[] prims)
    {
        var bounds = Box.Empty;
        var centres = Box.Empty;
        for (int i = from; i < to; i++)
        {
            ref readonly var prim = ref prims[i];
            bounds = bounds.With(prim.Min, prim.Max);
            centres = centres.With(prim.Centre2);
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
