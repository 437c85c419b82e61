using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Printing;

/// <summary>A rectangle, filled where Fill is given and outlined where Outline is given, LineWidth mm wide.</summary>
public sealed record PrintRect(double X, double Y, double Width, double Height, Color? Fill, Color? Outline, double LineWidth) : PrintMark;
