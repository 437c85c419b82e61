// The app's own frame statistics: the main thread's work per frame (everything but waiting to swap), the
// process's CPU time per frame (with a software GL this includes drawing) and wall time, averaged over a run.
using System.Diagnostics;
using System.Globalization;

namespace Plankwise.Desktop;

public sealed class FrameStatistics
{
    private long _frameStart, _workTicks, _runStart;
    private TimeSpan _cpuAtStart;
    private int _frames;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_frames > 0) return;
        _runStart = _frameStart;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public void EndWork()
    {
        _workTicks += Stopwatch.GetTimestamp() - _frameStart;
        _frames++;
    }

    public string Summary()
    {
        if (_frames == 0) return "Frame statistics: no frames.";
        double work = Stopwatch.GetElapsedTime(0, _workTicks).TotalMilliseconds / _frames;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / _frames;
        double wall = Stopwatch.GetElapsedTime(_runStart).TotalMilliseconds / _frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame statistics: {_frames} frames, main-thread work {work:F2} ms per frame, process CPU {cpu:F2} ms per frame, wall {wall:F2} ms per frame.");
    }
}
