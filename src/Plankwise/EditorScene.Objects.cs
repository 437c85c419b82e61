// The editor's objects: the object container, the material library and catalogue, the catalogue panel on the
// left, the active-object panel on the right, units in the top bar, the pointer information, touch input,
// and the connections to the scene-editing kit. Box parts are in EditorScene.BoxParts.cs.
using System.Globalization;
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    private const float SidePanelWidth = 300;
    private const int PreviewSize = 96;
    private static readonly Vector2 BelowTopBar = new(0, 40);
    // The unit labels the unit system updates.
    private TextLabel _positionUnit = null!;
    private TextLabel _sizeUnit = null!;
    private TextLabel _copyUnit = null!;

    /// <summary>How typed numbers are read and numbers shown: the device's culture when the editor was built.</summary>
    public DeviceNumberFormat NumberFormat { get; private set; } = DeviceNumberFormat.Invariant;
    /// <summary>The node whose direct children are the user objects, in project order.</summary>
    public Node ObjectContainer { get; private set; } = null!;
    public MaterialLibrary Materials { get; private set; } = null!;
    public setNewMat MaterialCatalogue { get; private set; } = null!;
    public Catalogue Catalogue { get; private set; } = null!;
    public catalogueGroupUIManager CatalogueGroups { get; private set; } = null!;
    public IReadOnlyList<TemplateButton> CatalogueButtons { get; private set; } = [];
    public objTransform ObjTransform { get; private set; } = null!;
    public unitManager UnitManager { get; private set; } = null!;
    public infoWindow InfoWindow { get; private set; } = null!;
    public touchInputController TouchInput { get; private set; } = null!;

    partial void BuildObjects()
    {
        NumberFormat = new DeviceNumberFormat(CultureInfo.CurrentCulture);
        ObjectContainer = Scene.CreateNode("Objects");
        ObjectContainer.Tag = Tags.Container;
        Materials = MaterialLibrary.Load(MaterialLibrary.ResourceFolder(_options.AssetsFolder), Scene.Log);
        Catalogue = CatalogueLoader.Load(Path.Combine(_options.AssetsFolder, "catalogue"), Materials, Scene.Log);
        BuildMaterialCatalogue();
        BuildObjectPanel();
        BuildUnits();
        BuildPointerInfo();
        BuildCatalogue();
        BuildBoxParts(CatalogueGroups.Node.GetChild(0));
        ConnectKit();
    }

    private void BuildMaterialCatalogue()
    {
        MaterialCatalogue = Scene.CreateNode("Material Catalogue").AddComponent<setNewMat>();
        var m = MaterialCatalogue;
        m.woodMat = Materials.InFolder("wood").ToArray();
        m.steelMat = Materials.InFolder("steel").ToArray();
        m.glasMat = Materials.InFolder("glass").ToArray();
        m.stoneMat = Materials.InFolder("stone").ToArray();
        m.plasticMat = Materials.InFolder("plastic").ToArray();
        m.natureMat = Materials.InFolder("nature").ToArray();
        m.colorMat = Materials.InFolder("colors").ToArray();
        m.lightMat = Materials.InFolder("lights").ToArray();
    }

    private void BuildCatalogue()
    {
        var node = Scene.CreateNode("Catalogue");
        CatalogueGroups = node.AddComponent<catalogueGroupUIManager>();
        var panel = SceneUi.Group(Scene, "Catalogue Panel", node, "Catalogue");
        panel.Anchor = UiAnchor.TopLeft;
        panel.Offset = BelowTopBar;
        panel.Width = SidePanelWidth;

        var groups = Catalogue.Groups;
        var tabs = SceneUi.Group(Scene, "Group Tabs", panel.Node);
        for (int i = 0; i < groups.Count; i++)
        {
            int id = i;
            var tab = SceneUi.Button(Scene, groups[i], tabs.Node, groups[i], () => CatalogueGroups.activateBtnGroup(id));
            // Three tabs to a line keep the panel narrow.
            tab.SameLine = i % 3 != 0;
        }
        var buttons = new List<TemplateButton>();
        CatalogueGroups.catalogueBtnGroup = groups.Select(g => CatalogueGroup(panel.Node, g, buttons)).ToArray();
        CatalogueButtons = buttons;
    }

    private Node CatalogueGroup(Node panel, string group, List<TemplateButton> buttons)
    {
        var list = SceneUi.Group(Scene, "Group " + group, panel, group, UiGroupStyle.ScrollList);
        list.Height = 380;
        foreach (var template in Catalogue.InGroup(group))
        {
            var button = Scene.CreateNode(template.Name, list.Node).AddComponent<TemplateButton>();
            button.template = template;
            button.text = template.Name;
            button.Width = SidePanelWidth - 40;
            button.image = Scene.Services.Previews.Render(template, PreviewSize, PreviewSize);
            button.imageSize = PreviewSize;
            button.addObjectComponent = n => n.AddComponent<EditableObject>();
            button.AddComponent<setInfoText>();
            buttons.Add(button);
        }
        return list.Node;
    }

    private void BuildObjectPanel()
    {
        var node = Scene.CreateNode("Object Editor");
        node.Tag = Tags.ObjectEditor;
        var o = ObjTransform = node.AddComponent<objTransform>();
        o.NumberFormat = NumberFormat;
        o.platformManagerScript = Platform;
        o.setNewMatScript = MaterialCatalogue;

        var panel = SceneUi.Group(Scene, "Object Panel", node, "Object");
        panel.Anchor = UiAnchor.TopRight;
        panel.Offset = BelowTopBar;
        panel.Width = SidePanelWidth;
        var p = panel.Node;
        o.activeObjText = SceneUi.Label(Scene, "Name", p);
        o.activeObjText.fontScale = 1.2f;
        (o.transX, o.transY, o.transZ) = Triple(p, "Position", "[m]", out _positionUnit);
        (o.rotX, o.rotY, o.rotZ) = Triple(p, "Rotation", "[°]", out _);
        (o.scaleX, o.scaleY, o.scaleZ) = Triple(p, "Size", "[m]", out _sizeUnit);
        foreach (var field in (TextInput[])[o.transX, o.transY, o.transZ, o.rotX, o.rotY, o.rotZ, o.scaleX, o.scaleY, o.scaleZ])
            field.onEndEdit.AddListener(_ => o.changeSizeObj());

        var hinge = SceneUi.Group(Scene, "Hinge", p);
        o.additionalInfo = hinge.Node;
        o.additionalAngle = SceneUi.Number(Scene, "Hinge Angle", hinge.Node, "Hinge angle [°]");
        o.additionalAngle.onEndEdit.AddListener(_ => o.changeAngleAdditionalInfo());
        hinge.Node.SetActive(false);

        var actions = SceneUi.Row(Scene, "Actions", p);
        SceneUi.Button(Scene, "Copy", actions.Node, "Copy", o.openCopyWindow);
        SceneUi.Button(Scene, "Rename", actions.Node, "Rename", o.openRenameWindow);
        SceneUi.Button(Scene, "Delete", actions.Node, "Delete", o.destroyActiveObj);
        var snapping = SceneUi.Row(Scene, "Snapping", p);
        var snap = SceneUi.Button(Scene, "Vertex Snapping", snapping.Node, "Vertex snapping", o.activateSnapping);
        SceneUi.Info(Scene, snap, "Moving with the handle puts the nearest corner onto a corner under the pointer");
        var check = SceneUi.Label(Scene, "Snap Check", snapping.Node, "on");
        check.color = new Platform.Rendering.Color(0.3f, 0.9f, 0.4f);
        o.snapChecker = check.Node;
        check.Node.SetActive(false);
        BuildTextureControls(p);
        BuildCopyWindow(node);
        BuildRenameWindow(node);
    }

    /// <summary>A caption with its unit label, then the x, y and z fields on one line.</summary>
    private (TextInput, TextInput, TextInput) Triple(Node panel, string caption, string unit, out TextLabel unitLabel)
    {
        var header = SceneUi.Row(Scene, caption + " Header", panel);
        SceneUi.Label(Scene, "Caption", header.Node, caption);
        unitLabel = SceneUi.Label(Scene, "Unit", header.Node, unit);
        var row = SceneUi.Row(Scene, caption, panel);
        return (SceneUi.Number(Scene, "X", row.Node, "x"), SceneUi.Number(Scene, "Y", row.Node, "y"), SceneUi.Number(Scene, "Z", row.Node, "z"));
    }

    /// <summary>Texture repeats and shifts of the active object; EditorScene.Materials.cs binds them.</summary>
    private void BuildTextureControls(Node panel)
    {
        var o = ObjTransform;
        var texture = SceneUi.Group(Scene, "Texture", panel, "Texture", UiGroupStyle.Collapsible);
        o.offsetTextureX = SceneUi.Number(Scene, "Extra Repeats X", texture.Node, "extra repeats x", 120);
        o.offsetTextureY = SceneUi.Number(Scene, "Extra Repeats Z", texture.Node, "extra repeats z", 120);
        o.transTextureX = Shift(texture.Node, "Shift X", "shift x");
        o.transTextureY = Shift(texture.Node, "Shift Y", "shift y");
    }

    private Slider Shift(Node parent, string name, string label)
    {
        var slider = Scene.CreateNode(name, parent).AddComponent<Slider>();
        slider.label = label;
        slider.minValue = -1;
        slider.maxValue = 1;
        slider.Width = 160;
        return slider;
    }

    private void BuildCopyWindow(Node editor)
    {
        var o = ObjTransform;
        var w = SceneUi.Dialog(Scene, "Copy Window", "Copy", editor);
        o.copyWindow = w;
        o.copyObjName = SceneUi.Label(Scene, "Copy Name", w);
        var header = SceneUi.Row(Scene, "Offset Header", w);
        SceneUi.Label(Scene, "Caption", header.Node, "Offset");
        _copyUnit = SceneUi.Label(Scene, "Unit", header.Node, "[m]:");
        var row = SceneUi.Row(Scene, "Offset", w);
        o.copyVecX = SceneUi.Number(Scene, "X", row.Node, "x");
        o.copyVecY = SceneUi.Number(Scene, "Y", row.Node, "y");
        o.copyVecZ = SceneUi.Number(Scene, "Z", row.Node, "z");
        var buttons = SceneUi.Row(Scene, "Buttons", w);
        SceneUi.Button(Scene, "Copy", buttons.Node, "Copy", o.copyObj);
        SceneUi.HideButton(Scene, buttons.Node, "Cancel", w);
    }

    private void BuildRenameWindow(Node editor)
    {
        var o = ObjTransform;
        var w = SceneUi.Dialog(Scene, "Rename Window", "Rename", editor);
        o.renameWindow = w;
        o.renameIF = Scene.CreateNode("New Name", w).AddComponent<TextInput>();
        o.renameIF.label = "name";
        o.renameIF.Width = 220;
        var buttons = SceneUi.Row(Scene, "Buttons", w);
        SceneUi.Button(Scene, "OK", buttons.Node, "OK", o.renameObjFunc);
        SceneUi.HideButton(Scene, buttons.Node, "Cancel", w);
    }

    private void BuildUnits()
    {
        var bar = Scene.Find("Top Bar") ?? NewTopBar();
        var dropdown = Scene.CreateNode("Units", bar).AddComponent<Dropdown>();
        dropdown.label = "Units";
        dropdown.options = ["Metric (m)", "Imperial (ft)"];
        dropdown.Width = 130;
        UnitManager = Scene.CreateNode("Unit Manager").AddComponent<unitManager>();
        UnitManager.unit_Dropdown = dropdown;
        UnitManager.objTransformScript = ObjTransform;
        UnitManager.EditModeTranslateText = _positionUnit;
        UnitManager.EditModeScaleText = _sizeUnit;
        UnitManager.OffsetCopyObjText = _copyUnit;
        dropdown.onValueChanged.AddListener(_ => UnitManager.changeUnit());
    }

    private Node NewTopBar()
    {
        var node = Scene.CreateNode("Top Bar");
        var group = node.AddComponent<UiGroup>();
        group.Anchor = UiAnchor.TopLeft;
        group.Style = UiGroupStyle.Row;
        group.Bare = true;
        return node;
    }

    private void BuildPointerInfo()
    {
        var node = Scene.CreateNode("Pointer Info");
        node.Tag = Tags.PointerInfo;
        InfoWindow = node.AddComponent<infoWindow>();
        var panel = SceneUi.Group(Scene, "Info Panel", node);
        panel.Anchor = UiAnchor.Pointer;
        panel.Offset = new Vector2(18, 18);
        panel.Bare = true;
        InfoWindow.infoText = SceneUi.Label(Scene, "Info Text", panel.Node);
    }

    /// <summary>Selection, handles and taps of the scene-editing kit feed the active-object editor.</summary>
    private void ConnectKit()
    {
        var o = ObjTransform;
        TouchInput = Scene.CreateNode("Touch Input").AddComponent<touchInputController>();
        TouchInput.objTransformScript = o;
        TouchInput.sceneComponentScript = KitTools;
        o.moveHandleInputScript = MoveHandle;
        o.sceneInputScript = SceneInput;
        Selection.onSelectionChanged.AddListener(selected => o.SelectionChanged(Selection, selected));
        // The fields follow the handles while they drag.
        MoveHandle.onDrag.AddListener(o.updatePos);
        RotateHandle.onDrag.AddListener(o.updateRot);
        ScaleHandle.onDrag.AddListener(o.updateScale);
    }
}
