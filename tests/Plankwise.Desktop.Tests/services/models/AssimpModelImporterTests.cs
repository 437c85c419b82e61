using System.Numerics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services.Models;

public sealed class AssimpModelImporterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-models-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Each format through the worker: the meshes and materials the format keeps, the size in metres with the unit
    /// the user would choose for a format without one, and the top up with the door in front (towards −z).
    /// </summary>
    [Theory]
    [InlineData("fbx", 1f, 2, true, true)]
    [InlineData("obj", 0.0254f, 2, true, true)]
    [InlineData("gltf", 1f, 2, true, true)]
    [InlineData("glb", 1f, 2, true, true)]
    [InlineData("stl", 0.001f, 1, false, false)]
    [InlineData("ply", 0.01f, 1, false, false)]
    [InlineData("3mf", 1f, 2, true, false)]
    [InlineData("dae", 1f, 2, true, true)]
    public void EachFormatComesBackInMetresUpright(string extension, float chosenUnit, int meshes, bool keepsMaterials, bool keepsTexture)
    {
        var run = ImportRun.Of(ModelFixtures.Write(_folder, ModelFixtures.Of(extension)));

        Assert.Null(run.Error);
        var model = run.Model!;
        Assert.Equal(meshes, Meshes(model.Root).Count());
        Assert.Equal(keepsMaterials, model.Materials.Any(m => Near(m.Color, ModelFixtures.Paint)));
        var textured = model.Materials.Where(m => m.Texture is not null).ToList();
        Assert.Equal(keepsTexture, textured.Count == 1);
        if (keepsTexture)
        {
            // Rows bottom first: the picture's lower left pixel is blue.
            var pixels = textured[0].Texture!.Pixels!;
            Assert.Equal((2, 2), (textured[0].Texture!.Width, textured[0].Texture!.Height));
            Assert.Equal(new byte[] { 0, 121, 241, 255 }, pixels[..4]);
        }
        var (min, max) = Extent(model.Root, Matrix4x4.CreateScale(chosenUnit));
        var size = max - min;
        Assert.InRange(size.X, ModelFixtures.Size.X * 0.99f, ModelFixtures.Size.X * 1.01f);
        Assert.InRange(size.Y, ModelFixtures.Size.Y * 0.99f, ModelFixtures.Size.Y * 1.01f);
        Assert.InRange(size.Z, ModelFixtures.Size.Z * 0.99f, ModelFixtures.Size.Z * 1.01f);
        Assert.InRange(min.Y, -0.005f, 0.005f);
        // The door (0.02 deep) stands out in front of the 0.4 deep body: the box reaches further towards −z.
        Assert.InRange((min.Z + max.Z) / 2, -0.015f, -0.005f);
        Assert.Contains(1f, run.Progress);
    }

    private static bool Near(Color c, Vector4 v) => MathF.Abs(c.R - v.X) < 0.02f && MathF.Abs(c.G - v.Y) < 0.02f && MathF.Abs(c.B - v.Z) < 0.02f;

    private static IEnumerable<ImportedMesh> Meshes(ImportedNode node) => node.Meshes.Concat(node.Children.SelectMany(Meshes));

    /// <summary>The box around every vertex, through the hierarchy's transforms and the root's scale.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(ImportedNode node, Matrix4x4 parent)
    {
        var world = node.LocalMatrix * parent;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var v in node.Meshes.SelectMany(m => m.Pieces).SelectMany(p => p.Vertices))
        {
            var w = Vector3.Transform(v, world);
            (min, max) = (Vector3.Min(min, w), Vector3.Max(max, w));
        }
        foreach (var child in node.Children)
        {
            var (cmin, cmax) = Extent(child, world);
            (min, max) = (Vector3.Min(min, cmin), Vector3.Max(max, cmax));
        }
        return (min, max);
    }
}

