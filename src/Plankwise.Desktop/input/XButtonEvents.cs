// Every press and release of the pointer's buttons, read from the X server itself: raylib only reports the
// buttons' states at frame time, so a click that begins and ends between two frames (a touchpad tap, a quick
// click at a low frame rate) never reached it. A connection of our own receives XInput2's raw button events,
// which the server sends to every client that asks, beside the window's own events and whatever holds a grab;
// they carry no window, so only those that happen while the pointer is over our window are kept. raylib gives
// no X window id, so the window is the one that carries our process id (_NET_WM_PID, set by its windowing layer).
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Input;

public sealed unsafe partial class XButtonEvents : IDisposable
{
    /// <summary>X's pointer buttons 1 to 3: left, middle, right. Higher ones are the wheel.</summary>
    public const int ButtonCount = 3;

    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, Cardinal = 6;
    /// <summary>Frames to look for the window before giving up: its creation may still be on its way to the server.</summary>
    private const int SearchFrames = 300;

    private IntPtr _display;
    private IntPtr _window;
    private int _searches;
    private readonly int _opcode;
    private readonly List<(int Button, bool Down)> _events = new();

    private XButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The presses and releases since the last Drain, in order; Button counts from 0 for X's button 1.</summary>
    public IReadOnlyList<(int Button, bool Down)> Events => _events;

    /// <summary>The connection's socket: readable when events have come in.</summary>
    public int Connection => XConnectionNumber(_display);

    /// <summary>Whether our window was found, so that the events are those over it.</summary>
    public bool Ready => _window != IntPtr.Zero;

    /// <summary>Whether the window was looked for long enough and not found: the events will never be known to be ours.</summary>
    public bool GaveUp => !Ready && _searches >= SearchFrames;

    /// <summary>Starts listening for the buttons; null with the reason when the server cannot.</summary>
    public static XButtonEvents? TryOpen(out string? problem)
    {
        problem = null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = "the display cannot be reached";
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !HasVersion(display))
            {
                XCloseDisplay(display);
                problem = "the display has no XInput 2.1";
                return null;
            }
            SelectRawButtons(display);
            CatchErrors(display);
            return new XButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Takes what the server sent since the last call; until the window is found, the events are dropped.</summary>
    public void Drain()
    {
        _events.Clear();
        if (_display == IntPtr.Zero) return;
        if (!Ready && _searches < SearchFrames)
        {
            _searches++;
            _window = FindWindow(Environment.ProcessId);
        }
        var xevent = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, xevent);
            var cookie = (GenericEventCookie*)xevent;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie)) continue;
            var raw = (RawEvent*)cookie->Data;
            bool down = cookie->EvType == RawButtonPress;
            if (Ready && cookie->EvType is RawButtonPress or RawButtonRelease && raw->Detail is >= 1 and <= ButtonCount && (!down || PointerOverWindow()))
                _events.Add((raw->Detail - 1, down));
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    // Xlib's handler for errors is one for the whole process; its default ends the process. Errors of our
    // connection (a window that closed while we looked at it) are ours to ignore; others go where they went.
    private static IntPtr s_display;
    private static delegate* unmanaged<IntPtr, IntPtr, int> s_previousHandler;

    private static void CatchErrors(IntPtr display)
    {
        s_display = display;
        s_previousHandler = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error) =>
        display == s_display || s_previousHandler == null ? 0 : s_previousHandler(display, error);

    private static bool HasVersion(IntPtr display)
    {
        int major = 2, minor = 1;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || minor >= 1);
    }

    private static void SelectRawButtons(IntPtr display)
    {
        // Raw events are only sent to windows at the root; XIMaskLen of the last event type is 4 bytes.
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
    }

    /// <summary>The largest window that carries the process id; the windowing layer may keep small helper windows.</summary>
    private IntPtr FindWindow(int pid)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", onlyIfExists: true);
        if (atom == IntPtr.Zero) return IntPtr.Zero;
        IntPtr best = IntPtr.Zero;
        ulong bestArea = 0;
        var pending = new Stack<IntPtr>();
        pending.Push(XDefaultRootWindow(_display));
        while (pending.TryPop(out var w))
        {
            if (HasPid(w, atom, pid))
            {
                XGetGeometry(_display, w, out _, out _, out _, out uint width, out uint height, out _, out _);
                if ((ulong)width * height > bestArea) (best, bestArea) = (w, (ulong)width * height);
                continue;
            }
            if (XQueryTree(_display, w, out _, out _, out var children, out uint count) == 0) continue;
            for (int i = 0; i < count; i++) pending.Push(((IntPtr*)children)[i]);
            if (children != IntPtr.Zero) XFree(children);
        }
        return best;
    }

    private bool HasPid(IntPtr window, IntPtr atom, int pid)
    {
        if (XGetWindowProperty(_display, window, atom, 0, 1, false, Cardinal, out _, out int format, out nuint items, out _, out var data) != 0)
            return false;
        bool match = format == 32 && items == 1 && (long)*(nint*)data == pid;
        if (data != IntPtr.Zero) XFree(data);
        return match;
    }

    /// <summary>Whether the window lies under the pointer, in front of every other: a press there is ours.</summary>
    private bool PointerOverWindow()
    {
        var root = XDefaultRootWindow(_display);
        if (!XQueryPointer(_display, root, out _, out var topLevel, out _, out _, out _, out _, out _)) return false;
        return topLevel != IntPtr.Zero && (topLevel == _window || IsAncestor(topLevel, _window, root)) && InsideWindow();
    }

    private bool InsideWindow()
    {
        if (!XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _)) return false;
        XGetGeometry(_display, _window, out _, out _, out _, out uint width, out uint height, out _, out _);
        return x >= 0 && y >= 0 && x < width && y < height;
    }

    /// <summary>Whether <paramref name="ancestor"/> holds <paramref name="window"/>: a window manager frames windows.</summary>
    private bool IsAncestor(IntPtr ancestor, IntPtr window, IntPtr root)
    {
        for (var w = window; w != IntPtr.Zero && w != root;)
        {
            if (XQueryTree(_display, w, out _, out var parent, out var children, out _) == 0) return false;
            if (children != IntPtr.Zero) XFree(children);
            if (parent == ancestor) return true;
            w = parent;
        }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, long* xevent);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out IntPtr actualType, out int actualFormat, out nuint items,
        out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
