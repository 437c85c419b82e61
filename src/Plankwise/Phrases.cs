// Texts a component puts together while the app runs — a question with a project's name, a refusal with its
// reason — kept by their English form. The composition root registers each one with the UI's texts, so a
// language switch changes the words; the component fills in names and numbers when it shows one.
using System.Globalization;

namespace Plankwise;

public sealed class Phrases
{
    private readonly Dictionary<string, string> _words = new();

    /// <summary>The words the phrase shows now: the selected language's, English until a language sets them.</summary>
    public string this[string english] => _words.GetValueOrDefault(english, english);

    public void Show(string english, string words) => _words[english] = words;

    /// <summary>The phrase with {0}, {1}, … filled in.</summary>
    public string Format(string english, params object[] arguments) =>
        string.Format(CultureInfo.InvariantCulture, this[english], arguments);
}
