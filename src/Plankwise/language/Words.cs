// The selected language's words for the texts components write while the app runs (status messages, unit
// labels, catalogue and material names), through the scene's language manager; English without one.
using System.Globalization;
using Plankwise.Platform.Engine;

namespace Plankwise.Language;

public static class Words
{
    public const string DetailSeparator = ": ";

    public static string Of(Scene scene, string english) => Manager(scene)?.Translate(english) ?? english;

    /// <summary>A text with places for names or numbers ({0}, {1}), in the selected language and filled in.</summary>
    public static string Format(Scene scene, string english, params object[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, Of(scene, english), arguments);

    /// <summary>A message with a row of its own, else its part up to ": " translated and the detail after it as it is.</summary>
    public static string OfMessage(Scene scene, string message)
    {
        if (Manager(scene) is not { } manager) return message;
        var word = manager.Translate(message);
        int cut = message.IndexOf(DetailSeparator, StringComparison.Ordinal);
        if (!ReferenceEquals(word, message) || cut < 0) return word;
        int end = cut + DetailSeparator.Length;
        return manager.Translate(message[..end]) + message[end..];
    }

    private static translateManager? Manager(Scene scene) =>
        scene.FindWithTag(Tags.LanguageManager)?.GetComponent<translateManager>();
}
