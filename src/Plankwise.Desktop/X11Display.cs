// A connection to the X display raylib's window will open on. raylib crashes inside InitWindow when its
// windowing layer cannot connect, so the host connects first and can fail with a message instead. The
// connection is held until the window is open: an X server resets when its last client leaves, and a
// connection made during the reset is refused.
using System.Runtime.InteropServices;

namespace Plankwise.Desktop;

public sealed partial class X11Display : IDisposable
{
    private IntPtr _display;

    private X11Display(IntPtr display) => _display = display;

    /// <summary>Connects to the display in DISPLAY; null when it cannot be reached.</summary>
    public static X11Display? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Display(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // A null name means the display named in DISPLAY.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
