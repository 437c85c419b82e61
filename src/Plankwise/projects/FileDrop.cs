// Files dropped on the window: a project file opens (one from elsewhere is imported into the projects first,
// with the import's checks and messages), a model file is imported as "Import Model" does, through its checks.
// Unsaved work is asked about before a project opens. One file at a time: the first of a drop is taken; a drop
// while a window asks something waits for no one and is refused, so that no question loses its answer.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Shell;

namespace Plankwise.Projects;

public sealed class FileDrop : Component
{
    public const string NotOpened = "\"{0}\" not opened: only project files (.json) and model files can be dropped";
    public const string DialogOpen = "Close the open window first, then drop the file again.";
    public static readonly string[] Messages = [NotOpened, DialogOpen];

    public importExportJsonProject? ProjectFiles;
    public importedModelLoader? Models;
    public upperInfoText? StatusLine;

    protected override void Update()
    {
        var dropped = Scene.Input.DroppedFiles;
        if (dropped.Count == 0) return;
        for (int i = 1; i < dropped.Count; i++) Scene.Log.Info($"Dropped file left, one file at a time: {dropped[i]}");
        Open(dropped[0]);
    }

    /// <summary>What a drop of the file does; the host's drop and tests come here.</summary>
    public void Open(string path)
    {
        Scene.Log.Info("Dropped file: " + path);
        if (Scene.EventSystem.TopDialog is not null) Say(Words.Of(Scene, DialogOpen));
        else if (Path.GetExtension(path).Equals(ProjectName.Extension, StringComparison.OrdinalIgnoreCase)) ProjectFiles?.ImportAndOpen(path);
        else if (ModelFile.Extensions.Contains(Path.GetExtension(path).TrimStart('.'), StringComparer.OrdinalIgnoreCase)) Models?.Chosen(path);
        else Say(Words.Format(Scene, NotOpened, Path.GetFileName(path)));
    }

    private void Say(string message)
    {
        Scene.Log.Warning(message);
        StatusLine?.setInfoText(message);
    }
}
