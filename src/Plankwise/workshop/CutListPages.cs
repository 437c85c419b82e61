// The cut list's printable documents: the list itself on A4 landscape pages (the parts, then each material's
// totals, cost and weight), and part labels on A4 sheets of 3 × 8 labels of 70 × 37 mm, one label a piece,
// each with its part number (the number the cutting diagrams show), name, size, material and, where the
// material has a grain, an arrow along the length.
using Plankwise.Platform.Printing;
using Plankwise.Platform.Rendering;

namespace Plankwise.Workshop;

public static class CutListPages
{
    public const int LabelColumns = 3, LabelRows = 8;
    public const double LabelWidth = 70, LabelHeight = 37;
    private const double Margin = 12, TitleSize = 6, LineSize = 3.5, RowStep = 6.5, Pad = 4;
    private static readonly Color Ink = new(0.1f, 0.1f, 0.1f), Rule = new(0.6f, 0.6f, 0.6f), HeaderFill = new(0.88f, 0.9f, 0.93f);

    /// <summary>A column of a table on the page: its caption, where its text starts (or, right-aligned, ends) and its room, in mm.</summary>
    private readonly record struct Column(string Caption, double X, double Room, bool Right = false);

    private static readonly Column[] PartColumns =
    [
        new(CutListTexts.Part, Margin, 14), new(CutListTexts.Name, 28, 116), new(CutListTexts.Material, 146, 34),
        new(CutListTexts.Length, 206, 25, true), new(CutListTexts.Width, 233, 25, true), new(CutListTexts.Thickness, 264, 29, true),
        new(CutListTexts.Count, 285, 19, true),
    ];

    private static readonly Column[] MaterialColumns =
    [
        new(CutListTexts.Material, Margin, 90), new(CutListTexts.Count, 110, 18, true), new(CutListTexts.Area, 150, 36, true),
        new(CutListTexts.Volume, 190, 36, true), new(CutListTexts.Cost, 235, 40, true), new(CutListTexts.Weight, 285, 45, true),
    ];

    /// <summary>The list as pages: a title, the parts table (its captions again on every page), then the materials.</summary>
    public static PrintDocument List(string title, CutList list, CutListUnits units, Func<string, string> translate)
    {
        var document = new PrintDocument(title);
        var page = document.AddPage(PrintPage.A4Landscape());
        page.Text(Margin, Margin + TitleSize, title, TitleSize, Ink);
        double y = Margin + TitleSize + 6;
        var partCaptions = PartColumns.Select(c => translate(c.Caption)).ToArray();
        for (int i = 3; i <= 5; i++) partCaptions[i] += $" ({units.LengthUnit})";
        y = Header(page, y, PartColumns, partCaptions);
        foreach (var row in list.Rows)
        {
            if (y + RowStep > page.Height - Margin)
            {
                page = document.AddPage(PrintPage.A4Landscape());
                y = Header(page, Margin, PartColumns, partCaptions);
            }
            y = Row(page, y, PartColumns,
            [
                row.Number.ToString(units.Culture), row.Name, translate(row.Material.Name),
                units.LengthNumber(row.Length), units.LengthNumber(row.Width), units.LengthNumber(row.Thickness), row.Count.ToString(units.Culture),
            ]);
        }

        var materialCaptions = MaterialCaptions(units, translate);
        var lines = MaterialRows(list, units, translate);
        if (y + 2 * RowStep + 6 + lines.Count * RowStep > page.Height - Margin)
        {
            page = document.AddPage(PrintPage.A4Landscape());
            y = Margin;
        }
        y = Header(page, y + 6, MaterialColumns, materialCaptions);
        foreach (var line in lines) y = Row(page, y, MaterialColumns, line);
        return document;
    }

    /// <summary>The captions of the materials' table, with their units.</summary>
    public static string[] MaterialCaptions(CutListUnits units, Func<string, string> translate)
    {
        var captions = MaterialColumns.Select(c => translate(c.Caption)).ToArray();
        captions[2] += $" ({units.AreaUnit})";
        captions[3] += $" ({units.VolumeUnit})";
        captions[5] += $" ({units.WeightUnit})";
        return captions;
    }

