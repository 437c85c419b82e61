// How a length field shows and reads lengths in the unit system's choice: metres, decimal feet, or feet,
// inches and fractions of an inch, where a bare typed number is in inches.
namespace Plankwise.SceneObjects;

/// <param name="UnitID">The unit system's id: 0 metric, 1 imperial.</param>
/// <param name="Fraction">The inch fraction's denominator in imperial (8, 16, 32), or 0 for decimal feet.</param>
/// <param name="FeetPerMetre">The imperial factor.</param>
public readonly record struct LengthUnit(int UnitID, int Fraction, float FeetPerMetre = unitManager.FeetPerMetre)
{
    public bool Imperial => UnitID == unitManager.Imperial;
    public bool Fractions => Imperial && Fraction > 0;

    /// <summary>Decimal feet or metres per metre: what a decimal field shows, times the metres.</summary>
    public float Factor => Imperial ? FeetPerMetre : 1f;

    /// <summary>A bare typed number's unit, so many to a metre: inches while fractions are shown.</summary>
    public float FieldPerMetre => Fractions ? FeetPerMetre * 12f : Factor;

    /// <summary>A length as a field shows it: feet, inches and fractions, or the number that <paramref name="number"/> writes of metres × <see cref="Factor"/>.</summary>
    public string Show(float metres, Func<float, string> number) => Fractions ? InchFractions.Format(metres, Fraction) : number(metres * Factor);

    /// <summary>A typed length in metres; null when read, else why not (see <see cref="TypedLength.Read"/>).</summary>
    public string? Read(string text, DeviceNumberFormat format, bool isSize, out float metres) =>
        TypedLength.Read(text, format, FieldPerMetre, FeetPerMetre, isSize, out metres);
}
