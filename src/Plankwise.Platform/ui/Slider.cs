// A value between minValue and maxValue. Setting a different value raises onValueChanged; showing a value
// that nobody changed goes through SetValueWithoutNotify.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public sealed class Slider : UiControl
{
    [Serialized] private float _value;

    public string label = "";
    public float minValue;
    public float maxValue = 1f;
    public Notification<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set
        {
            float v = System.Math.Clamp(value, minValue, maxValue);
            if (v == _value) return;
            _value = v;
            onValueChanged.Raise(v);
        }
    }

    public void SetValueWithoutNotify(float v) => _value = System.Math.Clamp(v, minValue, maxValue);
}