    /// <summary>Each material's count, area, volume, cost and weight, and a total row: the panel's table and the printed one.</summary>
    public static List<string[]> MaterialRows(CutList list, CutListUnits units, Func<string, string> translate)
    {
        var rows = list.Groups.Select(g => new[]
        {
            translate(g.Material.Name), g.Count.ToString(units.Culture), units.AreaNumber(g.Area), units.VolumeNumber(g.Volume),
            units.Amount(g.Cost), units.Amount(units.Weight(g.Weight)),
        }).ToList();
        rows.Add([translate(CutListTexts.Total), list.Groups.Sum(g => g.Count).ToString(units.Culture), units.AreaNumber(list.Groups.Sum(g => g.Area)),
            units.VolumeNumber(list.Groups.Sum(g => g.Volume)), units.Amount(list.Cost), units.Amount(units.Weight(list.Weight))]);
        return rows;
    }

    /// <summary>One label a piece, with the piece's own name, in part-number order, 24 to an A4 sheet.</summary>
    public static PrintDocument Labels(string title, CutList list, CutListUnits units, Func<string, string> translate)
    {
        var document = new PrintDocument(title);
        double left = (210 - LabelColumns * LabelWidth) / 2, top = (297 - LabelRows * LabelHeight) / 2;
        int slot = 0;
        PrintPage? page = null;
        foreach (var row in list.Rows)
            for (int copy = 1; copy <= row.Count; copy++, slot++)
            {
                if (slot % (LabelColumns * LabelRows) == 0) page = document.AddPage(PrintPage.A4Portrait());
                int place = slot % (LabelColumns * LabelRows);
                Label(page!, left + place % LabelColumns * LabelWidth, top + place / LabelColumns * LabelHeight, row, copy, units, translate);
            }
        return document;
    }

    private static void Label(PrintPage page, double x, double y, CutListRow row, int copy, CutListUnits units, Func<string, string> translate)
    {
        double room = LabelWidth - 2 * Pad;
        page.Rect(x, y, LabelWidth, LabelHeight, null, Rule, 0.15);
        page.Text(x + Pad, y + Pad + 8, row.Number.ToString(units.Culture), 10, Ink);
        page.Text(x + LabelWidth - Pad, y + Pad + 3, $"{copy}/{row.Count}", 3, Ink, TextAlign.Right);
        page.Text(x + Pad, y + 19, PageFont.Shortened(row.Pieces[copy - 1].Name, LineSize, room), LineSize, Ink);
        var size = $"{units.LengthText(row.Length)} × {units.LengthText(row.Width)} × {units.LengthText(row.Thickness)}";
        page.Text(x + Pad, y + 25.5, PageFont.Shortened(size, LineSize, room), LineSize, Ink);
        page.Text(x + Pad, y + 32, PageFont.Shortened(translate(row.Material.Name), 3, room / 2), 3, Ink);
        if (!row.Material.Grain) return;
        // Along the label's length, as the part's length runs along the grain.
        double arrowLeft = x + LabelWidth / 2 + 4, arrowRight = x + LabelWidth - Pad, arrowY = y + 31;
        page.Arrow(arrowLeft, arrowY, arrowRight, arrowY, 0.35, Ink, bothEnds: true);
        page.Text((arrowLeft + arrowRight) / 2, arrowY - 1.5, translate(CutListTexts.Grain), 2.5, Ink, TextAlign.Center);
    }

    /// <summary>A shaded row of captions; the y of the next row.</summary>
    private static double Header(PrintPage page, double y, Column[] columns, string[] captions)
    {
        page.Rect(Margin - 1, y, page.Width - 2 * Margin + 2, RowStep, HeaderFill, null);
        return Row(page, y, columns, captions);
    }

    /// <summary>One row of cells, each cut to its column's room, and a rule under it; the y of the next row.</summary>
    private static double Row(PrintPage page, double y, Column[] columns, string[] cells)
    {
        double baseline = y + RowStep - 2;
        for (int i = 0; i < columns.Length; i++)
        {
            var column = columns[i];
            page.Text(column.X, baseline, PageFont.Shortened(cells[i], LineSize, column.Room), LineSize, Ink, column.Right ? TextAlign.Right : TextAlign.Left);
        }
        page.Line(Margin - 1, y + RowStep, page.Width - Margin + 1, y + RowStep, 0.1, Rule);
        return y + RowStep;
    }
}
