/*
 * Checks that cancelling an edit puts back the text the field had when it got focus, drops focus
 * and selection, and raises no end-edit event.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

public class TextInputTests
{
    [Fact]
    public void CancellingAnEditRevertsTheTextWithoutEndingTheEdit()
    {
        var scene = new Scene();
        var field = scene.CreateNode("Size").AddComponent<TextInput>();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.text = "0.5";
        // Getting focus fixes the text to go back to, so "0.5" is set before this line and "1.6"
        // after it.
        field.isFocused = true;
        scene.EventSystem.Selected = field.Node;
        field.text = "1.6";
        field.CancelEdit();
        Assert.Equal("0.5", field.text);
        Assert.False(field.isFocused);
        Assert.Null(scene.EventSystem.Selected);
        Assert.Empty(ended);

        field.isFocused = true;
        field.EndEdit("2");
        Assert.Equal(["2"], ended);
        field.CancelEdit(); // not being edited: the text stays
        Assert.Equal("2", field.text);
    }
}
