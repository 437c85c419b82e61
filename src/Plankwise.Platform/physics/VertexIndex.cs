// A k-d tree over a mesh's vertices in the mesh's own space, built once per mesh version: the vertex nearest
// to a world point through any local-to-world matrix, exactly as a scan of every vertex finds it, without
// visiting most of them. Median splits along the longest axis, eight vertices a leaf, nearest child first.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

public sealed class VertexIndex
{
    private const int LeafSize = 8;
    private static readonly PerMeshVersion<VertexIndex> Built = new(mesh => new VertexIndex(mesh));

    private readonly Vector3[] _v;
    private readonly int[] _order;
    private readonly List<TreeNode> _building = new();
    private readonly TreeNode[] _nodes;

    private struct TreeNode
    {
        public Vector3 Min, Max;
        public int Start, Count, Right; // leaf: Start/Count into _order; inner: left child follows, Right is the other
    }

    private VertexIndex(Mesh mesh)
    {
        Version = mesh.Version;
        _v = mesh.Vertices;
        _order = new int[_v.Length];
        for (int i = 0; i < _order.Length; i++) _order[i] = i;
        if (_order.Length > 0) Build(0, _order.Length, new float[_order.Length]);
        _nodes = _building.ToArray();
        _building.Clear();
    }

    public int Version { get; }
    public int VertexCount => _v.Length;

    /// <summary>The index of the mesh's current version, built on first use.</summary>
    public static VertexIndex For(Mesh mesh) => Built.For(mesh);

    /// <summary>The distance a scan measures: the vertex carried into world space, then the straight line to the point.</summary>
    public static float WorldDistance(Vector3 vertex, in Matrix4x4 meshToWorld, Vector3 point) =>
        Vector3.Distance(point, Vector3.Transform(vertex, meshToWorld));

    /// <summary>What <see cref="Nearest"/> answers, by visiting every vertex in index order: for a handful, such as a box's corners.</summary>
    public static int Scan(ReadOnlySpan<Vector3> vertices, in Matrix4x4 meshToWorld, Vector3 point, float within = float.PositiveInfinity)
    {
        int best = -1;
        float bestDistance = within;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = WorldDistance(vertices[i], meshToWorld, point);
            if (d < bestDistance) (bestDistance, best) = (d, i);
        }
        return best;
    }

    /// <summary>
    /// The vertex whose world position is nearest to the point and strictly nearer than within; of equally
    /// near ones the lowest index. -1 when none is nearer than within.
    /// </summary>
    public int Nearest(Vector3 point, in Matrix4x4 meshToWorld, float within = float.PositiveInfinity)
    {
        if (_nodes.Length == 0) return -1;
        var linear = new Matrix4x4(
            MathF.Abs(meshToWorld.M11), MathF.Abs(meshToWorld.M12), MathF.Abs(meshToWorld.M13), 0,
            MathF.Abs(meshToWorld.M21), MathF.Abs(meshToWorld.M22), MathF.Abs(meshToWorld.M23), 0,
            MathF.Abs(meshToWorld.M31), MathF.Abs(meshToWorld.M32), MathF.Abs(meshToWorld.M33), 0,
            0, 0, 0, 1);
        float bestDistance = within;
        int best = -1;
        Span<int> stack = stackalloc int[64];
        Span<float> bounds = stackalloc float[64];
        int sp = 0;
        stack[sp] = 0;
        bounds[sp++] = 0f;
        while (sp > 0)
        {
            --sp;
            int ni = stack[sp];
            if (Pruned(bounds[sp], bestDistance)) continue;
            ref readonly var node = ref _nodes[ni];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int vi = _order[i];
                    float d = WorldDistance(_v[vi], meshToWorld, point);
                    if (d < bestDistance || (best >= 0 && d == bestDistance && vi < best)) (bestDistance, best) = (d, vi);
                }
                continue;
            }
            int left = ni + 1; // built depth first: the left child follows its parent
            float dl = LowerBound(_nodes[left], meshToWorld, linear, point);
            float dr = LowerBound(_nodes[node.Right], meshToWorld, linear, point);
            // The nearer child is taken first, so the farther one is often pruned by then.
            if (dl <= dr) { Push(stack, bounds, ref sp, node.Right, dr); Push(stack, bounds, ref sp, left, dl); }
            else { Push(stack, bounds, ref sp, left, dl); Push(stack, bounds, ref sp, node.Right, dr); }
        }
        return best;
    }

    private static void Push(Span<int> stack, Span<float> bounds, ref int sp, int node, float bound)
    {
        stack[sp] = node;
        bounds[sp++] = bound;
    }

    /// <summary>
    /// A box can hold a nearer or equally near vertex only if its bound is not above the best; the bound is
    /// shrunk by a little more than its rounding error so that a tie is never cut off.
    /// </summary>
    private static bool Pruned(float bound, float best) => bound * (1f - 1e-5f) - 1e-6f > best;

    /// <summary>
    /// No vertex of the node lies nearer to the point than this: the box carried into world space lies inside
    /// the world box around its carried centre with the carried extents' absolute values.
    /// </summary>
    private static float LowerBound(in TreeNode node, in Matrix4x4 meshToWorld, in Matrix4x4 absLinear, Vector3 point)
    {
        var centre = Vector3.Transform((node.Min + node.Max) * 0.5f, meshToWorld);
        var extents = Vector3.TransformNormal((node.Max - node.Min) * 0.5f, absLinear);
        var outside = Vector3.Max(Vector3.Abs(point - centre) - extents, Vector3.Zero);
        return outside.Length();
    }

    private int Build(int start, int count, float[] keys)
    {
        int index = _building.Count;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            var v = _v[_order[i]];
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _building.Add(new TreeNode { Min = min, Max = max, Start = start, Count = count });
        if (count <= LeafSize) return index;

        var extent = max - min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        int half = count / 2;
        Partition(start, count, half, axis, keys);
        Build(start, half, keys);
        int right = Build(start + half, count - half, keys);
        var node = _building[index];
        node.Count = 0;
        node.Right = right;
        _building[index] = node;
        return index;
    }

    /// <summary>Puts the vertices of a range in order along the axis around its k-th one (a quickselect), in linear time.</summary>
    private void Partition(int start, int count, int k, int axis, float[] keys)
    {
        for (int i = start; i < start + count; i++) keys[i] = _v[_order[i]].Axis(axis);
        int lo = start, hi = start + count - 1, target = start + k;
        while (lo < hi)
        {
            float pivot = Median3(keys[lo], keys[(lo + hi) >> 1], keys[hi]);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[i] < pivot) i++;
                while (keys[j] > pivot) j--;
                if (i > j) break;
                (keys[i], keys[j]) = (keys[j], keys[i]);
                (_order[i], _order[j]) = (_order[j], _order[i]);
                i++;
                j--;
            }
            if (target <= j) hi = j;
            else if (target >= i) lo = i;
            else return;
        }
    }

    private static float Median3(float a, float b, float c) => MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
}
