/*
 * Tests the panel that shows and edits the active object's position, rotation and size, along with
 * its copy, rename, hinge, snapping and delete functions. Active opens an editor and drops one
 * object, which becomes the panel's active object; the tests then type into fields and compare the
 * object's transform, the shown text, the status line and the log. Lengths are kept in metres, and
 * the fields convert them to feet and back by the factor 3.28084. Setting a field's text only
 * changes what it shows, while EndEdit plays the Enter key that applies it.
 */
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class objTransformTests
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Cabinet = "Base Cabinet 600";

    /// <summary>
    /// The caller owns the returned editor and must dispose of it, which the tests do with a using
    /// on the first item of the tuple.
    /// </summary>
    private static (EditorFixture Editor, objTransform Panel, Node Obj) Active(string culture = "en-US", string template = Board, IReadOnlyList<string>? flags = null)
    {
        var ed = new EditorFixture(culture, platformFlags: flags);
        var obj = ed.Drop(template);
        return (ed, ed.App.ObjTransform, obj);
    }

    /// <summary>
    /// Covers just the two cultures used here: a comma for de-DE, a point for anything else.
    /// </summary>
    private static string Sep(string culture) => culture == "de-DE" ? "," : ".";

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void ImperialShowsFeetAndTypedFeetGiveMetresBack(string culture)
    {
        var (ed, o, obj) = Active(culture);
        using var _ = ed;
        obj.Transform.Position = new Vector3(1, 0, 0);
        // The position was set behind the panel's back; switching the unit makes the fields read
        // it again, now in feet.
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal($"3{Sep(culture)}281", o.transX!.text);
        o.transX.EndEdit("2");
        // Compared without tolerance, so the editor must divide by the same factor in single
        // precision. Multiplying by 0.3048 instead could differ in the last digit.
        Assert.Equal(2 / 3.28084f, obj.Transform.Position.X);
        o.transX.EndEdit($"3{Sep(culture)}28084");
        Assert.Equal(1f, obj.Transform.Position.X);
        o.openCopyWindow();
        // 0.2 m × 3.28084 in single precision, written with up to 7 digits.
        Assert.Equal($"0{Sep(culture)}656168", o.copyVecX!.text);
    }

    /// <summary>
    /// 0.0625 and 0.1875 are exact in binary and so true ties at the third decimal: 62.5
    /// thousandths go to the even 62, 187.5 to the even 188. A tiny negative value shows as 0
    /// without a minus sign, and thousands get no separator.
    /// </summary>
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
        // Assigning Position does not refresh the panel here, so the fields are told to read it
        // again.
        o.updatePos();
        Assert.Equal(shown, o.transX!.text);
    }

    /// <summary>
    /// Crosses two cultures, four platform flags (an empty one meaning none) and both separators,
    /// 16 rows in total. The typed separator must not depend on culture or device.
    /// </summary>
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

    /// <summary>
    /// A field shows a rounded value, so writing back an untouched one would shift the object:
    /// 0.018 m shows as 0.059 ft, which reads back as about 0.01798 m. Only fields whose text
    /// differs from what the panel put there may be applied.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0)]
    [InlineData("en-US", 1)]
    [InlineData("de-DE", 1)]
    public void EnterAppliesOnlyTheFieldsTheUserChangedAndKeepsTheOthersExact(string culture, int unit)
    {
        var (ed, o, obj) = Active(culture);
        using var _ = ed;
        var t = obj.Transform;
        // Each shows rounded: 0.018 m as 0.059 ft, 0.0125 m as 0.013 m, 12.3456° as 12.346.
        t.Position = new Vector3(0.018f, 0.3f, 0.0125f);
        t.LocalEulerAngles = new Vector3(12.3456f, 0, 0);
        t.LocalScale = new Vector3(0.0125f, 0.3f, 0.018f);
        ed.App.UnitManager.unit_Dropdown!.value = unit;
        // Fills the fields afresh from the values just set; the exact values to compare with are
        // taken after this.
        o.initActiveObj(obj);
        var (position, rotation, scale) = (t.Position, t.LocalRotation, t.LocalScale);

        // Enter on an unchanged text must leave position, rotation and size equal to the last bit.
        o.transX!.EndEdit(o.transX.text);
        Assert.Equal((position, rotation, scale), (t.Position, t.LocalRotation, t.LocalScale));

        // Only the y size changes, to 2 m or to 2 / 3.28084 m depending on the unit; x and z keep
        // their unrounded values.
        o.scaleY!.EndEdit("2");
        float f = unit == 1 ? 3.28084f : 1f;
        Assert.Equal(new Vector3(scale.X, 2 / f, scale.Z), t.LocalScale);
        Assert.Equal((position, rotation), (t.Position, t.LocalRotation));
    }

    /// <summary>
    /// Supplies the rows for ATypedLengthIsAppliedInMetresOrRefusedWithItsReasonAndChangesNothing.
    /// An outcome is a number in metres, a number in feet after "ft:", or a refusal that starts
    /// with the quoted text, and the test picks its branch by that quote. A bare number takes the
    /// field's unit, one after feet counts as inches (2' 3 is 2.25 ft), and a named unit wins over
    /// the field's: 24 in typed into a metric field is 2 ft and shows as 0.61.
    /// </summary>
    public static TheoryData<string, string, int, string, string, string> TypedLengths()
    {
        // Limits worth knowing in the cases below: 32809 ft is about 10000.18 m and so just past
        // 10 km, and 1e-50 becomes zero in single precision, so it is refused as a size. Zero
        // itself is a valid position.
        const string Metres = "m", Feet = "ft";
        // (text, field's unit system, field, what is applied in metres or the refusal, what the field shows after)
        var cases = new (string Text, string Units, string Field, string Outcome, string Shown)[]
        {
            ("2", Metres, "size", "2", "2"),
            ("1.5", Metres, "size", "1.5", "1.5"),
            ("1,5", Metres, "size", "1.5", "1.5"),
            ("400 mm", Metres, "size", "0.4", "0.4"),
            ("400mm", Metres, "size", "0.4", "0.4"),
            ("40 CM", Metres, "size", "0.4", "0.4"),
            ("0.4 m", Metres, "size", "0.4", "0.4"),
            ("-2", Metres, "size", "-2", "-2"),
            ("0", Metres, "position", "0", "0"),
            ("-0.25", Metres, "position", "-0.25", "-0.25"),
            ("1e-3 m", Metres, "position", "0.001", "0.001"),
            ("24 in", Metres, "size", "ft:2", "0.61"),
            ("2 ft", Metres, "size", "ft:2", "0.61"),
            ("2'", Metres, "size", "ft:2", "0.61"),
            ("2", Feet, "size", "ft:2", "2"),
            ("3.28084", Feet, "position", "1", "3.281"),
            ("2 ft", Feet, "size", "ft:2", "2"),
            ("24 in", Feet, "size", "ft:2", "2"),
            ("24\"", Feet, "size", "ft:2", "2"),
            ("2' 3 1/2\"", Feet, "size", "ft:2.2916666666666665", "2.292"),
            ("2'3\"", Feet, "position", "ft:2.25", "2.25"),
            ("2 ft 3 in", Feet, "position", "ft:2.25", "2.25"),
            ("2' 3", Feet, "position", "ft:2.25", "2.25"),
            ("23 5/8\"", Feet, "size", "ft:1.96875", "1.969"),
            ("5/8 in", Feet, "size", "ft:0.052083333333333336", "0.052"),
            ("- 1/2'", Feet, "position", "ft:-0.5", "-0.5"),
            ("400 mm", Feet, "size", "0.4", "1.312"),
            ("1 m", Feet, "position", "1", "3.281"),
            ("NaN", Metres, "size", "\"NaN\" is not a length", ""),
            ("∞", Feet, "position", "\"∞\" is not a length", ""),
            ("Infinity", Metres, "position", "\"Infinity\" is not a length", ""),
            ("", Metres, "size", "\"\" is not a length", ""),
            ("four", Metres, "position", "\"four\" is not a length", ""),
            ("2 3", Feet, "size", "\"2 3\" is not a length", ""),
            ("1/0 in", Feet, "size", "\"1/0 in\" is not a length", ""),
            ("1.000,5", Metres, "size", "\"1.000,5\" is not a length", ""),
            ("3 km", Metres, "position", "\"3 km\" is not a length", ""),
            ("1e39", Metres, "position", "\"1e39\" is beyond ±10 km", ""),
            ("10001", Metres, "position", "\"10001\" is beyond ±10 km", ""),
            ("-10001 m", Feet, "size", "\"-10001 m\" is beyond ±10 km", ""),
            ("32809", Feet, "position", "\"32809\" is beyond ±10 km", ""),
            ("0", Metres, "size", "\"0\" is no size: a size cannot be zero", ""),
            ("0 mm", Feet, "size", "\"0 mm\" is no size: a size cannot be zero", ""),
            ("1e-50", Metres, "size", "\"1e-50\" is no size: a size cannot be zero", ""),
        };
        var data = new TheoryData<string, string, int, string, string, string>();
        // Each case runs in both cultures with the same typed text and the same refusal; only the
        // shown number swaps its point for a comma.
        foreach (var culture in new[] { "en-US", "de-DE" })
            foreach (var c in cases)
                data.Add(c.Text, culture, c.Units == Feet ? 1 : 0, c.Field, c.Outcome, culture == "de-DE" ? c.Shown.Replace('.', ',') : c.Shown);
        return data;
    }

    /// <summary>An applied outcome is metres, or feet after "ft:" (divided by the factor as the editor does).</summary>
    private static float Metres(string outcome) => outcome.StartsWith("ft:")
        ? (float)double.Parse(outcome[3..], CultureInfo.InvariantCulture) / 3.28084f
        : float.Parse(outcome, CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(TypedLengths))]
    public void ATypedLengthIsAppliedInMetresOrRefusedWithItsReasonAndChangesNothing(string text, string culture, int unit, string field, string outcome, string shown)
    {
        var (ed, o, obj) = Active(culture);
        using var _ = ed;
        var t = obj.Transform;
        // Values that differ per axis and from the typed ones, so that a change, or a write to the
        // wrong axis, is noticed.
        t.Position = new Vector3(0.5f, 0.25f, 0.125f);
        o.updatePos();
        ed.App.UnitManager.unit_Dropdown!.value = unit;
        var input = field == "size" ? o.scaleX! : o.transX!;
        // Taken before typing, because a refused text must leave the whole transform as it was.
        var before = (t.Position, t.LocalRotation, t.LocalScale);

        input.EndEdit(text);

        float applied = field == "size" ? t.LocalScale.X : t.Position.X;
        // A refusal begins with the typed text in quotes, which no applied outcome does.
        if (outcome.StartsWith('"'))
        {
            Assert.Equal(before, (t.Position, t.LocalRotation, t.LocalScale));
            Assert.Equal(outcome, ed.App.StatusLine.infoText!.text);
            Assert.True(ed.App.StatusLine.infoObj!.ActiveSelf);
            Assert.True(input.Invalid);
            // The refused text stays in the field for the user to correct instead of being
            // replaced by the old value.
            Assert.Equal(text, input.text);
            Assert.Contains(ed.Lines, l => l.StartsWith(outcome));
            // The mark is not permanent: the next valid entry clears it.
            input.EndEdit("1");
            Assert.False(input.Invalid);
        }
        else
        {
            // No tolerance: the applied value must be the very float that the conversion gives.
            Assert.Equal(Metres(outcome), applied);
            Assert.Equal(shown, input.text);
            Assert.False(input.Invalid);
        }
    }

    [Fact]
    public void ImperialSizesShowFeetAndTypedFeetGiveMetresBack()
    {
        var (ed, o, obj) = Active();
        using var _ = ed;
        obj.Transform.LocalScale = new Vector3(1, 0.5f, 2);
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        // 1, 0.5 and 2 m × 3.28084
        Assert.Equal(("3.281", "1.64", "6.562"), (o.scaleX!.text, o.scaleY!.text, o.scaleZ!.text));
        // Only the text is set here. The EndEdit on the z size applies this change as well,
        // because Enter in one field commits the other changed fields too.
        o.transY!.text = "1";
        o.scaleZ.EndEdit("3.28084");
        Assert.Equal(new Vector3(1, 0.5f, 1), obj.Transform.LocalScale);
        Assert.Equal(1 / 3.28084f, obj.Transform.Position.Y);
    }

    /// <summary>
    /// A refusal stops the copy as a whole: the container still holds one object, the window stays
    /// open for a correction and the remembered offset keeps its 0.2 m per axis.
    /// </summary>
    [Fact]
    public void ARefusedCopyOffsetMakesNoCopyAndSaysWhy()
    {
        var (ed, o, _) = Active();
        using var __ = ed;
        o.openCopyWindow();
        o.copyVecY!.text = "NaN";
        o.copyObj();
        ed.Frames();
        Assert.Single(ed.App.ObjectContainer.Children);
        Assert.True(o.copyVecY.Invalid);
        Assert.True(o.copyWindow!.ActiveSelf);
        Assert.Equal("\"NaN\" is not a length", ed.App.StatusLine.infoText!.text);
        Assert.Equal(new Vector3(0.2f), o.copyVec);
    }

    /// <summary>
    /// Rotation, hinge angle and texture offset are no lengths, so 1e39 is refused here as not a
    /// number, whereas a length field calls it beyond ±10 km.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("∞")]
    [InlineData("1e39")]
    public void ANumberThatIsNotFiniteIsRefusedInAnyField(string text)
    {
        // The cabinet is used because it has the hinge that the additional angle field edits.
        var (ed, o, obj) = Active(template: Cabinet);
        using var _ = ed;
        var rotation = obj.Transform.LocalRotation;
        o.rotY!.EndEdit(text);
        o.additionalAngle!.EndEdit(text);
        o.offsetTextureX!.text = text;
        o.changeOffsetTexture();
        Assert.Equal(rotation, obj.Transform.LocalRotation);
        Assert.Equal(0, obj.GetComponent<EditableObject>()!.offsetTextureX);
        Assert.True(o.rotY.Invalid && o.additionalAngle.Invalid && o.offsetTextureX.Invalid);
        Assert.Equal($"\"{text}\" is not a number", ed.App.StatusLine.infoText!.text);
    }

    /// <summary>
    /// Shows the order in which one Enter applies the groups: the position has already moved to 2
    /// when the rotation is refused, and the changed size of 5 is then not applied.
    /// </summary>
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

    /// <summary>
    /// Eight fields get their text first and Enter in the ninth applies them together. The size of
    /// -1 shows that a negative size is accepted; only zero is refused.
    /// </summary>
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
        // The node keeps the template's name; the typed name lives in renameObj, which the panel
        // shows in its place.
        Assert.Equal(Board, obj.Name);
        Assert.False(o.renameWindow.ActiveSelf);
    }

    /// <summary>
    /// A copy becomes the active object, so the second copy starts from the first one and not from
    /// the original: offsets of 0, 0.2 and 0.4 m on the three axes. The given name and texture
    /// offset travel along.
    /// </summary>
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
            // The copy window shows the node's name, not the given name "Shelf", and the copy
            // bears that same name without a suffix.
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
            // Repeated float additions may differ slightly from one multiplication, hence a small
            // distance instead of equality.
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
        // The offset was typed in feet but is stored in metres, so 3.28084 becomes 1 and a later
        // change of unit cannot alter it.
        Assert.Equal(1f, o.copyVec.X);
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
        // The board has no hinge, so making it active must hide the panel and drop the reference
        // to the cabinet's features.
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
        // Another object becoming active hides the check mark while the handle stays in vertex
        // mode. The next call therefore switches the mode off, not on.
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
        // The drop makes the cabinet active, so the check below can only pass if the selection
        // itself switches back to its first object.
        var second = ed.Drop(Cabinet, new Vector3(2, 0, 0));
        ed.App.Selection.Select([first, second]);
        Assert.Same(first, o.activeObj);
        Assert.Same(ed.App.Selection, o.selectionComponentScript);
        Assert.Contains(ed.App.Selection.Node.Name, ed.Lines);
        // An emptied selection does not empty the panel: the last active object stays.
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
        // The listener throws in the middle of the activation. The error has to end in a log line,
        // and the object's own onSelected must still be raised.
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
        // The drag events are raised directly, without a mouse, since only the panel's reaction to
        // them is tested: the fields read the changed position and size.
        ed.App.MoveHandle.onDrag.Raise();
        ed.App.ScaleHandle.onDrag.Raise();
        Assert.Equal("0.5", o.transX!.text);
        Assert.Equal("2", o.scaleX!.text);
        Assert.Contains("updatePos()", ed.Lines);
    }

    [Fact]
    public void AfterDeleteNoObjectIsActiveThePanelIsEmptyAndNoHandleOrFaceGizmoStays()
    {
        var (ed, o, cabinet) = Active(template: Cabinet);
        using var _ = ed;
        ed.App.Selection.Select([cabinet]);
        // The move handle is checked after a frame has let it take up the selection; otherwise its
        // later null target would prove nothing.
        ed.Frames();
        Assert.Same(cabinet, ed.App.MoveHandle.Target);
        Assert.True(o.additionalInfo!.ActiveSelf);

        o.destroyActiveObj();
        ed.Frames();
        Assert.False(cabinet.IsAlive);
        Assert.Empty(ed.App.ObjectContainer.Children);
        Assert.Null(o.activeObj);
        Assert.False(o.additionalInfo.ActiveSelf);
        Assert.Empty(ed.App.Selection.Objects);
        Assert.Null(ed.App.MoveHandle.Target);
        Assert.Equal("", o.activeObjText!.text);
        Assert.All([o.transX, o.rotY, o.scaleZ, o.offsetTextureX], field => Assert.Equal("", field!.text));
        o.transX!.EndEdit("1"); // nothing to apply it to, and no error
        Assert.DoesNotContain(ed.Lines, l => l.Contains("Exception"));
        // With no active object there is nothing to rename, so the window must stay closed.
        o.openRenameWindow();
        Assert.False(o.renameWindow!.ActiveSelf);

        // Second half: a box part has a face gizmo of its own, which must vanish with the box just
        // as the handles did with the cabinet.
        ed.App.BoxPartsToggle.isOn = true;
        ed.Frames();
        ed.App.CreateObj.setAimPos(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY);
        ed.App.CreateObj.createCube();
        ed.Frames(2);
        // The cabinet is gone, so the new box is the only child; Single fails if anything else is
        // left.
        var box = ed.App.ObjectContainer.Children.Single();
        box.GetComponent<editCube>()!.activateObj();
        Assert.True(ed.App.BoxGizmo.gizmoCenter!.ActiveSelf);
        // destroyActiveObj works on the panel's active object, so the box is made that first.
        o.initActiveObj(box);
        o.destroyActiveObj();
        ed.Frames(2);
        Assert.False(ed.App.BoxGizmo.gizmoCenter.ActiveSelf);
        Assert.Null(ed.App.CreateObj.activeObj);
    }

    /// <summary>
    /// Here the object goes away with its project and not through destroyActiveObj, yet the panel
    /// and the handle must end up just as empty.
    /// </summary>
    [Fact]
    public void AnActiveObjectClearedAwayByANewProjectLeavesNoValuesOrHandleBehind()
    {
        var (ed, o, cabinet) = Active(template: Cabinet);
        using var _ = ed;
        ed.App.Selection.Select([cabinet]);
        ed.Frames();
        var projects = ed.App.Projects;
        // The order matters: the window is opened, the new project requested, and then the changes
        // are given up, which lets the cabinet go.
        projects.openNewProjWindow();
        projects.newProj();
        projects.DiscardChanges();
        ed.Frames(2);
        Assert.False(cabinet.IsAlive);
        Assert.Null(o.activeObj);
        Assert.Equal("", o.activeObjText!.text);
        Assert.All([o.transX, o.rotY, o.scaleZ], field => Assert.Equal("", field!.text));
        Assert.False(o.additionalInfo!.ActiveSelf);
        Assert.Null(ed.App.MoveHandle.Target);
    }
}
