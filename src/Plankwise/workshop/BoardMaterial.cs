// What the cut list knows of a board material: how it is bought (sheets or solid boards), whether it has a
// grain, its price and what the price is for, and its density.
namespace Plankwise.Workshop;

/// <summary>How a board material comes: sheets (plywood, MDF, laminated board) or boards of solid wood.</summary>
public enum StockKind { Sheet, Solid }

/// <summary>What a material's price is for.</summary>
public enum PriceBasis { SquareMetre, CubicMetre, BoardFoot }

/// <param name="Grain">The material has a grain: a part's length runs along it, and the part may not be turned across it.</param>
/// <param name="Price">In the user's currency, per <paramref name="Basis"/>.</param>
/// <param name="Density">Kilograms per cubic metre.</param>
public sealed record BoardMaterial(string Name, StockKind Stock, bool Grain, PriceBasis Basis, double Price, double Density)
{
    /// <summary>The short names of the price bases in the data file and the stored settings.</summary>
    public static string BasisName(PriceBasis basis) => basis switch
    {
        PriceBasis.SquareMetre => "m2",
        PriceBasis.CubicMetre => "m3",
        _ => "bf",
    };

    public static PriceBasis? BasisOf(string? name) => name switch
    {
        "m2" => PriceBasis.SquareMetre,
        "m3" => PriceBasis.CubicMetre,
        "bf" => PriceBasis.BoardFoot,
        _ => null,
    };
}
