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
    private const int Sides = 6;

    private sealed class Entry(int version, int[][] onSide, int[] rest)
    {
        public readonly int Version = version;
        // The triangles' first indices on each side (+x, −x, +y, −y, +z, −z), and those on none.
        public readonly int[][] OnSide = onSide;
        public readonly int[] Rest = rest;
        public readonly Mesh?[] Without = new Mesh?[1 << Sides];
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry?> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    /// <summary>The mesh, or a version of it without the sides turned away from the eye, placed in the world so.</summary>
    public Mesh For(Mesh mesh, in Matrix4x4 placed, Vector3 eye, int frame)
    {
        if (Of(mesh) is not { } entry || !Matrix4x4.Invert(placed, out var toLocal)) return mesh;
        entry.LastUsed = frame;
        var e = Vector3.Transform(eye, toLocal);
        var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
        // An eye in a side's plane sees it edge on, which shows nothing either.
        int hidden = (e.X <= max.X ? 1 : 0) | (e.X >= min.X ? 2 : 0) | (e.Y <= max.Y ? 4 : 0) | (e.Y >= min.Y ? 8 : 0)
            | (e.Z <= max.Z ? 16 : 0) | (e.Z >= min.Z ? 32 : 0);
        return entry.Without[hidden] ??= Without(mesh, entry, hidden);
    }

    /// <summary>Forgets the meshes not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (entry is null || frame - entry.LastUsed > MeshCache.KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) _entries.Remove(mesh);
    }

    /// <summary>The mesh's triangles sorted by side, or null when none lies on a side.</summary>
    private Entry? Of(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && (entry is null || entry.Version == mesh.Version)) return entry;
        return _entries[mesh] = Sort(mesh);
    }

    private static Entry? Sort(Mesh mesh)
    {
        var sides = new List<int>[Sides];
        for (int s = 0; s < Sides; s++) sides[s] = new List<int>();
        var rest = new List<int>();
        var (v, t) = (mesh.Vertices, mesh.Triangles);
        for (int i = 0; i < t.Length; i += 3)
        {
            int side = SideOf(v[t[i]], v[t[i + 1]], v[t[i + 2]], mesh.Bounds);
            (side < 0 ? rest : sides[side]).Add(i);
        }
        if (rest.Count == t.Length / 3) return null;
        return new Entry(mesh.Version, sides.Select(s => s.ToArray()).ToArray(), rest.ToArray());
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

    private static Mesh Without(Mesh mesh, Entry entry, int hidden)
    {
        var kept = new List<int>(mesh.Triangles.Length);
        void Keep(int[] firsts)
        {
            foreach (int i in firsts) kept.AddRange([mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]]);
        }
        Keep(entry.Rest);
        for (int s = 0; s < Sides; s++)
            if ((hidden & 1 << s) == 0) Keep(entry.OnSide[s]);
        var part = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, Uvs = mesh.Uvs };
        part.Triangles = kept.ToArray();
        return part;
    }
}
