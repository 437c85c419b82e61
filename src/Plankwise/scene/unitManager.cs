// The unit system: metric or imperial, chosen in one dropdown and stored across runs, and beside it, in imperial,
// decimal feet or fractions of an inch; updates the unit labels, the active-object editor, box creation's size
// fields and, through its notification, the dimension figures and measurements.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class unitManager : Component
{
    public const string UnitKey = "unit";
    /// <summary>The inch fraction's denominator (8, 16 or 32), or 0 for the decimal formats.</summary>
    public const string FractionKey = "inchFraction";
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
    /// <summary>Decimal or an inch fraction, shown only in imperial; its entries are <see cref="InchFractions.Denominators"/>.</summary>
    public Dropdown? fraction_Dropdown;
    /// <summary>The chosen inch fraction's denominator, 0 for decimal; kept in metric too, for the next switch.</summary>
    public int inchFraction;

    /// <summary>The inch fraction in effect: the chosen one in imperial, none in metric.</summary>
    public int Fraction => unitID == Imperial ? inchFraction : InchFractions.Decimal;

    /// <summary>How length fields show and read lengths now.</summary>
    public LengthUnit Lengths => new(unitID, Fraction);

    protected override void Start()
    {
        // Only an id the dropdown offers: another would leave the dropdown, the labels and the editor disagreeing.
        unitID = Scene.Settings.GetInt(UnitKey, Metric, Metric, Imperial);
        int stored = Scene.Settings.GetInt(FractionKey, InchFractions.Decimal);
        inchFraction = InchFractions.IsChoice(stored) ? stored : InchFractions.Decimal;
        fraction_Dropdown?.SetValueWithoutNotify(Array.IndexOf(InchFractions.Denominators, inchFraction));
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

    /// <summary>The fraction dropdown's change: its entry's denominator, stored, and every length shown again.</summary>
    public void changeFraction()
    {
        int entry = fraction_Dropdown?.value ?? 0;
        inchFraction = InchFractions.Denominators[System.Math.Clamp(entry, 0, InchFractions.Denominators.Length - 1)];
        Scene.Settings.SetInt(FractionKey, inchFraction);
        updateAllUnits();
    }

    public void updateAllUnits()
    {
        Scene.Log.Info("UnitID: " + unitID + (unitID == 0 ? " (Meter)" : " (Feet)"));
        fraction_Dropdown?.Node.SetActive(unitID == Imperial);
        ShowUnitLabels();
        if (objTransformScript is { } editor) editor.InchFraction = Fraction;
        objTransformScript?.changeUnitID(unitID);
        if (createObjScript is { } boxes) boxes.InchFraction = Fraction;
        createObjScript?.changeUnitID(unitID);
        changeUnitEvent.Raise();
    }

    /// <summary>The unit labels in the current unit and the selected language.</summary>
    public void ShowUnitLabels()
    {
        // With fractions a bare typed number is in inches.
        var unit = unitID == 0 ? "[m]" : Fraction > 0 ? "[in]" : "[ft]";
        SetText(EditModeTranslateText, unit);
        SetText(EditModeScaleText, unit);
        SetText(OffsetCopyObjText, unit + ":");
        SetText(BoxPartSizeText, unit);
    }

    private void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.text = Words.Of(Scene, text);
    }
}
