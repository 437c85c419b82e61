// The cut list's figures in the unit system: millimetres, square and cubic metres in metric; inches, square
// feet and board feet in imperial. Sizes shown as text go through the one length formatter of the app, in
// fractions of an inch where the user chose them; numbers for files stay decimal.
using System.Globalization;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

/// <param name="fraction">The inch fraction's denominator (8, 16, 32) in imperial, or 0 for decimal inches.</param>
public sealed class CutListUnits(bool imperial, CultureInfo culture, int fraction = InchFractions.Decimal)
{
    private const double InchesPerMetre = 1 / 0.0254;
    private const double SquareFeetPerSquareMetre = InchesPerMetre * InchesPerMetre / 144;
    private const double PoundsPerKilogram = 2.20462262;

    public bool Imperial { get; } = imperial;
    public CultureInfo Culture { get; } = culture;
    public int Fraction { get; } = imperial ? fraction : InchFractions.Decimal;

    public string LengthUnit => Imperial ? "in" : "mm";
    public string AreaUnit => Imperial ? "ft²" : "m²";
    public string VolumeUnit => Imperial ? "bd ft" : "m³";
    public string WeightUnit => Imperial ? "lb" : "kg";

    /// <summary>Millimetres or inches.</summary>
    public double Length(double metres) => metres * (Imperial ? InchesPerMetre : 1000);

    /// <summary>Square metres or square feet.</summary>
    public double Area(double squareMetres) => squareMetres * (Imperial ? SquareFeetPerSquareMetre : 1);

    /// <summary>Cubic metres or board feet.</summary>
    public double Volume(double cubicMetres) => Imperial ? cubicMetres / CutListGroup.CubicMetresPerBoardFoot : cubicMetres;

    /// <summary>Kilograms or pounds.</summary>
    public double Weight(double kilograms) => Imperial ? kilograms * PoundsPerKilogram : kilograms;

    /// <summary>A size as the rest of the app shows lengths, with its unit.</summary>
    public string LengthText(double metres) => Measurement.LengthText.Format((float)metres, Imperial, Culture, Fraction);

    /// <summary>A size as a plain number for files: millimetres to a tenth, inches to a thousandth.</summary>
    public string LengthNumber(double metres) => Length(metres).ToString(Imperial ? "0.###" : "0.#", Culture);

    public string AreaNumber(double squareMetres) => Area(squareMetres).ToString(Imperial ? "0.##" : "0.###", Culture);

    public string VolumeNumber(double cubicMetres) => Volume(cubicMetres).ToString(Imperial ? "0.##" : "0.####", Culture);

    /// <summary>Money and weights: two decimals.</summary>
    public string Amount(double value) => value.ToString("0.00", Culture);
}
