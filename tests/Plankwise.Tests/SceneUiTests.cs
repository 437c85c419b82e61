/*
 * Checks that texts on the editor's live UI are registered, so they can be swapped for another
 * wording. ShownTexts walks the scene and pairs a node with a delegate that reads its control
 * afresh, so the same pair serves before and after the swap. The test first matches node and
 * current text against the registry, then shows changed words and reads the controls again.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Projects;

namespace Plankwise.Tests;

public sealed class SceneUiTests
{
    /// <summary>Every text a control shows, with a way to read it again, on the built editor's live UI nodes.</summary>
    private static IEnumerable<(Node Node, Func<string> Shown)> ShownTexts(Scene scene)
    {
        foreach (var node in scene.Roots.SelectMany(r => r.SelfAndDescendants()))
        {
            if (node.GetComponent<UiGroup>() is { } group) yield return (node, () => group.Title);
            if (node.GetComponent<UiControl>() is not { } control) continue;
            yield return (node, () => control.Tooltip);
            switch (control)
            {
                // An information label is reported under its parent, because the lookup later
                // compares nodes as well as words.
                case TextLabel label: yield return (InfoOwner(label) ?? node, () => label.text); break;
                case Button button: yield return (node, () => button.text); break;
                case TextInput input: yield return (node, () => input.label); break;
                case Toggle toggle: yield return (node, () => toggle.label); break;
                case Slider slider: yield return (node, () => slider.label); break;
                case Dropdown dropdown:
                    yield return (node, () => dropdown.label);
                    for (int i = 0; i < dropdown.options.Count; i++)
                    {
                        // The delegates run after the loop; capturing i itself would leave them
                        // all reading index Count, past the end.
                        int option = i;
                        yield return (node, () => dropdown.options[option]);
                    }
                    break;
            }
        }
    }

    /// <summary>The control a hidden information label belongs to: its text is registered there.</summary>
    private static Node? InfoOwner(TextLabel label) =>
        label.Node.Parent?.GetComponent<Plankwise.SceneObjects.addInfoText>() is { } info && info.getInfoText == label ? label.Node.Parent : null;

    [Fact]
    public void EveryTextTheRootGivesTheUiIsRegisteredByItsEnglishTextAndCanBeShownInAnotherWord()
    {
        using var editor = new EditorFixture(startFrames: 0); // before any component writes its own texts
        var texts = editor.App.Texts.All;
        // The chosen project's placeholder is the store's to write.
        var shown = ShownTexts(editor.Scene).Where(t => t.Shown() is { Length: > 0 } text && text != saveLoadManager.NoneChosen).ToList();
        Assert.NotEmpty(shown);
        // This must precede the swap below, which changes what Shown returns.
        Assert.All(shown, t => Assert.Contains(texts, r => r.Node == t.Node && r.English == t.Shown()));

        // The marks expose a stale entry: a control not reached through its registered text keeps
        // its words without them.
        foreach (var text in texts) text.Show("«" + text.English + "»");
        Assert.All(shown, t => Assert.Matches("^«.*»$", t.Shown()));
        Assert.Contains(texts, t => t.English == "Welcome to Plankwise");
    }
}
