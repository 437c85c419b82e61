// Writes one size of a dimension box as label text: caption, the scaled number in a custom pattern, a blank and the unit.
using System.Globalization;
using Plankwise.Platform.Engine;
using Plankwise.SceneObjects;

namespace Spanlite;

public sealed class Formatter : ICloneableField
{
    /// <summary>Multiplies the size in metres.</summary>
    public float factor = 100f;
    public string caption = "dimension: ";
    /// <summary>A custom numeric pattern such as "0" or "0.00".</summary>
    public string format = "0.00";
    public string unit = "cm";
    public bool captionOnly;
    /// <summary>When above 0, the size is written in feet, inches and this fraction of an inch, not by factor, pattern and unit.</summary>
    public int fraction;

    /// <summary>The label text; the decimal separator is the current locale's.</summary>
    public string Format(float f)
    {
        var text = caption ?? "";
        if (captionOnly) return text;
        if (fraction > 0) return text + InchFractions.Format(f, fraction);
        return text + (factor * f).ToString(format, CultureInfo.CurrentCulture) + " " + (unit ?? "");
    }

    public object CloneField() => MemberwiseClone();
}
