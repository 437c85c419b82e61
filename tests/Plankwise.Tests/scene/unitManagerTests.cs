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
}
