// The cutting diagrams: their panel (the pages as pictures, each material's sheets and waste, the stock and
// saw kerf to set, the PDF and PNG export) behind "Cutting diagrams" in the cut list's panel, following the unit
// system and the language.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Workshop;

namespace Plankwise;

public sealed partial class EditorScene
{
    public CuttingDiagramPanel CuttingDiagrams { get; private set; } = null!;

    /// <summary>After the cut list, which it takes the parts and part numbers from.</summary>
    private void BuildCuttingDiagrams(unitManager units, translateManager language)
    {
        var panel = _ui.Panel("Cutting Diagrams Panel", null, CuttingDiagramTexts.Title, UiAnchor.Center, Vector2.Zero);
        var diagrams = CuttingDiagrams = panel.AddComponent<CuttingDiagramPanel>();
        _ui.Messages(panel.Node, CuttingDiagramTexts.All);
        diagrams.Panel = panel.Node;
        diagrams.CutListOf = CutList.Make;
        diagrams.History = History;
        diagrams.Stock = new CuttingStock(Scene.Settings);
        diagrams.StatusLine = StatusLine;
        diagrams.ProjectName = () => Projects.projName;
        diagrams.Culture = NumberFormat.Culture;

        var pages = _ui.Row("Pages", panel.Node).Node;
        _ui.Button("Previous", pages, CuttingDiagramTexts.Previous, diagrams.PreviousPage);
        diagrams.PageLabel = _ui.Label("Page Number", pages);
        _ui.Button("Next", pages, CuttingDiagramTexts.Next, diagrams.NextPage);
        diagrams.PageView = Scene.CreateNode("Page", panel.Node).AddComponent<ImageView>();
        diagrams.TotalsText = _ui.Label("Totals", panel.Node);
        BuildStockRow(panel.Node, diagrams);
        var buttons = _ui.Row("Buttons", panel.Node).Node;
        _ui.Button("Export PDF", buttons, CuttingDiagramTexts.ExportPdf, diagrams.ExportPdf);
        _ui.Button("Export PNG", buttons, CuttingDiagramTexts.ExportPng, diagrams.ExportPng);
        _ui.Button("Close", buttons, CuttingDiagramTexts.Close, diagrams.Toggle);
        panel.Node.SetActive(false);

        // Opened from the cut list, which it is made of; the tools bar has no room left.
        var row = _ui.Row("Cutting Diagrams", CutList.Panel!).Node;
        _ui.Tooltip(_ui.Button("Cutting Diagrams Button", row, CuttingDiagramTexts.Title, () =>
        {
            CutList.Toggle();
            diagrams.Toggle();
        }), CuttingDiagramTexts.Tooltip);
        units.changeUnitEvent.AddListener(() => diagrams.ChangeUnit(units.unitID, units.Fraction));
        language.refreshDone.AddListener(diagrams.RefreshIfShown);
    }

    /// <summary>A board material's stock length and width, and the saw kerf, which the user sets.</summary>
    private void BuildStockRow(Node panel, CuttingDiagramPanel diagrams)
    {
        var row = _ui.Row("Stock", panel).Node;
        _ui.Label("Caption", row, CuttingDiagramTexts.Stock);
        var material = diagrams.StockMaterial = _ui.Dropdown("Stock Material", row, "", 160);
        material.onValueChanged.AddListener(_ => diagrams.ShowStock());
        diagrams.StockLength = _ui.Number("Stock Length", row, CuttingDiagramTexts.Length, 80);
        diagrams.StockWidth = _ui.Number("Stock Width", row, CuttingDiagramTexts.Width, 80);
        diagrams.KerfField = _ui.Number("Kerf", row, CuttingDiagramTexts.KerfCaption, 60);
        diagrams.UnitLabel = _ui.Label("Unit", row);
        foreach (var field in new[] { diagrams.StockLength, diagrams.StockWidth, diagrams.KerfField })
            field.onEndEdit.AddListener(_ => diagrams.SetStock());
    }
}
