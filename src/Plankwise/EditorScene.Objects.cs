// The editor's objects: the object container, the catalogue panel on the left, the active-object panel on the
// right, units in the top bar, the pointer information and touch input. Box parts are in EditorScene.BoxParts.cs,
// the object panel's materials in EditorScene.Materials.cs.
using System.Numerics;
using Plankwise.History;
using Plankwise.Materials;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    private const float SidePanelWidth = 300;
    // Three cells of a picture and its button's frame fill the side panel's width inside its frame and the grid's scroll bar.
    private const int PreviewSize = 72;
    private const int TemplateColumns = 3;
    private const float TemplateCell = PreviewSize + 16;
    private static readonly Vector2 BelowTopBar = new(0, 40);
    private readonly Dictionary<Node, Platform.Rendering.Texture?> _previews = new();

    /// <summary>The node whose direct children are the user objects, in project order.</summary>
    public Node ObjectContainer { get; private set; } = null!;
    public MaterialLibrary Materials { get; private set; } = null!;
    public Catalogue Catalogue { get; private set; } = null!;
    public catalogueGroupUIManager CatalogueGroups { get; private set; } = null!;
    /// <summary>The template buttons of the catalogue's groups, in catalogue order.</summary>
    public IReadOnlyList<TemplateButton> CatalogueButtons { get; private set; } = [];
    public CatalogueFilter CatalogueFilter { get; private set; } = null!;
    public Node CataloguePanel { get; private set; } = null!;
    /// <summary>The catalogue's three sections: 0 the parts, 1 the box parts, 2 the object list.</summary>
    public TabPages CatalogueSections { get; private set; } = null!;
    /// <summary>The results view's template buttons, one per template, in catalogue order.</summary>
    public IReadOnlyList<TemplateButton> FilterResultButtons { get; private set; } = [];
    public objTransform ObjTransform { get; private set; } = null!;
    /// <summary>The active object's panel on the right.</summary>
    public Node ObjectPanel { get; private set; } = null!;
    public unitManager UnitManager { get; private set; } = null!;
    public infoWindow InfoWindow { get; private set; } = null!;
    public touchInputController TouchInput { get; private set; } = null!;

    /// <summary>The labels that show the unit beside the object panel's lengths and the copy offset.</summary>
    private sealed record UnitLabels(TextLabel Position, TextLabel Size, TextLabel CopyOffset);

    private Node BuildObjectContainer()
    {
        return ObjectContainer = TaggedNode("Objects", Tags.Container);
    }

    /// <summary>
    /// Three sections behind tabs: the parts (a filter, the group tabs and a grid of template buttons per group, and
    /// the filter's results), the box parts and the object list; returns the box parts' section, which their builder
    /// fills (the object list's builder fills its own).
    /// </summary>
    private Node BuildCatalogue(Catalogue catalogue, EditHistory history)
    {
        var node = Scene.CreateNode("Catalogue");
        CatalogueGroups = node.AddComponent<catalogueGroupUIManager>();
        var panel = CataloguePanel = _ui.Panel("Catalogue Panel", node, "Catalogue", UiAnchor.TopLeft, BelowTopBar, SidePanelWidth).Node;
        var tabs = _ui.Row("Sections", panel).Node;
        var parts = _ui.Group("Parts", panel).Node;
        var boxParts = _ui.Group("Box Parts", panel).Node;
        var objects = ObjectListPage = _ui.Group("Objects", panel).Node;
        var sections = CatalogueSections = panel.AddComponent<TabPages>();
        sections.Pages = [parts, boxParts, objects];
        _ui.Button("Parts Tab", tabs, "Parts", () => sections.Show(0));
        _ui.Button("Box Parts Tab", tabs, "Box parts", () => sections.Show(1));
        _ui.Button("Objects Tab", tabs, "Objects", () => sections.Show(2));
        sections.Show(0);

        var filter = CatalogueFilter = parts.AddComponent<CatalogueFilter>();
        var field = filter.Field = _ui.Field("Filter", parts, "", SidePanelWidth - 20);
        _ui.Text(field.Node, "Filter by name", TextSlot.Placeholder);
        var groups = catalogue.Groups;
        var groupTabs = _ui.Group("Group Tabs", parts);
        for (int i = 0; i < groups.Count; i++)
        {
            int id = i;
            var tab = _ui.Button(groups[i], groupTabs.Node, groups[i], () => CatalogueGroups.activateBtnGroup(id));
            // Three tabs to a line keep the panel narrow.
            tab.SameLine = i % 3 != 0;
        }
        var buttons = new List<TemplateButton>();
        CatalogueGroups.catalogueBtnGroup = groups.Select(group => TemplateGrid("Group " + group, parts, catalogue.InGroup(group), buttons, history)).ToArray();
        CatalogueButtons = buttons;
        var results = new List<TemplateButton>();
        filter.Results = TemplateGrid("Filter Results", parts, catalogue.Entries, results, history);
        filter.NoMatch = _ui.Label("No Match", filter.Results, "No part has this in its name.").Node;
        filter.Results.SetActive(false);
        FilterResultButtons = results;
        filter.Groups = CatalogueGroups;
        field.onValueChanged.AddListener(filter.Apply);
        CatalogueGroups.pushMainBtn.AddListener(filter.GroupChosen);
        return boxParts;
    }

    /// <summary>A scrolling grid of template buttons, three to a row: the picture, the name under it, the size at the pointer.</summary>
    private Node TemplateGrid(string name, Node parent, IEnumerable<CatalogueEntry> entries, List<TemplateButton> buttons, EditHistory history)
    {
        // A group's button and the results view's show one picture, made once.
        Platform.Rendering.Texture? Preview(Node template) =>
            _previews.TryGetValue(template, out var made) ? made : _previews[template] = Scene.Services.Previews.Render(template, PreviewSize, PreviewSize);
        var grid = _ui.Group(name, parent, style: UiGroupStyle.Grid);
        grid.Columns = TemplateColumns;
        grid.CellWidth = TemplateCell;
        grid.Height = 470;
        foreach (var entry in entries)
        {
            var template = entry.Template;
            var button = Scene.CreateNode(template.Name, grid.Node).AddComponent<TemplateButton>();
            button.template = template;
            _ui.Text(button.Node, entry.DisplayName);
            button.Width = TemplateCell - 8;
            button.image = Preview(template);
            button.imageSize = PreviewSize;
            button.addObjectComponent = n => NewObject(n, entry.DisplayName);
            button.onDropped.AddListener(history.Created);
            button.AddComponent<setInfoText>().Size = template.Transform.LocalScale;
            buttons.Add(button);
        }
        return grid.Node;
    }

    private void ShowTemplateSizes(int unitID)
    {
        foreach (var button in CatalogueButtons.Concat(FilterResultButtons))
            button.GetComponent<setInfoText>()?.ShowSizeIn(unitID, NumberFormat.Culture);
    }

    /// <summary>
    /// A dropped object's component, named with the template's display name (in English, as names are kept; the
    /// panel shows it in the user's language), so that the name tells no size that a resize would make untrue.
    /// </summary>
    private static EditableObject NewObject(Node node, string shownName)
    {
        var editable = node.AddComponent<EditableObject>();
        editable.renameObj = shownName;
        return editable;
    }

    /// <summary>The active-object editor and its panel: name, placement, hinge, actions, materials, texture, dialogs.</summary>
    private (objTransform Editor, UnitLabels Units) BuildObjectEditor(platformManager platform, setNewMat materialCatalogue, MaterialLibrary materials)
    {
        var node = TaggedNode("Object Editor", Tags.ObjectEditor);
        var editor = ObjTransform = node.AddComponent<objTransform>();
        editor.NumberFormat = NumberFormat;
        editor.platformManagerScript = platform;
        editor.setNewMatScript = materialCatalogue;
        materialCatalogue.objTransformScript = editor;

        var panel = ObjectPanel = _ui.Panel("Object Panel", node, "Object", UiAnchor.TopRight, BelowTopBar, SidePanelWidth).Node;
        editor.activeObjText = _ui.Label("Name", panel);
        editor.activeObjText.fontScale = 1.2f;
        (editor.transX, editor.transY, editor.transZ) = Triple(panel, "Position", InputContent.Length, out var positionUnit);
        (editor.rotX, editor.rotY, editor.rotZ) = Triple(panel, "Rotation", InputContent.Decimal, out var rotationUnit);
        _ui.Text(rotationUnit.Node, "[°]");
        (editor.scaleX, editor.scaleY, editor.scaleZ) = Triple(panel, "Size", InputContent.Length, out var sizeUnit);
        foreach (var field in (TextInput[])[editor.transX, editor.transY, editor.transZ, editor.rotX, editor.rotY, editor.rotZ, editor.scaleX, editor.scaleY, editor.scaleZ])
            field.onEndEdit.AddListener(_ => editor.changeSizeObj());

        var hinge = _ui.Group("Hinge", panel);
        editor.additionalInfo = hinge.Node;
        editor.additionalAngle = _ui.Number("Hinge Angle", hinge.Node, "Hinge angle [°]");
        editor.additionalAngle.onEndEdit.AddListener(_ => editor.changeAngleAdditionalInfo());
        hinge.Node.SetActive(false);

        var actions = _ui.Row("Actions", panel);
        ShortcutTip(_ui.Button("Copy", actions.Node, "Copy", editor.openCopyWindow), "Copy the active object with an offset",
            Shortcut("Copy", "Copy the active object with the last offset", KeyModifiers.Control, editor.CopyWithLastOffset, Key.D));
        ShortcutTip(_ui.Button("Rename", actions.Node, "Rename", editor.openRenameWindow),
            Shortcut("Rename", "Rename the active object", KeyModifiers.None, editor.openRenameWindow, Key.F2));
        // The active object also while a box part is picked: box creation lets that one's gizmo go with it.
        ShortcutTip(_ui.Button("Delete", actions.Node, "Delete", editor.destroyActiveObj),
            Shortcut("Delete", "Delete the active object", KeyModifiers.None, editor.destroyActiveObj, Key.Delete, Key.Backspace));
        var snapping = _ui.Row("Snapping", panel);
        var snap = _ui.Button("Vertex Snapping", snapping.Node, "Vertex snapping", editor.activateSnapping);
        _ui.Info(snap, "Moving with the handle puts the nearest corner onto a corner under the pointer");
        var check = _ui.Label("Snap Check", snapping.Node, "on");
        check.color = new Platform.Rendering.Color(0.3f, 0.9f, 0.4f);
        editor.snapChecker = check.Node;
        check.Node.SetActive(false);
        BuildMaterialPanel(panel, materialCatalogue, materials);
        BuildTextureControls(panel, editor);
        var copyUnit = BuildCopyWindow(node, editor);
        BuildRenameWindow(node, editor);
        return (editor, new UnitLabels(positionUnit, sizeUnit, copyUnit));
    }

    /// <summary>A caption with its unit label, then the x, y and z fields on one line.</summary>
    private (TextInput, TextInput, TextInput) Triple(Node panel, string caption, InputContent content, out TextLabel unitLabel)
    {
        var header = _ui.Row(caption + " Header", panel);
        _ui.Label("Caption", header.Node, caption);
        // The unit system writes the unit.
        unitLabel = _ui.Label("Unit", header.Node);
        var row = _ui.Row(caption, panel);
        return (_ui.Number("X", row.Node, "x", content: content), _ui.Number("Y", row.Node, "y", content: content), _ui.Number("Z", row.Node, "z", content: content));
    }

    /// <summary>Texture repeats and shifts of the active object.</summary>
    private void BuildTextureControls(Node panel, objTransform editor)
    {
        var texture = _ui.Group("Texture", panel, "Texture", UiGroupStyle.Collapsible).Node;
        editor.offsetTextureX = _ui.Number("Extra Repeats X", texture, "extra repeats x", 120);
        editor.offsetTextureY = _ui.Number("Extra Repeats Z", texture, "extra repeats z", 120);
        editor.transTextureX = _ui.Slider("Shift X", texture, "shift x", -1, 1, 160);
        editor.transTextureY = _ui.Slider("Shift Y", texture, "shift y", -1, 1, 160);
        editor.offsetTextureX.onEndEdit.AddListener(_ => editor.changeOffsetTexture());
        editor.offsetTextureY.onEndEdit.AddListener(_ => editor.changeOffsetTexture());
        editor.transTextureX.onValueChanged.AddListener(_ => editor.changeTransTextureX());
        editor.transTextureY.onValueChanged.AddListener(_ => editor.changeTransTextureY());
    }

    /// <summary>The copy dialog; returns the label the unit system writes the offset's unit into.</summary>
    private TextLabel BuildCopyWindow(Node node, objTransform editor)
    {
        var dialog = _ui.Dialog("Copy Window", "Copy", node);
        var window = editor.copyWindow = dialog.Node;
        editor.copyObjName = _ui.Label("Copy Name", window);
        var header = _ui.Row("Offset Header", window);
        _ui.Label("Caption", header.Node, "Offset");
        var unit = _ui.Label("Unit", header.Node);
        var row = _ui.Row("Offset", window);
        editor.copyVecX = _ui.Number("X", row.Node, "x", content: InputContent.Length);
        editor.copyVecY = _ui.Number("Y", row.Node, "y", content: InputContent.Length);
        editor.copyVecZ = _ui.Number("Z", row.Node, "z", content: InputContent.Length);
        var buttons = _ui.Row("Buttons", window);
        dialog.enterButton = _ui.Button("Copy", buttons.Node, "Copy", editor.copyObj);
        _ui.CancelButton(buttons.Node, "Cancel", dialog);
        return unit;
    }

    private void BuildRenameWindow(Node node, objTransform editor)
    {
        _ui.Messages(node, [objTransform.NotRenamable, objTransform.GroupName]);
        var dialog = _ui.Dialog("Rename Window", "Rename", node);
        var window = editor.renameWindow = dialog.Node;
        editor.renameIF = _ui.Field("New Name", window, "name", 220);
        var buttons = _ui.Row("Buttons", window);
        dialog.enterButton = _ui.Button("OK", buttons.Node, "OK", editor.renameObjFunc);
        _ui.CancelButton(buttons.Node, "Cancel", dialog);
    }

    /// <summary>The unit dropdown on the top bar and the unit system behind it.</summary>
    private unitManager BuildUnits(Node topBar, objTransform editor, UnitLabels labels)
    {
        var dropdown = _ui.Dropdown("Units", topBar, "Units", 130, "Metric (m)", "Imperial (ft)");
        // Its entries are InchFractions.Denominators, in order.
        var fractions = _ui.Dropdown("Fractions", topBar, "Fractions", 90, "Decimal", "1/8\"", "1/16\"", "1/32\"");
        _ui.Tooltip(fractions, "Imperial lengths in decimal feet and inches, or in feet, inches and fractions of an inch");
        var units = UnitManager = Scene.CreateNode("Unit Manager").AddComponent<unitManager>();
        units.unit_Dropdown = dropdown;
        units.fraction_Dropdown = fractions;
        fractions.onValueChanged.AddListener(_ => units.changeFraction());
        units.objTransformScript = editor;
        units.EditModeTranslateText = labels.Position;
        units.EditModeScaleText = labels.Size;
        units.OffsetCopyObjText = labels.CopyOffset;
        dropdown.onValueChanged.AddListener(_ => units.changeUnit());
        return units;
    }

    private void BuildPointerInfo()
    {
        InfoWindow = TaggedNode("Pointer Info", Tags.PointerInfo).AddComponent<infoWindow>();
        var panel = _ui.Overlay("Info Panel", InfoWindow.Node, UiAnchor.Pointer, new Vector2(18, 18));
        InfoWindow.infoText = _ui.Label("Info Text", panel);
    }

    /// <summary>Taps on touch screens pick objects for the active-object editor and the kit's selection.</summary>
    private void BuildTouchInput(objTransform editor, EditingKit kit)
    {
        TouchInput = Scene.CreateNode("Touch Input").AddComponent<touchInputController>();
        TouchInput.objTransformScript = editor;
        TouchInput.sceneComponentScript = kit.Tools;
    }
}
