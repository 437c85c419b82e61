// A choice among options; value is the chosen index. Setting a different value raises onValueChanged.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public sealed class Dropdown : UiControl
{
    [Serialized] private int _value;

    public string label = "";
    public List<string> options = new();
    public Notification<int> onValueChanged = new();

    public int value
    {
        get => _value;
        set
        {
            int v = options.Count == 0 ? 0 : System.Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            onValueChanged.Raise(v);
        }
    }

    /// <summary>Sets the value without raising onValueChanged.</summary>
    public void SetValueWithoutNotify(int v) => _value = options.Count == 0 ? 0 : System.Math.Clamp(v, 0, options.Count - 1);
}
