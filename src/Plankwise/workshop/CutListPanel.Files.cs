// The cut list's files: the CSV, the list as a printable PDF and the part labels as a PDF, each into a folder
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
        WriteNew(folder, document.Title, ".pdf", PdfWriter.Write(document));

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

    /// <summary>A new file of this name in the folder, numbered when the name is taken.</summary>
    private (string? Path, string Problem) WriteNew(string folder, string name, string extension, byte[] bytes)
    {
        if (!Directory.Exists(folder)) return (null, Words.Format(Scene, ProjectFileTexts.NoFolder, folder));
        try
        {
            for (int n = 1; n < 1000; n++)
            {
                var path = Path.Combine(folder, (n == 1 ? name : $"{name} ({n})") + extension);
                if (!File.Exists(path) && AtomicFile.WriteNew(path, bytes)) return (path, "");
            }
            return (null, Translate(CutListTexts.NamesTaken));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private void Say((string? Path, string Problem) written)
    {
        var message = written.Path is { } path ? Words.Format(Scene, CutListTexts.Saved, path) : Words.Format(Scene, CutListTexts.NotSaved, written.Problem);
        if (written.Path is null) Scene.Log.Warning(message);
        else Scene.Log.Info(message);
        StatusLine?.setInfoText(message);
    }
}
