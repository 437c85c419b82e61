// The editor's box parts: the switch and options in the catalogue panel, the creation aim, box creation with
// its preview, the box template, the face gizmo of the picked box, the box-part material state, and the mode
// that runs them while the switch is on.
using System.Numerics;
using Plankwise.History;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    public MainManager BoxMaterials { get; private set; } = null!;
    public raycastCam RaycastCam { get; private set; } = null!;
    public createObj CreateObj { get; private set; } = null!;
    public editGizmo BoxGizmo { get; private set; } = null!;
    /// <summary>The template box parts are copies of.</summary>
    public Node BoxTemplate { get; private set; } = null!;
    /// <summary>The mode switch: box parts are placed and picked only while it is on.</summary>
    public Toggle BoxPartsToggle { get; private set; } = null!;

    /// <summary>The library material new box parts are made of.</summary>
    private const string BoxPartMaterial = "Birch Plywood";

    private readonly Mesh _markerMesh = Mesh.Box();

    /// <summary>The box-part state, the aim, box creation and the switch and panel in the catalogue's section; returns the mode and the box template.</summary>
    private (BoxPartMode Mode, Node Template) BuildBoxParts(Node section, MaterialLibrary materials, unitManager units, EditHistory history)
    {
        BoxMaterials = TaggedNode("Box Part Materials", Tags.BoxPartMaterials).AddComponent<MainManager>();
        var tool = TaggedNode("Box Parts", Tags.BoxPartAim);
        var aim = RaycastCam = tool.AddComponent<raycastCam>();
        var creation = Scene.CreateNode("Box Creation", tool);
        var create = CreateObj = creation.AddComponent<createObj>();
        create.NumberFormat = NumberFormat;
        create.cube = BoxTemplate = NewBoxTemplate(materials);
        create.ghostMat = new Material("Box Preview") { Color = new Color(0.35f, 0.65f, 1f, 0.35f), Transparent = true, RenderQueue = 3000 };
        create.MainManagerScript = BoxMaterials;
        create.History = BoxMaterials.History = history;
        create.editGizmoScript = BoxGizmo = NewGizmo(creation);
        aim.createObjScript = create;
        aim.aimObj = NewAim(creation);

        var mode = tool.AddComponent<BoxPartMode>();
        mode.Aim = aim;
        mode.Creation = creation;
        var panel = BuildBoxPanel(section, mode, aim, create, units);
        mode.SetOn(false);
        BuildMaterialEditor(panel, materials, BoxMaterials);
        return (mode, BoxTemplate);
    }

    /// <summary>The mode switch and, below it, the panel with the mode, the size fields and the options.</summary>
    private Node BuildBoxPanel(Node section, BoxPartMode mode, raycastCam aim, createObj create, unitManager units)
    {
        var toggle = BoxPartsToggle = _ui.Toggle("Box Parts Switch", section, "Box parts", "Place boxes of a typed size on surfaces, or pick them");
        var panel = _ui.Group("Box Part Panel", section).Node;
        var choice = aim.DropDownMode = _ui.Dropdown("Mode", panel, "mode", 120, "Place", "Pick");
        _ui.Info(choice, "Place: click a surface to add a box. Pick: click a box to select it");

        var place = _ui.Group("Place Options", panel).Node;
        var header = _ui.Row("Size Header", place).Node;
        _ui.Label("Caption", header, "Size");
        // The unit system writes the unit.
        units.BoxPartSizeText = _ui.Label("Unit", header);
        units.createObjScript = create;
        create.IF_xScale = _ui.Number("Length", place, "x length", 90, InputContent.Length);
        create.IF_yScale = _ui.Number("Width", place, "y width", 90, InputContent.Length);
        create.IF_zScale = _ui.Number("Height", place, "z height, along the surface normal", 90, InputContent.Length);
        aim.toggleSnapCenter = _ui.Toggle("Snap Centre", place, "snap to the face centre", "The box stands on the centre of the face under the pointer");
        create.ghostActive = _ui.Toggle("Preview", place, "preview", "Shows the box before it is placed");
        create.ghostActive.isOn = true;
        var pick = _ui.Group("Pick Options", panel).Node;
        _ui.Label("Hint", pick, "Click a box part to pick it.");
        aim.modeObj = [place, pick];

        mode.Switch = toggle;
        mode.Panel = panel;
        toggle.onValueChanged.AddListener(mode.SetOn);
        return panel;
    }

    /// <summary>A unit box that is an editable object of its own, picked through its editCube.</summary>
    private static Node NewBoxTemplate(MaterialLibrary materials)
    {
        var box = new Node(Tags.BoxPart) { Tag = Tags.Pickable };
        box.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        box.AddComponent<MeshRenderer>().SharedMaterial = materials.Find(BoxPartMaterial) ?? new Material("Box Part") { Color = new Color(0.85f, 0.75f, 0.6f) };
        box.AddComponent<BoxCollider>();
        // Before editCube, so that the material editCube keeps is already the box's own copy.
        // Shown without the copy suffix its node name carries for the loader.
        box.AddComponent<EditableObject>().renameObj = Tags.BoxPart;
        box.AddComponent<editCube>().isActiveMat = new Material("Box Part Picked") { Color = new Color(1f, 0.55f, 0.1f) };
        return box;
    }

    /// <summary>A flat square on the surface with a short stick along the normal.</summary>
    private Node NewAim(Node parent)
    {
        var material = new Material("Aim") { Color = new Color(1f, 0.25f, 0.2f), Unlit = true };
        var aim = Scene.CreateNode("Aim", parent);
        Marker(aim, "Square", Vector3.Zero, new Vector3(0.12f, 0.12f, 0.005f), material);
        Marker(aim, "Normal", new Vector3(0, 0, 0.05f), new Vector3(0.01f, 0.01f, 0.1f), material);
        aim.SetActive(false);
        return aim;
    }

    private editGizmo NewGizmo(Node parent)
    {
        var material = new Material("Box Gizmo") { Color = new Color(1f, 0.8f, 0.1f), Unlit = true, AlwaysOnTop = true, RenderQueue = 4000 };
        var node = Scene.CreateNode("Box Gizmo", parent);
        var gizmo = node.AddComponent<editGizmo>();
        gizmo.gizmoCenter = Marker(node, "Gizmo Centre", Vector3.Zero, new Vector3(0.04f), material);
        var planes = gizmo.gizmoPlaneObjs = Scene.CreateNode("Gizmo Planes", node);
        var flatX = new Vector3(0.004f, 0.08f, 0.08f);
        var flatY = new Vector3(0.08f, 0.004f, 0.08f);
        var flatZ = new Vector3(0.08f, 0.08f, 0.004f);
        gizmo.planeXPlus = Marker(planes, "X Plus", Vector3.Zero, flatX, material);
        gizmo.planeXMinus = Marker(planes, "X Minus", Vector3.Zero, flatX, material);
        gizmo.planeYPlus = Marker(planes, "Y Plus", Vector3.Zero, flatY, material);
        gizmo.planeYMinus = Marker(planes, "Y Minus", Vector3.Zero, flatY, material);
        gizmo.planeZPlus = Marker(planes, "Z Plus", Vector3.Zero, flatZ, material);
        gizmo.planeZMinus = Marker(planes, "Z Minus", Vector3.Zero, flatZ, material);
        gizmo.activate(false);
        return gizmo;
    }

    private Node Marker(Node parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var marker = Scene.CreateNode(name, parent);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalScale = size;
        marker.AddComponent<MeshFilter>().Mesh = _markerMesh;
        marker.AddComponent<MeshRenderer>().SharedMaterial = material;
        return marker;
    }
}
