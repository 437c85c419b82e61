// What a window manager's close button sends: a WM_DELETE_WINDOW client message to the window. The test
// display has no window manager, so the test sends it itself.
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Tests.Window;

public static class WindowManagerClose
{
    private const int ClientMessage = 33;

    public static void Send(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, $"no X connection to {display}");
        try
        {
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Protocol = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(connection, window, false, 0, ref message));
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>XClientMessageEvent as Xlib lays it out on 64-bit systems, padded to the size of an XEvent.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        /// <summary>The first of the message's five longs: which protocol the message is of.</summary>
        public long Protocol;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
