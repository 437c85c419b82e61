// The tape measure in the editor: the picker with its cursor, the distance measurements with their marker and
// group templates, the switch that hides measurement graphics, the side file of each project's measurements,
// and the "Measure" tools in the tools bar. While measuring, a press places a point and the kit's handles rest.
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Rendering;
using Plankwise.Projects;
using Plankwise.SceneObjects;
using ViewCamera = Plankwise.Platform.Rendering.Camera;

namespace Plankwise;

public sealed partial class EditorScene
{
    // Overlay materials: the measurement draws over the objects it measures, whatever their colour.
    private const int OverlayQueue = 4100;
    private static readonly Color DistanceColor = new(1f, 0.84f, 0.2f), Off = new(0.6f, 0.6f, 0.6f);

    public getRaycastPoint Picker { get; private set; } = null!;
    public MeasureDistances Measurements { get; private set; } = null!;
    public changeLayerCam MeasurementSwitch { get; private set; } = null!;
    public SavedMeasurements SavedMeasurements { get; private set; } = null!;

    private getRaycastPoint BuildMeasurement(ViewCamera camera, EditingKit kit, unitManager units, saveLoadManager projects, upperInfoText statusLine, Node toolsBar)
    {
        var tool = Scene.CreateNode("Measure Tool");
        tool.Tag = Tags.MeasureTool;
        var measurements = Measurements = tool.AddComponent<MeasureDistances>();
        measurements.Marker = Marker("Marker", DistanceColor, Layers.Measurement, 10);
        measurements.MakerGroup = MeasurementGroup();
        measurements.unitManagerScript = units;
        units.changeUnitEvent.AddListener(measurements.changeUnitSystem);

        var pickerNode = Scene.CreateNode("Measure Picker");
        var picker = Picker = pickerNode.AddComponent<getRaycastPoint>();
        picker.cam = camera;
        picker.MeasureDistancesScript = measurements;
        picker.tools = kit.Tools;
        picker.handles = [kit.Move, kit.Rotate, kit.Scale];
        picker.toggleKey = Scene.Input.Keys.Add("Measure", "Switch the tape measure on or off", Key.M);
        picker.maker = Scene.Instantiate(Marker("Cursor", new Color(1f, 0.2f, 0.9f), Layers.Default, 14), pickerNode);

        var layers = MeasurementSwitch = tool.AddComponent<changeLayerCam>();
        layers.cam = camera;
        layers.initLayerMask = camera.CullingMask;
        layers.noMeasurement = camera.CullingMask & ~(1 << Layers.Measurement);

        var saved = SavedMeasurements = tool.AddComponent<SavedMeasurements>();
        saved.measureDistances = measurements;
        saved.statusLine = statusLine;
        projects.onProjectSaved.AddListener(saved.projectSaved);
        projects.onProjectOpened.AddListener(saved.projectOpened);
        projects.onProjectCleared.AddListener(saved.projectCleared);
        projects.onProjectDeleted.AddListener(saved.projectDeleted);

        BuildMeasureTools(toolsBar, picker, measurements, layers);
        return picker;
    }

    private void BuildMeasureTools(Node toolsBar, getRaycastPoint picker, MeasureDistances measurements, changeLayerCam layers)
    {
        var group = _ui.Row("Measure", toolsBar);
        // Beside the tools before it: the host lays a bar's own children out in a column.
        group.SameLine = true;
        var row = group.Node;
        _ui.Tooltip(_ui.Button("Measure", row, "Measure", picker.activateBtn), "Click two points to measure the distance between them (M). Esc ends measuring");
        picker.btnActive = Indicator("Measure Off", row, "off", Off);
        _ui.Tooltip(_ui.Button("Snap", row, "Snap to corners", picker.activateSnap), "Measure from the corner nearest the pointer");
        picker.btnSnap = Indicator("Snap Off", row, "off", Off);
        _ui.Tooltip(_ui.Button("Undo", row, "Undo", measurements.undo), "Remove the newest measurement");
        _ui.Tooltip(_ui.Button("Undo All", row, "Undo all", measurements.undoAll), "Remove every measurement");
        var newest = measurements.newestDistance = _ui.Label("Newest", row);
        newest.color = DistanceColor;
        _ui.Tooltip(newest, "The newest measurement's distance");
        _ui.Tooltip(_ui.Button("Show Measurements", row, "Measurements", layers.changeMeasurment), "Hide or show every measurement");
        layers.btnMask = Indicator("Shown", row, "shown", new Color(0.3f, 0.9f, 0.4f));
    }

