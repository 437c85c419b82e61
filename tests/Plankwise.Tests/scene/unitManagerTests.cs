using System.Numerics;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise.Tests.SceneObjects;

public sealed class unitManagerTests
{
    [Fact]
    public void AFirstStartIsMetricAndStoresNothing()
    {
        using var ed = new Editor();
        var units = ed.E.UnitManager;
        Assert.Equal(0, units.unitID);
        Assert.Equal(0, ed.E.ObjTransform.UnitID);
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
        using var ed = new Editor(culture);
        var obj = ed.Drop("Base Cabinet 600");
        obj.Transform.Position = new Vector3(2, 0, 0);
        ed.E.Dimensions.addDimBox();
        ed.E.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal(shown, ed.E.ObjTransform.transX!.text);
        Assert.Equal("[ft]", ed.E.UnitManager.EditModeTranslateText!.text);
        Assert.Equal("[ft]:", ed.E.UnitManager.OffsetCopyObjText!.text);
        Assert.Contains("UnitID: 1 (Feet)", ed.Lines);
        Assert.Equal("in", obj.GetComponent<DimBox>()!.wformatter.unit);

        using var again = new Editor(culture, ed.Data);
        Assert.Equal(1, again.E.UnitManager.unitID);
        Assert.Equal(1, again.E.UnitManager.unit_Dropdown!.value);
        Assert.Equal("[ft]", again.E.UnitManager.EditModeScaleText!.text);
        Assert.Equal(1, again.E.ObjTransform.UnitID);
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
            StartsMetric(new Editor(data: data));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void StartsMetric(Editor ed)
    {
        var units = ed.E.UnitManager;
        var obj = ed.Drop("Base Cabinet 600");
        obj.Transform.Position = new Vector3(2, 0, 0);
        ed.E.ObjTransform.updatePos();
        ed.E.Dimensions.addDimBox();
        Assert.Equal((0, 0, 0), (units.unitID, units.unit_Dropdown!.value, ed.E.ObjTransform.UnitID));
        Assert.Equal(("[m]", "[m]", "[m]:"), (units.EditModeTranslateText!.text, units.EditModeScaleText!.text, units.OffsetCopyObjText!.text));
        Assert.Equal("2", ed.E.ObjTransform.transX!.text);
        Assert.Equal("mm", obj.GetComponent<DimBox>()!.wformatter.unit);
        Assert.Single(ed.Lines, l => l.StartsWith("Stored setting"));
    }
}
