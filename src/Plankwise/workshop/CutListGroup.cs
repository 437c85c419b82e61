// The rows of one material with their totals: area, volume, board feet, and the cost and weight from the
// material's price and density.
namespace Plankwise.Workshop;

public sealed record CutListGroup(BoardMaterial Material, IReadOnlyList<CutListRow> Rows)
{
    /// <summary>Cubic metres in a board foot: 144 cubic inches.</summary>
    public const double CubicMetresPerBoardFoot = 144 * 0.0254 * 0.0254 * 0.0254;

    public int Count => Rows.Sum(r => r.Count);

    /// <summary>Square metres.</summary>
    public double Area => Rows.Sum(r => r.Area);

    /// <summary>Cubic metres.</summary>
    public double Volume => Rows.Sum(r => r.Volume);

    public double BoardFeet => Volume / CubicMetresPerBoardFoot;

    /// <summary>In the user's currency, by what the material's price is for.</summary>
    public double Cost => Material.Price * Material.Basis switch
    {
        PriceBasis.SquareMetre => Area,
        PriceBasis.CubicMetre => Volume,
        _ => BoardFeet,
    };

    /// <summary>Kilograms.</summary>
    public double Weight => Volume * Material.Density;
}
