// The window's title: "Plankwise — " and the current project's name.
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Shell;

public sealed class WindowTitle : Component
{
    public const string AppName = "Plankwise";

    public saveLoadManager? Projects;

    /// <summary>Cheap: one comparison a frame while the project's name stays.</summary>
    protected override void Update()
    {
        if (Projects is null) return;
        var title = Of(Projects.projName);
        if (title != Scene.Screen.Title) Scene.Screen.Title = title;
    }

    public static string Of(string project) => project.Length == 0 ? AppName : $"{AppName} — {project}";
}
