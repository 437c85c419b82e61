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
    /// No layout needs fewer sheets: each part takes its size plus one kerf each way, and a sheet holds at most
    /// its own size plus one kerf each way (no kerf is cut along the sheet's edges).
    /// </summary>
    public static int LowerBound(IEnumerable<LayoutPart> parts, StockSize stock, double kerf)
    {
        double area = parts.Sum(p => p.Count * (p.Length + kerf) * (p.Width + kerf));
        return (int)Math.Ceiling(area / ((stock.Length + kerf) * (stock.Width + kerf)) - 1e-9);
    }
}
