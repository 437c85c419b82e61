// Writes a workshop export (cut list, cutting diagrams) as a new file in a folder the user chose, named after
// the project and the export, numbered when the name is taken ("Name.pdf", else "Name (2).pdf", ...): it never
// replaces a file. A printable document goes as pictures a page each.
using Plankwise.Platform.Printing;
using Plankwise.Platform.Services;

namespace Plankwise.Workshop;

public static class WorkshopFile
{
    /// <summary>The "every name is taken" reason, registered with the cut list's and diagrams' texts.</summary>
    public const string NamesTaken = "every name for it is taken";

    /// <summary>Pixels to the millimetre of exported pictures of pages: 300 dots per inch.</summary>
    public const double PngPixelsPerMm = 11.8;

    /// <summary>The path written, or null and the reason (a text for noFolder or NamesTaken, or the system's).</summary>
    public static (string? Path, string Problem) WriteNew(string folder, string name, string extension, byte[] bytes, Func<string, string> noFolder, Func<string, string> translate)
    {
        if (!Directory.Exists(folder)) return (null, noFolder(folder));
        try
        {
            for (int n = 1; n < 1000; n++)
            {
                var path = Path.Combine(folder, (n == 1 ? name : $"{name} ({n})") + extension);
                if (!File.Exists(path) && AtomicFile.WriteNew(path, bytes)) return (path, "");
            }
            return (null, translate(NamesTaken));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Each page of the document as a PNG named after it ("Title", or "Title 1", "Title 2", … for more pages); the
    /// first path, or the reason a page was not written (noPicture when none could be drawn).
    /// </summary>
    public static (string? Path, string Problem) WritePages(PrintDocument document, Func<PrintPage, byte[]?> render,
        Func<string, byte[], (string? Path, string Problem)> write, string noPicture)
    {
        string? first = null;
        for (int i = 0; i < document.Pages.Count; i++)
        {
            if (render(document.Pages[i]) is not { } png) return (null, noPicture);
            var written = write(document.Pages.Count == 1 ? document.Title : $"{document.Title} {i + 1}", png);
            if (written.Path is null) return written;
            first ??= written.Path;
        }
        return (first, "");
    }
}
