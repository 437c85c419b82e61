// Every text the editor's UI shows that the composition root gives it, by its English text: the table a
// language switch works from (it finds each text's row by the English column and shows the word through the
// entry). Texts that components write while the app runs (names, numbers, units, messages) are theirs; they
// show them in the selected language through Language.Words.
using Plankwise.Language;
using Plankwise.Platform.Engine;

namespace Plankwise;

/// <summary>One shown text: its English form, the node that shows it, and where on the node it shows.</summary>
public sealed record UiText(string English, Node Node, TextSlot Slot, int Option)
{
    /// <summary>Shows another word in the text's place.</summary>
    public void Show(string word) => TextSlots.Show(Node, Slot, Option, word);
}

public sealed class UiTexts
{
    private readonly List<UiText> _texts = new();

    public IReadOnlyList<UiText> All => _texts;

    /// <summary>Registers an English text shown on a node and shows it.</summary>
    public void Add(string english, Node node, TextSlot slot, int option)
    {
        var text = new UiText(english, node, slot, option);
        text.Show(english);
        if (english.Length > 0) _texts.Add(text);
    }
}
