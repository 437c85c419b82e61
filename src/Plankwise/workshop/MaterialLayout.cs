// The cutting diagram of one material and thickness: its sheets, the parts too large for its stock, and the
// numbers a user plans by (sheets, waste, the area lower bound).
namespace Plankwise.Workshop;

public sealed class MaterialLayout(
    string material, double thickness, StockSize stock, double kerf,
    IReadOnlyList<CuttingSheet> sheets, IReadOnlyList<LayoutPart> tooLarge)
{
    public string Material { get; } = material;
    public double Thickness { get; } = thickness;
    public StockSize Stock { get; } = stock;
    public double Kerf { get; } = kerf;
    public IReadOnlyList<CuttingSheet> Sheets { get; } = sheets;
    /// <summary>Parts that fit on no sheet of this stock, in any allowed turn; each is listed once.</summary>
    public IReadOnlyList<LayoutPart> TooLarge { get; } = tooLarge;

    public double PartArea => Sheets.Sum(s => s.PartArea);
    public double Waste => Sheets.Sum(s => s.Waste);
    /// <summary>Waste as a share of the stock used, 0..1.</summary>
    public double WasteShare => Sheets.Count == 0 ? 0 : Waste / (Sheets.Count * Stock.Area);

    /// <summary>
    /// The area lower bound: each part takes its size plus one kerf each way, and a sheet holds at most its own
    /// size plus one kerf each way (no kerf is cut along the sheet's edges). No layout needs fewer sheets.
    /// </summary>
    public static int AreaBound(IEnumerable<LayoutPart> parts, StockSize stock, double kerf)
    {
        double area = parts.Sum(p => p.Count * (p.Length + kerf) * (p.Width + kerf));
        return Ceiling(area / ((stock.Length + kerf) * (stock.Width + kerf)));
    }

    /// <summary>
    /// A bound at least as high as the area's: two parts longer than half the sheet cannot lie side by side along
    /// it, so on any sheet their widths (with kerfs) add up to no more than the sheet's; the same across it.
    /// Parts that may turn count only where every turn they may take is that long.
    /// </summary>
    public static int LowerBound(IEnumerable<LayoutPart> parts, StockSize stock, double kerf)
    {
        var list = parts.ToList();
        double along = 0, across = 0, halfLength = (stock.Length + kerf) / 2, halfWidth = (stock.Width + kerf) / 2;
        foreach (var p in list)
        {
            // The turns the part may lie in on the sheet, as (along, across) with kerfs.
            var turns = new List<(double X, double Y)>(2);
            if (p.Length <= stock.Length && p.Width <= stock.Width) turns.Add((p.Length + kerf, p.Width + kerf));
            if (!p.Grain && p.Width <= stock.Length && p.Length <= stock.Width) turns.Add((p.Width + kerf, p.Length + kerf));
            if (turns.Count == 0) continue;
            if (turns.All(t => t.X > halfLength)) along += p.Count * turns.Min(t => t.Y);
            if (turns.All(t => t.Y > halfWidth)) across += p.Count * turns.Min(t => t.X);
        }
        return Math.Max(AreaBound(list, stock, kerf),
            Math.Max(Ceiling(along / (stock.Width + kerf)), Ceiling(across / (stock.Length + kerf))));
    }

    private static int Ceiling(double sheets) => (int)Math.Ceiling(sheets - 1e-9);
}
