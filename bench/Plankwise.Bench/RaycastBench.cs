// One ray against a 1,000,000-triangle height field: through the triangle hierarchy, and brute force over
// every triangle with the same intersection test. BvhBuildBench builds the hierarchy over the same field.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Bench;

/// <summary>
/// Times the search for the nearest triangle along a ray, with BruteForce as the baseline for
/// Hierarchy. Setup prepares the mesh, its hierarchy and a fixed list of rays, and both methods
/// step through that list with NextRay. HeightField also feeds BvhBuildBench and SnapPickBench, so
/// a change to its shape shifts their figures too.
/// </summary>
[SimpleJob(warmupCount: 2, iterationCount: 6)]
[MemoryDiagnoser]
public class RaycastBench
{
    private const int CellsX = 500, CellsZ = 1000; // two triangles a cell: 1,000,000
    private TriangleBvh _bvh = null!;
    private int _triangles;
    private (Vector3 Origin, Vector3 Dir)[] _rays = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var mesh = HeightField();
        _triangles = mesh.TriangleCount;
        if (_triangles != 1_000_000) throw new InvalidOperationException($"{_triangles} triangles");
        _bvh = TriangleBvh.For(mesh);
        var rng = new Random(11);
        // Rays start at height 20, above a surface that stays within 1 of zero, and drift sideways
        // by at most half their fall. One starting near the edge can therefore miss: from x = 24
        // with a slope of 0.4 it reaches height 0 at x = 32, beyond the field's edge at 25.
        _rays = Enumerable.Range(0, 256).Select(_ =>
        {
            var origin = new Vector3(rng.NextSingle() * 50 - 25, 20, rng.NextSingle() * 100 - 50);
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, -1, rng.NextSingle() - 0.5f));
            return (origin, dir);
        }).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int BruteForce()
    {
        var (o, d) = NextRay();
        float best = float.MaxValue;
        // Stays -1 when the ray misses; on equal distances the strict comparison keeps the lower
        // index.
        int hit = -1;
        for (int tri = 0; tri < _triangles; tri++)
            if (_bvh.IntersectTriangle(o, d, tri, out var t) && t < best) (best, hit) = (t, tri);
        return hit;
    }

    [Benchmark]
    public int Hierarchy()
    {
        var (o, d) = NextRay();
        _bvh.Raycast(o, d, float.MaxValue, out _, out var tri);
        return tri;
    }

    /// <summary>
    /// The mask wraps the cursor, 256 giving 0 again, and works only while the list holds exactly
    /// 256 rays.
    /// </summary>
    private (Vector3, Vector3) NextRay() => _rays[_next++ & 255];

    /// <summary>A height field of 500 × 1,000 cells, two triangles a cell: 1,000,000 triangles over 50 m × 100 m.</summary>
    internal static Mesh HeightField()
    {
        var verts = new Vector3[(CellsX + 1) * (CellsZ + 1)];
        for (int z = 0; z <= CellsZ; z++)
            for (int x = 0; x <= CellsX; x++)
            {
                float fx = x * 0.1f - 25f, fz = z * 0.1f - 50f;
                verts[z * (CellsX + 1) + x] = new Vector3(fx, MathF.Sin(fx * 0.7f) * MathF.Cos(fz * 0.3f), fz);
            }
        var tris = new int[CellsX * CellsZ * 6];
        int k = 0;
        for (int z = 0; z < CellsZ; z++)
            for (int x = 0; x < CellsX; x++)
            {
                // Corners of the cell: b is one step along x from a, c one step along z, d both.
                // Cell (0, 0) has a = 0, b = 1, c = 501, d = 502, giving triangles (0, 501, 1) and
                // (1, 501, 502), wound the same way.
                int a = z * (CellsX + 1) + x, b = a + 1, c = a + CellsX + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return new Mesh("Height field") { Vertices = verts, Triangles = tris };
    }
}
