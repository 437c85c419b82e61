// Waiting with nothing to draw: blocks on the window's X connection until an event comes in, a deadline
// passes, or another thread posts work for the main thread (an eventfd it writes to). raylib's own event
// waiting has no timeout and nothing can wake it, so the host waits on the connection itself.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plankwise.Desktop;

public sealed partial class IdleWait : IDisposable
{
    private const short PollIn = 0x001;
    private const int EfdNonBlock = 0x800, EfdCloexec = 0x80000;

    private readonly IntPtr _display;
    private readonly int _connection;
    private readonly int _wake;
    private readonly int _buttons;

    /// <summary>
    /// After the window is open: its GL context is current on the windowing layer's X connection. The host's own
    /// connection for the pointer's buttons, when it has one, wakes the wait too.
    /// </summary>
    public IdleWait(int? buttonConnection = null)
    {
        _buttons = buttonConnection ?? -1;
        _display = glXGetCurrentDisplay();
        if (_display == IntPtr.Zero) throw new InvalidOperationException("No X connection to wait on: the window has no current GL context.");
        _connection = XConnectionNumber(_display);
        _wake = eventfd(0, EfdNonBlock | EfdCloexec);
        if (_wake < 0) throw new InvalidOperationException($"No eventfd to wake the frame loop with (errno {Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>Safe from any thread: ends a wait in progress, or the next one at once.</summary>
    public void Wake()
    {
        ulong one = 1;
        unsafe { _ = write(_wake, &one, sizeof(ulong)); }
    }

    /// <summary>
    /// Waits up to timeout seconds (null: without end) for an X event or a wake; returns the seconds waited, and
    /// whether the time ran out with nothing come in.
    /// </summary>
    public unsafe double Wait(double? timeout, out bool timedOut)
    {
        long start = Stopwatch.GetTimestamp();
        timedOut = false;
        // Events the connection already read (during a swap, say) are queued in Xlib and no longer on the socket.
        if (XPending(_display) == 0)
        {
            int ms = timeout is { } t ? (int)System.Math.Ceiling(System.Math.Min(t, int.MaxValue / 1000.0) * 1000) : -1;
            var fds = stackalloc PollFd[3];
            fds[0] = new PollFd { Fd = _connection, Events = PollIn };
            fds[1] = new PollFd { Fd = _wake, Events = PollIn };
            // A negative descriptor is skipped.
            fds[2] = new PollFd { Fd = _buttons, Events = PollIn };
            timedOut = poll(fds, 3, ms) == 0;
        }
        ulong count;
        _ = read(_wake, &count, sizeof(ulong));
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose() => close(_wake);

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int eventfd(uint initval, int flags);

    [LibraryImport("libc")]
    private static unsafe partial int poll(PollFd* fds, ulong count, int timeout);

    [LibraryImport("libc")]
    private static unsafe partial nint read(int fd, void* buffer, nuint count);

    [LibraryImport("libc")]
    private static unsafe partial nint write(int fd, void* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
