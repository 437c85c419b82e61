// Triangle meshes: vertices, triangles (three indices each), normals, uvs and bounds; builders for box,
// plane and cylinder. Version changes on every edit so colliders and the host know to rebuild. A mesh may carry
// coarser stand-ins for when it is small on screen; an edit drops them, since they no longer match.
// Winding: a triangle (a, b, c) faces the side its normal (b − a) × (c − a) points to (clockwise seen from the front).
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Rendering;

/// <summary>A coarser stand-in for a mesh, whose surface lies at most Error (in the mesh's units) from the mesh's.</summary>
public readonly record struct LowerDetail(Mesh Mesh, float Error);

public sealed class Mesh
{
    /// <summary>The segments of a cylinder's coarser stand-ins, finest first.</summary>
    private static readonly int[] CylinderDetails = [16, 12, 8, 6];

    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private LowerDetail[] _lowerDetails = [];
    private int _lowerDetailsVersion;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; RecalculateBounds(); }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Index {i} is outside the {_vertices.Length} vertices.", nameof(value));
            _triangles = value;
            Version++;
        }
    }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Coarser stand-ins, finest first (so with growing Error); none once the mesh was edited after they were given.</summary>
    public IReadOnlyList<LowerDetail> LowerDetails
    {
        get => _lowerDetailsVersion == Version ? _lowerDetails : [];
        set
        {
            _lowerDetails = [.. value];
            _lowerDetailsVersion = Version;
        }
    }

    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(_vertices);
        Version++;
    }

    /// <summary>Smooth normals from the triangles, area-weighted.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }

    /// <summary>A box centred on the origin, 24 vertices so every face has its own normals and uvs.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var s = (size ?? Vector3.One) * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            int start = verts.Count;
            var centre = normal * s;
            var du = u * s;
            var dv = v * s;
            verts.AddRange([centre - du - dv, centre + du - dv, centre + du + dv, centre - du + dv]);
            norms.AddRange([normal, normal, normal, normal]);
            uvs.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
            // u × v is the outward normal, so this winding faces outwards.
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return Build("Box", verts, norms, uvs, tris);
    }

    /// <summary>A flat plane in x-z facing up, centred on the origin, split into cells.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float fx = (float)x / cells, fz = (float)z / cells;
                verts.Add(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth));
                norms.Add(Vector3.UnitY);
                uvs.Add(new Vector2(fx, fz));
            }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]);
            }
        return Build("Plane", verts, norms, uvs, tris);
    }

    /// <summary>
    /// A closed cylinder of diameter 1 and height 1 along y, centred on the origin, with coarser cylinders as its
    /// lower details: an inscribed polygon of n sides strays from the round by at most 0.5 (1 − cos(π / n)).
    /// </summary>
    public static Mesh Cylinder(int segments = 24)
    {
        var mesh = RoundCylinder(segments);
        mesh.LowerDetails = CylinderDetails.Where(n => n < segments)
            .Select(n => new LowerDetail(RoundCylinder(n), 0.5f * (1 - MathF.Cos(MathF.PI / n)))).ToArray();
        return mesh;
    }

    private static Mesh RoundCylinder(int segments)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            verts.Add(dir * 0.5f + new Vector3(0, -0.5f, 0));
            verts.Add(dir * 0.5f + new Vector3(0, 0.5f, 0));
            norms.Add(dir);
            norms.Add(dir);
            uvs.Add(new Vector2((float)i / segments, 0));
            uvs.Add(new Vector2((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange([a, c, b, c, d, b]);
        }
        foreach (var y in new[] { 0.5f, -0.5f })
        {
            int centre = verts.Count;
            var normal = new Vector3(0, MathF.Sign(y), 0);
            verts.Add(new Vector3(0, y, 0));
            norms.Add(normal);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                verts.Add(new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f));
                norms.Add(normal);
                uvs.Add(new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                if (y > 0) tris.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                else tris.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            }
        }
        return Build("Cylinder", verts, norms, uvs, tris);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t)
    {
        var mesh = new Mesh(name) { Vertices = v.ToArray() };
        mesh.Normals = n.ToArray();
        mesh.Uvs = uv.ToArray();
        mesh.Triangles = t.ToArray();
        return mesh;
    }

    public override string ToString() => Name;
}
