/*
 * Covers setNewMat, which holds the materials in groups, answers getTiling by name and applies a
 * material to the active object by its index in a group. The lookup tests fill the groups by hand
 * in a bare scene, where names can be made to clash. The others use a full editor, whose groups
 * come from the library's folders and are shown as swatches under tabs.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;
using Plankwise.Tests.SceneObjects;

namespace Plankwise.Tests.Materials;

public sealed class setNewMatTests
{
    private const string Board = "Shelf Board 800 x 300 x 18";

    /// <summary>
    /// The second component is always 0.5 more than the first, so a result shows both which
    /// material matched and whether the axes were swapped.
    /// </summary>
    private static Material Mat(string name, float tiling) => new(name) { MainTextureScale = new Vector2(tiling, tiling + 0.5f) };

    /// <summary>A catalogue whose names meet in several groups, started in a scene of its own.</summary>
    private static setNewMat Fixture()
    {
        var scene = new Scene(new Log());
        var c = scene.CreateNode("Catalogue").AddComponent<setNewMat>();
        // The groups have to be filled before the scene steps, because the tilings are copied from
        // them at the start.
        c.woodMat = [Mat("Twin WL", 1), Mat("Twice", 2), Mat("Twice", 3)];
        c.steelMat = [Mat("Twin WL", 4)];
        c.plasticMat = [Mat("Twin PN", 5)];
        c.natureMat = [Mat("Twin PN", 6)];
        c.lightMat = [Mat("Twin WL", 7)];
        scene.Step(1);
        return c;
    }

    [Theory]
    [InlineData("Twin PN", 5)] // nature is searched before plastic, so plastic's comes last
    [InlineData("Twin WL", 7)] // wood, steel, then light last
    [InlineData("Twice", 3)]   // the last of a group
    [InlineData("twice", 0)]   // names are case-sensitive
    [InlineData("Nowhere", 0)]
    public void TheLastMatchInSearchOrderGivesTheTiling(string name, float tiling)
    {
        // A tiling of 0 in the cases means no match, for which getTiling gives a zero vector.
        var expected = tiling == 0 ? Vector2.Zero : new Vector2(tiling, tiling + 0.5f);
        Assert.Equal(expected, Fixture().getTiling(name));
    }

    [Fact]
    public void TilingsAreTakenAtStartAndKeptWhenAMaterialChanges()
    {
        var c = Fixture();
        c.woodMat[0].MainTextureScale = new Vector2(9, 9);
        // Light's Twin WL answers here, so the changed wood material shows only in the stored wood
        // tilings checked next.
        Assert.Equal(new Vector2(7, 7.5f), c.getTiling("Twin WL"));
        Assert.Equal(new Vector2(1, 1.5f), c.woodMatTiling[0]);
        Assert.Equal(3, c.woodMatTiling.Length);
        // A group left unfilled ends up with an empty array, not null.
        Assert.Empty(c.glasMatTiling);
    }

    public static TheoryData<string> Folders() => new() { "wood", "steel", "glass", "stone", "plastic", "nature", "colors", "lights" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void ASwatchGivesTheActiveObjectAFittedCopyOfItsGroupsMaterial(string folder)
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Board);
        // Index 2 requires at least three materials in each folder.
        var library = ed.App.Materials.InFolder(folder)[2];
        // Read before the click, so that the last assertion can tell whether the library's
        // material was changed.
        var authored = library.MainTextureScale;
        var swatch = ed.App.MaterialSwatches.Single(s => s.text == library.Name);
        Assert.Same(ed.App.Materials.Preview(folder, library.Name), swatch.image);
        swatch.Click();
        var material = obj.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(library, material);
        Assert.Equal(library.Name, EditableObject.baseMatName(material.Name));
        Assert.Same(library.MainTexture, material.MainTexture);
        // The panel keeps the tiling before fitting, from which later size changes are worked out.
        Assert.Equal(authored, ed.App.ObjTransform.initTextureScale);
        // The board is 0.8 wide and 0.3 deep: the authored repeats per metre times those sizes.
        var s = obj.Transform.LocalScale;
        Assert.Equal(new Vector2(authored.X * s.X, authored.Y * s.Z), material.MainTextureScale);
        Assert.Equal(authored, library.MainTextureScale);
    }

    [Fact]
    public void TheGroupsAreTheLibraryFoldersAndTheTabsShowOneAtATime()
    {
        using var ed = new EditorFixture();
        var c = ed.App.MaterialCatalogue;
        Assert.Equal(ed.App.Materials.InFolder("glass"), c.glasMat);
        Assert.Equal(ed.App.Materials.InFolder("colors"), c.colorMat);
        // One swatch for each library material, so this number changes together with the asset
        // folder.
        Assert.Equal(48, ed.App.MaterialSwatches.Count);
        var panel = ed.App.ObjTransform.Node.Find("Object Panel/Material")!;
        Assert.True(panel.Find("Swatches wood")!.ActiveSelf);
        panel.Find("Group Tabs/lights")!.GetComponent<Platform.Ui.Button>()!.Click();
        Assert.True(panel.Find("Swatches lights")!.ActiveSelf);
        // Since the lights are visible, exactly one visible group also means that wood was hidden.
        Assert.Single(panel.Children, n => n.Name.StartsWith("Swatches") && n.ActiveSelf);
    }

    [Fact]
    public void AnIndexOutsideTheGroupAppliesNothing()
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Board);
        var before = obj.GetComponent<MeshRenderer>()!.SharedMaterial;
        ed.App.MaterialCatalogue.setStoneMat(6);
        ed.App.MaterialCatalogue.setStoneMat(-1);
        // The same object as before: an index out of range does not even replace the material by a
        // fresh copy.
        Assert.Same(before, obj.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Contains(ed.Lines, l => l.Contains("No material 6"));
    }
}
