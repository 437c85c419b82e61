/*
 * Tests the choice between metric and imperial units and the optional fractions of an inch. The
 * tests set the unit or fraction dropdown, or write a settings file before the editor starts, and
 * then check that the unit manager, transform panel, dimension boxes and tape measurements agree.
 * Unit ID 0 is metres and 1 is feet. Restarts are played by a second EditorFixture on the first
 * one's data folder, so the stored settings are the only thing passed on.
 */
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise.Tests.SceneObjects;

public sealed class unitManagerTests
{
    [Fact]
    public void AFirstStartIsMetricAndStoresNothing()
    {
        using var ed = new EditorFixture();
        var units = ed.App.UnitManager;
        Assert.Equal(0, units.unitID);
        Assert.Equal(0, ed.App.ObjTransform.UnitID);
        Assert.Equal("[m]", units.EditModeTranslateText!.text);
        Assert.Equal("[m]", units.EditModeScaleText!.text);
        Assert.Equal("[m]:", units.OffsetCopyObjText!.text);
        Assert.Contains("UnitID: 0 (Meter)", ed.Lines);
        // The default is not written back, so a missing key still means that no unit was ever
        // chosen.
        Assert.False(ed.Scene.Settings.HasKey(unitManager.UnitKey));
    }

    [Theory]
    [InlineData("en-US", "6.562")]
    [InlineData("de-DE", "6,562")]
    public void ImperialShowsFeetEverywhereAndSurvivesARestart(string culture, string shown)
    {
        using var ed = new EditorFixture(culture);
        var obj = ed.Drop("Base Cabinet 600");
        obj.Transform.Position = new Vector3(2, 0, 0);
        // Added before the unit changes, so the test shows that an existing dimension box follows
        // the switch. It goes to inches while the panel goes to feet: 2 m × 3.28084 = 6.562.
        ed.App.Dimensions.addDimBox();
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal(shown, ed.App.ObjTransform.transX!.text);
        Assert.Equal("[ft]", ed.App.UnitManager.EditModeTranslateText!.text);
        Assert.Equal("[ft]:", ed.App.UnitManager.OffsetCopyObjText!.text);
        Assert.Contains("UnitID: 1 (Feet)", ed.Lines);
        Assert.Equal("in", obj.GetComponent<DimBox>()!.wformatter.unit);

        using var again = new EditorFixture(culture, ed.Data);
        Assert.Equal(1, again.App.UnitManager.unitID);
        Assert.Equal(1, again.App.UnitManager.unit_Dropdown!.value);
        Assert.Equal("[ft]", again.App.UnitManager.EditModeScaleText!.text);
        Assert.Equal(1, again.App.ObjTransform.UnitID);
    }

