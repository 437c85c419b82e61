// The texts the cut list shows while it runs: its column captions, price bases, and the export's messages.
namespace Plankwise.Workshop;

public static class CutListTexts
{
    public const string Part = "Part", Name = "Name", Material = "Material", Length = "Length", Width = "Width",
        Thickness = "Thickness", Count = "Count", Area = "Area", Volume = "Volume", Cost = "Cost", Weight = "Weight", Total = "Total", Grain = "Grain";
    public const string PerSquareMetre = "per m²", PerCubicMetre = "per m³", PerBoardFoot = "per board foot";
    public const string ExportTitle = "Export the Cut List to a Folder";
    public const string Select = "Select";
    public const string FileName = "Cut list";
    public const string LabelsName = "Part labels";
    public const string Saved = "Cut list saved: {0}";
    public const string NotSaved = "Cut list not saved: {0}";
    public const string Empty = "The scene has no boards.";
    /// <summary>The cutting diagrams' reason too: the same row of the language table.</summary>
    public const string NoPicture = CuttingDiagramTexts.NoPicture;

    public static readonly string[] All =
    [
        Part, Name, Material, Length, Width, Thickness, Count, Area, Volume, Cost, Weight, Total, Grain,
        PerSquareMetre, PerCubicMetre, PerBoardFoot, ExportTitle, Select, FileName, LabelsName, Saved, NotSaved, WorkshopFile.NamesTaken, Empty, NoPicture,
    ];
}
