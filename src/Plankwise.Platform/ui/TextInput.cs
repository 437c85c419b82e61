// A one-line text field. Setting text raises onValueChanged; the host raises onEndEdit when the user
// presses Enter or leaves the field.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

public enum InputContent { Standard, Decimal, Integer }

public sealed class TextInput : UiControl
{
    [Serialized] private string _text = "";

    /// <summary>Caption the host shows beside the field.</summary>
    public string label = "";
    public string placeholder = "";
    public InputContent contentType = InputContent.Standard;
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

    /// <summary>Whether the field has the keyboard; the host keeps it up to date.</summary>
    public bool isFocused { get; set; }

    /// <summary>What the host (or a test) does when the user ends an edit: the text, then onEndEdit.</summary>
    public void EndEdit(string typed)
    {
        text = typed;
        isFocused = false;
        onEndEdit.Raise(_text);
    }
}
