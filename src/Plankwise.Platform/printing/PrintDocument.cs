// A printable document: a title (the PDF's) and its pages.
namespace Plankwise.Platform.Printing;

public sealed class PrintDocument(string title)
{
    public string Title { get; } = title;
    public List<PrintPage> Pages { get; } = [];

    public PrintPage AddPage(PrintPage page)
    {
        Pages.Add(page);
        return page;
    }
}
