// A file manager's drop of files on a window, by the X drag-and-drop protocol (XDND, version 5): a window of the
// test owns the drop's selection, says Enter and Position to the target and waits for its Status, says Drop,
// hands the file list over as "text/uri-list" when the target asks for the selection, and waits for Finished.
// The test display has no file manager, so the test is one.
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Plankwise.Desktop.Tests.Window;

public sealed class XdndDrop : IDisposable
{
    private const int SelectionRequest = 30, SelectionNotify = 31, ClientMessage = 33;
    private const int XEventSize = 192;
    private const int Version = 5;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly IntPtr _display;
    private readonly ulong _source;
    private readonly IntPtr _event = Marshal.AllocHGlobal(XEventSize);

    private XdndDrop(string display)
    {
        _display = XOpenDisplay(display);
        Assert.True(_display != IntPtr.Zero, $"no X connection to {display}");
        _source = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 1, 1, 0, 0, 0);
    }

    /// <summary>Drops the files on the window at the point (root pixels); returns once the target has finished with the drop.</summary>
    public static void Send(string display, ulong target, (int X, int Y) at, params string[] paths)
    {
        using var drop = new XdndDrop(display);
        drop.Run(target, at, paths);
    }

    private ulong Atom(string name) => XInternAtom(_display, name, false);

    private void Run(ulong target, (int X, int Y) at, string[] paths)
    {
        ulong selection = Atom("XdndSelection"), uriList = Atom("text/uri-list");
        XSetSelectionOwner(_display, selection, _source, 0);
        Message(target, "XdndEnter", (long)_source, (long)Version << 24, (long)uriList, 0, 0);
        Message(target, "XdndPosition", (long)_source, 0, ((long)at.X << 16) | (uint)at.Y, 0, (long)Atom("XdndActionCopy"));
        var status = WaitFor(ClientMessage, e => MessageType(e) == Atom("XdndStatus"), "XdndStatus");
        Assert.True((Marshal.ReadInt64(status, 64) & 1) == 1, "the window does not accept the drop");
        Message(target, "XdndDrop", (long)_source, 0, 0, 0, 0);

        var request = WaitFor(SelectionRequest, _ => true, "the window's request for the dropped files");
        ulong requestor = (ulong)Marshal.ReadInt64(request, 40), property = (ulong)Marshal.ReadInt64(request, 64);
        var list = Encoding.UTF8.GetBytes(string.Concat(paths.Select(p => new Uri(p).AbsoluteUri + "\r\n")));
        XChangeProperty(_display, requestor, property, uriList, 8, 0, list, list.Length);
        Clear();
        Marshal.WriteInt32(_event, 0, SelectionNotify);
        Marshal.WriteInt64(_event, 32, (long)requestor);
        Marshal.WriteInt64(_event, 40, (long)selection);
        Marshal.WriteInt64(_event, 48, (long)uriList);
        Marshal.WriteInt64(_event, 56, (long)property);
        Marshal.WriteInt64(_event, 64, Marshal.ReadInt64(request, 72));
        Assert.NotEqual(0, XSendEvent(_display, requestor, false, 0, _event));
        XFlush(_display);
        WaitFor(ClientMessage, e => MessageType(e) == Atom("XdndFinished"), "XdndFinished");
    }

    private void Clear()
    {
        for (int i = 0; i < XEventSize; i += 8) Marshal.WriteInt64(_event, i, 0);
    }

    /// <summary>A client message of the protocol to the target, its five longs as given.</summary>
    private void Message(ulong target, string type, params long[] data)
    {
        Clear();
        Marshal.WriteInt32(_event, 0, ClientMessage);
        Marshal.WriteInt64(_event, 32, (long)target);
        Marshal.WriteInt64(_event, 40, (long)Atom(type));
        Marshal.WriteInt32(_event, 48, 32);
        for (int i = 0; i < 5; i++) Marshal.WriteInt64(_event, 56 + 8 * i, data[i]);
        Assert.NotEqual(0, XSendEvent(_display, target, false, 0, _event));
        XFlush(_display);
    }

    private static ulong MessageType(IntPtr e) => (ulong)Marshal.ReadInt64(e, 40);

    /// <summary>The next event of the kind that matches; the source window gets every event sent to it without asking.</summary>
    private IntPtr WaitFor(int type, Func<IntPtr, bool> match, string what)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            if (XPending(_display) == 0)
            {
                Thread.Sleep(10);
                continue;
            }
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) == type && match(_event)) return _event;
        }
        throw new TimeoutException($"No {what} from the window within {Patience.TotalSeconds} s.");
    }

    public void Dispose()
    {
        XDestroyWindow(_display, _source);
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, ulong window);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, IntPtr e);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
