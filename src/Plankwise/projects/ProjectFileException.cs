// A project file that is refused: the reason in plain words for the status line (one of ProjectTexts, with its
// arguments), and the details of what was found for the log.
using Plankwise.Language;
using Plankwise.Platform.Engine;

namespace Plankwise.Projects;

public sealed class ProjectFileException(string reason, object[] arguments, string detail, Exception? inner = null)
    : Exception($"{string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, arguments)} ({detail})", inner)
{
    /// <summary>The reason's English text, a phrase of ProjectTexts.</summary>
    public string Reason { get; } = reason;
    public object[] Arguments { get; } = arguments;

    /// <summary>The reason in the selected language.</summary>
    public string Describe(Scene scene) => Words.Format(scene, Reason, Arguments);
}
