// Triangles lying flat on a side of a mesh's bounds and facing out of it are turned away from an eye that is not
// beyond that side, so the GL would cull them, but only after shading their vertices and setting them up. For a
// perspective view they are left out of what is drawn: a box shows at most three of its six sides, a cylinder seen
// from beside it neither cap. Each mesh keeps the versions it was drawn in, one for each set of sides left out.
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

public sealed class HiddenSides
{
    private const int SideCount = 6;

    /// <summary>A mesh's triangles sorted by the side of its bounds they lie on, and its versions drawn so far.</summary>
    public sealed class Sides(Mesh mesh, int[][] onSide, int[] rest)
    {
        public readonly int Version = mesh.Version;
        // The triangles' first indices on each side (+x, −x, +y, −y, +z, −z), and those on none.
        private readonly int[][] _onSide = onSide;
        private readonly int[] _rest = rest;
        private readonly Mesh?[] _without = new Mesh?[1 << SideCount];
        public int LastUsed;

        /// <summary>The mesh without the sides whose bits are set (as <see cref="Hidden"/> gives them).</summary>
        public Mesh Without(int hidden) => _without[hidden] ??= Make(hidden);

        private Mesh Make(int hidden)
        {
            var kept = new List<int>(mesh.Triangles.Length);
            void Keep(int[] firsts)
            {
                foreach (int i in firsts) kept.AddRange([mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]]);
            }
            Keep(_rest);
            for (int s = 0; s < SideCount; s++)
                if ((hidden & 1 << s) == 0) Keep(_onSide[s]);
            var part = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, Uvs = mesh.Uvs };
            part.Triangles = kept.ToArray();
            return part;
        }
    }

    private readonly Dictionary<Mesh, Sides?> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    /// <summary>The mesh, or a version of it without the sides turned away from the eye, placed in the world so.</summary>
    public Mesh For(Mesh mesh, in Matrix4x4 placed, Vector3 eye, int frame)
    {
        if (Of(mesh, frame) is not { } sides || !Matrix4x4.Invert(placed, out var toLocal)) return mesh;
        return sides.Without(Hidden(mesh.Bounds, toLocal, eye));
    }

    /// <summary>The sides (as bits, in the order +x, −x, +y, −y, +z, −z) of local bounds turned away from a world eye.</summary>
    public static int Hidden(in Bounds bounds, in Matrix4x4 toLocal, Vector3 eye)
    {
        var e = Vector3.Transform(eye, toLocal);
        var (min, max) = (bounds.Min, bounds.Max);
        // An eye in a side's plane sees it edge on, which shows nothing either.
        return (e.X <= max.X ? 1 : 0) | (e.X >= min.X ? 2 : 0) | (e.Y <= max.Y ? 4 : 0) | (e.Y >= min.Y ? 8 : 0)
            | (e.Z <= max.Z ? 16 : 0) | (e.Z >= min.Z ? 32 : 0);
    }

    /// <summary>Forgets the meshes not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (entry is null || frame - entry.LastUsed > MeshCache.KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) _entries.Remove(mesh);
    }

    /// <summary>The mesh's triangles sorted by side, or null when none lies on a side; marked as used in the frame.</summary>
    public Sides? Of(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var sides) || (sides is not null && sides.Version != mesh.Version))
            _entries[mesh] = sides = Sort(mesh);
        if (sides is not null) sides.LastUsed = frame;
        return sides;
    }

    private static Sides? Sort(Mesh mesh)
    {
        var sides = new List<int>[SideCount];
        for (int s = 0; s < SideCount; s++) sides[s] = new List<int>();
        var rest = new List<int>();
        var (v, t) = (mesh.Vertices, mesh.Triangles);
        for (int i = 0; i < t.Length; i += 3)
        {
            int side = SideOf(v[t[i]], v[t[i + 1]], v[t[i + 2]], mesh.Bounds);
            (side < 0 ? rest : sides[side]).Add(i);
        }
        if (rest.Count == t.Length / 3) return null;
        return new Sides(mesh, sides.Select(s => s.ToArray()).ToArray(), rest.ToArray());
    }

    /// <summary>The side of the bounds the triangle lies flat on and faces out of, or −1.</summary>
    private static int SideOf(Vector3 a, Vector3 b, Vector3 c, Bounds bounds)
    {
        var normal = Vector3.Cross(b - a, c - a);
        for (int axis = 0; axis < 3; axis++)
        {
            float pa = a.Axis(axis), pb = b.Axis(axis), pc = c.Axis(axis), n = normal.Axis(axis);
            if (pa != pb || pa != pc) continue;
            if (pa == bounds.Max.Axis(axis) && n > 0) return 2 * axis;
            if (pa == bounds.Min.Axis(axis) && n < 0) return 2 * axis + 1;
        }
        return -1;
    }
}
