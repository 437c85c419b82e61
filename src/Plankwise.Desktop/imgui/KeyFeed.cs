// The editing keys' changes ImGui's event queue gets from a frame's key presses and the keys' states at the
// poll, in an order that keeps quick chords whole. ImGui's queue takes a key's second change in a frame, and
// text after a key's change, only in the next frame, so a press followed by its release spans two frames. A
// modifier's release, though, is another key: after the letter's press alone it would land in the letter's
// frame, and Ctrl+A tapped quickly would reach the field as a bare A.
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
    // Keys that went down in this frame: a modifier let go in it lets them go first.
    private readonly List<ImGuiKey> _wentDown = new();
    private readonly List<(ImGuiKey Key, bool Down)> _changes = new();

    /// <summary>Keys that end an edit: the bridge feeds them after the frame's characters, the others before.</summary>
    private static bool EndsEdit(ImGuiKey key) => key is ImGuiKey.Enter or ImGuiKey.KeypadEnter or ImGuiKey.Tab or ImGuiKey.Escape;

    /// <summary>
    /// The changes of the keys that end an edit (or of those that do not): each press since the last frame as a
    /// down of its own, in the order pressed and after the up that must have come before it (ImGui drops a down
    /// on a key it thinks is down); then the states now. A modifier let go while a key of this frame went down
    /// comes after that key's release, told to ImGui early if the key is still held (we keep it down, so that its
    /// real release changes nothing): ImGui then ends the frame there and takes the modifier's release, and the
    /// text typed after the chord, in the next. A modifier's change comes with the change of ImGui's modifier
    /// (either side held).
    /// </summary>
    public IReadOnlyList<(ImGuiKey Key, bool Down)> Changes(IReadOnlyList<KeyboardKey> pressed, Func<KeyboardKey, bool> held, bool endingEdit)
    {
        _changes.Clear();
        _wentDown.Clear();
        foreach (var raylibKey in pressed)
        {
            if (!KeyOf.TryGetValue(raylibKey, out var key) || EndsEdit(key) != endingEdit) continue;
            if (_down.Contains(key)) Change(key, false);
            Change(key, true);
            if (ModifierOf(key) is null && !_wentDown.Contains(key)) _wentDown.Add(key);
        }
        foreach (var (raylibKey, key) in Keys)
        {
            bool isHeld = held(raylibKey);
            if (EndsEdit(key) != endingEdit || _down.Contains(key) == isHeld) continue;
            if (!isHeld && ModifierOf(key) is not null) LetGoEarly();
            Change(key, isHeld);
        }
        return _changes;
    }

    /// <summary>The keys that went down in this frame and are still held go up for ImGui, before a modifier's release.</summary>
    private void LetGoEarly()
    {
        foreach (var key in _wentDown)
            if (_down.Contains(key)) _changes.Add((key, false));
        _wentDown.Clear();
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
