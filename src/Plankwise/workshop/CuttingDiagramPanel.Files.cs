// The cutting diagrams' files: the whole document as one PDF, or each page as a PNG ("… 1.png", "… 2.png"),
// written into a folder the user chooses as new files, and said on the status line.
using Plankwise.Language;
using Plankwise.Platform.Printing;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Workshop;

public sealed partial class CuttingDiagramPanel
{
    public upperInfoText? StatusLine;
    /// <summary>The project's name, which starts the files' names when there is one.</summary>
    public Func<string> ProjectName = () => "";

    private bool _asking;

    /// <summary>"Export PDF…": asks for a folder and writes the diagrams there as one PDF.</summary>
    public void ExportPdf() => AskFolder(folder => Said(WritePdf(folder)));

    /// <summary>"Export PNG…": asks for a folder and writes each page there as a PNG.</summary>
    public void ExportPng() => AskFolder(folder => Said(WritePng(folder)));

    /// <summary>Writes the diagrams made now as PDF into the folder; the path, or the reason it was not written.</summary>
    public (string? Path, string Problem) WritePdf(string folder)
    {
        Refresh();
        return Write(folder, Title(), ".pdf", PdfWriter.Write(Document, Scene.Services.Fonts));
    }

    /// <summary>Writes every page made now as PNG into the folder; the first path, or the reason one was not written.</summary>
    public (string? Path, string Problem) WritePng(string folder)
    {
        Refresh();
        return WorkshopFile.WritePages(Document, page => Scene.Services.Pages.RenderPng(page, WorkshopFile.PngPixelsPerMm),
            (name, png) => Write(folder, name, ".png", png), Translate(CuttingDiagramTexts.NoPicture));
    }

    private (string? Path, string Problem) Write(string folder, string name, string extension, byte[] bytes) =>
        WorkshopFile.WriteNew(folder, name, extension, bytes, f => Words.Format(Scene, ProjectFileTexts.NoFolder, f), Translate);

    private void AskFolder(Action<string> chosen)
    {
        if (_asking || Scene.Services.FileDialogs is not { } dialogs) return;
        _asking = true;
        var request = new FileDialogRequest { Mode = FileDialogMode.Folders, Title = Translate(CuttingDiagramTexts.ExportTitle), ConfirmText = Translate(CuttingDiagramTexts.Select) };
        dialogs.Show(request, result =>
        {
            _asking = false;
            if (result.Path.Length > 0) chosen(result.Path);
        });
    }

    private void Said((string? Path, string Problem) written) =>
        Say(written.Path is { } path ? Words.Format(Scene, CuttingDiagramTexts.Saved, path) : Words.Format(Scene, CuttingDiagramTexts.NotSaved, written.Problem), written.Path is not null);

    private void Say(string message, bool good)
    {
        if (good) Scene.Log.Info(message);
        else Scene.Log.Warning(message);
        StatusLine?.setInfoText(message);
    }
}
