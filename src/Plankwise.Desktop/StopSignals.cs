// SIGTERM and SIGINT (a session ending, Ctrl+C in the terminal) end the app the way closing the window does
// not: at once, without a question, but cleanly, through the end of the frame loop, so the log is closed with
// its last line. The signal arrives on another thread; it only sets a flag and wakes the loop.
using System.Runtime.InteropServices;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop;

public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignals(Log log, Action wake)
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            // The loop ends the app; the runtime must not end it first.
            context.Cancel = true;
            if (_requested) return;
            _requested = true;
            log.Info($"{context.Signal}: stopping.");
            wake();
        }))];
    }

    /// <summary>Whether a signal asked the app to stop.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
