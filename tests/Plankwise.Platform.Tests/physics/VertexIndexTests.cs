/*
 * Checks that VertexIndex finds the vertex nearest to a world point exactly as a plain scan does,
 * under several transforms and distance limits. VertexIndex.Scan, which takes the vertices
 * directly, serves as the reference for Nearest. Further tests pin down ties, the limit itself, an
 * empty mesh and the reuse of an index until the mesh's vertices are replaced.
 */
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Physics;

public class VertexIndexTests
{
    /// <summary>
    /// Fills a box of 1 by 1 by 3 and then copies about a tenth of the vertices over others. The
    /// same count and seed give the same cloud.
    /// </summary>
    private static Mesh Cloud(int count, int seed)
    {
        var rng = new Random(seed);
        var v = new Vector3[count];
        for (int i = 0; i < count; i++) v[i] = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle(), rng.NextSingle() * 3 - 1.5f);
        // Repeated vertices (as in meshes with split normals) make ties that the lowest index must win.
        for (int i = 0; i < count / 10; i++) v[rng.Next(count)] = v[rng.Next(count)];
        return new Mesh("cloud") { Vertices = v };
    }

    /// <summary>
    /// With System.Numerics the left factor of a product applies first. Non-uniform scales matter
    /// here because the vertex nearest in local space need not be the nearest in world space.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Transforms => new()
    {
        { "identity", Matrix4x4.Identity },
        { "moved", Matrix4x4.CreateTranslation(3, -1, 7) },
        // a resized board: non-uniform scale, then a turn, then a move
        { "scaled and turned", Matrix4x4.CreateScale(2.4f, 0.018f, 0.6f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(10, 35, -20)) * Matrix4x4.CreateTranslation(1, 2, 3) },
        // a scaled part under a turned, scaled parent: the matrix shears
        { "sheared", Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 30, 0)) * Matrix4x4.CreateScale(0.6f, 0.72f, 0.59f) * Matrix4x4.CreateTranslation(-2, 0, 1) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void FindsWhatAScanOfEveryVertexInIndexOrderFinds(string name, Matrix4x4 toWorld)
    {
        var mesh = Cloud(5000, name.Length);
        var index = VertexIndex.For(mesh);
        var rng = new Random(3);
        for (int q = 0; q < 300; q++)
        {
            // The range is wider than the cloud on each axis, so queries fall both inside and
            // outside it.
            var local = new Vector3(rng.NextSingle() * 3 - 1.5f, rng.NextSingle() * 3 - 1f, rng.NextSingle() * 5 - 2.5f);
            // Some queries sit exactly on a vertex, where repeated vertices tie at distance 0.
            if (q % 5 == 0) local = mesh.Vertices[rng.Next(mesh.Vertices.Length)];
            // Nearest measures in world space, so the query goes through the same matrix as the
            // vertices.
            var point = Vector3.Transform(local, toWorld);
            // The first two limits let a vertex through, while 0.05 often leaves none, so the -1
            // answer is compared too.
            foreach (float within in (ReadOnlySpan<float>)[float.PositiveInfinity, 1000f, 0.05f])
                Assert.Equal(VertexIndex.Scan(mesh.Vertices, toWorld, point, within), index.Nearest(point, toWorld, within));
        }
    }

    [Fact]
    public void TiesGoToTheLowerIndexAndNothingWithinGivesMinusOne()
    {
        // Two vertices 1 from the point on either side, one 2 away.
        var mesh = new Mesh("ties") { Vertices = [new(3, 0, 0), new(1, 0, 0), new(-1, 0, 0)] };
        var index = VertexIndex.For(mesh);
        // Indices 1 and 2 are both at distance 1, and the lower wins.
        Assert.Equal(1, index.Nearest(Vector3.Zero, Matrix4x4.Identity));
        Assert.Equal(1, VertexIndex.Scan(mesh.Vertices, Matrix4x4.Identity, Vector3.Zero));
        // The limit is exclusive: a vertex at exactly 1 is not within 1.
        Assert.Equal(-1, index.Nearest(Vector3.Zero, Matrix4x4.Identity, within: 1f));
        Assert.Equal(-1, VertexIndex.For(new Mesh("empty")).Nearest(Vector3.Zero, Matrix4x4.Identity));
    }

    [Fact]
    public void IsRebuiltForANewMeshVersionOnly()
    {
        var mesh = Cloud(100, 1);
        var first = VertexIndex.For(mesh);
        Assert.Same(first, VertexIndex.For(mesh));
        mesh.Vertices = [new(5, 5, 5), new(0, 0, 0)];
        var second = VertexIndex.For(mesh);
        Assert.NotSame(first, second);
        // The origin is now vertex 1, so the answer must come from the new vertices.
        Assert.Equal(1, second.Nearest(Vector3.Zero, Matrix4x4.Identity));
    }
}
