// The controls panel ("?" and its key): what the mouse does in the view, and every key of the key map that
// the editor listens to, each with what it does, in the user's language where the language table has it.
using System.Text;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class ControlsHelp : Component
{
    /// <summary>What the mouse does in the 3D view, as "what you do" and "what it does".</summary>
    public static readonly (string Input, string Effect)[] MouseControls =
    [
        ("Right button drag", "Turn the view"),
        ("Wheel", "Zoom"),
        ("Left button drag on the floor", "Pan"),
        ("Middle button drag", "Pan"),
        ("Click an object", "Select it"),
        ("Drag from the catalogue", "Add a part"),
    ];

    /// <summary>The panel, a dialog so that Escape closes it.</summary>
    public Node? Panel;
    public TextLabel? Mouse;
    public TextLabel? Keys;
    /// <summary>Opens and closes the panel; heard while the panel has the keyboard.</summary>
    public KeyBinding? ToggleKey;

    protected override void Update()
    {
        if (ToggleKey is not null && Scene.Input.Pressed(ToggleKey)) Toggle();
    }

    /// <summary>The "?" button's operation.</summary>
    public void Toggle()
    {
        if (Panel is null) return;
        if (!Panel.ActiveSelf) Fill();
        Panel.SetActive(!Panel.ActiveSelf);
    }

    private void Fill()
    {
        if (Mouse is not null) Mouse.text = Lines(MouseControls.Select(c => (Words.Of(Scene, c.Input), Words.Of(Scene, c.Effect))));
        if (Keys is not null) Keys.text = Lines(Scene.Input.Keys.Bindings.Where(b => b.Listed).Select(b => (KeyText(b), Words.Of(Scene, b.Description))));
    }

    private static string Lines(IEnumerable<(string Input, string Effect)> rows)
    {
        var text = new StringBuilder();
        foreach (var (input, effect) in rows)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(input).Append(" — ").Append(effect);
        }
        return text.ToString();
    }

    /// <summary>"Shift+F", "Escape", "W / Up": the modifiers, then each key the binding answers to.</summary>
    public static string KeyText(KeyBinding binding)
    {
        var modifiers = new StringBuilder();
        if (binding.Modifiers.HasFlag(KeyModifiers.Control)) modifiers.Append("Ctrl+");
        if (binding.Modifiers.HasFlag(KeyModifiers.Shift)) modifiers.Append("Shift+");
        if (binding.Modifiers.HasFlag(KeyModifiers.Alt)) modifiers.Append("Alt+");
        return string.Join(" / ", binding.Keys.Select(k => modifiers + KeyName(k)));
    }

    private static string KeyName(Key key) => key switch
    {
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => $"Num {key - Key.Keypad0}",
        _ => key.ToString(),
    };
}