    /// <summary>
    /// The rows are below the range, above it, a string, a number that is not whole, and a
    /// duplicated key. The first four values cannot be taken as an ID, and the last is refused even
    /// though both its values could.
    /// </summary>
    [Theory]
    [InlineData("{\"unit\": -1}")]
    [InlineData("{\"unit\": 2}")]
    [InlineData("{\"unit\": \"1\"}")]
    [InlineData("{\"unit\": 1.5}")]
    [InlineData("{\"unit\": 1, \"unit\": 0}")]
    public void AStoredUnitThatIsNoUnitIdStartsMetricEverywhereWithALogLine(string prefs)
    {
        var data = Directory.CreateTempSubdirectory("plankwise-units-").FullName;
        // The file must exist before the editor is built, since the settings are read at its
        // start.
        File.WriteAllText(Path.Combine(data, Platform.Services.SettingsStore.FileName), prefs);
        try
        {
            StartsMetric(new EditorFixture(data: data));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void StartsMetric(EditorFixture ed)
    {
        var units = ed.App.UnitManager;
        var obj = ed.Drop("Base Cabinet 600");
        obj.Transform.Position = new Vector3(2, 0, 0);
        ed.App.ObjTransform.updatePos();
        ed.App.Dimensions.addDimBox();
        // The manager, its dropdown and the panel hold the unit separately, so the three are
        // checked together.
        Assert.Equal((0, 0, 0), (units.unitID, units.unit_Dropdown!.value, ed.App.ObjTransform.UnitID));
        Assert.Equal(("[m]", "[m]", "[m]:"), (units.EditModeTranslateText!.text, units.EditModeScaleText!.text, units.OffsetCopyObjText!.text));
        Assert.Equal("2", ed.App.ObjTransform.transX!.text);
        Assert.Equal("mm", obj.GetComponent<DimBox>()!.wformatter.unit);
        // Exactly one matching line: the bad setting is reported, and reported only once.
        Assert.Single(ed.Lines, l => l.StartsWith("Stored setting"));
    }

    [Fact]
    public void FractionsOfAnInchShowEverywhereInImperialAndSurviveARestart()
    {
        using var ed = new EditorFixture();
        var units = ed.App.UnitManager;
        Assert.False(units.fraction_Dropdown!.Node.ActiveSelf);
        var obj = ed.Drop("Base Cabinet 600");
        // 27.625 inches is 2.302 ft in decimals and 2' 3 5/8" in fractions, so both displays below
        // can be traced to this value.
        obj.Transform.Position = new Vector3((float)(27.625 * 0.0254), 0, 0);
        obj.Transform.LocalScale = new Vector3((float)(23.6875 * 0.0254), 1, 1);
        ed.App.Dimensions.addDimBox();
        ed.App.Measurements.SetPoints(Vector3.Zero);
        // The second point completes the tape. 11.97 × 16 = 191.52 sixteenths round to 192, a full
        // 12 inches; in metric the same length is 304.04 mm and shows as 304.
        ed.App.Measurements.SetPoints(new Vector3((float)(-11.97 * 0.0254), 0, 0));

        units.unit_Dropdown!.value = unitManager.Imperial;
        Assert.True(units.fraction_Dropdown.Node.ActiveSelf);
        Assert.Equal("2.302", ed.App.ObjTransform.transX!.text); // the decimal feet stay the default
        units.fraction_Dropdown.value = 2; // 1/16"

        Assert.Equal((16, 16), (units.inchFraction, units.Fraction));
        Assert.Equal("2' 3 5/8\"", ed.App.ObjTransform.transX.text);
        Assert.Equal("[in]", units.EditModeTranslateText!.text);
        var box = obj.GetComponent<DimBox>()!;
        Assert.Equal(InchFractions.Format(box.GetSize().X, 16), box.wtm!.Text);
        Assert.EndsWith("\"", box.wtm.Text);
        var tape = ed.App.Measurements.MakerGroupList[0].GetComponent<MeasurementOnlineConfig_instant>()!;
        Assert.Equal("1' 0\"", tape.lbl_XY!.Text); // 11.97" to the nearest 1/16" carries into a foot, without sign

        units.unit_Dropdown.value = unitManager.Metric;
        Assert.False(units.fraction_Dropdown.Node.ActiveSelf);
        // inchFraction is the remembered choice and Fraction the one in force, which is 0 in
        // metric. Going back to imperial can thus restore the sixteenths.
        Assert.Equal((16, 0), (units.inchFraction, units.Fraction));
        Assert.Equal("304 mm", tape.lbl_XY.Text);
        Assert.EndsWith(" mm", box.wtm.Text);

        using var again = new EditorFixture(data: ed.Data);
        // The first editor was left in metric, yet the choice of sixteenths, entry 2 of the
        // dropdown, was stored and comes back.
        Assert.Equal((16, 2), (again.App.UnitManager.inchFraction, again.App.UnitManager.fraction_Dropdown!.value));
    }

    /// <summary>
    /// A leading minus covers feet and inches together: -2' 3 5/8" is -(24 + 3.625) = -27.625
    /// inches. Named units still win over the default, so 2.5 ft is 30 inches.
    /// </summary>
    [Theory]
    // (typed, metres applied): with fractions shown a bare number is in inches
    [InlineData("3 5/8", 3.625 * 0.0254)]
    [InlineData("5/8\"", 0.625 * 0.0254)]
    [InlineData("5/8", 0.625 * 0.0254)]
    [InlineData("30", 30 * 0.0254)]
    [InlineData("2' 3 5/8\"", 27.625 * 0.0254)]
    [InlineData("-2' 3 5/8\"", -27.625 * 0.0254)]
    [InlineData("2' 5/8\"", 24.625 * 0.0254)]
    [InlineData("2.5 ft", 30 * 0.0254)]
    [InlineData("600 mm", 0.6)]
    public void TypedFractionsOfAnInchAreRead(string typed, double metres)
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop("Base Cabinet 600");
        ed.App.UnitManager.unit_Dropdown!.value = unitManager.Imperial;
        ed.App.UnitManager.fraction_Dropdown!.value = 3; // 1/32"
        ed.App.ObjTransform.transX!.EndEdit(typed);
        // Typed feet go by 3.28084 ft/m, shown inches by 0.0254 m: equal to a millionth.
        Assert.Equal(metres, obj.Transform.Position.X, 1e-6);
        // Only the display is rounded: 600 mm is 755.9 thirty-seconds and shows as 756 of them,
        // while the position stays at 0.6 m.
        Assert.Equal(InchFractions.Format(obj.Transform.Position.X, 32), ed.App.ObjTransform.transX.text);
    }
}
