/*
 * Checks the coarser versions that a cylinder mesh carries in LowerDetails, each with the error it
 * claims, and that editing the mesh drops them.
 */
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void ACylindersLowerDetailsAreCoarserCylindersOfTheSameSizeStrayingByTheirError()
    {
        var full = Mesh.Cylinder();
        Assert.NotEmpty(full.LowerDetails);
        var finer = full;
        foreach (var (detail, error) in full.LowerDetails)
        {
            Assert.True(detail.TriangleCount < finer.TriangleCount);
            // The coarser rim may fall short of the full one sideways by no more than its error;
            // the height must not change at all.
            var shrunk = full.Bounds.Extents - detail.Bounds.Extents;
            Assert.Equal(0, shrunk.Y);
            Assert.InRange(MathF.Max(shrunk.X, shrunk.Z), 0, error + 1e-6f);
            Assert.Empty(detail.LowerDetails);
            // The rim's edges come nearest the axis at their middles; that is where the detail strays most from the round.
            var v = detail.Vertices;
            // The cylinder's radius is 0.5. A rim of 8 sides, for example, comes to 0.5 × cos
            // 22.5° ≈ 0.462 at its edge middles, an error of about 0.038.
            float nearest = float.MaxValue;
            for (int t = 0; t < detail.Triangles.Length; t += 3)
                for (int k = 0; k < 3; k++)
                {
                    var (a, b) = (v[detail.Triangles[t + k]], v[detail.Triangles[t + (k + 1) % 3]]);
                    // Equal heights leave out the edges running up the side, and the 0.49 bound
                    // leaves out those that meet a cap's centre.
                    if (a.Y == b.Y && OffAxis(a) > 0.49f && OffAxis(b) > 0.49f) nearest = MathF.Min(nearest, OffAxis((a + b) / 2));
                }
            Assert.Equal(0.5f - nearest, error, 1e-5f);
            finer = detail;
        }
        // Details run from the smallest error to the largest.
        Assert.Equal(full.LowerDetails.Select(d => d.Error).Order(), full.LowerDetails.Select(d => d.Error));
    }

    [Fact]
    public void AnEditDropsTheLowerDetailsThatNoLongerMatch()
    {
        var mesh = Mesh.Cylinder();
        mesh.Vertices = mesh.Vertices.Select(p => p * 2).ToArray();
        Assert.Empty(mesh.LowerDetails);
    }

    private static float OffAxis(Vector3 p) => new Vector2(p.X, p.Z).Length();
}
