// Every text the editor's UI shows that the composition root gives it, by its English text: the table a
// language switch works from (it finds each text's row by the English column and shows the word through the
// entry). Texts that components write while the app runs (names, numbers, units, messages) are theirs.
using Plankwise.Platform.Engine;

namespace Plankwise;

/// <summary>One shown text: its English form, the node that shows it, and how to show another word there.</summary>
public sealed record UiText(string English, Node Node, Action<string> Show);

public sealed class UiTexts
{
    private readonly List<UiText> _texts = new();

    public IReadOnlyList<UiText> All => _texts;

    /// <summary>Registers an English text shown on a node and shows it.</summary>
    public void Add(string english, Node node, Action<string> show)
    {
        show(english);
        if (english.Length > 0) _texts.Add(new UiText(english, node, show));
    }
}
