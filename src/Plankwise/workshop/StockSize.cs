// The stock a material is cut from: a sheet (plywood, MDF, panels) or a board of solid wood, in millimetres.
// The stock's grain, where it has one, runs along its Length.
namespace Plankwise.Workshop;

public readonly record struct StockSize(double Length, double Width)
{
    public static readonly StockSize StandardSheet = new(2440, 1220);
    public const double StandardKerf = 3;

    public double Area => Length * Width;
}
