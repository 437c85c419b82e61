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

        FeedMouse(io);

        io.AddKeyEvent(ImGuiKey.ImGuiMod_Ctrl, Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Alt, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        io.AddKeyEvent(ImGuiKey.ImGuiMod_Super, Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper));
        // raylib keeps typed characters and key presses apart, so their order within a frame is lost. Keys that
        // end an edit go after the characters: in a slow frame "1.6" and Enter arrive together, and Enter first
        // would close the field before the text reached it.
        FeedKeys(events, endingEdit: false);
        foreach (int c in events.Characters) io.AddInputCharacter((uint)c);
        FeedKeys(events, endingEdit: true);
    }

    /// <summary>A locked pointer is hidden and held by the scene's camera: no panel may be hovered or clicked by it.</summary>
    private static void FeedMouse(ImGuiIOPtr io)
    {
        bool locked = Raylib.IsCursorHidden();
        if (locked) io.AddMousePosEvent(-float.MaxValue, -float.MaxValue);
        else io.AddMousePosEvent(Raylib.GetMouseX(), Raylib.GetMouseY());
        for (int b = 0; b < 3; b++) io.AddMouseButtonEvent(b, !locked && Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (!locked && (wheel.X != 0 || wheel.Y != 0)) io.AddMouseWheelEvent(wheel.X, wheel.Y);
    }

    private static bool EndsEdit(ImGuiKey key) => key is ImGuiKey.Enter or ImGuiKey.KeypadEnter or ImGuiKey.Tab or ImGuiKey.Escape;

    private void FeedKeys(RaylibEvents events, bool endingEdit)
    {
        var io = ImGui.GetIO();
        foreach (var (raylibKey, imguiKey) in Keys)
        {
            if (EndsEdit(imguiKey) != endingEdit) continue;
            // Each press since the last frame reaches ImGui's event queue as a down of its own, after the up
            // that must have come before it (ImGui drops a down on a key it thinks is down), then the state now.
            bool held = Raylib.IsKeyDown(raylibKey);
            bool down = _keysDown.Contains(imguiKey);
            for (int presses = events.PressCount(raylibKey); presses > 0; presses--)
            {
                if (down) io.AddKeyEvent(imguiKey, false);
                io.AddKeyEvent(imguiKey, true);
                down = true;
            }
            if (down != held) io.AddKeyEvent(imguiKey, held);
            if (held) _keysDown.Add(imguiKey);
            else _keysDown.Remove(imguiKey);
        }
    }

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
