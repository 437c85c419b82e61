// The cut list's files: the CSV, the list and the part labels as printable PDF or PNG pages, each into a folder
// the user chooses through the app's one dialog service, written as a new file that never replaces one
// ("Cut list.csv", else "Cut list (2).csv", ...), and said on the status line.
using Plankwise.Language;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Workshop;

public sealed partial class CutListPanel
{
    public upperInfoText? StatusLine;
    /// <summary>The project's name, which starts the file's name when there is one.</summary>
    public Func<string> ProjectName = () => "";

    private bool _asking;

    /// <summary>"Export CSV…": asks for a folder and writes the list there.</summary>
    public void ExportCsv() => AskFolder(folder => Say(WriteCsv(folder)));

    /// <summary>"Cut list PDF…": the list as printable pages.</summary>
    public void ExportListPdf() => AskFolder(folder => Say(WritePdf(folder, ListDocument())));

    /// <summary>"Labels PDF…": a label for every piece.</summary>
    public void ExportLabelsPdf() => AskFolder(folder => Say(WritePdf(folder, LabelsDocument())));

    /// <summary>"Cut list PNG…" and "Labels PNG…": the same pages as pictures, a file a page.</summary>
    public void ExportListPng() => AskFolder(folder => Say(WritePng(folder, ListDocument())));

    public void ExportLabelsPng() => AskFolder(folder => Say(WritePng(folder, LabelsDocument())));

    /// <summary>Writes the list made now as CSV into the folder; the path written, or the reason it was not.</summary>
    public (string? Path, string Problem) WriteCsv(string folder)
    {
        Refresh();
        return WriteNew(folder, FileTitle(CutListTexts.FileName), CutListCsv.Extension, CutListCsv.Bytes(List, Units, Translate));
    }

    /// <summary>The list made now as printable pages.</summary>
    public PrintDocument ListDocument()
    {
        Refresh();
        return CutListPages.List(FileTitle(CutListTexts.FileName), List, Units, Translate);
    }

    /// <summary>The labels of the list made now.</summary>
    public PrintDocument LabelsDocument()
    {
        Refresh();
        return CutListPages.Labels(FileTitle(CutListTexts.LabelsName), List, Units, Translate);
    }

    public (string? Path, string Problem) WritePdf(string folder, PrintDocument document) =>
        WriteNew(folder, document.Title, ".pdf", PdfWriter.Write(document, Scene.Services.Fonts));

    /// <summary>Each page as a PNG; the first path, or the reason a page was not written.</summary>
    public (string? Path, string Problem) WritePng(string folder, PrintDocument document) =>
        WorkshopFile.WritePages(document, page => Scene.Services.Pages.RenderPng(page, WorkshopFile.PngPixelsPerMm),
            (name, png) => WriteNew(folder, name, ".png", png), Translate(CutListTexts.NoPicture));

    /// <summary>The project's name and the document's, which name its file too.</summary>
    private string FileTitle(string document)
    {
        var project = ProjectName();
        return (project.Length > 0 ? project + " - " : "") + Translate(document);
    }

    private void AskFolder(Action<string> chosen)
    {
        if (_asking || Scene.Services.FileDialogs is not { } dialogs) return;
        _asking = true;
        var request = new FileDialogRequest
        {
            Mode = FileDialogMode.Folders,
            Title = Translate(CutListTexts.ExportTitle),
            ConfirmText = Translate(CutListTexts.Select),
        };
        dialogs.Show(request, result =>
        {
            _asking = false;
            if (result.Path.Length > 0) chosen(result.Path);
        });
    }

    private (string? Path, string Problem) WriteNew(string folder, string name, string extension, byte[] bytes) =>
        WorkshopFile.WriteNew(folder, name, extension, bytes, f => Words.Format(Scene, ProjectFileTexts.NoFolder, f), Translate);

    private void Say((string? Path, string Problem) written)
    {
        var message = written.Path is { } path ? Words.Format(Scene, CutListTexts.Saved, path) : Words.Format(Scene, CutListTexts.NotSaved, written.Problem);
        if (written.Path is null) Scene.Log.Warning(message);
        else Scene.Log.Info(message);
        StatusLine?.setInfoText(message);
    }
}
