/*
 * Drives the material browser through its buttons in a running editor: a folder button fills a
 * list, and the Use button of a list entry hands that material to the box tool. BoxMode, Click and
 * Boxes come from BoxPartTests and set up, place and collect the boxes. The tests then check which
 * material object a box holds, since sharing the library's material or holding a copy decides
 * whether a texture edit reaches the library.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Tests.SceneObjects;
using static Plankwise.Tests.SceneObjects.BoxPartTests;

namespace Plankwise.Tests.Materials;

public sealed class MaterialEditorTests
{
    /// <summary>
    /// Reads whatever the list holds now, so a folder has to be opened first.
    /// </summary>
    private static List<tmpMatBtn> List(EditorFixture ed) =>
        ed.App.MaterialEditor.tmpMatGroupContent!.Children.Select(c => c.GetComponent<tmpMatBtn>()!).ToList();

    private static void OpenFolder(EditorFixture ed, string folder)
    {
        ed.App.MaterialEditor.mainMatBtnGroup!.Find(folder)!.GetComponent<Button>()!.Click();
        ed.Frames();
    }

    /// <summary>
    /// Single makes the helper fail when the open folder has no such material, or shows the name
    /// twice.
    /// </summary>
    private static void Use(EditorFixture ed, string material) =>
        List(ed).Single(b => b.thisText!.text == material).Node.Find("Use")!.GetComponent<Button>()!.Click();

    private static Material MaterialOf(Node obj) => obj.GetComponent<MeshRenderer>()!.SharedMaterial!;

    [Fact]
    public void AFolderButtonListsItsMaterialsInOrderWithPreviewsAndBackReturns()
    {
        using var ed = BoxMode();
        var e = ed.App.MaterialEditor;
        Assert.Equal(ed.App.Materials.Folders, e.mainMatBtnGroup!.Children.Select(c => c.Name));
        Assert.True(e.mainMatBtnGroup.ActiveSelf);
        Assert.False(e.tmpMatBtnGroup!.ActiveSelf);
        // With wood opened first, the later comparison with the glass folder also fails if wood's
        // entries stay in the list.
        OpenFolder(ed, "wood");
        OpenFolder(ed, "glass");
        Assert.False(e.mainMatBtnGroup.ActiveSelf);
        Assert.True(e.tmpMatBtnGroup.ActiveSelf);
        var glass = ed.App.Materials.InFolder("glass");
        var list = List(ed);
        Assert.Equal(glass, list.Select(b => b.setMat));
        Assert.Equal(glass.Select(m => m.Name), list.Select(b => b.thisText!.text));
        Assert.All(list, b => Assert.Same(ed.App.Materials.Preview("glass", b.setMat!.Name), b.thisImage!.texture));
        // The comparison above would also pass with null on both sides, so the textures are
        // checked for presence as well.
        Assert.All(list, b => Assert.NotNull(b.thisImage!.texture));
        e.tmpMatBtnGroup.Find("Back")!.GetComponent<Button>()!.Click();
        Assert.True(e.mainMatBtnGroup.ActiveSelf);
        Assert.False(e.tmpMatBtnGroup.ActiveSelf);
    }

    [Fact]
    public void AFolderWithoutMaterialsGivesAnEmptyList()
    {
        using var ed = BoxMode();
        OpenFolder(ed, "wood");
        // No library folder is called metal and so no button exists for it; the handler is called
        // directly. Wood's entries must still be cleared.
        ed.App.MaterialEditor.mainMatBtn("metal");
        ed.Frames();
        Assert.Empty(List(ed));
        Assert.True(ed.App.MaterialEditor.tmpMatBtnGroup!.ActiveSelf);
    }

    [Fact]
    public void ABrowserMaterialUnpicksThePickedBoxAndTheNextBoxGetsIt()
    {
        using var ed = BoxMode();
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        ed.App.RaycastCam.DropDownMode!.value = raycastCam.PickMode;
        ed.PointAt(box.Transform.Position + new Vector3(0, 0.5f, 0));
        Click(ed);
        Assert.True(box.GetComponent<editCube>()!.isActive);

        OpenFolder(ed, "wood");
        Use(ed, "Oak");
        var oak = ed.App.Materials.Find("Oak")!;
        // Taking a material from the browser ends the pick, yet the box that was picked still
        // receives it.
        Assert.False(box.GetComponent<editCube>()!.isActive);
        // baseMatName drops the suffixes of copies, so the name compares equal whether the box
        // holds the library's material or an instance.
        Assert.Equal("Oak", EditableObject.baseMatName(MaterialOf(box).Name));
        Assert.Same(oak.MainTexture, MaterialOf(box).MainTexture);
        Assert.Same(oak, ed.App.BoxMaterials.activeMat);

        ed.App.RaycastCam.DropDownMode.value = raycastCam.PlacementMode;
        ed.PointAt(new Vector3(-1.5f, 0, 0.5f));
        ed.Frames();
        Click(ed);
        var next = Boxes(ed).Single(b => b != box);
        Assert.Equal("Oak", EditableObject.baseMatName(MaterialOf(next).Name));
    }

    [Fact]
    public void TextureEditsOnABoxThatGotABrowserMaterialLeaveTheLibrarysMaterial()
    {
        using var ed = BoxMode();
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        box.GetComponent<editCube>()!.activateObj();
        OpenFolder(ed, "wood");
        Use(ed, "Oak");
        // The box part is still the active object of the object panel.
        Assert.Same(box, ed.App.ObjTransform.activeObj);
        ed.App.ObjTransform.scaleX!.EndEdit("3");
        // Oak's tiling is (1.5, 1.5): the typed width gives 1.5 × 3 = 4.5, and the depth of 1
        // leaves 1.5.
        Assert.Equal(new Vector2(4.5f, 1.5f), MaterialOf(box).MainTextureScale);
        // This would read (4.5, 1.5) if the edit had been written to a material shared with the
        // library.
        Assert.Equal(new Vector2(1.5f, 1.5f), ed.App.Materials.Find("Oak")!.MainTextureScale);
    }

    [Fact]
    public void AnUnpickedBoxSharesTheMaterialAndWithoutABoxItIsOnlyRemembered()
    {
        using var ed = BoxMode();
        var walnut = ed.App.Materials.Find("Walnut")!;
        var manager = ed.App.BoxMaterials;
        // With no box in the scene only activeMat changes; the click below then places the first
        // box.
        manager.setMat(walnut);
        Assert.Same(walnut, manager.activeMat);
        Assert.Empty(Boxes(ed));
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        Assert.Same(box, manager.selectedObj);
        var cherry = ed.App.Materials.Find("Cherry")!;
        manager.setMat(cherry);
        // A box that is selected but not picked holds the very same object as the library, not a
        // copy.
        Assert.Same(cherry, MaterialOf(box));
        Assert.Same(cherry, manager.activeMat);
    }
}
