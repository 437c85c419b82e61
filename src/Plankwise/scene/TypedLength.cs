// A length as a user types it: a bare number in the field's unit, or a number with a unit (mm, cm, m, in or ",
// ft or '), feet and inches ("2' 3 1/2\"") and fractions ("23 5/8\"", "5/8 in"). Read into metres, or refused
// with a message that says why: not a length, a size of zero, or beyond ±10 km.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Plankwise.SceneObjects;

public static partial class TypedLength
{
    /// <summary>The largest length taken, in metres, either way.</summary>
    public const float Limit = 10_000f;

    private const string Number = @"(?:\d+(?:[.,]\d*)?|[.,]\d+)(?:e[-+]?\d+)?";
    private const string Fraction = @"\d+\s*/\s*\d+";
    // A whole number and a fraction ("23 5/8"), a fraction, or a number.
    private const string Amount = $@"(?:\d+\s+{Fraction}|{Fraction}|{Number})";

    [GeneratedRegex($@"^\s*(?<sign>[-+]?)\s*(?:(?<feet>{Amount})\s*(?:ft|')\s*(?:(?<inches>{Amount})\s*(?:in|"")?)?|(?<amount>{Amount})\s*(?<unit>mm|cm|m|in|"")?)\s*$",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Grammar();

    /// <summary>
    /// Reads <paramref name="text"/> into metres. A bare number is in the field's unit, <paramref name="fieldPerMetre"/>
    /// of it to a metre; feet and inches go by <paramref name="feetPerMetre"/>, so "2 ft" is a bare 2 in a field in feet.
    /// A size (<paramref name="isSize"/>) of zero is refused. Returns null when read, else the reason for the user.
    /// </summary>
    public static string? Read(string text, DeviceNumberFormat format, float fieldPerMetre, float feetPerMetre, bool isSize, out float metres)
    {
        metres = 0;
        var m = Grammar().Match(text);
        if (!m.Success || !TryMetres(m, format, fieldPerMetre, feetPerMetre, out metres))
            return $"\"{text}\" is not a length";
        if (!(System.Math.Abs(metres) <= Limit)) return $"\"{text}\" is beyond ±10 km";
        if (isSize && metres == 0) return $"\"{text}\" is no size: a size cannot be zero";
        return null;
    }

    private static bool TryMetres(Match m, DeviceNumberFormat format, float fieldPerMetre, float feetPerMetre, out float metres)
    {
        metres = 0;
        double sign = m.Groups["sign"].Value == "-" ? -1 : 1;
        if (m.Groups["feet"].Success)
        {
            if (!TryAmount(m.Groups["feet"].Value, format, out var feet)) return false;
            double inches = 0;
            if (m.Groups["inches"].Success && !TryAmount(m.Groups["inches"].Value, format, out inches)) return false;
            metres = (float)(sign * (feet + inches / 12)) / feetPerMetre;
            return true;
        }
        if (!TryAmount(m.Groups["amount"].Value, format, out var amount)) return false;
        amount *= sign;
        metres = m.Groups["unit"].Value.ToLowerInvariant() switch
        {
            "mm" => (float)(amount / 1000),
            "cm" => (float)(amount / 100),
            "m" => (float)amount,
            "in" or "\"" => (float)(amount / 12) / feetPerMetre,
            _ => (float)amount / fieldPerMetre,
        };
        return true;
    }

    /// <summary>A number, a fraction, or a whole number and a fraction.</summary>
    private static bool TryAmount(string text, DeviceNumberFormat format, out double value)
    {
        value = 0;
        int slash = text.IndexOf('/');
        if (slash < 0) return format.TryParse(text, out value);
        var whole = text[..slash].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        double before = 0;
        if (whole.Length == 2 && !Digits(whole[0], out before)) return false;
        if (!Digits(whole[^1], out var numerator) || !Digits(text[(slash + 1)..].Trim(), out var denominator) || denominator == 0)
            return false;
        value = before + numerator / denominator;
        return true;
    }

    private static bool Digits(string text, out double value) => double.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
