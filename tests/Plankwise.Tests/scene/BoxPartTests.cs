/*
 * Drives box parts through the whole editor: creating them with a click, previewing them, snapping
 * them to a face and picking them again. BoxMode sets up the editor with the sizes typed and the
 * pointer on the ground; Click then presses and releases there, and Boxes counts what came of it.
 * Input is only acted on when the scene runs, so each change of pointer, toggle or dropdown is
 * followed by frames before its effect is asserted. Tests that care about the exact step tick the
 * scene themselves instead of using Click.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class BoxPartTests
{
    // A point pointed at goes to the screen and comes back along the pointer's ray: about 1e-5 m of float noise.
    private const float ThroughThePointer = 1e-4f;

    /// <summary>The editor with box parts switched on, pointing at a point of the ground.</summary>
    internal static EditorFixture BoxMode(string x = "1", string y = "1", string z = "1", bool preview = false, string? data = null)
    {
        var ed = new EditorFixture(data: data);
        ed.App.CatalogueSections.Show(1);
        ed.App.BoxPartsToggle.isOn = true;
        ed.App.CreateObj.ghostActive!.isOn = preview;
        // These frames run before the sizes are typed, so a preview that is switched on is first
        // built with the fields' starting sizes. ThePreviewFollowsTheAimAndIsNoObject relies on
        // this order.
        ed.Frames();
        ed.App.CreateObj.IF_xScale!.text = x;
        ed.App.CreateObj.IF_yScale!.text = y;
        ed.App.CreateObj.IF_zScale!.text = z;
        // Pointing comes last and gets frames of its own, so the aim already rests on this ground
        // point when the caller clicks.
        ed.PointAt(new Vector3(0.5f, 0, 0.5f));
        ed.Frames();
        return ed;
    }

    /// <summary>
    /// Goes by the editCube component, so other children of the container do not count. The list is
    /// a snapshot: call it again after a click.
    /// </summary>
    internal static List<Node> Boxes(EditorFixture ed) => ed.App.ObjectContainer.Children.Where(c => c.GetComponent<editCube>() is not null).ToList();

    /// <summary>
    /// Presses where the pointer already is, so PointAt decides the target. Frames follow both the
    /// press and the release; without the second run the next Click might not register as a new
    /// press.
    /// </summary>
    internal static void Click(EditorFixture ed)
    {
        var p = ed.Input.Pointer;
        ed.Input.PressAt(p.X, p.Y);
        ed.Frames();
        ed.Input.Release();
        ed.Frames();
    }

    /// <summary>
    /// A cube reaching from -0.5 to 0.5 on each axis around the origin, with a collider for the
    /// pointer's ray to hit. It has no editCube, so Boxes leaves it out.
    /// </summary>
    private static Node UnitBox(EditorFixture ed)
    {
        var box = ed.Scene.CreateNode("Unit Box");
        box.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        box.AddComponent<MeshRenderer>();
        box.AddComponent<BoxCollider>();
        return box;
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void TheSizeFieldsFollowTheUnitInTheirValuesAndTheirLabel(string culture)
    {
        using var ed = new EditorFixture(culture);
        var create = ed.App.CreateObj;
        var unit = ed.Scene.Find("Size Header")!.Find("Unit")!.GetComponent<Platform.Ui.TextLabel>()!;
        string sep = culture == "de-DE" ? "," : ".";
        Assert.Equal($"0{sep}5", create.IF_xScale!.text);
        Assert.Equal("[m]", unit.text);

        ed.App.UnitManager.unit_Dropdown!.value = unitManager.Imperial;
        // 0.5 m × 3.28084 in single precision, written with up to 7 digits.
        Assert.Equal($"1{sep}64042", create.IF_xScale.text);
        Assert.Equal("[ft]", unit.text);

        ed.App.BoxPartsToggle.isOn = true;
        create.ghostActive!.isOn = false;
        ed.Frames();
        create.IF_xScale.text = "2";
        // A bare number is read in the chosen unit, while a written unit wins over it: "2" is 2 ft
        // or 0.6096 m, 1' 6" is 1.5 ft or 0.4572 m, and 300 mm stays 0.3 m although the editor is
        // set to feet.
        create.IF_yScale!.text = "1' 6\"";
        create.IF_zScale!.text = "300 mm";
        ed.PointAt(new Vector3(0.5f, 0, 0.5f));
        ed.Frames();
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        Near.Equal(new Vector3(2 / 3.28084f, 0.4572f, 0.3f), box.Transform.LocalScale);

        // Text that is no length stops the creation: the count stays at one box, the field is
        // marked and the status line quotes the text.
        create.IF_xScale.text = "2 apples";
        Click(ed);
        Assert.Single(Boxes(ed));
        Assert.True(create.IF_xScale.Invalid);
        Assert.Equal("\"2 apples\" is not a length", ed.App.StatusLine.infoText!.text);
        // The change of unit rewrites the field from the size it last accepted, not from the bad
        // text, which also clears the mark.
        ed.App.UnitManager.unit_Dropdown.value = unitManager.Metric;
        Assert.Equal($"0{sep}6096", create.IF_xScale.text); // the last size taken, 2 ft, in metres
        Assert.False(create.IF_xScale.Invalid);
    }

    [Fact]
    public void AClickMakesABoxPartThatIsAnObjectOfTheProject()
    {
        // Three different sizes, so that swapped axes would show. The z size of 0.2 is the height
        // here and puts the centre at y 0.1.
        using var ed = BoxMode("0.6", "0.4", "0.2");
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        Assert.Equal("Box Part(Clone)", box.Name);
        Assert.Same(box, ed.App.ObjTransform.activeObj);
        Assert.Same(box, ed.App.BoxMaterials.selectedObj);
        Near.Equal(new Vector3(0.6f, 0.4f, 0.2f), box.Transform.LocalScale);
        // It stands on the ground: its z size runs along the normal, and its length along world x.
        Near.Equal(new Vector3(0.5f, 0.1f, 0.5f), box.Transform.Position, ThroughThePointer);
        Near.Equal(Vector3.UnitX, box.Transform.Right);
        Assert.Contains("hit Obj Ground", ed.Lines);
        Assert.Contains("createCube", ed.Lines);
    }

    /// <summary>
    /// Each row is a point off the middle of a face, then that face's normal: first the top, then
    /// the side at z -0.5. With a height of 0.4 the centres must land on (0, 0.7, 0) and (0, 0,
    /// -0.7), whatever the point's offset.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, -0.2f, 0f, 1f, 0f)]
    [InlineData(-0.4f, 0.2f, -0.5f, 0f, 0f, -1f)]
    public void CentreSnappingStandsTheBoxOnTheCentreOfTheFace(float px, float py, float pz, float nx, float ny, float nz)
    {
        using var ed = BoxMode(z: "0.4");
        UnitBox(ed);
        ed.App.RaycastCam.toggleSnapCenter!.isOn = true;
        ed.PointAt(new Vector3(px, py, pz));
        Click(ed);
        var normal = new Vector3(nx, ny, nz);
        // The face centre of a unit box at the origin is normal × 0.5; the box's centre lies height / 2 further out.
        Near.Equal(normal * 0.5f + normal * 0.2f, Assert.Single(Boxes(ed)).Transform.Position);
    }

    [Fact]
    public void HoldingTheButtonMakesOneBoxAndEveryPressAnother()
    {
        using var ed = BoxMode();
        var p = ed.Input.Pointer;
        ed.Input.PressAt(p.X, p.Y);
        ed.Scene.Tick(0.06f); // three physics steps in the frame of the press
        // The button stays down through these frames too, so one box shows that creation follows
        // the press and not the held state.
        ed.Frames(5);
        Assert.Single(Boxes(ed));
        ed.Input.Release();
        ed.Frames();
        ed.Input.PressAt(p.X, p.Y);
        ed.Frames(2); // made in the press's step, it joins the container when it starts
        Assert.Equal(2, Boxes(ed).Count);
    }

    [Fact]
    public void APressInAFrameWithoutAPhysicsStepIsNotLost()
    {
        using var ed = BoxMode();
        var p = ed.Input.Pointer;
        ed.Input.PressAt(p.X, p.Y);
        // Three physics steps fit into 0.06 s, so one takes 0.02 s and a tick of 0.01 s can pass
        // without any. The press has to be kept until a step runs.
        ed.Scene.Tick(0.01f);
        ed.Scene.Tick(0.01f);
        ed.Frames(2);
        Assert.Single(Boxes(ed));
    }

    [Fact]
    public void APressOnThePanelsMakesNoBox()
    {
        using var ed = BoxMode();
        var p = ed.Input.Pointer;
        // Lays a 10 by 10 pixel interface element around the pointer, so the press lands on a
        // panel although the ground lies behind it.
        ed.Scene.EventSystem.SetElements([(ed.App.CatalogueGroups.Node.GetChild(0), new Platform.Ui.ScreenRect(p.X - 5, p.Y - 5, 10, 10))]);
        Click(ed);
        Assert.Empty(Boxes(ed));
    }

    [Theory]
    [InlineData("0", "1", "1")]
    [InlineData("1", "0", "1")]
    [InlineData("1", "1", "0")]
    public void AZeroSizeMakesNothing(string x, string y, string z)
    {
        // One zero among the three sizes is enough to refuse the box, and the refusal is logged as
        // information rather than as a warning.
        using var ed = BoxMode(x, y, z);
        Click(ed);
        Assert.Empty(Boxes(ed));
        Assert.Contains(ed.Sink.Entries, e => e is { Level: LogLevel.Info, Message: "Input is Zero" });
    }

    [Fact]
    public void NegativeSizesGiveAMirroredBox()
    {
        using var ed = BoxMode("-1", "1", "1");
        Click(ed);
        var box = Assert.Single(Boxes(ed));
        Assert.Equal(-1, box.Transform.LocalScale.X);
        // The determinant is the product of the scales, -1 × 1 × 1, and its negative sign means
        // the box is turned inside out as in a mirror.
        Assert.True(box.Transform.LocalToWorld.GetDeterminant() < 0);
    }

    [Fact]
    public void ThePreviewFollowsTheAimAndIsNoObject()
    {
        using var ed = BoxMode("0.6", "0.4", "0.2", preview: true);
        var ghost = ed.App.CreateObj.ghostObj!;
        Assert.Equal(Tags.BoxPreview, ghost.Name);
        // The preview hangs under the creating node, not in the object container. Having no
        // collider, it cannot be hit by the physics ray that looks for the place to build on.
        Assert.Same(ed.App.CreateObj.Node, ghost.Parent);
        Assert.Null(ghost.GetComponent<BoxCollider>());
        Assert.Null(ghost.GetComponent<EditableObject>());
        var material = ghost.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The renderer's material need not carry the plain name, so baseMatName reduces it before
        // the comparison.
        Assert.Equal(ed.App.CreateObj.ghostMat!.Name, EditableObject.baseMatName(material.Name));
        Assert.True(material.Transparent);
        // Made with the sizes the inputs showed first (0.5 each); the typed ones are read at the next creation.
        Near.Equal(new Vector3(0.5f, 0.25f, 0.5f), ghost.Transform.Position, ThroughThePointer);
        ed.PointAt(new Vector3(-1, 0, 1));
        ed.Frames();
        Near.Equal(new Vector3(-1, 0.25f, 1), ghost.Transform.Position, ThroughThePointer);
        Click(ed);
        // A click destroys the preview and builds a new one, so the reference taken above is stale
        // and ghostObj must be read again.
        Assert.False(ghost.IsAlive);
        Assert.Single(Boxes(ed));
        // The next preview has the sizes the creation read.
        Near.Equal(new Vector3(0.6f, 0.4f, 0.2f), ed.App.CreateObj.ghostObj!.Transform.LocalScale);
    }

    [Fact]
    public void PickModeHidesTheAimAndSwitchesItsOptionsInTheNextStep()
    {
        using var ed = BoxMode();
        var cam = ed.App.RaycastCam;
        Assert.True(cam.aimObj!.ActiveSelf);
        // Setting the dropdown changes nothing by itself: the aim and the first option block are
        // still active right after it, and switch only once the frames have run.
        cam.DropDownMode!.value = raycastCam.PickMode;
        Assert.True(cam.aimObj.ActiveSelf);
        Assert.True(cam.modeObj[0].ActiveSelf);
        ed.Frames();
        Assert.False(cam.aimObj.ActiveSelf);
        Assert.False(cam.modeObj[0].ActiveSelf);
        Assert.True(cam.modeObj[1].ActiveSelf);
        Click(ed);
        Assert.Empty(Boxes(ed));
    }

    [Fact]
    public void PickingABoxHighlightsItAndGivesThePreviousOneItsMaterialBack()
    {
        using var ed = BoxMode();
        Click(ed);
        // 2 m to the left of the first box. Both are 1 m wide, which leaves a gap of 1 m, so each
        // top face can be pointed at without touching the other box.
        ed.PointAt(new Vector3(-1.5f, 0, 0.5f));
        Click(ed);
        var (first, second) = (Boxes(ed)[0], Boxes(ed)[1]);
        // Read before picking swaps the highlight in, to compare with once the selection has moved
        // on.
        var own = first.GetComponent<MeshRenderer>()!.SharedMaterial;
        ed.App.RaycastCam.DropDownMode!.value = raycastCam.PickMode;
        // Half the height of 1 above the centre is the middle of the top face.
        ed.PointAt(first.Transform.Position + new Vector3(0, 0.5f, 0));
        Click(ed);
        var pickedMat = first.GetComponent<editCube>()!.isActiveMat;
        Assert.True(first.GetComponent<editCube>()!.isActive);
        Assert.Same(pickedMat, first.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(first, ed.App.CreateObj.activeObj);
        Assert.Same(first, ed.App.BoxMaterials.selectedObj);
        var gizmo = ed.App.BoxGizmo;
        Assert.True(gizmo.gizmoCenter!.ActiveSelf);
        Near.Equal(first.Transform.Position, gizmo.Transform.Position);
        // The handle planes sit half a box size from the centre, 1 / 2 = 0.5, with the sign of
        // their side.
        Near.Equal(new Vector3(0.5f, 0, 0), gizmo.planeXPlus!.Transform.LocalPosition);
        Near.Equal(new Vector3(0, 0, -0.5f), gizmo.planeZMinus!.Transform.LocalPosition);

        ed.PointAt(second.Transform.Position + new Vector3(0, 0.5f, 0));
        Click(ed);
        Assert.False(first.GetComponent<editCube>()!.isActive);
        Assert.Same(own, first.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.True(second.GetComponent<editCube>()!.isActive);
    }

    [Fact]
    public void NewBoxesTakeTheLastChosenMaterial()
    {
        using var ed = BoxMode();
        var oak = ed.App.Materials.Find("Oak")!;
        ed.App.BoxMaterials.activeMat = oak;
        Click(ed);
        var material = Assert.Single(Boxes(ed)).GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal("Oak", EditableObject.baseMatName(material.Name));
        // The box draws with a material of its own that is based on Oak, not with the library's
        // instance.
        Assert.NotSame(oak, material);
    }

    [Fact]
    public void WithBoxPartsOffClicksMakeNothingAndTheAimAndPreviewHide()
    {
        using var ed = BoxMode(preview: true);
        ed.App.BoxPartsToggle.isOn = false;
        ed.Frames();
        Click(ed);
        Assert.Empty(Boxes(ed));
        // ActiveInHierarchy is also false when only an ancestor is switched off, which ActiveSelf
        // would not show.
        Assert.False(ed.App.RaycastCam.aimObj!.ActiveInHierarchy);
        Assert.False(ed.App.CreateObj.ghostObj!.ActiveInHierarchy);
    }

    [Fact]
    public void SnappingOnAZeroNormalGivesTheZeroVector()
    {
        using var ed = BoxMode();
        var box = UnitBox(ed);
        // A zero normal has no direction, and dividing it by its length would give NaN. The call
        // must return zero instead, even for a point far from the box.
        Assert.Equal(Vector3.Zero, ed.App.RaycastCam.snapCenter(box, Vector3.Zero, new Vector3(1, 2, 3)));
        // A normal that is not unit length still finds the face centre.
        Near.Equal(new Vector3(0, 0.5f, 0), ed.App.RaycastCam.snapCenter(box, new Vector3(0, 3, 0), new Vector3(0.2f, 0.5f, 0.1f)));
    }
}