    private Node Indicator(string name, Node row, string text, Color color)
    {
        var label = _ui.Label(name, row, text);
        label.color = color;
        return label.Node;
    }

    /// <summary>A square of the colour in a black rim, drawn over everything at a fixed size on screen.</summary>
    private static Node Marker(string name, Color color, int layer, float pixels)
    {
        var marker = new Node(name) { Layer = layer };
        marker.AddComponent<ScreenSizedMarker>().pixels = pixels;
        Square(marker, "Rim", Color.Black, OverlayQueue, 1f);
        Square(marker, "Core", color, OverlayQueue + 1, 0.6f);
        return marker;
    }

    private static Node Square(Node parent, string name, Color color, int queue, float size)
    {
        var node = new Node(name) { Layer = parent.Layer };
        node.SetParent(parent, keepWorldPose: false);
        node.Transform.LocalScale = new Vector3(size);
        node.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        node.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color, Unlit = true, AlwaysOnTop = true, RenderQueue = queue };
        return node;
    }

    /// <summary>A measurement group: its display draws five overlay lines and four labels that read from the camera.</summary>
    private Node MeasurementGroup()
    {
        var group = new Node("Measurement") { Layer = Layers.Measurement };
        var d = group.AddComponent<MeasurementOnlineConfig_instant>();
        d.m_Distance = LineMaterial("Distance", DistanceColor);
        d.m_XAxis = LineMaterial("X Leg", new Color(0.95f, 0.35f, 0.3f));
        d.m_YAxis = LineMaterial("Z Leg", new Color(0.35f, 0.6f, 1f));
        d.m_ZAxis = LineMaterial("Vertical Leg", new Color(0.35f, 0.9f, 0.4f));
        d._FontSize = 40;
        d._TextAlignment = TextAlignment.Center;
        // Labels face the camera with their forward axis; mirrored in x they read left to right from there.
        // Lines 40 / 10 × 0.025 = 0.1 m high: about 17 pixels at the editor's first view.
        d.TextTransformScale = new Vector3(-0.025f, 0.025f, 0.025f);
        d.labelTemplate = LabelTemplate();
        d.numberFormat = NumberFormat;
        return group;
    }

    /// <summary>A label with a dark shadow a little down and to the side, so it reads on light and dark materials alike.</summary>
    private static Node LabelTemplate()
    {
        var font = new Font("Measurement Labels", path: null, size: 40);
        var label = new Node("Label") { Layer = Layers.Measurement };
        Letters(label, font, OverlayQueue + 3);
        var shadow = new Node("Shadow") { Layer = Layers.Measurement };
        shadow.SetParent(label, keepWorldPose: false);
        shadow.Transform.LocalPosition = new Vector3(0.25f, -0.25f, 0);
        Letters(shadow, font, OverlayQueue + 2).Color = new Color(0f, 0f, 0f, 0.85f);
        return label;
    }

    private static TextMesh Letters(Node node, Font font, int queue)
    {
        var text = node.AddComponent<TextMesh>();
        text.Font = font;
        text.Material = new Material("Measurement Letters") { Unlit = true, AlwaysOnTop = true, Transparent = true, RenderQueue = queue };
        return text;
    }

    private static Material LineMaterial(string name, Color color)
    {
        var material = new Material(name) { Color = color, Unlit = true, AlwaysOnTop = true, Transparent = true, RenderQueue = OverlayQueue };
        material.SetColor(DistanceDisplay.ColorProperty, color);
        return material;
    }
}
