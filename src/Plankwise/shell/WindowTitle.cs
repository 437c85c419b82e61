// The window's title: "Plankwise — " and the current project's name, with " •" while the counted edits leave
// the scene other than saved.
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Shell;

public sealed class WindowTitle : Component
{
    public const string AppName = "Plankwise";

    public saveLoadManager? Projects;

    public const string UnsavedMark = " •";

    private string _project = "";
    private bool _unsaved;
    private string _title = AppName;

    /// <summary>Cheap: a change count and a name compared a frame; the title is made anew only when either moves.</summary>
    protected override void Update()
    {
        if (Projects is null) return;
        bool unsaved = Projects.HasCountedChanges;
        if (Projects.projName != _project || unsaved != _unsaved)
        {
            (_project, _unsaved) = (Projects.projName, unsaved);
            _title = Of(_project, unsaved);
        }
        if (_title != Scene.Screen.Title) Scene.Screen.Title = _title;
    }

    public static string Of(string project, bool unsaved = false) =>
        (project.Length == 0 ? AppName : $"{AppName} — {project}") + (unsaved ? UnsavedMark : "");
}
