// What a printable page is drawn from: lines, rectangles, text and arrows, in millimetres from the page's
// top-left corner, y running down. The PDF writer and the host's picture renderer draw the same marks.
namespace Plankwise.Platform.Printing;

public abstract record PrintMark;
