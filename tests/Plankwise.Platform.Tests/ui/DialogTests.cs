/*
 * Checks which dialog, field or scene the keyboard belongs to as dialogs open and close. A dialog
 * is open while its node and the parents above it are active, and the event system treats the one
 * opened last as TopDialog. A selected text field comes before an open dialog, and an open dialog
 * before the scene. NewDialog builds each dialog closed, and the tests open it by activating its
 * node.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

public class DialogTests
{
    private readonly Scene _scene = new();

    private Dialog NewDialog(string name, Node? parent = null)
    {
        var node = _scene.CreateNode(name, parent);
        // Deactivated before the Dialog is added, so that the dialog does not count as opened
        // until a test activates the node.
        node.SetActive(false);
        var dialog = node.AddComponent<Dialog>();
        var cancel = _scene.CreateNode("Cancel", node).AddComponent<Button>();
        // The dialog closes through this listener: Cancel leads to the cancel button's click,
        // which hides the node.
        cancel.onClick.AddListener(() => node.SetActive(false));
        dialog.cancelButton = cancel;
        return dialog;
    }

    [Fact]
    public void TheDialogOpenedLastAnswersFirstAndHidingAParentClosesItsQuestion()
    {
        var open = NewDialog("Open");
        var question = NewDialog("Question", open.Node);
        var copy = NewDialog("Copy");
        open.Node.SetActive(true);
        question.Node.SetActive(true);
        Assert.Same(question, _scene.EventSystem.TopDialog);
        question.Cancel();
        Assert.Same(open, _scene.EventSystem.TopDialog);

        question.Node.SetActive(true);
        copy.Node.SetActive(true);
        // Question is a child of Open and closes with it, while Copy has no parent and stays as
        // the only open dialog.
        open.Node.SetActive(false);
        Assert.Equal([copy], _scene.EventSystem.OpenDialogs);
        copy.Cancel();
        Assert.Null(_scene.EventSystem.TopDialog);
        Assert.Equal(KeyboardOwner.Scene, _scene.EventSystem.KeyboardOwner);
    }

    [Fact]
    public void EnterPressesTheEnterButtonOnly()
    {
        var dialog = NewDialog("Question");
        dialog.Node.SetActive(true);
        dialog.Confirm(); // no Enter button: nothing happens
        // Still being active also shows that Enter did not fall back to the Cancel button, whose
        // click would have hidden the node.
        Assert.True(dialog.Node.ActiveSelf);
        var keep = _scene.CreateNode("Keep", dialog.Node).AddComponent<Button>();
        int kept = 0;
        keep.onClick.AddListener(() => kept++);
        dialog.enterButton = keep;
        dialog.Confirm();
        Assert.Equal(1, kept);
    }

    [Fact]
    public void ASelectedTextFieldHasTheKeyboardBeforeAnOpenDialog()
    {
        var dialog = NewDialog("Rename");
        var field = _scene.CreateNode("Name", dialog.Node).AddComponent<TextInput>();
        dialog.Node.SetActive(true);
        Assert.Equal(KeyboardOwner.Dialog, _scene.EventSystem.KeyboardOwner);
        _scene.EventSystem.Selected = field.Node;
        Assert.Equal(KeyboardOwner.TextField, _scene.EventSystem.KeyboardOwner);
        // Ending the edit also clears the selection, and that is what gives the keyboard back to
        // the dialog.
        field.EndEdit("Shelf");
        Assert.Null(_scene.EventSystem.Selected);
        Assert.Equal(KeyboardOwner.Dialog, _scene.EventSystem.KeyboardOwner);
    }

    [Fact]
    public void OpeningADialogAsksForItsFirstFieldAndEnterThereGivesTheDialogItsEnterAnswer()
    {
        var dialog = NewDialog("Rename");
        var first = _scene.CreateNode("Name", dialog.Node).AddComponent<TextInput>();
        var second = _scene.CreateNode("Note", dialog.Node).AddComponent<TextInput>();
        var ok = _scene.CreateNode("OK", dialog.Node).AddComponent<Button>();
        string? confirmed = null;
        // Reads the field at the moment of the click, so "Shelf" arrives only if Submit stores the
        // text before it presses the Enter button.
        ok.onClick.AddListener(() => confirmed = first.text);
        dialog.enterButton = ok;
        var outside = _scene.CreateNode("Width").AddComponent<TextInput>();

        dialog.Node.SetActive(true);
        // Activating the dialog leaves a focus request on Name, which was created before Note;
        // taking the request clears it.
        Assert.True(first.TakeFocusRequest());
        Assert.False(first.TakeFocusRequest()); // taken once
        Assert.False(second.FocusRequested);
        first.Submit("Shelf");
        Assert.Equal("Shelf", confirmed);
        outside.Submit("2"); // no dialog: the edit just ends
        Assert.Equal("2", outside.text);
    }
}