public sealed class HostileModelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-hostile-").FullName;
    /// <summary>Small enough that a flood of memory ends quickly.</summary>
    private static readonly Desktop.Services.Models.ModelWorkerLimits Tight = new(MemoryMegabytes: 400);

    public void Dispose() => Directory.Delete(_folder, true);

    private void AssertRefused(string path, ImportRun run, string? reason = null)
    {
        Assert.Null(run.Model);
        Assert.StartsWith($"\"{Path.GetFileName(path)}\" could not be read: ", run.Error);
        if (reason is not null) Assert.Contains(reason, run.Error);
    }

    [Theory]
    [InlineData("fbx")]
    [InlineData("glb")]
    [InlineData("stl")]
    [InlineData("3mf")]
    [InlineData("dae")]
    public void ATruncatedFileIsAnError(string extension)
    {
        var path = ModelFixtures.Write(_folder, ModelFixtures.Of(extension));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        AssertRefused(path, ImportRun.Of(path, Tight));
    }

    [Theory]
    [InlineData("fbx")]
    [InlineData("obj")]
    [InlineData("gltf")]
    [InlineData("glb")]
    [InlineData("stl")]
    [InlineData("ply")]
    [InlineData("3mf")]
    [InlineData("dae")]
    public void RandomBytesAreAnError(string extension)
    {
        var path = Path.Combine(_folder, "noise." + extension);
        var bytes = new byte[64 * 1024];
        new Random(extension.GetHashCode()).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        AssertRefused(path, ImportRun.Of(path, Tight));
    }

    /// <summary>The model library crashes on the binary PLY its own exporter writes: only the worker goes down.</summary>
    [Fact]
    public void AFileThatCrashesTheReaderIsAnError()
    {
        var path = ModelFixtures.Write(_folder, new ModelFixtures.Format("ply", "plyb", 0.01f, true));
        AssertRefused(path, ImportRun.Of(path, Tight), "the model reader stopped on it");
    }

    /// <summary>A 3MF whose model part inflates to a gigabyte: the worker runs out of its memory, not the app.</summary>
    [Fact]
    public void AZipBombIsAnError()
    {
        var path = Path.Combine(_folder, "bomb.3mf");
        using (var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create))
        {
            using var part = new StreamWriter(zip.CreateEntry("3D/3dmodel.model", System.IO.Compression.CompressionLevel.Fastest).Open());
            part.Write("<?xml version=\"1.0\"?><model unit=\"millimeter\" xmlns=\"http://schemas.microsoft.com/3dmanufacturing/core/2015/02\"><resources>");
            var spaces = new string(' ', 1 << 20);
            for (int i = 0; i < 1024; i++) part.Write(spaces);
        }
        Assert.True(new FileInfo(path).Length < 16 << 20);
        AssertRefused(path, ImportRun.Of(path, Tight));
    }

    [Fact]
    public void ATwoGigabyteSparseFileIsAnError()
    {
        var path = Path.Combine(_folder, "sparse.obj");
        using (var file = File.Create(path)) file.SetLength(2L << 30);
        AssertRefused(path, ImportRun.Of(path, Tight));
    }

    [Fact]
    public void AWorkerPastItsTimeIsStopped()
    {
        var path = ModelFixtures.Write(_folder, ModelFixtures.Of("glb"));
        AssertRefused(path, ImportRun.Of(path, new(BaseSeconds: 0, SecondsPerMegabyte: 0)), "took longer than");
    }

    /// <summary>
    /// Texture names that climb out of the model's folder are not followed: the picture one folder up would be
    /// decoded if it were read, so its absence shows it was not; the model itself loads, with a warning.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("../outside.png")]
    [InlineData("/etc/passwd")]
    public void ATextureOutsideTheModelsFolderIsNotRead(string texture)
    {
        var inner = Directory.CreateDirectory(Path.Combine(_folder, "model")).FullName;
        File.WriteAllBytes(Path.Combine(_folder, "outside.png"), ModelFixtures.TexturePng());
        var path = ModelFixtures.Write(inner, ModelFixtures.Of("gltf"), texture);

        var run = ImportRun.Of(path);

        Assert.Null(run.Error);
        Assert.All(run.Model!.Materials, m => Assert.Null(m.Texture));
        Assert.Contains(run.Model.Warnings, w => w.Contains("outside the model's folder", StringComparison.Ordinal));
    }
}
