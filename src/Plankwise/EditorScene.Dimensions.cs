// The dimension figures of the editor: the dimension-box manager on the object container, its materials and
// font, and the tools-bar switch that shows or hides every figure.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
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
}
