// Snapping that builds furniture: the grid-snap switch (also the key G), the one grid step that handle moves,
// drops and typed sizes follow, and face snapping; each kept across runs.
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class SnapSettings : Component
{
    public const string GridSnapKey = "gridSnap", GridStepKey = "gridStep", FaceSnapKey = "faceSnap";
    /// <summary>The grid step until one is set: 10 mm in metric, 1/16" in imperial.</summary>
    public const float MetricStep = 0.01f, ImperialStep = (float)(InchFractions.MetresPerInch / 16);
    /// <summary>Steps below a tenth of a millimetre or above a metre are refused: neither is a grid.</summary>
    public const float SmallestStep = 0.0001f, LargestStep = 1f;

    public KitTools? tools;
    public MoveHandle? moveHandle;
    public FaceSnap? faceSnap;
    public unitManager? unitManagerScript;
    public Toggle? gridSnapToggle;
    public TextInput? gridStepField;
    public Toggle? faceSnapToggle;
    public DeviceNumberFormat NumberFormat = DeviceNumberFormat.Invariant;

    private float? _step;

    /// <summary>The grid step in metres: the one set, else the unit system's default.</summary>
    public float GridStep => _step ?? (Imperial ? ImperialStep : MetricStep);

    private bool Imperial => unitManagerScript?.unitID == unitManager.Imperial;

    /// <summary>The grid-snap request of this frame: the switch, inverted while its key is held.</summary>
    public bool GridOn => tools?.SnapToGrid ?? false;

    protected override void Start()
    {
        var settings = Scene.Settings;
        bool grid = settings.GetInt(GridSnapKey, 0, 0, 1) == 1;
        if (tools is not null) tools.gridSnapping = grid;
        gridSnapToggle?.SetIsOnWithoutNotify(grid);
        tools?.onGridSnappingChanged.AddListener(ShowGridSnap);
        bool faces = settings.GetInt(FaceSnapKey, 0, 0, 1) == 1;
        if (faceSnap is not null) faceSnap.faceSnapping = faces;
        faceSnapToggle?.SetIsOnWithoutNotify(faces);
        if (float.TryParse(settings.GetString(GridStepKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var step) && IsStep(step))
            _step = step;
        ApplyStep();
    }

    /// <summary>The grid-snap switch's change.</summary>
    public void setGridSnap(bool on)
    {
        if (tools is not null) tools.gridSnapping = on;
        Scene.Settings.SetInt(GridSnapKey, on ? 1 : 0);
    }

    /// <summary>The face-snap switch's change.</summary>
    public void setFaceSnap(bool on)
    {
        if (faceSnap is not null) faceSnap.faceSnapping = on;
        Scene.Settings.SetInt(FaceSnapKey, on ? 1 : 0);
    }

    /// <summary>The step field's end of edit: a length, a bare number in millimetres or inches; a refused one is red and changes nothing.</summary>
    public void changeGridStep()
    {
        if (gridStepField is null) return;
        float perMetre = Imperial ? (float)(1 / InchFractions.MetresPerInch) : 1000f;
        var problem = TypedLength.Read(gridStepField.text, NumberFormat, perMetre, unitManager.FeetPerMetre, isSize: true, out var step);
        if (problem is null && !IsStep(step)) problem = $"\"{gridStepField.text}\" is no grid step: from 0.1 mm to 1 m";
        gridStepField.Invalid = problem is not null;
        if (problem is not null)
        {
            Scene.Log.Warning(problem);
            Scene.FindWithTag(Tags.StatusLine)?.GetComponent<Projects.upperInfoText>()?.setInfoText(problem);
            return;
        }
        _step = step;
        Scene.Settings.SetString(GridStepKey, step.ToString("R", CultureInfo.InvariantCulture));
        ApplyStep();
    }

    /// <summary>The step to the kit and, in the field's unit, to the field; called again on every unit change.</summary>
    public void ApplyStep()
    {
        if (moveHandle is not null) moveHandle.gridStep = GridStep;
        if (gridStepField is null) return;
        // A step reads in millimetres or inches, not in metres or feet.
        int fraction = unitManagerScript?.Fraction ?? InchFractions.Decimal;
        gridStepField.text = !Imperial ? NumberFormat.General(GridStep * 1000f) + " mm"
            : fraction > 0 ? InchFractions.Format(GridStep, fraction)
            : NumberFormat.General((float)(GridStep / InchFractions.MetresPerInch)) + " in";
        gridStepField.Invalid = false;
    }

    /// <summary>A typed size on the grid while grid snap is on: the nearest whole number of steps, at least one.</summary>
    public float SnapSize(float metres)
    {
        if (!GridOn || metres == 0) return metres;
        float step = GridStep;
        return MathF.CopySign(MathF.Max(1f, MathF.Round(MathF.Abs(metres) / step, MidpointRounding.AwayFromZero)) * step, metres);
    }

    /// <summary>A dropped object: on the grid across the surface while grid snap is on, then flush with its neighbours' faces.</summary>
    public void SnapDropped(Node dropped)
    {
        var t = dropped.Transform;
        if (GridOn)
        {
            float step = GridStep;
            var p = t.Position;
            t.Position = new Vector3(MathF.Round(p.X / step) * step, p.Y, MathF.Round(p.Z / step) * step);
        }
        faceSnap?.SnapDropped(dropped, new Vector3(1, 0, 1));
    }

    private static bool IsStep(float metres) => metres >= SmallestStep && metres <= LargestStep;

    private void ShowGridSnap(bool on)
    {
        gridSnapToggle?.SetIsOnWithoutNotify(on);
        Scene.Settings.SetInt(GridSnapKey, on ? 1 : 0);
    }
}
