/*
 * Takes objects built of several meshes through swatch, resize, copy, save and load, and reads the
 * material of single parts by their node path. PartMaterials picks the parts that take a chosen
 * material, and each of them gets its own copy, tiled by the size of that part's largest face. The
 * object remembers the chosen name in PartsMaterial, and the project file holds one name per
 * object. On loading, the parts have to come out just as they were before saving.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Materials;

/// <summary>A material picked for an object made of parts: the parts that take it, their tiling, and saving it.</summary>
public sealed class PartMaterialsTests : IDisposable
{
    private const string Cabinet = "Base Cabinet 600";
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-parts-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>
    /// The part is a slash-separated path below the object's root; a wrong path ends the test with
    /// a null reference.
    /// </summary>
    private static Material Of(Node obj, string part) => obj.Find(part)!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    private static string Name(Node obj, string part) => EditableObject.baseMatName(Of(obj, part).Name);

    /// <summary>
    /// Covers every mesh below the object, including parts that keep their own material, so two
    /// objects are equal only if nothing differs.
    /// </summary>
    private static (string Part, string Material, Vector2 Scale)[] Look(Node obj) =>
        obj.GetComponentsInChildren<MeshRenderer>().Select(r => (r.Node.Name, EditableObject.baseMatName(r.SharedMaterial!.Name), r.SharedMaterial.MainTextureScale)).ToArray();

    /// <summary>
    /// Door and handle hang on the same leaf, but only the door takes the swatch's material.
    /// </summary>
    private const string Door = "Door Hinge/Door Axis/Door Pivot/Door Leaf/Door";
    private const string Handle = "Door Hinge/Door Axis/Door Pivot/Door Leaf/Handle Bar";

    [Fact]
    public void ASwatchGivesTheTakingPartsOfACabinetTheirOwnCopiesFittedToTheirOwnSizesAndLeavesTheHandle()
    {
        using var ed = new EditorFixture(data: _data);
        var cabinet = ed.Drop(Cabinet);
        ed.App.MaterialSwatches.Single(s => s.text == "Walnut").Click();

        Assert.Equal("Walnut", cabinet.GetComponent<EditableObject>()!.PartsMaterial);
        foreach (var part in new[] { "Side Left", "Top", "Back", Door }) Assert.Equal("Walnut", Name(cabinet, part));
        Assert.Equal("Brushed Steel", Name(cabinet, Handle));
        var library = ed.App.Materials.Find("Walnut")!;
        Assert.NotSame(library, Of(cabinet, "Side Left"));
        // Tiling is stored in the material, so parts cannot share one copy: the part fitted last
        // would set the tiling for the others.
        Assert.NotSame(Of(cabinet, "Side Left"), Of(cabinet, "Side Right"));
        // The expected values are this tiling times the face in metres, such as 0.59 × 0.9153 ≈
        // 0.540 for the depth of the side.
        var tiling = library.MainTextureScale;
        // The side is 0.018 m thick, 0.72 m high, 0.54 m deep: its large face runs its texture along z and y.
        Assert.Equal(tiling * new Vector2(0.59f * 0.9153f, 0.72f), Of(cabinet, "Side Left").MainTextureScale, new Near2());
        // The top is 0.564 m wide, 0.018 m thick, 0.537 m deep: along x and z.
        Assert.Equal(tiling * new Vector2(0.6f * 0.94f, 0.59f * 0.9102f), Of(cabinet, "Top").MainTextureScale, new Near2());

        // A resize fits every part again to its new size.
        ed.App.ObjTransform.scaleY!.EndEdit("1.44");
        // Only the height doubles, from 0.72 to 1.44; the depth, and with it the first component,
        // stays.
        Assert.Equal(tiling * new Vector2(0.59f * 0.9153f, 1.44f), Of(cabinet, "Side Left").MainTextureScale, new Near2());
    }

    [Fact]
    public void TheCabinetsMaterialIsSavedAndComesBackOnItsPartsAndACopyIsNotFittedTwice()
    {
        (string, string, Vector2)[] before;
        using (var ed = new EditorFixture(data: _data))
        {
            var cabinet = ed.Drop(Cabinet);
            ed.App.MaterialSwatches.Single(s => s.text == "Oak").Click();
            ed.App.ObjTransform.offsetTextureX!.EndEdit("0.5");
            ed.App.ObjTransform.openCopyWindow();
            ed.App.ObjTransform.copyObj();
            ed.Frames(2);
            var copy = ed.App.ObjectContainer.Children[1];
            before = Look(cabinet);
            // A copy starts out with fitted materials and has to be fitted from the authored
            // tiling again. The side's height gives 1.5 × 0.72 = 1.08; fitting that result once
            // more would give about 0.78.
            Assert.Equal(before, Look(copy));
            ed.App.Projects.IF_SaveProj!.text = "Oak cabinets";
            ed.App.Projects.SaveUnderTypedName();
        }
        var file = SceneInfoJson.Read(File.ReadAllText(Path.Combine(_data, "Projects", "Oak cabinets.json")));
        Assert.Equal(["Oak", "Oak"], file.objMat);

        using var again = new EditorFixture(data: _data);
        again.App.Projects.pushLoadBtn("Oak cabinets");
        again.App.Projects.startLoading();
        again.Frames(5);
        // The copy was equal to the cabinet, so one snapshot serves for both loaded objects.
        Assert.All(again.App.ObjectContainer.Children, obj => Assert.Equal(before, Look(obj)));
        Assert.Equal(new Vector2(1.5f, 1.5f), again.App.Materials.Find("Oak")!.MainTextureScale);
    }

    [Fact]
    public void AnUntouchedObjectOfPartsSavesNoMaterialAndATemplateWhosePartsAllKeepTheirsTakesItEverywhere()
    {
        using var ed = new EditorFixture(data: _data);
        var handle = ed.Drop("Bar Handle 160");
        // Brushed Steel is the material a cabinet's handle keeps. Here no part would be left to
        // take the swatch, so all of them do.
        Assert.All(PartMaterials.Takers(handle), r => Assert.Equal("Brushed Steel", EditableObject.baseMatName(r.SharedMaterial!.Name)));
        ed.App.MaterialSwatches.Single(s => s.text == "Brass").Click();
        // Assert.All also passes on an empty sequence; this count proves that the takers are
        // really there.
        Assert.Equal(handle.GetComponentsInChildren<MeshRenderer>().Count, PartMaterials.Takers(handle).Count());
        Assert.All(PartMaterials.Takers(handle), r => Assert.Equal("Brass", EditableObject.baseMatName(r.SharedMaterial!.Name)));

        ed.Drop("Desk 1400", new Vector3(2, 0, 0));
        ed.App.Projects.IF_SaveProj!.text = "Desk";
        ed.App.Projects.SaveUnderTypedName();
        var file = SceneInfoJson.Read(File.ReadAllText(Path.Combine(_data, "Projects", "Desk.json")));
        // The names follow the order of dropping. The desk was given no material, which is saved
        // as an empty name.
        Assert.Equal(["Brass", ""], file.objMat);
    }

    [Theory]
    // A box's faces across x show z and y, across y x and z, across z x and y.
    [InlineData(0.018f, 0.72f, 0.54f, 0.54f, 0.72f)]
    [InlineData(0.8f, 0.018f, 0.3f, 0.8f, 0.3f)]
    [InlineData(0.6f, 0.72f, 0.018f, 0.6f, 0.72f)]
    public void APartIsFittedOverItsLargestFace(float x, float y, float z, float u, float v)
    {
        // The rotation mixes the matrix's rows, so the sizes have to come from the lengths of its
        // axes. In the first case the faces measure 0.72 × 0.54 = 0.389, 0.018 × 0.72 = 0.013 and
        // 0.018 × 0.54 = 0.010, so the one across x wins.
        var face = PartMaterials.LargestFace(Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f));
        Assert.Equal(u, face.X, 5);
        // The second texture direction is returned in Z, matching the fit of a single mesh, which
        // uses the x and z of its scale.
        Assert.Equal(v, face.Z, 5);
    }

    private sealed class Near2 : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The factors in the expected sizes are rounded, 0.59 × 0.9153 being 0.540027 rather than
        /// 0.54, so exact equality would fail.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
