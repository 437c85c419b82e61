// Our meshes uploaded as raylib meshes: uploaded on first draw, again when a mesh's Version changes, and
// unloaded when a mesh has not been drawn for a while. Triangles are expanded to plain vertex lists, so a
// mesh has no 65535-vertex index limit and a face without normals still gets its own.
using System.Numerics;
using Raylib_cs;
using Mesh = Plankwise.Platform.Rendering.Mesh;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int KeepFrames = 300;

    private sealed class Entry(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu = gpu;
        public int Version = version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    /// <summary>The GPU copy of the mesh, or null for a mesh without triangles.</summary>
    public Raylib_cs.Mesh? Get(Mesh mesh, int frame)
    {
        if (mesh.TriangleCount == 0) return null;
        if (!_entries.TryGetValue(mesh, out var entry))
            _entries[mesh] = entry = new Entry(Upload(mesh), mesh.Version);
        else if (entry.Version != mesh.Version)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        bool hasNormals = mesh.Normals.Length == v.Length;
        bool hasUvs = mesh.Uvs.Length == v.Length;
        int count = t.Length;
        // raylib frees these with its own allocator when the mesh is unloaded.
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (int i = 0; i < count; i += 3)
        {
            var face = FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            for (int k = i; k < i + 3; k++)
            {
                int s = t[k];
                Put3(gpu.Vertices, k, v[s]);
                Put3(gpu.Normals, k, hasNormals ? mesh.Normals[s] : face);
                var uv = hasUvs ? mesh.Uvs[s] : Vector2.Zero;
                gpu.TexCoords[k * 2] = uv.X;
                gpu.TexCoords[k * 2 + 1] = uv.Y;
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The side a triangle faces: (b − a) × (c − a), as the mesh model defines it.</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static void Put3(float* target, int index, Vector3 value)
    {
        target[index * 3] = value.X;
        target[index * 3 + 1] = value.Y;
        target[index * 3 + 2] = value.Z;
    }
}
