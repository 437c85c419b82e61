// The app's own frame statistics: the main thread's work per frame (everything but waiting to swap), the
// process's CPU time per frame (with a software GL this includes drawing), wall time and GL draw calls,
// averaged over a run; and, for the scene benchmark, min and median of the work over the frames after a warm-up,
// with the main thread's own CPU time beside it (the rest of the work is the main thread waiting inside the GL
// driver: a software one shades on threads of its own and makes the caller wait for them) and the time from one
// frame's start to the next, which is what the user sees.
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Plankwise.Desktop;

public sealed partial class FrameStatistics
{
    private readonly List<(double WorkMs, double CpuMs, int DrawCalls, long Allocated, double PeriodMs)> _frames = new();
    private long _allocatedAtStart;
    private long _frameStart, _workTicks, _runStart, _threadCpuAtStart;
    private double _periodMs;
    private TimeSpan _cpuAtStart;

    public int Frames => _frames.Count;

    public void BeginFrame()
    {
        long previous = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        _periodMs = previous == 0 ? 0 : Stopwatch.GetElapsedTime(previous, _frameStart).TotalMilliseconds;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _threadCpuAtStart = ThreadCpuNanoseconds();
        if (_frames.Count > 0) return;
        _runStart = _frameStart;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public void EndWork(int drawCalls)
    {
        long work = Stopwatch.GetTimestamp() - _frameStart;
        _workTicks += work;
        _frames.Add((Stopwatch.GetElapsedTime(0, work).TotalMilliseconds, (ThreadCpuNanoseconds() - _threadCpuAtStart) / 1e6, drawCalls,
            GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart, _periodMs));
    }

    /// <summary>The first frame's work (it renders the catalogue's previews) and how long after the process started it was shown.</summary>
    public string FirstFrame()
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"First frame: {(_frames.Count > 0 ? _frames[0].WorkMs : 0):F0} ms of work, drawn {sinceStart:F0} ms after the process started.");
    }

    public string Summary()
    {
        int n = _frames.Count;
        if (n == 0) return "Frame statistics: no frames.";
        double work = Stopwatch.GetElapsedTime(0, _workTicks).TotalMilliseconds / n;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart).TotalMilliseconds / n;
        double wall = Stopwatch.GetElapsedTime(_runStart).TotalMilliseconds / n;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame statistics: {n} frames, main-thread work {work:F2} ms per frame, process CPU {cpu:F2} ms per frame, wall {wall:F2} ms per frame.");
    }

    /// <summary>Min and median main-thread work and the median draw calls of the frames after the first <paramref name="warmUp"/>.</summary>
    public string BenchSummary(int objects, int warmUp, bool turning)
    {
        var measured = _frames.Skip(warmUp).ToArray();
        if (measured.Length == 0) return "Bench scene: no frames measured.";
        var work = measured.Select(f => f.WorkMs).Order().ToArray();
        var cpu = measured.Select(f => f.CpuMs).Order().ToArray();
        var calls = measured.Select(f => f.DrawCalls).Order().ToArray();
        var allocated = measured.Select(f => f.Allocated).Order().ToArray();
        var period = measured.Select(f => f.PeriodMs).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"Bench scene: {objects} objects{(turning ? ", turning" : "")}, {measured.Length} frames, main-thread ms per frame min {work[0]:F2} median {work[work.Length / 2]:F2} (main-thread CPU min {cpu[0]:F2} median {cpu[cpu.Length / 2]:F2}), frame to frame median {period[period.Length / 2]:F2} ms, draw calls per frame median {calls[calls.Length / 2]} max {calls[^1]}, allocated per frame median {allocated[allocated.Length / 2] / 1024.0:F1} KB.");
    }

    /// <summary>CPU time the calling thread has used; 0 where the clock cannot be read.</summary>
    internal static long ThreadCpuNanoseconds()
    {
        const int ThreadCpuClock = 3;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
