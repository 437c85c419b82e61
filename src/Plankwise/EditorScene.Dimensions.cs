// The dimension figures of the editor: the dimension-box manager on the object container, its materials and
// font, and the tools-bar switch that shows or hides every figure; the objects' outlines, shown on hover and
// selection and drawn in with a dropped object's figure, and the tools-bar switch for those animations.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise;

public sealed partial class EditorScene
{
    public parentObjManager Dimensions { get; private set; } = null!;
    public Toggle DimensionsSwitch { get; private set; } = null!;

    private parentObjManager BuildDimensions(Node container, Node toolsBar)
    {
        var dimensions = Dimensions = container.AddComponent<parentObjManager>();
        dimensions.wireColor = new Color(0f, 1f, 0.4f, 0.74f);
        dimensions.lineRendererMeasurement = new Material("Dimension Lines") { Unlit = true, Transparent = true, RenderQueue = 3000 };
        dimensions.letterMaterial = new Material("Dimension Letters") { Unlit = true, Transparent = true, RenderQueue = 3000 };
        // Label lines 40 / 10 × 0.02 = 0.08 m high: about 12 pixels at the orbit camera's 5 m, between edge and dimension line.
        dimensions.font = new Font("Dimension Labels", path: null, size: 40);

        // Figures come with every object that becomes active; the switch shows or hides them all.
        var figures = DimensionsSwitch = dimensions.ShowSwitch = _ui.Toggle("Dimension Figures", toolsBar, "Dimensions", "Show the width, height and depth of every object");
        figures.isOn = true;
        figures.onValueChanged.AddListener(dimensions.SetShown);
        return dimensions;
    }

    public ObjectOutlines Outlines { get; private set; } = null!;
    public Toggle AnimationsToggle { get; private set; } = null!;

    private void BuildOutlines(Selection selection, objTransform editor, Node toolsBar)
    {
        var outlines = Outlines = Scene.CreateNode("Object Outlines").AddComponent<ObjectOutlines>();
        outlines.selection = selection;
        outlines.activeObject = () => editor.activeObj;
        // Warm and two pixels wide, apart from the figures' thin green lines.
        outlines.outlineMaterial = new Material("Object Outline") { Unlit = true, Transparent = true, RenderQueue = 3100, LineWidth = 2 };
        outlines.outlineColor = new Color(1f, 0.72f, 0.2f, 0.95f);
        foreach (var button in CatalogueButtons) button.onDropped.AddListener(outlines.DrawIn);

        var toggle = AnimationsToggle = _ui.Toggle("Animations", toolsBar, "Animations", "New objects draw in their outline and dimensions");
        // Beside the button before it: the host lays a bar's own children out in a column.
        toggle.SameLine = true;
        toggle.isOn = outlines.AnimationsOn;
        toggle.onValueChanged.AddListener(on => outlines.AnimationsOn = on);
    }
}
