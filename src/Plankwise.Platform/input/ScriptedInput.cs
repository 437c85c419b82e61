// An input source driven by code: tests and headless runs press, hold, move and scroll with it.
// Changes take effect on the next frame.
using System.Numerics;

namespace Plankwise.Platform.Input;

public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[MouseButton.Count];
    private readonly bool[] _pressed = new bool[MouseButton.Count];
    private readonly bool[] _released = new bool[MouseButton.Count];
    private readonly HashSet<Key> _keys = new();
    private readonly Dictionary<Key, KeyModifiers> _taps = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, float> _axes = new();
    private Vector2 _pointer;
    private Vector2 _lastReported;
    private float _scroll;
    private string _typed = "";
    private readonly List<string> _dropped = new();

    public Vector2 Pointer => _pointer;

    public void MoveTo(float x, float y) => _pointer = new Vector2(x, y);

    /// <summary>Moves the pointer and holds a button down from the next frame on.</summary>
    public void PressAt(float x, float y, int button = MouseButton.Primary)
    {
        MoveTo(x, y);
        Press(button);
    }

    public void Press(int button = MouseButton.Primary)
    {
        _held[button] = true;
        _pressed[button] = true;
    }

    public void Release(int button = MouseButton.Primary)
    {
        _held[button] = false;
        _released[button] = true;
    }

    /// <summary>Down and up within one frame.</summary>
    public void ClickAt(float x, float y, int button = MouseButton.Primary)
    {
        PressAt(x, y, button);
        _held[button] = false;
        _released[button] = true;
    }

    public void HoldKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);
    /// <summary>Down and up within one frame, with the modifiers down only with it, as a quick chord lands.</summary>
    public void TapKey(Key key, KeyModifiers with = KeyModifiers.None) => _taps[key] = with;
    public void Scroll(float notches) => _scroll += notches;
    public void Type(string text) => _typed += text;
    /// <summary>Files dropped on the window, reported with the next frame.</summary>
    public void DropFiles(params string[] paths) => _dropped.AddRange(paths);
    public void SetAxis(string name, float value) => _axes[name] = value;
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Sample(InputFrame frame)
    {
        frame.Pointer = _pointer;
        frame.PointerDelta = _pointer - _lastReported;
        _lastReported = _pointer;
        frame.Scroll = _scroll;
        _scroll = 0;
        for (int b = 0; b < MouseButton.Count; b++)
        {
            frame.ButtonsHeld[b] = _held[b];
            frame.ButtonsPressed[b] = _pressed[b];
            frame.ButtonsReleased[b] = _released[b];
        }
        Array.Clear(_pressed);
        Array.Clear(_released);
        frame.KeysHeld.UnionWith(_keys);
        foreach (var (key, with) in _taps)
        {
            frame.KeysPressed.Add(key);
            frame.KeysReleased.Add(key);
            frame.PressModifiers[key] = with;
        }
        _taps.Clear();
        frame.Touches.AddRange(_touches);
        // A touch begins in one frame only; afterwards it is held still.
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase == TouchPhase.Began) _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary };
        _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (var (k, v) in _axes) frame.Axes[k] = v;
        frame.TypedText = _typed;
        _typed = "";
        frame.DroppedFiles.AddRange(_dropped);
        _dropped.Clear();
    }
}
