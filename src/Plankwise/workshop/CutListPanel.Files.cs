// The cut list's files: the CSV export into a folder the user chooses through the app's one dialog service,
// written as a new file that never replaces one ("Cut list.csv", else "Cut list (2).csv", ...), and said on
// the status line.
using Plankwise.Language;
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

    /// <summary>Writes the list made now as CSV into the folder; the path written, or the reason it was not.</summary>
    public (string? Path, string Problem) WriteCsv(string folder)
    {
        Refresh();
        return WriteNew(folder, CutListCsv.Extension, CutListCsv.Bytes(List, Units, Translate));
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

    /// <summary>A new file in the folder named after the project and the list, numbered when the name is taken.</summary>
    private (string? Path, string Problem) WriteNew(string folder, string extension, byte[] bytes)
    {
        if (!Directory.Exists(folder)) return (null, Words.Format(Scene, ProjectFileTexts.NoFolder, folder));
        var project = ProjectName();
        var name = (project.Length > 0 ? project + " - " : "") + Translate(CutListTexts.FileName);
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
