// The cut list: its panel (the parts table, the materials' totals, a material's price and density, the CSV
// export) behind "Cut list" in the tools bar, following the unit system and the language.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Workshop;

namespace Plankwise;

public sealed partial class EditorScene
{
    public CutListPanel CutList { get; private set; } = null!;
    public BoardMaterials BoardMaterials { get; private set; } = null!;

    /// <summary>
    /// Shared by the panel and the tables in it, so a change here widens them together.
    /// </summary>
    private const float PanelWidth = 720;

    /// <summary>
    /// Builds the panel once, hands the list its collaborators, then connects the controls, the
    /// unit system and the language to it. History, StatusLine and NumberFormat are read here and
    /// stored, so they must be set before this runs.
    /// </summary>
    private void BuildCutList(Node toolsBar, Node container, Catalogue catalogue, MaterialLibrary materials, Selection selection,
        objTransform editor, unitManager units, translateManager language)
    {
        var boards = BoardMaterials = BoardMaterials.Load(BoardMaterials.ResourcePath(_options.AssetsFolder), materials, Scene.Settings, Scene.Log);
        var panel = _ui.Panel("Cut List Panel", null, "Cut list", UiAnchor.Center, Vector2.Zero, PanelWidth);
        var list = CutList = panel.AddComponent<CutListPanel>();
        _ui.Messages(panel.Node, CutListTexts.All);
        list.Panel = panel.Node;
        list.Container = container;
        list.Catalogue = catalogue;
        list.Boards = boards;
        list.Selection = selection;
        list.Editor = editor;
        list.History = History;
        list.StatusLine = StatusLine;
        // A function and not a copied string: the name is looked up at each call, so a project
        // renamed after the build shows its current name.
        list.ProjectName = () => Projects.projName;
        list.Culture = NumberFormat.Culture;
        list.NumberFormat = NumberFormat;

        // The 280 pixels are the height of the scrolling area with its captions; the 0 passed for
        // the materials' table lets the host fit its rows instead.
        var parts = list.Parts = Table("Parts", panel.Node, 280);
        parts.onRowClick.AddListener(list.ActivateRow);
        // The table only records the column and direction before it raises onSort and leaves its
        // rows as they are, so ShowParts has to put them in the new order.
        parts.onSort.AddListener(list.ShowParts);
        list.EmptyText = _ui.Label("Empty", panel.Node);
        list.Materials = Table("Materials", panel.Node, 0);
        BuildPriceRow(panel.Node, list);
        var buttons = _ui.Row("Buttons", panel.Node).Node;
        _ui.Tooltip(_ui.Button("Export CSV", buttons, "Export CSV…", list.ExportCsv), "Save the cut list as a spreadsheet file (CSV) in a folder");
        _ui.Tooltip(_ui.Button("List PDF", buttons, "Cut list PDF…", list.ExportListPdf), "Save the cut list as a PDF to print, in a folder");
        _ui.Tooltip(_ui.Button("List PNG", buttons, "Cut list PNG…", list.ExportListPng), "Save the cut list as pictures, a PNG a page, in a folder");
        _ui.Tooltip(_ui.Button("Labels PDF", buttons, "Labels PDF…", list.ExportLabelsPdf), "Save a label for every part as a PDF to print on A4 sheets of 3 × 8 labels, in a folder");
        _ui.Tooltip(_ui.Button("Labels PNG", buttons, "Labels PNG…", list.ExportLabelsPng), "Save the labels as pictures, a PNG a sheet, in a folder");
        _ui.Button("Close", buttons, "Close", list.Toggle);
        // Starts hidden; the tools bar button and Close both call Toggle.
        panel.Node.SetActive(false);

        _ui.Tooltip(_ui.Button("Cut List Button", toolsBar, "Cut list", list.Toggle), "The boards of the scene, their sizes, costs and weights");
        // The unit and fraction are read when the event is raised, not when the listener is added.
        units.changeUnitEvent.AddListener(() => list.ChangeUnit(units.unitID, units.Fraction));
        language.refreshDone.AddListener(list.RefreshIfShown);
    }

    private Table Table(string name, Node parent, float height)
    {
        var table = Scene.CreateNode(name, parent).AddComponent<Table>();
        table.Width = PanelWidth;
        table.Height = height;
        return table;
    }

    /// <summary>One material's price, what it is for, and its density, which the user sets.</summary>
    private void BuildPriceRow(Node panel, CutListPanel list)
    {
        var row = _ui.Row("Price", panel).Node;
        _ui.Label("Caption", row, "Price of");
        var material = list.PriceMaterial = _ui.Dropdown("Price Material", row, "", 160);
        material.onValueChanged.AddListener(_ => list.ChoosePriceMaterial());
        var price = list.PriceField = _ui.Number("Price Field", row, "", 80);
        // Raised by Enter or on leaving the field, even with the text unchanged, but not by Escape
        // or for each typed character. Price, basis and density all end in the same SetPrice,
        // which is passed no value, so a change to it affects all three.
        price.onEndEdit.AddListener(_ => list.SetPrice());
        var basis = list.PriceBasisChoice = _ui.Dropdown("Price Basis", row, "", 140);
        basis.onValueChanged.AddListener(_ => list.SetPrice());
        var density = list.DensityField = _ui.Number("Density Field", row, "Density (kg/m³)", 80);
        density.onEndEdit.AddListener(_ => list.SetPrice());
    }
}
