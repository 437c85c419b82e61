// One sheet (or board) of a cutting diagram: its stock and the parts laid on it.
namespace Plankwise.Workshop;

public sealed class CuttingSheet(StockSize stock, IReadOnlyList<PlacedPart> parts)
{
    public StockSize Stock { get; } = stock;
    public IReadOnlyList<PlacedPart> Parts { get; } = parts;

    public double PartArea => Parts.Sum(p => p.Part.Length * p.Part.Width);
    public double Waste => Stock.Area - PartArea;
}
