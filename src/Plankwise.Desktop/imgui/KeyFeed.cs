// The editing keys' changes ImGui's event queue gets from a frame's key presses and the keys' states at the
// poll, in an order that keeps quick chords whole. ImGui's queue takes a key's second change in a frame only in
// the next one, so a press followed by its release spans two frames; the modifier's release, though, is another
// key and would land in the frame its letter went down: Ctrl+A tapped quickly would reach the field as a bare A.
using ImGuiNET;
using Raylib_cs;

namespace Plankwise.Desktop.Imgui;

internal sealed class KeyFeed
{
    private static readonly (KeyboardKey Raylib, ImGuiKey ImGui)[] Keys =
    [
        (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter), (KeyboardKey.Tab, ImGuiKey.Tab),
        (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
        (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow),
        (KeyboardKey.PageUp, ImGuiKey.PageUp), (KeyboardKey.PageDown, ImGuiKey.PageDown),
        (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
        (KeyboardKey.Backspace, ImGuiKey.Backspace), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Escape, ImGuiKey.Escape),
        // The letters of the editing shortcuts (Ctrl+A/C/V/X/Y/Z).
        (KeyboardKey.A, ImGuiKey.A), (KeyboardKey.C, ImGuiKey.C), (KeyboardKey.V, ImGuiKey.V),
        (KeyboardKey.X, ImGuiKey.X), (KeyboardKey.Y, ImGuiKey.Y), (KeyboardKey.Z, ImGuiKey.Z),
        (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl), (KeyboardKey.RightControl, ImGuiKey.RightCtrl),
        (KeyboardKey.LeftShift, ImGuiKey.LeftShift), (KeyboardKey.RightShift, ImGuiKey.RightShift),
        (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt), (KeyboardKey.RightAlt, ImGuiKey.RightAlt),
        (KeyboardKey.LeftSuper, ImGuiKey.LeftSuper), (KeyboardKey.RightSuper, ImGuiKey.RightSuper),
    ];

    private static readonly Dictionary<KeyboardKey, ImGuiKey> KeyOf = Keys.ToDictionary(k => k.Raylib, k => k.ImGui);

    private readonly HashSet<ImGuiKey> _down = new();
    // Modifiers whose release was put off a frame already: the next frame lets them go whatever goes down in it,
    // or a quick Ctrl+A followed by typing would hold Ctrl over the typed letters, and ImGui ignores text under Ctrl.
    private readonly HashSet<ImGuiKey> _putOff = new();
    private readonly List<(ImGuiKey Key, bool Down)> _changes = new();

    /// <summary>Keys that end an edit: the bridge feeds them after the frame's characters, the others before.</summary>
    public static bool EndsEdit(ImGuiKey key) => key is ImGuiKey.Enter or ImGuiKey.KeypadEnter or ImGuiKey.Tab or ImGuiKey.Escape;

    /// <summary>
    /// The changes of the keys that end an edit (or of those that do not): each press since the last frame as a
    /// down of its own, in the order pressed and after the up that must have come before it (ImGui drops a down
    /// on a key it thinks is down); then the states now, except that a modifier let go while a key of this frame
    /// went down stays down for one frame more. A modifier's change comes with the change of ImGui's modifier
    /// (either side held).
    /// </summary>
    public IReadOnlyList<(ImGuiKey Key, bool Down)> Changes(IReadOnlyList<KeyboardKey> pressed, Func<KeyboardKey, bool> held, bool endingEdit)
    {
        _changes.Clear();
        bool keyWentDown = false;
        foreach (var raylibKey in pressed)
        {
            if (!KeyOf.TryGetValue(raylibKey, out var key) || EndsEdit(key) != endingEdit) continue;
            if (_down.Contains(key)) Change(key, false);
            Change(key, true);
            _putOff.Remove(key);
            keyWentDown |= ModifierOf(key) is null;
        }
        foreach (var (raylibKey, key) in Keys)
        {
            bool isHeld = held(raylibKey);
            if (EndsEdit(key) != endingEdit || _down.Contains(key) == isHeld) continue;
            if (!isHeld && keyWentDown && ModifierOf(key) is not null && _putOff.Add(key)) continue;
            _putOff.Remove(key);
            Change(key, isHeld);
        }
        return _changes;
    }

    private void Change(ImGuiKey key, bool down)
    {
        _changes.Add((key, down));
        if (down) _down.Add(key);
        else _down.Remove(key);
        if (ModifierOf(key) is { } side) _changes.Add((side.Modifier, _down.Contains(side.Left) || _down.Contains(side.Right)));
    }

    private static (ImGuiKey Modifier, ImGuiKey Left, ImGuiKey Right)? ModifierOf(ImGuiKey key) => key switch
    {
        ImGuiKey.LeftCtrl or ImGuiKey.RightCtrl => (ImGuiKey.ImGuiMod_Ctrl, ImGuiKey.LeftCtrl, ImGuiKey.RightCtrl),
        ImGuiKey.LeftShift or ImGuiKey.RightShift => (ImGuiKey.ImGuiMod_Shift, ImGuiKey.LeftShift, ImGuiKey.RightShift),
        ImGuiKey.LeftAlt or ImGuiKey.RightAlt => (ImGuiKey.ImGuiMod_Alt, ImGuiKey.LeftAlt, ImGuiKey.RightAlt),
        ImGuiKey.LeftSuper or ImGuiKey.RightSuper => (ImGuiKey.ImGuiMod_Super, ImGuiKey.LeftSuper, ImGuiKey.RightSuper),
        _ => null,
    };
}
