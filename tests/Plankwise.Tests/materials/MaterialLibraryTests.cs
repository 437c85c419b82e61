using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.Materials;

public sealed class MaterialLibraryTests : IDisposable
{
    private readonly string _fixture = Directory.CreateTempSubdirectory("plankwise-materials-").FullName;
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => Directory.Delete(_fixture, true);

    [Fact]
    public void TheLibraryLoadsEveryMaterialWithItsTextureTilingAndPreview()
    {
        var library = MaterialLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "materials"), new Log(_sink));
        Assert.Equal(48, library.All.Count);
        Assert.Equal(new[] { "colors", "glass", "lights", "nature", "plastic", "steel", "stone", "wood" }, library.Folders);
        Assert.Empty(_sink.Lines);
        Assert.All(library.All, m =>
        {
            Assert.True(File.Exists(m.MainTexture!.SourcePath), m.Name);
            Assert.True(File.Exists(library.PreviewPath(m.Name)), m.Name);
        });
        Assert.Equal(new Vector2(1.5f, 1.5f), library.Find("Oak")!.MainTextureScale);
        var glass = library.Find("Clear Glass")!;
        Assert.True(glass.Transparent);
        Assert.Equal(0.25f, glass.Color.A);
        Assert.Contains(glass, library.InFolder("glass"));
        Assert.True(library.Find("Warm Light")!.Emission.R > 0);
        Assert.Null(library.Find("oak"));
        Assert.Empty(library.InFolder("metal"));
    }

    [Fact]
    public void ABrokenFileIsLoggedAndTheRestLoadInPathOrder()
    {
        Directory.CreateDirectory(Path.Combine(_fixture, "b"));
        Directory.CreateDirectory(Path.Combine(_fixture, "a"));
        File.WriteAllText(Path.Combine(_fixture, "b", "Zinc.material.json"), """{ "name": "Zinc", "tiling": [3, 4] }""");
        File.WriteAllText(Path.Combine(_fixture, "a", "Tin.material.json"), """{ "name": "Tin" }""");
        File.WriteAllText(Path.Combine(_fixture, "a", "Bad.material.json"), """{ "name": "Bad", "tiling": [1, """);
        var library = MaterialLibrary.Load(_fixture, new Log(_sink));
        Assert.Equal(new[] { "Tin", "Zinc" }, library.All.Select(m => m.Name));
        Assert.Equal(new Vector2(3, 4), library.Find("Zinc")!.MainTextureScale);
        Assert.Null(library.Find("Tin")!.MainTexture);
        Assert.Null(library.PreviewPath("Tin"));
        Assert.Contains(_sink.Lines, l => l.Contains("Bad.material.json"));
    }
}
