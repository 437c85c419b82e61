// Lengths as a workshop reads them in imperial: feet, inches and a fraction of an inch ("2' 3 5/8\""), rounded
// to the nearest 1/8, 1/16 or 1/32. The one formatter for the object panel, dimension figures, tape measure and cut list.
using System.Globalization;

namespace Plankwise.SceneObjects;

public static class InchFractions
{
    /// <summary>The denominator that means "no fractions": the decimal formats.</summary>
    public const int Decimal = 0;
    /// <summary>The choices in order: decimal, then eighths, sixteenths and thirty-seconds of an inch.</summary>
    public static readonly int[] Denominators = [Decimal, 8, 16, 32];
    public const double MetresPerInch = 0.0254;

    /// <summary>Whether a stored denominator is one of the choices.</summary>
    public static bool IsChoice(int denominator) => Array.IndexOf(Denominators, denominator) >= 0;

    /// <summary>
    /// A length in metres as feet, inches and the nearest 1/<paramref name="denominator"/> of an inch, the
    /// fraction in lowest terms ("11/16\"", never "22/32\""); feet only from 12 inches on ("11 7/8\"", "1' 0\"").
    /// Halves of a step round away from zero; what rounds to nothing is "0\"", without a sign.
    /// </summary>
    public static string Format(double metres, int denominator)
    {
        if (denominator <= 0) throw new ArgumentOutOfRangeException(nameof(denominator), denominator, "a fraction needs a denominator");
        if (!double.IsFinite(metres)) return metres.ToString(CultureInfo.InvariantCulture);
        // Steps to 6 decimals first: a length stored in single precision lands on its step, not just below a half.
        double exact = System.Math.Round(System.Math.Abs(metres) / MetresPerInch * denominator, 6);
        long steps = (long)System.Math.Round(exact, MidpointRounding.AwayFromZero);
        long perFoot = 12L * denominator;
        long feet = steps / perFoot, inches = steps % perFoot / denominator, part = steps % denominator;
        var text = new System.Text.StringBuilder();
        if (metres < 0 && steps > 0) text.Append('-');
        if (feet > 0) text.Append(feet).Append("' ");
        if (inches > 0 || part == 0) text.Append(inches);
        if (part > 0)
        {
            long common = Gcd(part, denominator);
            if (inches > 0) text.Append(' ');
            text.Append(part / common).Append('/').Append(denominator / common);
        }
        return text.Append('"').ToString();
    }

    private static long Gcd(long a, long b) => b == 0 ? a : Gcd(b, a % b);
}
