// A part on its stock: X runs along the stock's length, Y across it, both from the stock's corner, in mm.
// A rotated part lies with its Length across the stock.
namespace Plankwise.Workshop;

public readonly record struct PlacedPart(LayoutPart Part, double X, double Y, bool Rotated)
{
    public double SizeX => Rotated ? Part.Width : Part.Length;
    public double SizeY => Rotated ? Part.Length : Part.Width;
    public double Right => X + SizeX;
    public double Top => Y + SizeY;
}
