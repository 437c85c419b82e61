// One page of a printable document: its size in millimetres and the marks drawn on it, in order.
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Printing;

/// <summary>
/// Line, Rect, Text and Arrow wrap their arguments in a mark record and hand it to Add, which
/// appends it without checking it against the page's size.
/// </summary>
public sealed class PrintPage(double width, double height)
{
    /// <summary>
    /// Append order is paint order: PdfWriter draws first to last, so a filled rectangle must be
    /// added before the text that stands on it.
    /// </summary>
    private readonly List<PrintMark> _marks = [];

    public static PrintPage A4Portrait() => new(210, 297);
    public static PrintPage A4Landscape() => new(297, 210);

    public double Width { get; } = width;
    public double Height { get; } = height;
    public IReadOnlyList<PrintMark> Marks => _marks;

    public void Add(PrintMark mark) => _marks.Add(mark);

    public void Line(double x1, double y1, double x2, double y2, double width, Color colour) => Add(new PrintLine(x1, y1, x2, y2, width, colour));

    /// <summary>
    /// With fill and outline both null the mark is still added, but PdfWriter draws nothing for it.
    /// </summary>
    public void Rect(double x, double y, double width, double height, Color? fill, Color? outline, double lineWidth = 0.2) =>
        Add(new PrintRect(x, y, width, height, fill, outline, lineWidth));

    /// <summary>
    /// A 30 mm wide text aligned Right at x = 200 starts at 170.
    /// </summary>
    public void Text(double x, double y, string text, double size, Color colour, TextAlign align = TextAlign.Left, double angle = 0) =>
        Add(new PrintText(x, y, text, size, colour, align, angle));

    public void Arrow(double x1, double y1, double x2, double y2, double width, Color colour, bool bothEnds = false) =>
        Add(new PrintArrow(x1, y1, x2, y2, width, colour, bothEnds));
}
