using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class objTransformTests
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Cabinet = "Base Cabinet 600";

    private static (EditorFixture Editor, objTransform Panel, Node Obj) Active(string culture = "en-US", string template = Board, IReadOnlyList<string>? flags = null)
    {
        var ed = new EditorFixture(culture, platformFlags: flags);
        var obj = ed.Drop(template);
        return (ed, ed.App.ObjTransform, obj);
    }

    private static string Sep(string culture) => culture == "de-DE" ? "," : ".";

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void ImperialShowsFeetAndTypedFeetGiveMetresBack(string culture)
    {
        var (ed, o, obj) = Active(culture);
        using var _ = ed;
        obj.Transform.Position = new Vector3(1, 0, 0);
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal($"3{Sep(culture)}281", o.transX!.text);
        o.transX.EndEdit("2");
        Assert.Equal(2 / 3.28084f, obj.Transform.Position.X);
        o.transX.EndEdit($"3{Sep(culture)}28084");
        Assert.Equal(1f, obj.Transform.Position.X);
        o.openCopyWindow();
        // 0.2 m × 3.28084 in single precision, written with up to 7 digits.
        Assert.Equal($"0{Sep(culture)}656168", o.copyVecX!.text);
    }

    [Theory]
    [InlineData("en-US", 0.0625f, "0.062")]
    [InlineData("en-US", 0.1875f, "0.188")]
    [InlineData("de-DE", 0.0625f, "0,062")]
    [InlineData("de-DE", 0.1875f, "0,188")]
    [InlineData("en-US", 2.5f, "2.5")]
    [InlineData("en-US", -0.0001f, "0")]
    [InlineData("de-DE", 1234.5678f, "1234,568")]
    public void PositionsRoundToThreeDecimalsWithTiesToEven(string culture, float x, string shown)
    {
        var (ed, o, obj) = Active(culture);
        using var _ = ed;
        obj.Transform.Position = new Vector3(x, 0, 0);
        o.updatePos();
        Assert.Equal(shown, o.transX!.text);
    }

    public static TheoryData<string, string, string> Separators()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var culture in new[] { "en-US", "de-DE" })
            foreach (var flag in new[] { "", "android", "windows", "mac" })
                foreach (var typed in new[] { "1.5", "1,5" })
                    data.Add(culture, flag, typed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Separators))]
    public void ATypedPointOrCommaIsTheDecimalSeparatorOnEveryDevice(string culture, string flag, string typed)
    {
        var (ed, o, obj) = Active(culture, flags: flag.Length > 0 ? [flag] : []);
        using var _ = ed;
        o.scaleX!.EndEdit(typed);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void ABadRotationKeepsTheNewPositionAndLeavesTheSize()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        var size = obj.Transform.LocalScale;
        o.transX!.text = "2";
        o.scaleX!.text = "5";
        o.rotY!.EndEdit("ninety");
        Assert.Equal(2, obj.Transform.Position.X);
        Assert.Equal(size, obj.Transform.LocalScale);
        Assert.Contains(ed.Lines, l => l.Contains("\"ninety\""));
    }

    [Fact]
    public void AllNineFieldsApplyInTheirGroups()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        foreach (var (field, text) in new[] { (o.transX!, "1"), (o.transY!, "2"), (o.transZ!, "3"), (o.rotX!, "0"), (o.rotY!, "90"), (o.rotZ!, "0"), (o.scaleX!, "0.5"), (o.scaleY!, "0.25") })
            field.text = text;
        o.scaleZ!.EndEdit("-1");
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(90, obj.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(0.5f, 0.25f, -1), obj.Transform.LocalScale);
    }

    [Fact]
    public void RenamingChangesOnlyTheShownName()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        o.openRenameWindow();
        Assert.True(o.renameWindow!.ActiveSelf);
        o.renameIF!.text = "Left shelf";
        o.renameObjFunc();
        Assert.Equal("Left shelf", obj.GetComponent<EditableObject>()!.renameObj);
        Assert.Equal("Left shelf", o.activeObjText!.text);
        Assert.Equal(Board, obj.Name);
        Assert.False(o.renameWindow.ActiveSelf);
    }

    [Fact]
    public void CopyingTwiceMakesAStaircase()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        obj.GetComponent<EditableObject>()!.renameObj = "Shelf";
        obj.GetComponent<EditableObject>()!.offsetTextureX = 0.5f;
        var start = obj.Transform.Position;
        for (int i = 0; i < 2; i++)
        {
            o.openCopyWindow();
            Assert.Equal(Board, o.copyObjName!.text);
            o.copyObj();
            ed.Frames();
        }
        var objects = ed.App.ObjectContainer.Children;
        Assert.Equal(3, objects.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Board, objects[i].Name);
            Assert.Equal("Shelf", objects[i].GetComponent<EditableObject>()!.renameObj);
            Assert.Equal(0.5f, objects[i].GetComponent<EditableObject>()!.offsetTextureX);
            Assert.True(Vector3.Distance(start + new Vector3(0.2f * i), objects[i].Transform.Position) < 1e-5f);
        }
        Assert.Same(objects[2], o.activeObj);
        Assert.False(o.copyWindow!.ActiveSelf);
    }

    [Fact]
    public void ATypedCopyOffsetIsRememberedInMetres()
    {
        var (ed, o, _) = Active();
        using var __ = ed;
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        o.openCopyWindow();
        o.copyVecX!.text = "3.28084";
        o.copyObj();
        Assert.Equal(1f, o.copyVec.X);
    }

    [Fact]
    public void DeletingLeavesNoActiveObjectAndThePanelAsItWas()
    {
        var (ed, o, obj) = Active(template: Cabinet);
        using var _ = ed;
        var shown = o.transX!.text;
        o.destroyActiveObj();
        ed.Frames();
        Assert.False(obj.IsAlive);
        Assert.Empty(ed.App.ObjectContainer.Children);
        Assert.Null(o.activeObj);
        Assert.False(o.additionalInfo!.ActiveSelf);
        Assert.Equal(shown, o.transX.text);
        o.transX.EndEdit("5");
        o.openRenameWindow();
        Assert.Equal("", o.activeObjText!.text);
        Assert.False(o.renameWindow!.ActiveSelf);
    }

    [Fact]
    public void TheHingePanelShowsAndEditsTheAngle()
    {
        var (ed, o, cabinet) = Active(template: Cabinet);
        using var _ = ed;
        Assert.True(o.additionalInfo!.ActiveSelf);
        Assert.Equal("0", o.additionalAngle!.text);
        o.additionalAngle.EndEdit("45");
        Assert.Equal(45, cabinet.GetComponent<moreFeatures>()!.angleObj!.Transform.LocalEulerAngles.X, 3);
        ed.Drop(Board);
        Assert.False(o.additionalInfo.ActiveSelf);
        Assert.Null(o.moreFeaturesActive);
    }

    [Fact]
    public void VertexSnappingTogglesTheMoveHandleAndItsCheckMark()
    {
        var (ed, o, _) = Active();
        using var __ = ed;
        o.activateSnapping();
        Assert.True(ed.App.MoveHandle.vertexSnapping);
        Assert.True(o.snapChecker!.ActiveSelf);
        ed.Drop(Board);
        Assert.False(o.snapChecker.ActiveSelf);
        Assert.True(ed.App.MoveHandle.vertexSnapping);
        o.activateSnapping();
        Assert.False(ed.App.MoveHandle.vertexSnapping);
        Assert.False(o.snapChecker.ActiveSelf);
    }

    [Fact]
    public void TheKitsSelectionMakesItsFirstObjectActive()
    {
        var (ed, o, first) = Active();
        using var _ = ed;
        var second = ed.Drop(Cabinet, new Vector3(2, 0, 0));
        ed.App.Selection.Select([first, second]);
        Assert.Same(first, o.activeObj);
        Assert.Same(ed.App.Selection, o.selectionComponentScript);
        Assert.Contains(ed.App.Selection.Node.Name, ed.Lines);
        ed.App.Selection.Clear();
        Assert.Same(first, o.activeObj);
    }

    [Fact]
    public void AFailingActivationIsLoggedAndTheKitCarriesOn()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        bool selected = false;
        obj.GetComponent<EditableObject>()!.onSelected.AddListener(() => selected = true);
        o.activateNewObj.AddListener(() => throw new InvalidOperationException("listener broke"));
        ed.App.Selection.Select([obj]);
        Assert.Contains("Problem here!", ed.Lines);
        Assert.True(selected);
    }

    [Fact]
    public void HandleDragsRefreshTheFields()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        obj.Transform.Position = new Vector3(0.5f, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        ed.App.MoveHandle.onDrag.Raise();
        ed.App.ScaleHandle.onDrag.Raise();
        Assert.Equal("0.5", o.transX!.text);
        Assert.Equal("2", o.scaleX!.text);
        Assert.Contains("updatePos()", ed.Lines);
    }
}
