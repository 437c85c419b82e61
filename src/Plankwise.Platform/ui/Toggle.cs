// An on/off switch. Setting a different isOn raises onValueChanged.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

public sealed class Toggle : UiControl
{
    [Serialized] private bool _isOn;

    public string label = "";
    public Color normalColor = Color.White;
    public Notification<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            onValueChanged.Raise(value);
        }
    }

    /// <summary>Shows a state without telling the listeners (a state read back from the settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;
}
