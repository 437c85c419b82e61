// The editor's shortcuts: each is a binding of the key map (so the controls panel lists it), run by the key
// commands, and shown after the tooltip of the button that does the same.
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>The shortcuts in the order built, handed to the key commands.</summary>
    private readonly List<(KeyBinding Key, Action Run)> _shortcuts = new();

    private KeyBinding Shortcut(string name, string description, KeyModifiers modifiers, Action run, params Key[] keys)
    {
        var binding = Scene.Input.Keys.Add(name, description, KeyScope.Scene, modifiers, keys);
        _shortcuts.Add((binding, run));
        return binding;
    }

    /// <summary>The control's tooltip is its shortcut's description, with the shortcut's keys after it.</summary>
    private void ShortcutTip(UiControl control, KeyBinding key) => ShortcutTip(control, key.Description, key);

    private void ShortcutTip(UiControl control, string tooltip, params KeyBinding[] keys)
    {
        _ui.Tooltip(control, tooltip);
        control.Shortcut = string.Join(", ", keys.Select(ControlsHelp.KeyText));
    }
}
