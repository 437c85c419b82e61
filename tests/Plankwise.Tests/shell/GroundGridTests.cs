using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

public sealed class GroundGridTests
{
    private readonly MemoryLogSink _sink = new();

    private (Scene Scene, Node Ground) Ground(Vector3 centre, float width, float depth, bool withMaterial = true)
    {
        var scene = new Scene(new Log(_sink));
        var ground = scene.CreateNode("Ground");
        ground.Transform.Position = centre;
        ground.AddComponent<MeshFilter>().Mesh = Mesh.Plane(width, depth, 4);
        var renderer = ground.AddComponent<MeshRenderer>();
        if (withMaterial) renderer.SharedMaterial = new Material("Ground");
        ground.AddComponent<GroundGrid>();
        scene.Step(1);
        return (scene, ground);
    }

    public enum Line { Metre, TenCentimetres, None }

    [Theory]
    [InlineData(0f, 0f, 200f, 200f)]     // the editor's ground
    [InlineData(0.3f, -0.25f, 3f, 2f)]   // edges off the whole metres
    [InlineData(-7.55f, 12.25f, 5f, 4.5f)]
    public void TheGridHasAMetreLineOnEveryWholeMetreAndATenCentimetreLineBetween(float x, float z, float width, float depth)
    {
        var (_, ground) = Ground(new Vector3(x, 0, z), width, depth);
        var material = ground.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(new Vector2(width, depth), material.MainTextureScale);
        var min = new Vector2(x - width / 2, z - depth / 2);
        var max = min + new Vector2(width, depth);
        // Walk along x, then along z, from the first whole metre in steps of 5 cm: whole metres, other tenths,
        // and halfway between; the other coordinate halfway between two lines.
        var first = new Vector2(MathF.Ceiling(min.X), MathF.Ceiling(min.Y));
        var between = first + new Vector2(0.35f);
        for (int k = 0; k < 40; k++)
        {
            var expected = k % 20 == 0 ? Line.Metre : k % 2 == 0 ? Line.TenCentimetres : Line.None;
            Assert.Equal(expected, LineAt(material, new Vector2(first.X + k * 0.05f, between.Y), min, max));
            Assert.Equal(expected, LineAt(material, new Vector2(between.X, first.Y + k * 0.05f), min, max));
        }
    }

    [Fact]
    public void AGroundWithoutAMaterialIsReportedAndLeftAsItIs()
    {
        var (_, ground) = Ground(Vector3.Zero, 10, 10, withMaterial: false);
        Assert.Null(ground.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Contains(_sink.Lines, l => l.Contains("ground grid needs a mesh and a material"));
    }

    /// <summary>
    /// What the shader samples at a world point (x, z): the plane's uv runs 0..1 from its min to its max
    /// corner, times the texture scale, plus the offset; rows and columns have the same pattern.
    /// </summary>
    private static Line LineAt(Material material, Vector2 world, Vector2 min, Vector2 max)
    {
        var uv = (world - min) / (max - min) * material.MainTextureScale + material.MainTextureOffset;
        var texture = material.MainTexture!;
        int column = Texel(uv.X, texture.Width), row = Texel(uv.Y, texture.Height);
        int shade = texture.Pixels![(row * texture.Width + column) * 4];
        Assert.Equal(shade, texture.Pixels[(row * texture.Width + column) * 4 + 2]);
        return shade switch { < 150 => Line.Metre, < 250 => Line.TenCentimetres, _ => Line.None };
    }

    /// <summary>Repeat wrapping; a point on a line's centre may round to either side of it.</summary>
    private static int Texel(float t, int size) => (int)MathF.Floor((t - MathF.Floor(t)) * size) % size;
}
