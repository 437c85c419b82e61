// How measured lengths read on their labels: whole millimetres, or inches to a tenth or in feet, inches and
// fractions of an inch, without sign, with the device's decimal separator.
using System.Globalization;
using Plankwise.SceneObjects;

namespace Plankwise.Measurement;

public static class LengthText
{
    /// <summary>Inches per millimetre.</summary>
    public const float InchesPerMillimetre = 0.0393701f;
    public const string MillimetreSuffix = " mm";
    public const string InchSuffix = " \"";

    /// <summary>
    /// A length in metres as label text. The number is taken to 7 significant digits first, then rounded half
    /// away from zero: the inch factor before the factor 1000, both in single precision. In imperial with an inch
    /// <paramref name="fraction"/> above 0 it is feet, inches and that fraction instead.
    /// </summary>
    public static string Format(float metres, bool imperial, CultureInfo culture, int fraction = InchFractions.Decimal)
    {
        if (imperial && fraction > 0) return InchFractions.Format(MathF.Abs(metres), fraction);
        float number = MathF.Abs(imperial ? metres * InchesPerMillimetre * 1000f : metres * 1000f);
        var sevenDigits = number.ToString("G7", CultureInfo.InvariantCulture);
        var text = decimal.TryParse(sevenDigits, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact)
            ? System.Math.Round(exact, imperial ? 1 : 0, MidpointRounding.AwayFromZero).ToString(imperial ? "0.0" : "0", culture)
            : number.ToString("G7", culture); // beyond decimal's range, or not a number
        return text + (imperial ? InchSuffix : MillimetreSuffix);
    }
}
