/*
 * Pins down how a texture is fitted to an object's size: scale is the added repeats plus tiling
 * times size, and offset is the slider shift plus 2 × (1 − size), with the object's x and z as the
 * two sizes. The object panel supplies the additions and shifts, EditableObject stores them, and
 * the object's own copy of the material receives the result. The tests reach the fit from
 * start-up, typed sizes, swatches, sliders and a change of active object, and it must always start
 * from the authored tiling, not from a scale already fitted.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;
using Plankwise.Tests.SceneObjects;

namespace Plankwise.Tests.Materials;

public sealed class TextureFittingTests
{
    // One part of Pine, whose authored tiling is (1, 1).
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Cabinet = "Base Cabinet 600";

    private static Material MaterialOf(Node obj) => obj.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>A dropped board typed to 2 × 1 × 3 in the object panel.</summary>
    private static Node Board213(EditorFixture ed)
    {
        var obj = ed.Drop(Board);
        var o = ed.App.ObjTransform;
        // The first two fields are only filled in; EndEdit on the third commits all three sizes.
        o.scaleX!.text = "2";
        o.scaleY!.text = "1";
        o.scaleZ!.EndEdit("3");
        return obj;
    }

    /// <summary>A board that exists at 2 × 1 × 3 before it starts, as a loaded object does.</summary>
    private static Node Started213(EditorFixture ed)
    {
        var obj = ed.Scene.Instantiate(ed.App.Catalogue.Find(Board)!);
        // The size must be in place before EditableObject is added and the frames run, since the
        // component fits the texture when it starts.
        obj.Transform.LocalScale = new Vector3(2, 1, 3);
        obj.AddComponent<EditableObject>();
        ed.Frames();
        return obj;
    }

    [Theory]
    [InlineData("start-up")]
    [InlineData("typed size")]
    [InlineData("swatch")]
    public void A213ObjectOfTiling11GetsScale23AndOffsetMinus2Minus4(string path)
    {
        using var ed = new EditorFixture();
        var obj = path == "start-up" ? Started213(ed) : Board213(ed);
        // Pine is already on the board, so this fits the same material again; working from the
        // fitted scale would give (4, 9).
        if (path == "swatch") ed.App.MaterialSwatches.Single(s => s.text == "Pine").Click();
        // (0 + 1 × 2, 0 + 1 × 3) and (0 + 2 × (1 − 2), 0 + 2 × (1 − 3)); y plays no part.
        Assert.Equal(new Vector2(2, 3), MaterialOf(obj).MainTextureScale);
        Assert.Equal(new Vector2(-2, -4), MaterialOf(obj).MainTextureOffset);
    }

    [Theory]
    [InlineData(0.3f, -0.7f)]
    [InlineData(1f, -1f)]
    [InlineData(0.123f, 0.456f)]
    public void AUnitObjectIsShiftedByExactlyItsSliders(float u, float v)
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Board);
        var o = ed.App.ObjTransform;
        // At size 1 the term 2 × (1 − size) is 0, which leaves the sliders alone in the offset.
        o.scaleX!.text = "1";
        o.scaleY!.text = "1";
        o.scaleZ!.EndEdit("1");
        o.transTextureX!.value = u;
        o.transTextureY!.value = v;
        // Compared without a tolerance: the slider values must arrive unrounded.
        Assert.Equal(new Vector2(u, v), MaterialOf(obj).MainTextureOffset);
        var editable = obj.GetComponent<EditableObject>()!;
        Assert.Equal((u, v), (editable.transTextureX, editable.transTextureY));
    }

    [Theory]
    [InlineData("en-US", "0.5")]
    [InlineData("de-DE", "0,5")]
    [InlineData("de-DE", "0.5")]
    public void AnAddedRepeatIsStoredInTheObjectAndShownWhenItIsActiveAgain(string culture, string typed)
    {
        using var ed = new EditorFixture(culture);
        var obj = Board213(ed);
        var o = ed.App.ObjTransform;
        o.offsetTextureX!.EndEdit(typed);
        // 0.5 + 1 × 2 = 2.5; the German editor reads a comma and a point alike.
        Assert.Equal(new Vector2(2.5f, 3), MaterialOf(obj).MainTextureScale);
        Assert.Equal(0.5f, obj.GetComponent<EditableObject>()!.offsetTextureX);

        // The new board becomes the active object, so the field shows its addition of 0 instead of
        // the first board's.
        ed.Drop(Board, new Vector3(1.5f, 0, 0));
        Assert.Equal("0", o.offsetTextureX.text);
        o.initActiveObj(obj);
        Assert.Equal(culture == "de-DE" ? "0,5" : "0.5", o.offsetTextureX.text);
        // Reads the displayed text back in, so a text written in one number format and read in
        // another would change the scale.
        o.changeTexture();
        Assert.Equal(new Vector2(2.5f, 3), MaterialOf(obj).MainTextureScale);
    }

    [Fact]
    public void AnAdditionThatIsNotANumberEndsAtThatInput()
    {
        using var ed = new EditorFixture();
        var obj = Board213(ed);
        var o = ed.App.ObjTransform;
        o.offsetTextureX!.text = "0.5";
        o.offsetTextureY!.EndEdit("two");
        var editable = obj.GetComponent<EditableObject>()!;
        // x is read and stored before y fails, but the material is not touched: its scale stays
        // (2, 3) without the 0.5.
        Assert.Equal((0.5f, 0f), (editable.offsetTextureX, editable.offsetTextureY));
        Assert.Equal(new Vector2(2, 3), MaterialOf(obj).MainTextureScale);
        Assert.Contains(ed.Lines, l => l.Contains("\"two\""));
    }

    [Fact]
    public void AMaterialInNoGroupHasTiling00SoItsScaleIsTheAdditions()
    {
        using var ed = new EditorFixture();
        var obj = Board213(ed);
        var o = ed.App.ObjTransform;
        o.offsetTextureX!.EndEdit("0.5");
        o.setMat(new Material("Unlisted") { MainTextureScale = new Vector2(4, 4) });
        // The tiling is looked up by name in the catalogue's groups, so the material's own (4, 4)
        // is ignored and the scale is 0.5 + 0 × 2 and 0 + 0 × 3.
        Assert.Equal(Vector2.Zero, o.initTextureScale);
        Assert.Equal(new Vector2(0.5f, 0), MaterialOf(obj).MainTextureScale);
        Assert.Equal("Unlisted (Instance)", MaterialOf(obj).Name);
    }

    [Fact]
    public void ShowingTheNextObjectsShiftsDoesNotFitItTwice()
    {
        using var ed = new EditorFixture();
        var first = ed.Drop(Board);
        ed.App.ObjTransform.transTextureX!.value = 0.5f;
        var second = Started213(ed);
        Assert.Same(second, ed.App.ObjTransform.activeObj);
        // Showing the second board moves the slider from 0.5 back to 0. That must neither write to
        // the first board nor fit the second again.
        Assert.Equal(0, ed.App.ObjTransform.transTextureX.value);
        Assert.Equal(0.5f, first.GetComponent<EditableObject>()!.transTextureX);
        Assert.Equal(new Vector2(2, 3), MaterialOf(second).MainTextureScale);
        Assert.Equal(new Vector2(-2, -4), MaterialOf(second).MainTextureOffset);
    }

    [Fact]
    public void WithoutAnActiveObjectOrItsRendererMaterialsAndTexturesChangeNothing()
    {
        using var ed = new EditorFixture();
        var cabinet = ed.Drop(Cabinet);
        var o = ed.App.ObjTransform;
        ed.App.MaterialCatalogue.setWoodMat(0);
        // The cabinet's root has no renderer, its meshes sit on the parts; the addition is stored
        // in the object all the same.
        o.offsetTextureX!.EndEdit("1");
        Assert.Null(cabinet.GetComponent<MeshRenderer>());
        Assert.Equal(1, cabinet.GetComponent<EditableObject>()!.offsetTextureX);
        o.destroyActiveObj();
        // After the frames no object is active, and the same calls have to pass without one.
        ed.Frames();
        ed.App.MaterialCatalogue.setWoodMat(0);
        o.transTextureX!.value = 0.5f;
        // With no object to receive a copy, the first wood material itself must keep its tiling.
        Assert.Equal(new Vector2(2, 2), ed.App.Materials.InFolder("wood")[0].MainTextureScale);
        Assert.DoesNotContain(ed.Sink.Entries, e => e.Level >= Platform.Services.LogLevel.Error);
    }
}
