// The device's number format: how the numbers a user types are read and how shown numbers are written.
// The app holds one, made from the device's culture; nothing reads the thread's ambient culture.
using System.Globalization;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class DeviceNumberFormat(CultureInfo culture)
{
    public static readonly DeviceNumberFormat Invariant = new(CultureInfo.InvariantCulture);

    public CultureInfo Culture { get; } = culture;

    private string Separator => Culture.NumberFormat.NumberDecimalSeparator;

    /// <summary>
    /// Reads a typed number. A typed "." or "," is taken as the decimal separator whatever the device's
    /// own is, and group separators are not accepted, so "1.5" and "1,5" are 1.5 everywhere and never 15.
    /// Only finite numbers are numbers: "NaN", "∞" and "1e39" (beyond single precision) are not.
    /// </summary>
    public bool TryParse(string? text, out float value) =>
        float.TryParse(Normalised(text), NumberStyles.Float, Culture, out value) && float.IsFinite(value);

    /// <inheritdoc cref="TryParse(string?, out float)"/>
    public bool TryParse(string? text, out double value) =>
        double.TryParse(Normalised(text), NumberStyles.Float, Culture, out value) && double.IsFinite(value);

    private string Normalised(string? text) => (text ?? "").Replace(".", Separator).Replace(",", Separator);

    /// <summary>Reads a field; a text that is not a number is logged and gives false.</summary>
    public bool TryRead(TextInput? field, Log log, out float value)
    {
        value = 0;
        if (field is null) return false;
        if (TryParse(field.text, out value)) return true;
        log.Warning($"Not a number: \"{field.text}\" in '{field.Node.Name}'");
        return false;
    }

    /// <summary>A length or angle: the single-precision value widened to double, rounded to 3 decimals with ties to even.</summary>
    public string Rounded(float value) =>
        (System.Math.Round((double)value, 3, MidpointRounding.ToEven) + 0.0).ToString("G15", Culture);

    /// <summary>Any other number: the single-precision value with up to 7 significant digits.</summary>
    public string General(float value) => (value + 0f).ToString("G7", Culture);
}
