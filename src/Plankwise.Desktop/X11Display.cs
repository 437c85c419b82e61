// A connection to the X display raylib's window will open on. raylib crashes inside InitWindow when its
// windowing layer cannot connect, so the host connects first and can fail with a message instead. The
// connection is held until the window is open: an X server resets when its last client leaves, and a
// connection made during the reset is refused. Before any GL context exists it can tell whether the display's
// GL renderer is a software one (Mesa's renderer query), which multisampling would slow down most.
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

    /// <summary>Whether the GL renderer of the default screen draws in software (llvmpipe, softpipe); null when the driver does not say.</summary>
    public unsafe bool? SoftwareRenderer()
    {
        const int AcceleratedMesa = 0x8186;
        try
        {
            int screen = XDefaultScreen(_display);
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(_display, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return null;
            var query = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)glXGetProcAddressARB("glXQueryRendererIntegerMESA");
            if (query is null) return null;
            uint accelerated;
            return query(_display, screen, 0, AcceleratedMesa, &accelerated) != 0 ? accelerated == 0 : null;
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

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
