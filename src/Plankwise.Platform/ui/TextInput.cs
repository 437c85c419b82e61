// A one-line text field. Setting text raises onValueChanged; the host raises onEndEdit when the user
// presses Enter (which also answers the dialog the field is in) or leaves the field, and reverts the text without it when the user presses Escape. A field whose
// text the app refused is marked invalid until it says otherwise.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

/// <summary>What a field takes: any text, a number, a whole number, or a length with its unit ("2' 3 1/2\"", "400 mm").</summary>
public enum InputContent { Standard, Decimal, Integer, Length }

public sealed class TextInput : UiControl
{
    [Serialized] private string _text = "";

    /// <summary>Caption the host shows beside the field.</summary>
    public string label = "";
    public string placeholder = "";
    public InputContent contentType = InputContent.Standard;
    /// <summary>A secret (a password): the host shows dots for its characters and tells no one its text.</summary>
    public bool Masked;
    public Font? font;
    public Notification<string> onValueChanged = new();
    public Notification<string> onEndEdit = new();

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            onValueChanged.Raise(value);
        }
    }

    /// <summary>The app refused the field's text; the host shows the field in red while it is set.</summary>
    public bool Invalid;

    /// <summary>The text when the field took the keyboard, until the edit ends; null outside an edit.</summary>
    private string? _textBeforeEdit;

    /// <summary>Whether the field has the keyboard; the host keeps it up to date.</summary>
    public bool isFocused
    {
        get;
        set
        {
            if (value && !field) _textBeforeEdit = _text;
            field = value;
        }
    }

    /// <summary>What the host (or a test) does when the user ends an edit: the text, then onEndEdit.</summary>
    public void EndEdit(string typed)
    {
        text = typed;
        LeaveField();
        onEndEdit.Raise(_text);
    }

    /// <summary>
    /// What the host (or a test) does when the user ends an edit with Enter: the edit ends, and in a dialog the
    /// dialog takes its Enter answer, so a name typed into a dialog's field is confirmed by one Enter.
    /// </summary>
    public void Submit(string typed)
    {
        EndEdit(typed);
        Node.GetComponentInParent<Dialog>()?.Confirm();
    }

    /// <summary>Set until the host gives the field the keyboard (a dialog that opens asks it for its first field).</summary>
    public bool FocusRequested { get; private set; }

    public void ActivateInputField() => FocusRequested = true;

    /// <summary>The host's: whether to give the field the keyboard now; the request is taken.</summary>
    public bool TakeFocusRequest()
    {
        bool requested = FocusRequested;
        FocusRequested = false;
        return requested;
    }

    /// <summary>What the host (or a test) does when the user cancels an edit: the text it had before, no onEndEdit.</summary>
    public void CancelEdit()
    {
        if (_textBeforeEdit is not null) text = _textBeforeEdit;
        LeaveField();
    }

    /// <summary>The field gives the keyboard back: to the dialog it is in, else to the scene.</summary>
    private void LeaveField()
    {
        isFocused = false;
        _textBeforeEdit = null;
        if (Node.Scene is { } scene && scene.EventSystem.Selected == Node) scene.EventSystem.Selected = null;
    }
}
