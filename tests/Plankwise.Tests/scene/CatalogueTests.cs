/*
 * Loads catalogues from disk and checks the template nodes that come out. Real reads the assets
 * beside the test binaries, materials first because the loader resolves each part's material
 * against that library; tests then verify names, bounds, hinges and coarser meshes. The last test
 * writes a small catalogue of its own with faults in it, to see what is dropped and what is
 * logged. Both ways log into the same sink, which the tests read for warnings.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class CatalogueTests : IDisposable
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own empty folder,
    /// and Dispose removes it again.
    /// </summary>
    private readonly string _fixture = Directory.CreateTempSubdirectory("plankwise-catalogue-").FullName;
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => Directory.Delete(_fixture, true);

    /// <summary>
    /// Hands out the material library as well, so that a test can check that templates refer to the
    /// very instances in it.
    /// </summary>
    private Catalogue Real(out MaterialLibrary materials)
    {
        var log = new Log(_sink);
        materials = MaterialLibrary.Load(Path.Combine(Assets, "materials"), log);
        return CatalogueLoader.Load(Path.Combine(Assets, "catalogue"), materials, log);
    }

    /// <summary>World bounds of every renderer of a template standing at the origin.</summary>
    private static Bounds Drawn(Node template)
    {
        // The template needs at least one renderer. Starting from the first one's bounds rather
        // than from a default value keeps the origin out of the result unless a part really
        // reaches it.
        var renderers = template.GetComponentsInChildren<MeshRenderer>();
        var all = renderers[0].Bounds;
        foreach (var r in renderers) all.Encapsulate(r.Bounds);
        return all;
    }

    [Fact]
    public void TheCatalogueLoadsEveryTemplateInPathOrderWithItsMaterials()
    {
        var catalogue = Real(out var materials);
        var names = catalogue.Templates.Select(t => t.Name).ToList();
        Assert.Equal(38, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("Shelf Board 800 x 300 x 18", names[0]);
        Assert.Equal("Round Column 300", names[^1]);
        Assert.Equal(new[] { "Boards", "Cabinets", "Furniture", "Hardware", "Building" }, catalogue.Groups);
        Assert.DoesNotContain(_sink.Entries, e => e.Level >= LogLevel.Warning);
        foreach (var template in catalogue.Templates)
        {
            Assert.Equal("component", template.Tag);
            // Templates belong to no scene.
            Assert.Null(template.Scene);
            var collider = template.GetComponent<BoxCollider>()!;
            // The collider is a unit box from y 0 to 1 in local space. The template's scale
            // stretches it to the real size, and its underside stays on the origin.
            Assert.Equal((new Vector3(0, 0.5f, 0), Vector3.One), (collider.Center, collider.Size));
            Assert.All(template.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(materials.Find(r.SharedMaterial!.Name), r.SharedMaterial));
        }
    }

    [Fact]
    public void EveryTemplateIsDrawnWithinItsSizeStandingOnTheGround()
    {
        foreach (var template in Real(out _).Templates)
        {
            var size = template.Transform.LocalScale;
            var drawn = Drawn(template);
            // Handles and knobs may stand out a little; the body fills the size.
            Assert.True(MathF.Abs(drawn.Min.Y) < 1e-3f, $"{template.Name} starts at y {drawn.Min.Y}");
            for (int axis = 0; axis < 3; axis++)
            {
                // For a side of 0.6 m, anything drawn between 0.54 m and 0.75 m passes.
                float ratio = drawn.Size.Axis(axis) / size.Axis(axis);
                Assert.True(ratio is > 0.9f and < 1.25f, $"{template.Name}: axis {axis} drawn {drawn.Size.Axis(axis)} of {size.Axis(axis)}");
            }
        }
    }

    [Fact]
    public void EveryRoundPartsCoarserStandInsStandWhereItStands()
    {
        // Templates share their meshes, so Distinct reduces the many round parts to the two
        // cylinder shapes. A coarser mesh with another bottom or top would make a part sink or
        // float when it takes over.
        var meshes = Real(out _).Templates.SelectMany(t => t.GetComponentsInChildren<MeshFilter>()).Select(f => f.Mesh!)
            .Where(m => m.LowerDetails.Count > 0).Distinct().ToList();
        Assert.Equal(["Cylinder", "Cylinder On Base"], meshes.Select(m => m.Name).Order());
        foreach (var mesh in meshes)
            Assert.All(mesh.LowerDetails, d => Assert.Equal((mesh.Bounds.Min.Y, mesh.Bounds.Max.Y), (d.Mesh.Bounds.Min.Y, d.Mesh.Bounds.Max.Y)));
    }

    [Fact]
    public void HingesAndPlainBoardsAreSetUpForEditing()
    {
        var catalogue = Real(out _);
        var hinged = catalogue.Templates.Where(t => t.GetComponent<moreFeatures>() is not null).ToList();
        Assert.Equal(8, hinged.Count);
        // The node that turns must lie inside the template itself.
        Assert.All(hinged, t => Assert.True(t.GetComponent<moreFeatures>()!.angleObj!.IsDescendantOf(t)));
        // A template that is one plain box draws it itself, so its material and texture follow the object.
        var board = catalogue.Find("Shelf Board 800 x 300 x 18")!;
        Assert.Equal("Pine", board.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(0, board.ChildCount);
        Assert.Null(catalogue.Find("Base Cabinet 600")!.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void ABrokenFileIsLeftOutAndAMissingMaterialIsGrey()
    {
        Directory.CreateDirectory(Path.Combine(_fixture, "01-tests"));
        // Two faults that must not cost the template: a material nobody defines, and a hinge path
        // that leads to no part. The crate loads without moreFeatures, and the lid keeps its
        // position relative to its frame.
        File.WriteAllText(Path.Combine(_fixture, "01-tests", "a.json"), """
            { "name": "Crate", "size": [1, 0.5, 1],
              "parts": [ { "name": "Lid Frame", "shape": "empty", "position": [0, 1, 0.5],
                           "children": [ { "name": "Lid", "shape": "box", "position": [0, 0, -0.5], "size": [1, 0.1, 1], "material": "Unobtainium" } ] },
                         { "name": "Body", "shape": "cylinder", "position": [0, 0.5, 0], "size": [1, 1, 1], "material": "Unobtainium" } ],
              "hinge": { "part": "Lid Frame/Missing", "angle": 10 } }
            """);
        // JSON cut off in the middle: this file yields no template, is named in the log and does
        // not stop the other from loading.
        File.WriteAllText(Path.Combine(_fixture, "01-tests", "b.json"), "{ \"name\": ");
        // The folder "none" is never created, so the library has no Unobtainium to offer.
        var catalogue = CatalogueLoader.Load(_fixture, MaterialLibrary.Load(Path.Combine(_fixture, "none"), new Log(_sink)), new Log(_sink));
        var crate = Assert.Single(catalogue.Templates);
        // The number in front of "01-tests" is not part of the group's name.
        Assert.Equal("tests", Assert.Single(catalogue.Groups));
        Assert.Equal(new Vector3(1, 0.5f, 1), crate.Transform.LocalScale);
        var lid = crate.Find("Lid Frame/Lid")!;
        Assert.Equal(new Vector3(0, 0, -0.5f), lid.Transform.LocalPosition);
        Assert.Equal("Unobtainium", lid.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Null(crate.GetComponent<moreFeatures>());
        var lines = _sink.Lines;
        // Lid and Body both ask for the material, yet it is reported only once.
        Assert.Single(lines, l => l.Contains("Material not found: 'Unobtainium'"));
        Assert.Contains(lines, l => l.Contains("b.json"));
        Assert.Contains(lines, l => l.Contains("Lid Frame/Missing"));
    }
}
