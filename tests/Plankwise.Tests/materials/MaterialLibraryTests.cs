/*
 * Checks how MaterialLibrary.Load turns a tree of .material.json files into materials, folders and
 * previews, and what it logs on the way. Two tests read the assets beside the test binaries; the
 * others write small trees into a temporary folder, one of them loaded through a whole editor. Log
 * lines collect in a memory sink, so an empty sink stands for a load without complaints. xUnit
 * builds a new instance for each test, so neither the folder nor the sink is shared.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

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
        // The count and the folder names are tied to the asset folder: adding or removing a
        // material there means changing them here.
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
        // Names are matched case-sensitively and a miss gives null, while an unknown folder gives
        // an empty list.
        Assert.Null(library.Find("oak"));
        Assert.Empty(library.InFolder("metal"));
    }

    [Fact]
    public void ABrokenFileIsLoggedAndTheRestLoadInPathOrder()
    {
        // Folder b and its file are written before a, so the expected order cannot come from the
        // order of creation.
        Directory.CreateDirectory(Path.Combine(_fixture, "b"));
        Directory.CreateDirectory(Path.Combine(_fixture, "a"));
        File.WriteAllText(Path.Combine(_fixture, "b", "Zinc.material.json"), """{ "name": "Zinc", "tiling": [3, 4] }""");
        File.WriteAllText(Path.Combine(_fixture, "a", "Tin.material.json"), """{ "name": "Tin" }""");
        // The JSON breaks off inside an array. Bad sorts before Tin in the same folder, so loading
        // has to go on after the failure.
        File.WriteAllText(Path.Combine(_fixture, "a", "Bad.material.json"), """{ "name": "Bad", "tiling": [1, """);
        var library = MaterialLibrary.Load(_fixture, new Log(_sink));
        Assert.Equal(new[] { "Tin", "Zinc" }, library.All.Select(m => m.Name));
        Assert.Equal(new Vector2(3, 4), library.Find("Zinc")!.MainTextureScale);
        // Texture and preview are optional: a file with only a name still gives a material, with
        // null for both.
        Assert.Null(library.Find("Tin")!.MainTexture);
        Assert.Null(library.PreviewPath("Tin"));
        Assert.Contains(_sink.Lines, l => l.Contains("Bad.material.json"));
    }

    private void Write(string relative, string name)
    {
        var path = Path.Combine(_fixture, "assets", "materials", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // With two dollar signs only the doubled braces are filled in; the single ones are the
        // JSON's own.
        File.WriteAllText(path, $$"""{ "name": "{{name}}" }""");
    }

    [Fact]
    public void TheEditorLoadsEverythingUnderTheAssetsMaterialsFolderInOrdinalPathOrder()
    {
        // Ordinal: capitals before small letters, "Lead" before "inner/"; a culture's order would differ in each.
        Write("b/ash.material.json", "ash");
        Write("b/Zinc.material.json", "Zinc");
        Write("b/Lead.material.json", "Lead");
        Write("a/inner/Tin.material.json", "Tin");
        Write("a/Lead.material.json", "Lead");
        Write("Zz/Copper.material.json", "Copper");
        var data = Path.Combine(_fixture, "data");
        using var editor = new EditorFixture(data: data, sink: _sink, logLevel: LogLevel.Debug, assetsFolder: Path.Combine(_fixture, "assets"), startFrames: 0);
        var library = editor.App.Materials;
        // Z comes before a in ordinal order, so Zz/Copper leads; then a/Lead, a/inner/Tin, b/Lead,
        // b/Zinc and b/ash.
        Assert.Equal(new[] { "Copper", "Lead", "Tin", "Lead", "Zinc", "ash" }, library.All.Select(m => m.Name));
        Assert.Equal(new[] { "Zz", "a", "a/inner", "b" }, library.Folders);
        // Both materials called Lead stay in All, but Find gives the first in path order, from a;
        // the log names the later file.
        Assert.Same(library.All[1], library.Find("Lead"));
        Assert.Contains(_sink.Lines, l => l.Contains("Material name used twice: \"Lead\"") && l.Contains("b/Lead.material.json"));
    }

    [Fact]
    public void EveryLibraryNameIsUniqueAndSurvivesAsTheKeyAnObjectStores()
    {
        var library = MaterialLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "materials"), new Log(_sink));
        var names = library.All.Select(m => m.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Objects store the base name, so a name that baseMatName would shorten could not be found
        // again on loading.
        Assert.All(names, n => Assert.Equal(n, EditableObject.baseMatName(n + "(Clone) (Instance)")));
        Assert.Empty(_sink.Lines);
    }
}
