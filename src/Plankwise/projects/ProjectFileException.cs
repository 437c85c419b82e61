// A project file that is refused: the reason in plain words for the status line (one of ProjectTexts, with its
// arguments), and the details of what was found for the log.
namespace Plankwise.Projects;

public sealed class ProjectFileException(string reason, object[] arguments, string detail, Exception? inner = null)
    : Exception($"{string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, arguments)} ({detail})", inner)
{
    /// <summary>The reason's English text, a phrase of ProjectTexts.</summary>
    public string Reason { get; } = reason;
    public object[] Arguments { get; } = arguments;

    /// <summary>The reason in the phrases' current words.</summary>
    public string Describe(Phrases phrases) => phrases.Format(Reason, Arguments);
}
