using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Printing;

/// <summary>A straight line of <paramref name="Width"/> mm.</summary>
public sealed record PrintLine(double X1, double Y1, double X2, double Y2, double Width, Color Colour) : PrintMark;
