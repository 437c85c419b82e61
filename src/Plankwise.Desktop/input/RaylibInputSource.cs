// Fills the scene's input frame from raylib: the pointer in bottom-left pixels, wheel, buttons, keys,
// typed text and dropped files. Named axes are derived from the keys by the platform's input state.
using Plankwise.Desktop.Imgui;
using Plankwise.Platform.Input;
using Raylib_cs;
using Key = Plankwise.Platform.Input.Key;
using PlatformMouseButton = Plankwise.Platform.Input.MouseButton;

namespace Plankwise.Desktop.Input;

public sealed class RaylibInputSource(RaylibEvents events, ImGuiBridge ui) : IInputSource
{
    /// <summary>Which raylib key stands for each of ours.</summary>
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Key)> KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> Ours = KeyMap.ToDictionary(k => k.Raylib, k => k.Key);

    private readonly HashSet<KeyboardKey> _keptFromScene = new();
    private KeyModifiers _modifiersAtLastFrame;

    public void Sample(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        var delta = Raylib.GetMouseDelta();
        // A locked pointer has no place of its own: it stands in the middle of the view, away from the panels.
        bool locked = Raylib.IsCursorHidden();
        frame.Pointer = locked ? new(Raylib.GetScreenWidth() / 2f, height / 2f) : new(Raylib.GetMouseX(), height - Raylib.GetMouseY());
        frame.PointerDelta = new(delta.X, -delta.Y);

        // While a panel wants the mouse (the pointer is over it, or a drag began on it), the scene keeps the
        // pointer position but gets no buttons or wheel; while a text field has the keyboard it gets no keys or
        // text. ImGui decides from the panels drawn last frame, the same layout the event system's
        // pointer-over-UI query answers from, so the two agree. A button held when the UI takes over reads as
        // released by the scene, never as stuck.
        if (!ui.WantsMouse) SampleMouse(frame);
        if (ui.WantsKeyboard) KeepFromScene();
        else SampleKeys(frame);
        _modifiersAtLastFrame = ModifiersHeld();
        // A drop reaches the app wherever it lands, on a panel too: the whole window takes files.
        frame.DroppedFiles.AddRange(events.DroppedFiles);
    }

    /// <summary>
    /// Keys down or pressed while a text field has the keyboard are its own until released: an Escape that
    /// reverted a field, still held in the next frame, must not also reach the scene as a new press.
    /// </summary>
    private void KeepFromScene()
    {
        foreach (var (raylibKey, _) in KeyMap)
            if (Raylib.IsKeyDown(raylibKey) || events.PressCount(raylibKey) > 0) _keptFromScene.Add(raylibKey);
    }

    private void SampleMouse(InputFrame frame)
    {
        frame.Scroll = Raylib.GetMouseWheelMove();
        (Raylib_cs.MouseButton Raylib, int Index)[] buttons =
            [(Raylib_cs.MouseButton.Left, PlatformMouseButton.Primary), (Raylib_cs.MouseButton.Right, PlatformMouseButton.Secondary), (Raylib_cs.MouseButton.Middle, PlatformMouseButton.Middle)];
        foreach (var (button, index) in buttons)
        {
            // A click between two frames: pressed and released in this one, not held.
            frame.ButtonsHeld[index] = events.ButtonHeld(button);
            frame.ButtonsPressed[index] = events.ButtonChanged(button, down: true);
            frame.ButtonsReleased[index] = events.ButtonChanged(button, down: false);
        }
    }

    private void SampleKeys(InputFrame frame)
    {
        foreach (var (raylibKey, key) in KeyMap)
        {
            bool pressed = events.PressCount(raylibKey) > 0;
            if (_keptFromScene.Contains(raylibKey))
            {
                if (Raylib.IsKeyDown(raylibKey) && !pressed) continue;
                _keptFromScene.Remove(raylibKey);
            }
            if (Raylib.IsKeyDown(raylibKey))
            {
                frame.KeysHeld.Add(key);
                // Released and pressed again between two polls: held, and a new press.
                if (pressed) frame.KeysPressed.Add(key);
            }
            else if (pressed)
            {
                // Tapped between two frames: down and up in this one.
                frame.KeysPressed.Add(key);
                frame.KeysReleased.Add(key);
            }
        }
        frame.TypedText = events.TypedText;
        TakeChords(frame);
    }

    /// <summary>
    /// Each press with the modifiers that may be up again by now: those pressed before it since the last frame,
    /// and those held at the last frame. raylib keeps no order between a release and a press, and a quick chord's
    /// Ctrl often wakes a frame of its own before its letter comes, so a modifier let go since the last frame
    /// counts as let go after the letter (a modifier released and another key pressed within one frame is rare).
    /// </summary>
    private void TakeChords(InputFrame frame)
    {
        var down = _modifiersAtLastFrame;
        foreach (var raylibKey in events.KeysPressed)
        {
            if (ModifierOf(raylibKey) is { } modifier) down |= modifier;
            else if (down != KeyModifiers.None && Ours.TryGetValue(raylibKey, out var key) && frame.KeysPressed.Contains(key))
                frame.PressModifiers[key] = frame.PressModifiers.GetValueOrDefault(key) | down;
        }
    }

    private static KeyModifiers ModifiersHeld()
    {
        var held = KeyModifiers.None;
        foreach (var key in (KeyboardKey[])[KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftShift, KeyboardKey.RightShift,
            KeyboardKey.LeftAlt, KeyboardKey.RightAlt])
            if (Raylib.IsKeyDown(key)) held |= ModifierOf(key)!.Value;
        return held;
    }

    private static KeyModifiers? ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => null,
    };

    /// <summary>Our keys by name where raylib has the same name; the digits and the keypad's by hand.</summary>
    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Zero, Key.Alpha0), (KeyboardKey.One, Key.Alpha1), (KeyboardKey.Two, Key.Alpha2), (KeyboardKey.Three, Key.Alpha3),
            (KeyboardKey.Four, Key.Alpha4), (KeyboardKey.Five, Key.Alpha5), (KeyboardKey.Six, Key.Alpha6), (KeyboardKey.Seven, Key.Alpha7),
            (KeyboardKey.Eight, Key.Alpha8), (KeyboardKey.Nine, Key.Alpha9),
            (KeyboardKey.KpEnter, Key.Enter),
        };
        for (int digit = 0; digit <= 9; digit++) map.Add((KeyboardKey.Kp0 + digit, Key.Keypad0 + digit));
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Enum.TryParse<KeyboardKey>(key.ToString(), out var raylibKey))
                map.Add((raylibKey, key));
        return map.ToArray();
    }
}
