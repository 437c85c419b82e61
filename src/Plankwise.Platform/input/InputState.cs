// The input of the current frame, latched once at the start of the frame: what is held, what went down
// or up during this frame, the pointer, touches and the named axes (with the on-screen sticks'); and the key
// map with the frame's keyboard owner, through which shortcuts are asked.
using System.Numerics;

namespace Plankwise.Platform.Input;

public sealed class InputState
{
    /// <summary>Axis units per pixel of pointer motion.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary>Axis units per wheel notch.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    private readonly InputFrame _frame = new();
    private readonly bool[] _prevButtons = new bool[MouseButton.Count];
    private readonly HashSet<Key> _prevKeys = new();
    private readonly List<VirtualJoystick> _joysticks = new();

    public IInputSource? Source { get; set; }

    /// <summary>Every shortcut and tool key; handlers ask for bindings through Pressed and Held.</summary>
    public KeyMap Keys { get; } = new();

    /// <summary>Who has the keyboard this frame; the scene sets it from its UI when the frame begins.</summary>
    public KeyboardOwner KeyboardOwner { get; set; }

    /// <summary>
    /// The app asks the host to hide the pointer and hold it in the window (a camera that looks with the mouse
    /// all the time); motion still arrives as the pointer delta, and no panel gets the pointer meanwhile.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>The enabled on-screen sticks, for the host to draw.</summary>
    public IReadOnlyList<VirtualJoystick> Joysticks => _joysticks;

    public Vector2 PointerPosition => _frame.Pointer;
    public Vector2 PointerDelta => _frame.PointerDelta;
    public float ScrollDelta => _frame.Scroll;
    public IReadOnlyList<Touch> Touches => _frame.Touches;
    public int TouchCount => _frame.Touches.Count;
    public string TypedText => _frame.TypedText;
    /// <summary>The files dropped on the window this frame, at the pointer.</summary>
    public IReadOnlyList<string> DroppedFiles => _frame.DroppedFiles;

    public bool GetButton(int button) => _frame.ButtonsHeld[button];
    public bool GetButtonDown(int button) => _frame.ButtonsPressed[button];
    public bool GetButtonUp(int button) => _frame.ButtonsReleased[button];
    public bool GetKey(Key key) => _frame.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _frame.KeysPressed.Contains(key);
    public bool GetKeyUp(Key key) => _frame.KeysReleased.Contains(key);
    public bool AnyKey => _frame.KeysHeld.Count > 0 || _frame.ButtonsHeld.Any(b => b);

    /// <summary>One of the binding's keys went down this frame, the binding is heard, and the press is its own (see KeyMap.Owns).</summary>
    public bool Pressed(KeyBinding binding)
    {
        if (!binding.HeardBy(KeyboardOwner)) return false;
        foreach (var key in binding.Keys)
            if (GetKeyDown(key) && Keys.Owns(binding, key, ModifiersOf(key))) return true;
        return false;
    }

    /// <summary>The modifiers of a key's press this frame: those held now and those the source saw down with the press.</summary>
    private KeyModifiers ModifiersOf(Key key) => HeldModifiers() | _frame.PressModifiers.GetValueOrDefault(key);

    /// <summary>One of the binding's keys is held with its modifiers, and the binding is heard.</summary>
    public bool Held(KeyBinding binding)
    {
        if (!binding.HeardBy(KeyboardOwner) || (HeldModifiers() & binding.Modifiers) != binding.Modifiers) return false;
        foreach (var key in binding.Keys)
            if (GetKey(key)) return true;
        return false;
    }

    public KeyModifiers HeldModifiers() =>
        (GetKey(Key.LeftShift) || GetKey(Key.RightShift) ? KeyModifiers.Shift : 0)
        | (GetKey(Key.LeftControl) || GetKey(Key.RightControl) ? KeyModifiers.Control : 0)
        | (GetKey(Key.LeftAlt) || GetKey(Key.RightAlt) ? KeyModifiers.Alt : 0);

    /// <summary>"Horizontal", "Vertical" (the key map's movement keys), "Mouse X", "Mouse Y", "Mouse ScrollWheel", or a source's own axis.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => KeyAxis(Keys.MoveRight, Keys.MoveLeft) + Extra(name),
        "Vertical" => KeyAxis(Keys.MoveForward, Keys.MoveBack) + Extra(name),
        "Mouse X" => _frame.PointerDelta.X * MouseAxisPerPixel,
        "Mouse Y" => _frame.PointerDelta.Y * MouseAxisPerPixel,
        "Mouse ScrollWheel" => _frame.Scroll * ScrollAxisPerNotch,
        _ => Extra(name),
    };

    /// <summary>Latches the next frame from the source.</summary>
    public void BeginFrame()
    {
        Array.Copy(_frame.ButtonsHeld, _prevButtons, MouseButton.Count);
        _prevKeys.Clear();
        _prevKeys.UnionWith(_frame.KeysHeld);
        _frame.Clear();
        Source?.Sample(_frame);
        for (int b = 0; b < MouseButton.Count; b++)
        {
            _frame.ButtonsPressed[b] |= _frame.ButtonsHeld[b] && !_prevButtons[b];
            _frame.ButtonsReleased[b] |= !_frame.ButtonsHeld[b] && _prevButtons[b];
        }
        foreach (var k in _frame.KeysHeld)
            if (!_prevKeys.Contains(k)) _frame.KeysPressed.Add(k);
        foreach (var k in _prevKeys)
            if (!_frame.KeysHeld.Contains(k)) _frame.KeysReleased.Add(k);
        foreach (var stick in _joysticks) stick.Track(this);
    }

    internal void AddJoystick(VirtualJoystick stick)
    {
        if (!_joysticks.Contains(stick)) _joysticks.Add(stick);
    }

    internal void RemoveJoystick(VirtualJoystick stick) => _joysticks.Remove(stick);

    /// <summary>A stick's share of a named axis this frame; sticks and the source's axis of one name add up.</summary>
    internal void AddAxis(string name, float value)
    {
        if (name.Length > 0) _frame.Axes[name] = Extra(name) + value;
    }

    /// <summary>1 while the positive binding is held, −1 while the negative one is, 0 for both or neither.</summary>
    public float KeyAxis(KeyBinding positive, KeyBinding negative) => (Held(positive) ? 1 : 0) - (Held(negative) ? 1 : 0);

    private float Extra(string name) => _frame.Axes.TryGetValue(name, out var v) ? v : 0f;
}
