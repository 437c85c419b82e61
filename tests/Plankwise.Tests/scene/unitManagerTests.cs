using System.Numerics;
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

    [Theory]
    [InlineData("{\"unit\": -1}")]
    [InlineData("{\"unit\": 2}")]
    [InlineData("{\"unit\": \"1\"}")]
    [InlineData("{\"unit\": 1.5}")]
    [InlineData("{\"unit\": 1, \"unit\": 0}")]
    public void AStoredUnitThatIsNoUnitIdStartsMetricEverywhereWithALogLine(string prefs)
    {
        var data = Directory.CreateTempSubdirectory("plankwise-units-").FullName;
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
        Assert.Equal((0, 0, 0), (units.unitID, units.unit_Dropdown!.value, ed.App.ObjTransform.UnitID));
        Assert.Equal(("[m]", "[m]", "[m]:"), (units.EditModeTranslateText!.text, units.EditModeScaleText!.text, units.OffsetCopyObjText!.text));
        Assert.Equal("2", ed.App.ObjTransform.transX!.text);
        Assert.Equal("mm", obj.GetComponent<DimBox>()!.wformatter.unit);
        Assert.Single(ed.Lines, l => l.StartsWith("Stored setting"));
    }
}
