// Pictures of printable pages, drawn by the host with its own 2D drawing and font.
using Plankwise.Platform.Printing;

namespace Plankwise.Platform.Services;

public interface IPageRenderer
{
    /// <summary>
    /// The page as PNG bytes (24-bit RGB on white), <paramref name="pixelsPerMm"/> pixels to the millimetre; null
    /// when nothing can draw. Text is fitted to the page font's widths, so it takes the same room as in the PDF.
    /// </summary>
    byte[]? RenderPng(PrintPage page, double pixelsPerMm);
}

public sealed class NullPageRenderer : IPageRenderer
{
    public byte[]? RenderPng(PrintPage page, double pixelsPerMm) => null;
}
