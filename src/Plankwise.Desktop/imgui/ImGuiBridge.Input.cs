// What the ImGui bridge feeds ImGui each frame: display size, time, pointer, wheel, the editing keys,
// typed characters and the clipboard.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ImGuiNET;
using Plankwise.Desktop.Input;
using Raylib_cs;

namespace Plankwise.Desktop.Imgui;

public sealed unsafe partial class ImGuiBridge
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

    private readonly HashSet<ImGuiKey> _keysDown = new();
    private bool _focused = true;

    private void FeedInput(float dt, RaylibEvents events)
    {
        var io = ImGui.GetIO();
        io.DisplaySize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // ImGui refuses a frame without time passing; raylib's first frame reports none.
        io.DeltaTime = dt > 0 ? dt : 1f / 60f;
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) io.AddFocusEvent(_focused = focused);

        FeedMouse(io, events);

        // raylib keeps typed characters and key presses apart, so their order within a frame is lost. Keys that
        // end an edit go after the characters: in a slow frame "1.6" and Enter arrive together, and Enter first
        // would close the field before the text reached it.
        FeedKeys(events, endingEdit: false);
        foreach (int c in events.Characters) io.AddInputCharacter((uint)c);
        FeedKeys(events, endingEdit: true);
    }

    /// <summary>A locked pointer is hidden and held by the scene's camera: no panel may be hovered or clicked by it.</summary>
    private static void FeedMouse(ImGuiIOPtr io, RaylibEvents events)
    {
        if (Raylib.IsCursorHidden())
        {
            io.AddMousePosEvent(-float.MaxValue, -float.MaxValue);
            // A button held when the lock came is let go, or ImGui would find it still down when the lock ends.
            for (int b = 0; b < 3; b++) io.AddMouseButtonEvent(b, false);
            return;
        }
        io.AddMousePosEvent(Raylib.GetMouseX(), Raylib.GetMouseY());
        // Each press and release in order: ImGui's queue spreads a click within one frame over two.
        foreach (var (button, down) in events.Buttons) io.AddMouseButtonEvent((int)button, down);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) io.AddMouseWheelEvent(wheel.X, wheel.Y);
    }

    private static bool EndsEdit(ImGuiKey key) => key is ImGuiKey.Enter or ImGuiKey.KeypadEnter or ImGuiKey.Tab or ImGuiKey.Escape;

    /// <summary>
    /// Each press since the last frame reaches ImGui's event queue as a down of its own, in the order pressed and
    /// after the up that must have come before it (ImGui drops a down on a key it thinks is down); then the state
    /// now. In that order a quick chord such as Ctrl+A, whose keys are all up again at frame time, has its
    /// modifier down with its letter: ImGui's queue takes the downs in one frame and the ups in the next.
    /// </summary>
    private void FeedKeys(RaylibEvents events, bool endingEdit)
    {
        foreach (var raylibKey in events.KeysPressed)
        {
            if (!KeyOf.TryGetValue(raylibKey, out var key) || EndsEdit(key) != endingEdit) continue;
            if (_keysDown.Contains(key)) Send(key, false);
            Send(key, true);
        }
        foreach (var (raylibKey, key) in Keys)
        {
            bool held = Raylib.IsKeyDown(raylibKey);
            if (EndsEdit(key) == endingEdit && _keysDown.Contains(key) != held) Send(key, held);
        }
    }

    /// <summary>A key's change, and with a modifier key the change of its modifier (either side held).</summary>
    private void Send(ImGuiKey key, bool down)
    {
        var io = ImGui.GetIO();
        io.AddKeyEvent(key, down);
        if (down) _keysDown.Add(key);
        else _keysDown.Remove(key);
        if (ModifierOf(key) is { } side) io.AddKeyEvent(side.Modifier, _keysDown.Contains(side.Left) || _keysDown.Contains(side.Right));
    }

    private static (ImGuiKey Modifier, ImGuiKey Left, ImGuiKey Right)? ModifierOf(ImGuiKey key) => key switch
    {
        ImGuiKey.LeftCtrl or ImGuiKey.RightCtrl => (ImGuiKey.ImGuiMod_Ctrl, ImGuiKey.LeftCtrl, ImGuiKey.RightCtrl),
        ImGuiKey.LeftShift or ImGuiKey.RightShift => (ImGuiKey.ImGuiMod_Shift, ImGuiKey.LeftShift, ImGuiKey.RightShift),
        ImGuiKey.LeftAlt or ImGuiKey.RightAlt => (ImGuiKey.ImGuiMod_Alt, ImGuiKey.LeftAlt, ImGuiKey.RightAlt),
        ImGuiKey.LeftSuper or ImGuiKey.RightSuper => (ImGuiKey.ImGuiMod_Super, ImGuiKey.LeftSuper, ImGuiKey.RightSuper),
        _ => null,
    };

    private static void InstallClipboard(ImGuiIOPtr io)
    {
        io.GetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)&GetClipboard;
        io.SetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)&SetClipboard;
    }

    // The text stays owned by the windowing layer until the next call, which is as long as ImGui needs it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr GetClipboard(IntPtr userData) => (IntPtr)Raylib.GetClipboardText();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SetClipboard(IntPtr userData, IntPtr text) => Raylib.SetClipboardText((sbyte*)text);
}
