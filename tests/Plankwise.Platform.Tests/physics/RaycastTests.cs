/*
 * Checks ray casts against box and mesh colliders, and the triangle hierarchy on its own. The
 * collider tests place nodes in _scene, cast through its Physics and compare the hit's node,
 * point, normal and distance with values worked out by hand. The hierarchy tests skip the scene:
 * they get a TriangleBvh for a mesh and compare its nearest hit with a loop over all the
 * triangles, then check that it is kept until the mesh changes.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so boxes from one case never
    /// stand in another's way.
    /// </summary>
    private readonly Scene _scene = new();

    private Node Box(Vector3 position, Vector3 scale, Vector3 euler, int layer = 0)
    {
        var n = _scene.CreateNode("box");
        n.Layer = layer;
        n.Transform.Position = position;
        n.Transform.LocalScale = scale;
        n.Transform.LocalEulerAngles = euler;
        n.AddComponent<BoxCollider>();
        return n;
    }

    /// <summary>
    /// The turn and the scale both matter to the results. With the turn ignored the box would span
    /// x ±2 and z 4.5 to 5.5, so the first ray would hit at z = 4.5 instead of 3 and the second, at
    /// z = 6.5, would miss. The third passes just beyond the face at z = 7, and the last points
    /// away from the box.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3, Vector3> BoxCases => new()
    {
        // ray origin, direction, hit?, point, normal — against a box at (0,0,5) scaled (4,1,1), turned 90° about y
        // turned, its 4 m length runs along z: faces at z = 3 and 7, x = ±0.5
        { new Vector3(0, 0, 0), Vector3.UnitZ, true, new Vector3(0, 0, 3), -Vector3.UnitZ },
        { new Vector3(-5, 0, 6.5f), Vector3.UnitX, true, new Vector3(-0.5f, 0, 6.5f), -Vector3.UnitX },
        { new Vector3(-5, 0, 7.5f), Vector3.UnitX, false, default, default },
        { new Vector3(0, 5, 4), -Vector3.UnitY, true, new Vector3(0, 0.5f, 4), Vector3.UnitY },
        { new Vector3(0, 0, 0), -Vector3.UnitZ, false, default, default },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void RotatedScaledBox(Vector3 origin, Vector3 dir, bool hits, Vector3 point, Vector3 normal)
    {
        Box(new Vector3(0, 0, 5), new Vector3(4, 1, 1), new Vector3(0, 90, 0));
        bool hit = _scene.Physics.Raycast(new Ray(origin, dir), out var h);
        Assert.Equal(hits, hit);
        // A miss has no point or normal to compare; the default values in those rows are only
        // fillers.
        if (!hits) return;
        Near.Equal(point, h.Point, 1e-4f);
        Near.Equal(normal, h.Normal, 1e-4f);
        Assert.Equal(Vector3.Distance(origin, point), h.Distance, 4);
    }

    [Fact]
    public void LayerMaskMaxDistanceInactiveAndDisabledAreRespected()
    {
        // The unit boxes have their front faces at z = 1.5 and z = 5.5, so a ray limited to 1
        // reaches neither. The mask 1 << 0 admits layer 0 alone, which passes over the near box on
        // layer 3 and finds the far one.
        var near = Box(new Vector3(0, 0, 2), Vector3.One, Vector3.Zero, layer: 3);
        var far = Box(new Vector3(0, 0, 6), Vector3.One, Vector3.Zero);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(_scene.Physics.Raycast(ray, out var h));
        Assert.Same(near, h.Node);
        Assert.True(_scene.Physics.Raycast(ray, out h, layerMask: 1 << 0));
        Assert.Same(far, h.Node);
        Assert.False(_scene.Physics.Raycast(ray, out _, maxDistance: 1f));
        Assert.Equal(2, _scene.Physics.RaycastAll(ray).Count);

        // The two ways of switching off are tried together: one box has an inactive node, the
        // other a disabled collider.
        near.SetActive(false);
        far.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(_scene.Physics.Raycast(ray, out _));
        // The far collider is still disabled, so with the near node active again a hit could only
        // come from the collider just destroyed. No tick runs in between, so the removal must take
        // effect at once.
        near.SetActive(true);
        _scene.DestroyImmediate(near.GetComponent<BoxCollider>()!);
        Assert.False(_scene.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void MeshColliderHitsTheMeshUnderItsTransform()
    {
        var n = _scene.CreateNode("plane");
        n.AddComponent<MeshFilter>().Mesh = Mesh.Plane(2, 2);
        n.AddComponent<MeshCollider>();
        n.Transform.Position = new Vector3(0, 1, 0);
        // The 2 by 2 plane grows to 20 by 20 and spans ±10, so x = 8 is over it and x = 11 is past
        // its edge.
        n.Transform.LocalScale = new Vector3(10, 1, 10);
        Assert.True(_scene.Physics.Raycast(new Ray(new Vector3(8, 5, -8), -Vector3.UnitY), out var h));
        Near.Equal(new Vector3(8, 1, -8), h.Point, 1e-4f);
        Near.Equal(Vector3.UnitY, h.Normal, 1e-5f);
        Assert.False(_scene.Physics.Raycast(new Ray(new Vector3(11, 5, 0), -Vector3.UnitY), out _));
    }

    [Theory]
    [InlineData("scattered")]
    [InlineData("grid")]
    [InlineData("large grid")]
    [InlineData("stacked")]
    public void HierarchyFindsTheSameNearestHitAsEveryTriangle(string kind)
    {
        // The fixed seed gives the same triangles and rays on each run, so a failure can be
        // repeated.
        var rng = new Random(7);
        var mesh = kind switch
        {
            // Triangles anywhere, none sharing an edge: the nearest one is a single triangle.
            "scattered" => Soup(Enumerable.Range(0, 3000).Select(_ => new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * 10f)),
            // A flat grid whose triangles share edges, so a ray through an edge hits two at the same distance.
            "grid" => Mesh.Plane(10, 10, 40),
            // 180,000 triangles: enough for the passes and the splits that are shared out among threads.
            "large grid" => Mesh.Plane(10, 10, 300),
            // One triangle many times over: every centre in one place, no split can part them.
            _ => Soup(Enumerable.Range(0, 300).SelectMany(_ => new[] { new Vector3(1, 1, 5), new Vector3(9, 2, 5), new Vector3(4, 9, 5) })),
        };
        var bvh = TriangleBvh.For(mesh);
        for (int i = 0; i < 200; i++)
        {
            // Grid rays start 3 above the plane and lean by up to 0.5 sideways per unit down, so
            // they drift at most 1.5 and some near the rim miss. The other kinds are shot along z
            // from in front of the triangles.
            var o = kind.EndsWith("grid") ? new Vector3(rng.NextSingle() * 10 - 5, 3, rng.NextSingle() * 10 - 5) : new Vector3(rng.NextSingle() * 10, rng.NextSingle() * 10, -5);
            var d = Vector3.Normalize(kind.EndsWith("grid") ? new Vector3(rng.NextSingle() - 0.5f, -1, rng.NextSingle() - 0.5f) : new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 1));
            float best = float.MaxValue;
            int bestTri = -1;
            // The strict comparison keeps the first of several equally near triangles.
            for (int t = 0; t < mesh.TriangleCount; t++)
                if (bvh.IntersectTriangle(o, d, t, out var ti) && ti < best) { best = ti; bestTri = t; }
            bool hit = bvh.Raycast(o, d, float.MaxValue, out var tb, out var tri);
            Assert.Equal(bestTri >= 0, hit);
            if (!hit) continue;
            // Exact equality holds because the distances on both sides are meant to come from the
            // same triangle test, not from two formulas.
            Assert.Equal(best, tb);
            // Where two triangles are hit at the same distance either is the nearest.
            Assert.True(tri == bestTri || bvh.IntersectTriangle(o, d, tri, out var same) && same == best, $"triangle {tri}, not {bestTri}");
        }
    }

    /// <summary>
    /// Takes three corners per triangle, in order, so the count must be a multiple of 3: 3000
    /// corners make 1000 triangles. No vertex is shared, as the indices simply run from 0 up.
    /// </summary>
    private static Mesh Soup(IEnumerable<Vector3> corners)
    {
        var verts = corners.ToArray();
        return new Mesh { Vertices = verts, Triangles = Enumerable.Range(0, verts.Length).ToArray() };
    }

    [Fact]
    public void HierarchyIsRebuiltWhenTheMeshChanges()
    {
        var mesh = Mesh.Box();
        var first = TriangleBvh.For(mesh);
        Assert.Same(first, TriangleBvh.For(mesh));
        // Assigning a new vertex array is what makes the kept hierarchy out of date.
        mesh.Vertices = mesh.Vertices.Select(v => v * 2).ToArray();
        Assert.NotSame(first, TriangleBvh.For(mesh));
    }
}
