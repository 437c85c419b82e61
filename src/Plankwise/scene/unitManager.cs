// The unit system: metric or imperial, chosen in one dropdown and stored across runs; updates the unit
// labels, the active-object editor, box creation's size fields and, through its notification, the dimension
// figures and measurements.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class unitManager : Component
{
    public const string UnitKey = "unit";
    public const int Metric = 0, Imperial = 1;
    public const float FeetPerMetre = 3.28084f;

    public Dropdown? unit_Dropdown;
    public int unitID;
    public objTransform? objTransformScript;
    public TextLabel? EditModeTranslateText;
    public TextLabel? EditModeScaleText;
    public TextLabel? OffsetCopyObjText;
    public Notification changeUnitEvent = new();
    /// <summary>Box creation, whose size fields follow the unit too, and the label of their unit.</summary>
    public createObj? createObjScript;
    public TextLabel? BoxPartSizeText;

    protected override void Start()
    {
        // Only an id the dropdown offers: another would leave the dropdown, the labels and the editor disagreeing.
        unitID = Scene.Settings.GetInt(UnitKey, Metric, Metric, Imperial);
        // A dropdown that reports the new value as a change runs changeUnit first; the updates then run again.
        if (unit_Dropdown is not null) unit_Dropdown.value = unitID;
        updateAllUnits();
    }

    public void changeUnit()
    {
        unitID = unit_Dropdown?.value ?? 0;
        Scene.Settings.SetInt(UnitKey, unitID);
        updateAllUnits();
    }

    public void updateAllUnits()
    {
        Scene.Log.Info("UnitID: " + unitID + (unitID == 0 ? " (Meter)" : " (Feet)"));
        ShowUnitLabels();
        objTransformScript?.changeUnitID(unitID);
        createObjScript?.changeUnitID(unitID);
        changeUnitEvent.Raise();
    }

    /// <summary>The unit labels in the current unit and the selected language.</summary>
    public void ShowUnitLabels()
    {
        bool metric = unitID == 0;
        SetText(EditModeTranslateText, metric ? "[m]" : "[ft]");
        SetText(EditModeScaleText, metric ? "[m]" : "[ft]");
        SetText(OffsetCopyObjText, metric ? "[m]:" : "[ft]:");
        SetText(BoxPartSizeText, metric ? "[m]" : "[ft]");
    }

    private void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.text = Words.Of(Scene, text);
    }
}
