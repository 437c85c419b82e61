// Whether the X display raylib's window would open on can be reached. raylib crashes inside InitWindow when
// its windowing layer fails to start, so the host asks X itself first and can fail with a message instead.
using System.Runtime.InteropServices;

namespace Plankwise.Desktop;

public static partial class X11Display
{
    public static bool CanOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A null name means the display named in DISPLAY.
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
