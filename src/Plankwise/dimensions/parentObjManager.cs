// The dimension-box manager on the object container: gives every object without one a DimBox configured the
// app's way (dimension lines, automatic placement, millimetres or inches, no arrowheads) and switches units;
// its switch shows or hides all figures (not through the camera's layers, which the tape measure's switch uses).
using Plankwise;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Spanlite;

public sealed class parentObjManager : Component
{
    /// <summary>Material for the dimension lines.</summary>
    public Material? lineRendererMeasurement;
    public Material? letterMaterial;
    public Font? font;
    public Color wireColor = new(0f, 1f, 0.4f, 0.74f);
    /// <summary>Reads the unit system's current unit id (0 metric, others imperial); unwired means metric.</summary>
    public Func<int>? unitManagerScript;
    /// <summary>Reads the unit system's inch fraction in effect (0 decimal); unwired means decimal.</summary>
    public Func<int>? inchFractionScript;
    /// <summary>Whether the figures are shown; kept across runs under <see cref="ShownKey"/>.</summary>
    public bool Shown = true;
    /// <summary>The switch that shows and hides every figure; it shows the state.</summary>
    public Toggle? ShowSwitch;

    public const string ShownKey = "dimensions";

    private Node? _container;

    /// <summary>The container's direct children are the user objects; it is this node once it carries the tag.</summary>
    private Node? Container => Node.Tag == Tags.Container ? Node : _container;

    protected override void Start()
    {
        if (Node.Tag != Tags.Container) _container = Scene.FindWithTag(Tags.Container);
        Shown = Scene.Settings.GetInt(ShownKey, 1, 0, 1) == 1;
        ShowSwitch?.SetIsOnWithoutNotify(Shown);
        SetShown(Shown);
    }

    /// <summary>Shows or hides every figure, and the ones objects get later; remembered for the next run.</summary>
    public void SetShown(bool shown)
    {
        Shown = shown;
        Scene.Settings.SetInt(ShownKey, shown ? 1 : 0);
        if (Container is not { } container) return;
        for (int i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).GetComponent<DimBox>() is { } box) box.Enabled = shown;
    }

    private int UnitID => unitManagerScript?.Invoke() ?? 0;
    private int InchFraction => inchFractionScript?.Invoke() ?? 0;

    /// <summary>
    /// addDimBox at the start of the next frame: an object made active now (new, copied, loaded) is in the
    /// container only once its start-up has run.
    /// </summary>
    public void AddDimBoxNextFrame() => Scene.MainThread.Post(addDimBox);

    /// <summary>Attaches and configures a dimension box on every object of the container that has none.</summary>
    public void addDimBox()
    {
        if (Container is not { } container) return;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            // A hidden child (a saved model not loaded) is no object on screen.
            if (!child.ActiveSelf || child.GetComponent<DimBox>() is not null) continue;
            // Attaching wakes and enables it at once: it measures and builds a first figure with its defaults.
            var box = child.AddComponent<DimBox>();
            Configure(box);
            // The units the way a later switch sets them, so a figure never shows another format for its history;
            // this measures again and rebuilds with the configuration.
            box.inchFraction = InchFraction;
            box.updateUnitID(UnitID);
            box.Enabled = Shown;
        }
    }

    /// <summary>The font of every dimension box's labels, those there now and those to come.</summary>
    public void SetFont(Font? newFont)
    {
        font = newFont;
        if (Container is not { } container) return;
        for (int i = 0; i < container.ChildCount; i++)
            container.GetChild(i).GetComponent<DimBox>()?.SetFont(newFont);
    }

    /// <summary>Passes the current unit id and inch fraction to every object's dimension box, in child order.</summary>
    public void updateFormat()
    {
        if (Container is not { } container) return;
        int fraction = InchFraction;
        for (int i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).GetComponent<DimBox>() is { } box)
            {
                box.inchFraction = fraction;
                box.updateUnitID(UnitID);
            }
    }

    private void Configure(DimBox box)
    {
        box.lineMaterial = lineRendererMeasurement;
        box.letterMaterial = letterMaterial;
        box.font = font;
        box.wireColor = wireColor;
        box.extensions.width = true;
        box.extensions.depth = true;
        box.extensions.height = true;
        box.placementOptions.floating = true;
        foreach (var f in (ReadOnlySpan<Formatter>)[box.hformatter, box.wformatter, box.dformatter])
            f.caption = "";
        box.drawArrows = false;
        box.ReadableLabels = true;
    }
}
