// The dimension figures of the editor: the dimension-box manager on the object container, its materials and
// font, and the tools-bar button that gives every object its figure.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Spanlite;

namespace Plankwise;

public sealed partial class EditorScene
{
    public parentObjManager Dimensions { get; private set; } = null!;
    public Button DimensionsButton { get; private set; } = null!;

    partial void BuildDimensions()
    {
        // Until the container exists the manager waits on its own node and finds the container at start.
        var host = Scene.FindWithTag(Tags.Container) ?? Scene.CreateNode("Dimension Manager");
        Dimensions = host.AddComponent<parentObjManager>();
        Dimensions.wireColor = new Color(0f, 1f, 0.4f, 0.74f);
        Dimensions.lineRendererMeasurement = new Material("Dimension Lines") { Unlit = true, Transparent = true, RenderQueue = 3000 };
        Dimensions.letterMaterial = new Material("Dimension Letters") { Unlit = true, Transparent = true, RenderQueue = 3000 };
        // Label lines 40 / 10 × 0.02 = 0.08 m high: about 12 pixels at the orbit camera's 5 m, between edge and dimension line.
        Dimensions.font = new Font("Dimension Labels", path: null, size: 40);

        var tools = Scene.Find("Tools") ?? NewToolsBar();
        DimensionsButton = Scene.CreateNode("Dimension Figures", tools).AddComponent<Button>();
        DimensionsButton.text = "Dimensions";
        DimensionsButton.Tooltip = "Show the width, height and depth of every object";
        DimensionsButton.onClick.AddListener(Dimensions.addDimBox);
    }

    private Node NewToolsBar()
    {
        var node = Scene.CreateNode("Tools");
        var group = node.AddComponent<UiGroup>();
        group.Anchor = UiAnchor.Bottom;
        group.Style = UiGroupStyle.Row;
        return node;
    }
}
