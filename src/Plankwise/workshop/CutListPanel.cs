// The "Cut list" panel: the scene's boards as a table of parts (part number, name, material, three sizes,
// count) that sorts by any column and makes a clicked part's object active, and a table of the materials with
// their area, volume, cost and weight. Made anew when shown, at most every second while shown and the scene
// changes, and on unit, language or price changes. Its costs and files are in CutListPanel.Costs.cs and CutListPanel.Files.cs.
using System.Globalization;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

public sealed partial class CutListPanel : WorkshopPanel
{
    public Node? Container;
    public Catalogue? Catalogue;
    public BoardMaterials? Boards;
    public Selection? Selection;
    public objTransform? Editor;
    public Table? Parts;
    public Table? Materials;
    public TextLabel? EmptyText;
    public CultureInfo Culture = CultureInfo.InvariantCulture;

    private CutListRow[] _shown = [];

    /// <summary>The list as last made: what the table, the files and the cutting diagrams show.</summary>
    public CutList List { get; private set; } = CutList.Empty;

    public CutListUnits Units => new(Imperial, Culture, Fraction);

    private string Translate(string english) => Words.Of(Scene, english);

    /// <summary>Makes the list anew from the scene and shows it.</summary>
    public override void Refresh()
    {
        Made();
        List = Make();
        ShowParts();
        ShowMaterials();
        ShowPrice();
    }

    /// <summary>The cut list of the scene now.</summary>
    public CutList Make() =>
        Container is null || Catalogue is null || Boards is null ? CutList.Empty : CutListScene.Of(Container, Catalogue, Boards, Translate);

    /// <summary>Fills the parts table from the list, in the table's order; the table's sorting calls it.</summary>
    public void ShowParts()
    {
        if (Parts is null) return;
        var units = Units;
        // The sizes carry their unit, as every length the app shows.
        Parts.columns =
        [
            Translate(CutListTexts.Part), Translate(CutListTexts.Name), Translate(CutListTexts.Material),
            Translate(CutListTexts.Length), Translate(CutListTexts.Width), Translate(CutListTexts.Thickness), Translate(CutListTexts.Count),
        ];
        var chosen = Parts.selectedRow >= 0 && Parts.selectedRow < _shown.Length ? _shown[Parts.selectedRow].Pieces[0].Object : null;
        _shown = Sorted(List.Rows, Parts.sortColumn, Parts.sortAscending).ToArray();
        Parts.rows = _shown.Select(r => new[]
        {
            r.Number.ToString(Culture), r.Name, Translate(r.Material.Name),
            units.LengthText(r.Length), units.LengthText(r.Width), units.LengthText(r.Thickness), r.Count.ToString(Culture),
        }).ToList();
        Parts.selectedRow = Array.FindIndex(_shown, r => r.Pieces.Any(p => p.Object == chosen));
        if (EmptyText is not null)
        {
            EmptyText.text = Translate(CutListTexts.Empty);
            EmptyText.Node.SetActive(List.Rows.Count == 0);
        }
    }

    private IEnumerable<CutListRow> Sorted(IEnumerable<CutListRow> rows, int column, bool ascending)
    {
        var compare = StringComparer.Create(Culture, ignoreCase: true);
        Comparison<CutListRow> by = column switch
        {
            1 => (a, b) => compare.Compare(a.Name, b.Name),
            2 => (a, b) => compare.Compare(Translate(a.Material.Name), Translate(b.Material.Name)),
            3 => (a, b) => a.Length.CompareTo(b.Length),
            4 => (a, b) => a.Width.CompareTo(b.Width),
            5 => (a, b) => a.Thickness.CompareTo(b.Thickness),
            6 => (a, b) => a.Count.CompareTo(b.Count),
            _ => (a, b) => 0,
        };
        // Ties keep the part numbers' order, whichever way the column runs.
        return rows.Order(Comparer<CutListRow>.Create((a, b) =>
        {
            int c = by(a, b);
            return c != 0 ? (ascending ? c : -c) : (column == 0 && !ascending ? b.Number - a.Number : a.Number - b.Number);
        }));
    }

    /// <summary>A click on a row of the parts table: the first object among the row's parts becomes the active one.</summary>
    public void ActivateRow(int row)
    {
        if (row < 0 || row >= _shown.Length || _shown[row].Pieces[0].Object is not { IsAlive: true } obj) return;
        Selection?.Select([obj]);
        // An object the kit held selected already is made active all the same.
        if (Editor is not null && Editor.activeObj != obj) Editor.initActiveObj(obj);
    }
}
