using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Printing;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One line of text of Size mm (the font's em) on the baseline through (X, Y): Align says which end of the line,
/// or its middle, stands at X. Angle turns it counter-clockwise about (X, Y) as the page is seen; 90 reads upward.
/// </summary>
public sealed record PrintText(double X, double Y, string Text, double Size, Color Colour, TextAlign Align = TextAlign.Left, double Angle = 0) : PrintMark
{
    /// <summary>How far the start of the line lies before X along the baseline, by the page font's widths.</summary>
    public double Lead => Align switch
    {
        TextAlign.Center => PageFont.Width(Text, Size) / 2,
        TextAlign.Right => PageFont.Width(Text, Size),
        _ => 0,
    };
}
