using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Printing;

/// <summary>A line from (X1, Y1) to (X2, Y2) with a filled head at the end, and at the start too when BothEnds.</summary>
public sealed record PrintArrow(double X1, double Y1, double X2, double Y2, double Width, Color Colour, bool BothEnds = false) : PrintMark
{
    /// <summary>The three corners of the head at (X2, Y2), or at (X1, Y1) for the start: its tip first.</summary>
    public (double X, double Y)[] Head(bool atStart)
    {
        var (tipX, tipY, fromX, fromY) = atStart ? (X1, Y1, X2, Y2) : (X2, Y2, X1, Y1);
        double dx = tipX - fromX, dy = tipY - fromY, length = System.Math.Sqrt(dx * dx + dy * dy);
        if (length <= 0) return [(tipX, tipY), (tipX, tipY), (tipX, tipY)];
        // A head 4 line widths wide, at least 1.5 mm long, never longer than a third of the arrow.
        double headLength = System.Math.Min(System.Math.Max(1.5, Width * 6), length / 3), half = headLength * 0.4;
        double ux = dx / length, uy = dy / length;
        double baseX = tipX - ux * headLength, baseY = tipY - uy * headLength;
        return [(tipX, tipY), (baseX - uy * half, baseY + ux * half), (baseX + uy * half, baseY - ux * half)];
    }
}
