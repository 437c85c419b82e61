// Every shortcut and tool key in one table: each binding's name, what it does, its keys and when it is heard.
// It sits on the scene's input: the kit's handlers and the input axes read their keys from it, the app adds
// its own with Add, and a help panel can list every one.
namespace Plankwise.Platform.Input;

/// <summary>Modifier keys a binding needs held (either side's key counts).</summary>
[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

/// <summary>When a binding is heard.</summary>
public enum KeyScope
{
    /// <summary>Keys for the 3D view: silent while a text field or a dialog has the keyboard.</summary>
    Scene,
    /// <summary>Keys that answer dialogs (Escape, Enter): silent only while a text field has the keyboard.</summary>
    Dialog,
}

/// <summary>Who has the keyboard this frame.</summary>
public enum KeyboardOwner { Scene, Dialog, TextField }

public sealed class KeyBinding(string name, string description, KeyScope scope, KeyModifiers modifiers, params Key[] keys)
{
    /// <summary>The binding's name in the table, unique (for example "Move tool").</summary>
    public string Name { get; } = name;
    /// <summary>What it does, for the help panel.</summary>
    public string Description { get; } = description;
    public KeyScope Scope { get; } = scope;
    public KeyModifiers Modifiers { get; } = modifiers;
    /// <summary>Any one of these keys triggers it.</summary>
    public IReadOnlyList<Key> Keys { get; } = keys;
    /// <summary>Off while another use has its keys (the tool keys while a fly or walk camera drives the view).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Whether a help panel lists it; an app clears it for a binding nothing of its listens to.</summary>
    public bool Listed { get; set; } = true;

    /// <summary>Heard while this owner has the keyboard.</summary>
    public bool HeardBy(KeyboardOwner owner) =>
        Enabled && (owner == KeyboardOwner.Scene || (owner == KeyboardOwner.Dialog && Scope == KeyScope.Dialog));
}

public sealed class KeyMap
{
    private readonly List<KeyBinding> _bindings = new();

    public KeyMap()
    {
        MoveTool = Add("Move tool", "Show the move handle on the selection", Key.W);
        RotateTool = Add("Rotate tool", "Show the rotate handle on the selection", Key.E);
        ScaleTool = Add("Scale tool", "Show the scale handle on the selection", Key.R);
        NoTool = Add("No tool", "Hide the handles", Key.Q);
        Orbit = Add("Orbit", "Held with the pointer button: turn the view about its pivot", Key.LeftAlt, Key.RightAlt, Key.Space);
        FocusSelection = Add("Focus", "Bring the view's pivot onto the selection", Key.F);
        FocusActiveObject = Add("Focus active object", "Bring the view's pivot onto the active object", KeyScope.Scene, KeyModifiers.Shift, Key.F);
        SnapToGrid = Add("Snap to grid", "Held: grid snapping the other way round while dragging a handle", Key.LeftControl);
        GridSnap = Add("Grid snap", "Switch grid snapping on or off: handle steps, drops and typed sizes", Key.G);
        SelectRange = Add("Extend selection", "Held while clicking: add the object to the selection", Key.LeftShift);
        SelectToggle = Add("Toggle selection", "Held while clicking: add or remove the object", Key.LeftControl);
        MoveRight = Add("Right", "Held: move or fly right", Key.D, Key.Right);
        MoveLeft = Add("Left", "Held: move or fly left", Key.A, Key.Left);
        MoveForward = Add("Forward", "Held: move or fly forward", Key.W, Key.Up);
        MoveBack = Add("Back", "Held: move or fly back", Key.S, Key.Down);
        Cancel = Add("Cancel", "Revert a field, cancel a dialog, end a tool or clear the active object, the first that applies",
            KeyScope.Dialog, KeyModifiers.None, Key.Escape);
        Confirm = Add("Confirm", "Give a dialog its default answer; the safe one where it would replace, delete or discard",
            KeyScope.Dialog, KeyModifiers.None, Key.Enter);
    }

    public KeyBinding MoveTool { get; }
    public KeyBinding RotateTool { get; }
    public KeyBinding ScaleTool { get; }
    public KeyBinding NoTool { get; }
    public KeyBinding Orbit { get; }
    public KeyBinding FocusSelection { get; }
    public KeyBinding FocusActiveObject { get; }
    public KeyBinding SnapToGrid { get; }
    public KeyBinding GridSnap { get; }
    public KeyBinding SelectRange { get; }
    public KeyBinding SelectToggle { get; }
    public KeyBinding MoveRight { get; }
    public KeyBinding MoveLeft { get; }
    public KeyBinding MoveForward { get; }
    public KeyBinding MoveBack { get; }
    public KeyBinding Cancel { get; }
    public KeyBinding Confirm { get; }

    /// <summary>Every binding in the order added: the kit's, then the app's.</summary>
    public IReadOnlyList<KeyBinding> Bindings => _bindings;

    /// <summary>A scene key without modifiers.</summary>
    public KeyBinding Add(string name, string description, params Key[] keys) =>
        Add(name, description, KeyScope.Scene, KeyModifiers.None, keys);

    public KeyBinding Add(string name, string description, KeyScope scope, KeyModifiers modifiers, params Key[] keys)
    {
        if (_bindings.Exists(b => b.Name == name)) throw new ArgumentException($"A key binding named \"{name}\" exists already.", nameof(name));
        var binding = new KeyBinding(name, description, scope, modifiers, keys);
        _bindings.Add(binding);
        return binding;
    }

    public KeyBinding? Find(string name) => _bindings.Find(b => b.Name == name);

    /// <summary>
    /// Whether a press of one of the binding's keys with these modifiers held is the binding's: its modifiers
    /// are held, and no binding on the same key needs more of the held ones (Shift+F is not F).
    /// </summary>
    internal bool Owns(KeyBinding binding, Key key, KeyModifiers held)
    {
        if ((held & binding.Modifiers) != binding.Modifiers) return false;
        foreach (var other in _bindings)
        {
            if (other == binding || !other.Enabled || !other.Keys.Contains(key)) continue;
            bool fits = (held & other.Modifiers) == other.Modifiers;
            bool moreSpecific = (other.Modifiers & binding.Modifiers) == binding.Modifiers && other.Modifiers != binding.Modifiers;
            if (fits && moreSpecific) return false;
        }
        return true;
    }
}
