// The texts the cutting diagrams show while the app runs: on the pages, in their panel, and the export's messages.
namespace Plankwise.Workshop;

/// <summary>
/// Holds the English wordings that the diagram pages, the panel and the export hand to their
/// translate function as the lookup text. CuttingDiagram fills the numbered placeholders after
/// translating, so a translation has to keep the same numbers.
/// </summary>
public static class CuttingDiagramTexts
{
    public const string Title = "Cutting diagrams";
    public const string SheetOf = "Sheet {0} of {1}", BoardOf = "Board {0} of {1}";
    /// <summary>
    /// {0} is the count of sheets laid out, {1} the stock size with its unit; the material's
    /// StockKind picks between the two.
    /// </summary>
    public const string Sheets = "Sheets: {0} of {1}", Boards = "Boards: {0} of {1}";
    public const string Kerf = "Saw kerf: {0}";
    /// <summary>
    /// {0} arrives already rounded to a whole percentage: a waste share of 0.237 shows as 24.
    /// </summary>
    public const string Waste = "Waste: {0} %";
    public const string Used = "{0} % used";
    public const string TooLarge = "Part {0} ({1}, {2}) does not fit on {3}.";
    public const string Grain = "Grain";
    public const string Page = "Page {0} of {1}";
    public const string NoBoards = "The scene has no boards to cut.";
    public const string ExportTitle = "Export the Cutting Diagrams to a Folder";
    public const string Saved = "Cutting diagrams saved: {0}";
    public const string NotSaved = "Cutting diagrams not saved: {0}";
    public const string NoPicture = "no picture could be drawn";
    /// <summary>
    /// The 20 repeats CuttingStock.MaxKerf by hand, so the two must change together.
    /// </summary>
    public const string BadSize = "A stock size is a number above zero, a saw kerf 0 to 20 mm.";
    public const string Select = "Select";
    public const string Stock = "Stock of", Length = "Stock length", Width = "Stock width", KerfCaption = "Saw kerf";
    public const string ExportPdf = "Export PDF…", ExportPng = "Export PNG…", Previous = "Previous", Next = "Next", Close = "Close";
    public const string Tooltip = "The parts of each board material laid out on its sheets or boards, to print";

    public static readonly string[] All =
    [
        Title, SheetOf, BoardOf, Sheets, Boards, Kerf, Waste, Used, TooLarge, Grain, Page, NoBoards, ExportTitle,
        Saved, NotSaved, NoPicture, BadSize, WorkshopFile.NamesTaken,
    ];
}
