// Our meshes on the GPU, each a vertex array of its own: uploaded on first draw, again when a mesh's Version
// changes, and freed when a mesh has not been drawn for a while. A mesh with a normal per vertex keeps its
// vertices (position, normal, texture coordinate) and 32-bit indices, so a software GL shades each shared vertex
// once; without normals its triangles are expanded to plain vertex lists, so each face gets its own. Each array
// also takes the per-instance attributes, pointed at the instance buffer per draw.
using System.Numerics;
using Raylib_cs;
using Mesh = Plankwise.Platform.Rendering.Mesh;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int KeepFrames = 300;

    public const int GlFloat = 0x1406;
    private const int FloatsPerVertex = 8;

    public sealed class Gpu(uint vao, uint vbo, uint ebo, int vertexCount, int version)
    {
        public uint Vao = vao, Vbo = vbo, Ebo = ebo;
        /// <summary>Indices to draw with the element buffer, or vertices to draw without one (Ebo 0).</summary>
        public int VertexCount = vertexCount;
        public int Version = version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Gpu> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    /// <summary>The GPU copy of the mesh, or null for a mesh without triangles.</summary>
    public Gpu? Get(Mesh mesh, int frame)
    {
        if (mesh.TriangleCount == 0) return null;
        if (!_entries.TryGetValue(mesh, out var entry))
            _entries[mesh] = entry = Upload(mesh);
        else if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry = _entries[mesh] = Upload(mesh);
        }
        entry.LastUsed = frame;
        return entry;
    }

    public void Sweep(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    private static void Unload(Gpu gpu)
    {
        Rlgl.UnloadVertexArray(gpu.Vao);
        Rlgl.UnloadVertexBuffer(gpu.Vbo);
        if (gpu.Ebo != 0) Rlgl.UnloadVertexBuffer(gpu.Ebo);
    }

    private static Gpu Upload(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        bool indexed = mesh.Normals.Length == v.Length;
        bool hasUvs = mesh.Uvs.Length == v.Length;
        int count = indexed ? v.Length : t.Length;
        var data = new float[count * FloatsPerVertex];
        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : t[k];
            var n = indexed ? mesh.Normals[s] : FaceNormal(v[t[k - k % 3]], v[t[k - k % 3 + 1]], v[t[k - k % 3 + 2]]);
            var uv = hasUvs ? mesh.Uvs[s] : Vector2.Zero;
            var p = v[s];
            int o = k * FloatsPerVertex;
            (data[o], data[o + 1], data[o + 2]) = (p.X, p.Y, p.Z);
            (data[o + 3], data[o + 4], data[o + 5]) = (n.X, n.Y, n.Z);
            (data[o + 6], data[o + 7]) = (uv.X, uv.Y);
        }
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo = 0;
        fixed (float* p = data) vbo = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        if (indexed)
            fixed (int* i = t) ebo = Rlgl.LoadVertexBufferElement(i, t.Length * sizeof(int), false);
        const int stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 6 * sizeof(float));
        for (uint a = 0; a < LitShader.FirstInstanceAttribute; a++) Rlgl.EnableVertexAttribute(a);
        for (int a = 0; a < MeshInstance.Attributes; a++)
        {
            uint index = (uint)(LitShader.FirstInstanceAttribute + a);
            Rlgl.EnableVertexAttribute(index);
            Rlgl.SetVertexAttributeDivisor(index, 1);
        }
        Rlgl.DisableVertexArray();
        return new Gpu(vao, vbo, ebo, indexed ? t.Length : count, mesh.Version);
    }

    /// <summary>The side a triangle faces: (b − a) × (c − a), as the mesh model defines it.</summary>
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
