/*
 * Checks what an EditableObject does for a node as it starts, and how a cabinet's hinge turns its
 * door. A test enters objects by dropping a catalogue button, or by instantiating a template and
 * adding the component itself. Values the start should read, such as a given name, a size or the
 * texture fields, are set first; then a frame is stepped, and only then are the panel, the node
 * and its material examined. The material tests also look up the catalogue material, because
 * fitting must leave the shared one alone.
 */
using System.Numerics;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class EditableObjectTests
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Cabinet = "Base Cabinet 600";

    [Fact]
    public void ADroppedObjectJoinsTheContainerActiveNamedAsItsTemplateAndShownWithoutItsSize()
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Cabinet);
        Assert.Same(ed.App.ObjectContainer, obj.Parent);
        Assert.Equal(Cabinet, obj.Name);
        Assert.Same(obj, ed.App.ObjTransform.activeObj);
        // The node keeps the full template name, size included, while the shown name drops it:
        // "Base Cabinet 600" becomes "Base Cabinet".
        Assert.Equal("Base Cabinet", obj.GetComponent<EditableObject>()!.renameObj);
    }

    [Fact]
    public void OfSeveralObjectsStartingInOneFrameTheLastIsActive()
    {
        using var ed = new EditorFixture();
        // Dropped through the button, with no frame between the two, so that both objects start in
        // the one frame stepped below.
        var first = ed.Button(Board).Drop(ed.ScreenOf(new Vector3(-1, 0, 0)))!;
        var last = ed.Button(Cabinet).Drop(ed.ScreenOf(new Vector3(1, 0, 0)))!;
        ed.Frames();
        Assert.Equal(new[] { first, last }, ed.App.ObjectContainer.Children);
        Assert.Same(last, ed.App.ObjTransform.activeObj);
    }

    [Fact]
    public void TheNameLabelShowsANewObjectsNameAndALoadedOnesGivenName()
    {
        using var ed = new EditorFixture();
        ed.Button(Board).Drop(ed.ScreenOf(Vector3.Zero));
        ed.Frames();
        Assert.Equal("Shelf Board", ed.App.ObjTransform.activeObjText!.text);
        var named = ed.Scene.Instantiate(ed.App.Catalogue.Find(Cabinet)!);
        // The name is set before the first frame, so the start finds one already given and must
        // not replace it with the template's.
        named.AddComponent<EditableObject>().renameObj = "Sink cabinet";
        ed.Frames();
        Assert.Equal("Sink cabinet", ed.App.ObjTransform.activeObjText.text);
    }

    [Fact]
    public void AnObjectGetsItsOwnMaterialAndItsTextureFitsItsSize()
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Board);
        // The source was already fitted at its drop. Resizing it before copying makes the copy
        // start at X 2 and Z 3, the two sizes its texture must follow.
        obj.Transform.LocalScale = new Vector3(2, 1, 3);
        var copy = ed.Scene.Instantiate(obj);
        ed.Frames();
        var material = copy.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var catalogue = ed.App.Materials.Find("Pine")!;
        Assert.NotSame(obj.GetComponent<MeshRenderer>()!.SharedMaterial, material);
        Assert.Equal("Pine", EditableObject.baseMatName(material.Name));
        Assert.Equal(Vector2.One, catalogue.MainTextureScale);
        // The copy fits from the catalogue tiling (1, 1) its source was fitted from, not from the source's fitted
        // scale (0.8, 0.3): (1 × 2, 1 × 3); offset 2 × (1 − s).
        Near.Equal(new Vector3(2, 3, 0), new Vector3(material.MainTextureScale, 0));
        // With the fitted scale (2, 3) the offsets are 2 × (1 − 2) = −2 and 2 × (1 − 3) = −4.
        Near.Equal(new Vector3(-2, -4, 0), new Vector3(material.MainTextureOffset, 0));
    }

    [Fact]
    public void TextureFieldsAddToTheFittedScaleAndOffset()
    {
        using var ed = new EditorFixture();
        var template = ed.App.Catalogue.Find(Board)!;
        var obj = ed.Scene.Instantiate(template);
        obj.Transform.LocalScale = new Vector3(2, 1, 3);
        var editable = obj.AddComponent<EditableObject>();
        (editable.offsetTextureX, editable.offsetTextureY, editable.transTextureX, editable.transTextureY) = (0.5f, 1, 0.25f, 0.5f);
        ed.Frames();
        var material = obj.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Pine's tiling is (1, 1): (0.5 + 1 × 2, 1 + 1 × 3); (0.25 + 2 × (1 − 2), 0.5 + 2 × (1 − 3)).
        Near.Equal(new Vector3(2.5f, 4, 0), new Vector3(material.MainTextureScale, 0));
        Near.Equal(new Vector3(-1.75f, -3.5f, 0), new Vector3(material.MainTextureOffset, 0));
        Assert.Equal(Vector2.One, ed.App.Materials.Find("Pine")!.MainTextureScale);
    }

    /// <summary>
    /// The names cover one suffix, two different ones, a repeated one and none. "Oak(Clone)
    /// (Instance)" would stop at "Oak(Clone)" if only the last suffix went.
    /// </summary>
    [Theory]
    [InlineData("Oak (Instance)")]
    [InlineData("Oak(Clone) (Instance)")]
    [InlineData("Oak (Instance) (Instance)")]
    [InlineData("Oak (Material)(Clone)")]
    [InlineData("Oak")]
    public void BaseMaterialNameDropsEveryInstancingSuffix(string name) => Assert.Equal("Oak", EditableObject.baseMatName(name));

    [Fact]
    public void AHingeStartsFromItsPartsAngleAndTurnsIt()
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Cabinet);
        var hinge = obj.GetComponent<moreFeatures>()!;
        Assert.True(hinge.angle);
        Assert.Equal("Door Pivot", hinge.angleObj!.Name);
        // A reference still pointing at the template's door would pass the name check too, so
        // descent from the dropped object is tested separately.
        Assert.True(hinge.angleObj.IsDescendantOf(obj));
        Assert.Equal(hinge.angleObj.Transform.LocalEulerAngles, hinge.angleVec);
        hinge.changeAngle(30);
        // The angle read back from the transform is compared to three decimals; the hinge's own
        // angleVec must hold exactly 30.
        Assert.Equal(30, hinge.angleObj.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(30, hinge.angleVec.X);
    }
}
