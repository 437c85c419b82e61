// The cutting diagrams as a printable document (A4 landscape): a first page with every material's sheets, waste
// and the parts too large for its stock, then each material's sheets drawn to one scale, each part with its
// number, name and size, the grain's direction beside a grained material's sheets.
using Plankwise.SceneObjects;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Rendering;

namespace Plankwise.Workshop;

public static class CuttingDiagram
{
    private const double Margin = 10, TitleSize = 6, LineSize = 3.6, SheetTitle = 7, Gap = 5;
    private const double MaxLabel = 4.5, MinLabel = 1.4;
    private static readonly Color Ink = new(0.1f, 0.1f, 0.1f), Offcut = new(0.86f, 0.86f, 0.86f),
        Board = new(0.96f, 0.88f, 0.72f), Warning = new(0.7f, 0.1f, 0.05f);

    /// <summary>The document; translate gives a registered text in the user's language.</summary>
    public static PrintDocument Document(string title, IReadOnlyList<CuttingGroup> groups, CutListUnits units, Func<string, string> translate)
    {
        var document = new PrintDocument(title);
        Summary(document.AddPage(PrintPage.A4Landscape()), title, groups, units, translate);
        foreach (var group in groups) Sheets(document, group, units, translate);
        return document;
    }

    /// <summary>"Oak, 18 mm": a material and thickness.</summary>
    public static string Heading(CuttingGroup group, CutListUnits units) => $"{group.Material.Name}, {units.LengthText(group.Layout.Thickness / 1000)}";

    /// <summary>The group's sheets (or boards) and waste in one line, as the first page and the panel show them.</summary>
    public static string Totals(CuttingGroup group, CutListUnits units, Func<string, string> translate)
    {
        var layout = group.Layout;
        var stock = string.Format(translate(group.Material.Stock == StockKind.Sheet ? CuttingDiagramTexts.Sheets : CuttingDiagramTexts.Boards),
            layout.Sheets.Count, Size(layout.Stock.Length, layout.Stock.Width, units, true));
        var waste = string.Format(translate(CuttingDiagramTexts.Waste), Math.Round(layout.WasteShare * 100).ToString("0", units.Culture));
        var kerf = string.Format(translate(CuttingDiagramTexts.Kerf), units.LengthText(layout.Kerf / 1000));
        return $"{stock}  ·  {waste}  ·  {kerf}";
    }

    /// <summary>What the group could not lay out, one line a part.</summary>
    public static IEnumerable<string> Problems(CuttingGroup group, CutListUnits units, Func<string, string> translate) =>
        group.Layout.TooLarge.Select(p => string.Format(translate(CuttingDiagramTexts.TooLarge), p.Number, p.Name,
            Size(p.Length, p.Width, units, true), Size(group.Layout.Stock.Length, group.Layout.Stock.Width, units, true)));

    /// <summary>"720 × 560", with the unit after the second size when asked; fractions of an inch read only with their marks, so each size carries them.</summary>
    public static string Size(double lengthMm, double widthMm, CutListUnits units, bool withUnit) =>
        units.Fraction != InchFractions.Decimal
            ? $"{units.LengthText(lengthMm / 1000)} × {units.LengthText(widthMm / 1000)}"
            : $"{units.LengthNumber(lengthMm / 1000)} × {(withUnit ? units.LengthText(widthMm / 1000) : units.LengthNumber(widthMm / 1000))}";

    private static void Summary(PrintPage page, string title, IReadOnlyList<CuttingGroup> groups, CutListUnits units, Func<string, string> translate)
    {
        double y = Margin + TitleSize;
        page.Text(Margin, y, title, TitleSize, Ink);
        y += 4;
        if (groups.Count == 0) page.Text(Margin, y += 8, translate(CuttingDiagramTexts.NoBoards), LineSize, Ink);
        foreach (var group in groups)
        {
            if (y > page.Height - Margin - 3 * LineSize) break;
            page.Text(Margin, y += 9, Heading(group, units), LineSize * 1.2, Ink);
            page.Text(Margin + 4, y += 5.5, Totals(group, units, translate), LineSize, Ink);
            foreach (var problem in Problems(group, units, translate)) page.Text(Margin + 4, y += 5, problem, LineSize, Warning);
        }
    }

