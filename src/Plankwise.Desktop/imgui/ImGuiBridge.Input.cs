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
    private static readonly Func<KeyboardKey, bool> IsKeyDown = key => Raylib.IsKeyDown(key);

    private readonly KeyFeed _keys = new();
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

    /// <summary>The keys' changes the frame's presses and the keys' states make (see <see cref="KeyFeed"/>).</summary>
    private void FeedKeys(RaylibEvents events, bool endingEdit)
    {
        var io = ImGui.GetIO();
        foreach (var (key, down) in _keys.Changes(events.KeysPressed, IsKeyDown, endingEdit)) io.AddKeyEvent(key, down);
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
