// A group the user answers: while it is shown it has the keyboard (scene keys are silent); Escape presses its
// cancel button and Enter its Enter button. In a question that would replace, delete or discard something,
// both are the safe answer.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public sealed class Dialog : Component
{
    /// <summary>What Escape presses: Cancel, Close, Keep.</summary>
    public Button? cancelButton;
    /// <summary>What Enter presses, or nothing; in a question that replaces, deletes or discards, the safe answer.</summary>
    public Button? enterButton;

    /// <summary>Opening gives the dialog's first field the keyboard, so typing goes there at once.</summary>
    protected internal override void OnEnable()
    {
        Scene.EventSystem.Opened(this);
        Node.GetComponentInChildren<TextInput>()?.ActivateInputField();
    }

    protected internal override void OnDisable() => Scene.EventSystem.Closed(this);

    /// <summary>Presses the cancel button; without one the dialog just closes.</summary>
    public void Cancel()
    {
        if (cancelButton is not null) cancelButton.Click();
        else Node.SetActive(false);
    }

    public void Confirm() => enterButton?.Click();
}