    // The group's sheets top to bottom, as many a page as fit, all at the scale that fits one sheet across the page.
    private static void Sheets(PrintDocument document, CuttingGroup group, CutListUnits units, Func<string, string> translate)
    {
        var layout = group.Layout;
        if (layout.Sheets.Count == 0) return;
        double width = PrintPage.A4Landscape().Width - 2 * Margin, height = PrintPage.A4Landscape().Height - 2 * Margin;
        double scale = Math.Min(width / layout.Stock.Length, (height - TitleSize - 4 - SheetTitle) / layout.Stock.Width);
        double drawn = layout.Stock.Width * scale;
        PrintPage? page = null;
        double y = 0;
        for (int i = 0; i < layout.Sheets.Count; i++)
        {
            if (page is null || y + SheetTitle + drawn > PrintPage.A4Landscape().Height - Margin)
            {
                page = document.AddPage(PrintPage.A4Landscape());
                page.Text(Margin, Margin + TitleSize, $"{Heading(group, units)}  ·  {Totals(group, units, translate)}", LineSize * 1.2, Ink);
                y = Margin + TitleSize + 4;
            }
            var sheet = layout.Sheets[i];
            var caption = string.Format(translate(group.Material.Stock == StockKind.Sheet ? CuttingDiagramTexts.SheetOf : CuttingDiagramTexts.BoardOf), i + 1, layout.Sheets.Count);
            var used = string.Format(translate(CuttingDiagramTexts.Used), Math.Round(sheet.PartArea / sheet.Stock.Area * 100).ToString("0", units.Culture));
            page.Text(Margin, y + SheetTitle - 2, $"{caption}  ·  {Size(sheet.Stock.Length, sheet.Stock.Width, units, true)}  ·  {used}", LineSize, Ink);
            if (group.Material.Grain) GrainArrow(page, Margin + width, y + SheetTitle - 3, translate);
            Sheet(page, sheet, Margin, y + SheetTitle, scale, units);
            y += SheetTitle + drawn + Gap;
        }
    }

    private static void GrainArrow(PrintPage page, double right, double y, Func<string, string> translate)
    {
        page.Arrow(right - 20, y, right, y, 0.35, Ink);
        page.Text(right - 22, y + 1.2, translate(CuttingDiagramTexts.Grain), LineSize * 0.9, Ink, TextAlign.Right);
    }

    private static void Sheet(PrintPage page, CuttingSheet sheet, double x0, double y0, double scale, CutListUnits units)
    {
        page.Rect(x0, y0, sheet.Stock.Length * scale, sheet.Stock.Width * scale, Offcut, Ink, 0.3);
        foreach (var part in sheet.Parts)
        {
            double x = x0 + part.X * scale, y = y0 + part.Y * scale, w = part.SizeX * scale, h = part.SizeY * scale;
            page.Rect(x, y, w, h, Board, Ink, 0.2);
            Label(page, part, x, y, w, h, units);
        }
    }

    // The fullest label that fits the part, along its longer side: the number (larger), the name (cut short with
    // "…" where it is too long) and the size on three lines; else the number and size on one; else the number.
    private static void Label(PrintPage page, PlacedPart placed, double x, double y, double w, double h, CutListUnits units)
    {
        var part = placed.Part;
        double along = Math.Max(w, h) - 1, across = Math.Min(w, h) - 1;
        var size = Size(part.Length, part.Width, units, false);
        double full = Math.Min(Math.Min(MaxLabel, across / ((NumberScale + 2) * LineStep)),
            Math.Min(along / Width(size), along / (NumberScale * Width(part.Number))));
        if (full >= MinLabel)
        {
            Lines(page, x, y, w, h, full, [(part.Number, NumberScale), (Shortened(part.Name, full, along), 1), (size, 1)]);
            return;
        }
        var line = $"{part.Number}  {size}";
        double one = Math.Min(Math.Min(MaxLabel, across / LineStep), along / Width(line));
        if (one >= MinLabel) Lines(page, x, y, w, h, one, [(line, 1)]);
        else if (Math.Min(Math.Min(MaxLabel, across / LineStep), along / Width(part.Number)) is var least && least >= MinLabel / 2)
            Lines(page, x, y, w, h, least, [(part.Number, 1)]);
    }

    private const double NumberScale = 1.3, LineStep = 1.25;

    private static double Width(string text) => Math.Max(PageFont.Width(text, 1), 0.001);

    private static string Shortened(string text, double size, double room)
    {
        if (PageFont.Width(text, size) <= room) return text;
        int keep = text.Length;
        while (keep > 1 && PageFont.Width(text[..keep] + "…", size) > room) keep--;
        return text[..keep].TrimEnd() + "…";
    }

    // Lines centred in the part, from the top (or, in an upright part, from the left, reading upward).
    private static void Lines(PrintPage page, double x, double y, double w, double h, double size, (string Text, double Scale)[] lines)
    {
        bool upright = h > w;
        double total = lines.Sum(l => l.Scale * size * LineStep), at = -total / 2;
        foreach (var (text, scale) in lines)
        {
            double em = scale * size;
            // A baseline sits a line's step down, less the descent: the glyphs' middle stays in the line's middle.
            double baseline = at + em * LineStep - em * 0.45;
            if (upright) page.Text(x + w / 2 + baseline, y + h / 2, text, em, Ink, TextAlign.Center, 90);
            else page.Text(x + w / 2, y + h / 2 + baseline, text, em, Ink, TextAlign.Center);
            at += em * LineStep;
        }
    }
}
