// The "Cutting diagrams" panel: the scene's cut list laid out on each material's stock and shown as the pages
// of the printable document (page by page, as the PNG export draws them), each material's sheets and waste,
// the stock size of a chosen material and the saw kerf to set, and the export as PDF or PNG. The layout is
// made anew when the panel opens and, while it is shown, when the cut list or a setting changes.
using System.Globalization;
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

public sealed partial class CuttingDiagramPanel : WorkshopPanel
{
    /// <summary>Pixels to the millimetre of the page on screen (an A4 page 891 pixels wide) and in the PNG export (about 300 dpi).</summary>
    public const double ScreenPixelsPerMm = 3;

    /// <summary>The scene's cut list now.</summary>
    public Func<CutList> CutListOf = () => CutList.Empty;
    public CuttingStock Stock = new(null);
    public ImageView? PageView;
    public TextLabel? PageLabel;
    public TextLabel? TotalsText;
    public Dropdown? StockMaterial;
    public TextInput? StockLength;
    public TextInput? StockWidth;
    public TextInput? KerfField;
    public TextLabel? UnitLabel;
    public CultureInfo Culture = CultureInfo.InvariantCulture;

    private string _shownKey = "";
    private int _page;
    private BoardMaterial[] _materials = [];

    /// <summary>The plan as last made: what the pages and the files show.</summary>
    public IReadOnlyList<CuttingGroup> Groups { get; private set; } = [];
    public PrintDocument Document { get; private set; } = new("");
    public int PageIndex => _page;

    private CutListUnits Units => new(Imperial, Culture, Fraction);

    private string Translate(string english) => Words.Of(Scene, english);

    /// <summary>Lays out again only when the scene's change changed the cut list.</summary>
    protected override void FollowScene()
    {
        Made();
        var list = CutListOf();
        if (Key(list) != _shownKey) Show(list);
    }

    /// <summary>Lays the cut list out anew and shows it.</summary>
    public override void Refresh() => Show(CutListOf());

    public void NextPage() => ShowPage(_page + 1);

    public void PreviousPage() => ShowPage(_page - 1);

    private void Show(CutList list)
    {
        Made();
        _shownKey = Key(list);
        Groups = CuttingPlan.Of(list, Stock);
        Document = CuttingDiagram.Document(Title(), Groups, Units, Translate);
        ShowMaterials(list);
        ShowTotals();
        ShowPage(_page);
    }

    private string Title()
    {
        var project = ProjectName();
        return (project.Length > 0 ? project + " - " : "") + Translate(CuttingDiagramTexts.Title);
    }

    // What the layout depends on: every row's number, material, sizes and count, the stock and the kerf.
    private string Key(CutList list) => string.Join("|", list.Rows.Select(r =>
        string.Create(CultureInfo.InvariantCulture, $"{r.Number};{r.Name};{r.Material.Name};{r.Length:R};{r.Width:R};{r.Thickness:R};{r.Count};{Stock.Of(r.Material)}")))
        + string.Create(CultureInfo.InvariantCulture, $"|{Stock.Kerf:R}|{Imperial}|{Fraction}|{Culture.Name}");

    private void ShowTotals()
    {
        if (TotalsText is null) return;
        var lines = Groups.SelectMany(g => new[] { $"{CuttingDiagram.Heading(g, Units)}:  {CuttingDiagram.Totals(g, Units, Translate)}" }
            .Concat(CuttingDiagram.Problems(g, Units, Translate))).ToList();
        TotalsText.text = lines.Count == 0 ? Translate(CuttingDiagramTexts.NoBoards) : string.Join("\n", lines);
    }

    private void ShowPage(int index)
    {
        _page = Math.Clamp(index, 0, Math.Max(0, Document.Pages.Count - 1));
        if (PageLabel is not null) PageLabel.text = Words.Format(Scene, CuttingDiagramTexts.Page, _page + 1, Document.Pages.Count);
        if (PageView is null || Document.Pages.Count == 0) return;
        var page = Document.Pages[_page];
        var png = Scene.Services.Pages.RenderPng(page, ScreenPixelsPerMm);
        var texture = png is null ? null : Scene.Services.ImageDecoder.Decode(Translate(CuttingDiagramTexts.Title), png);
        PageView.texture = texture;
        PageView.size = texture is null ? Vector2.Zero : new Vector2(texture.Width, texture.Height);
    }
}
