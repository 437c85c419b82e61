// Where a frame's main-thread time and allocations go, pass by pass, for the scene benchmark: each mark gives the
// time, the thread's CPU time (what is not waiting on the GL driver's threads) and the bytes allocated since the previous mark to the pass it names. What the scene's components do between the renderer's passes (their
// per-frame and late work, their render callbacks) falls to the pass marked after it.
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Plankwise.Desktop;

public enum FramePass { UiFrame, Components, SortAndShadows, OpaqueMeshes, Blended, RenderCallbacks, Immediate, Previews, Ui, EndOfFrame }

public static class FramePasses
{
    private static readonly int Count = Enum.GetValues<FramePass>().Length;
    // Made once for the whole run, so that keeping the marks allocates nothing per frame.
    private static long[,] _frames = new long[0, Count], _cpu = new long[0, Count], _bytes = new long[0, Count];
    private static int _frame = -1;
    private static long _last, _lastCpu, _lastBytes;

    /// <summary>Whether marks are kept; off unless the scene benchmark runs, so that a mark costs a branch.</summary>
    private static bool Enabled => _frame >= 0 && _frame < _frames.GetLength(0);

    /// <summary>Keeps the marks of the next <paramref name="frames"/> frames.</summary>
    public static void Keep(int frames)
    {
        _frames = new long[frames, Count];
        _cpu = new long[frames, Count];
        _bytes = new long[frames, Count];
        _frame = 0;
    }

    public static void BeginFrame()
    {
        if (!Enabled) return;
        _last = Stopwatch.GetTimestamp();
        _lastCpu = FrameStatistics.ThreadCpuNanoseconds();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The time since the last mark belongs to this pass.</summary>
    public static void Mark(FramePass pass)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp(), cpu = FrameStatistics.ThreadCpuNanoseconds();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _frames[_frame, (int)pass] += now - _last;
        _cpu[_frame, (int)pass] += cpu - _lastCpu;
        _bytes[_frame, (int)pass] += bytes - _lastBytes;
        (_last, _lastCpu, _lastBytes) = (now, cpu, bytes);
    }

    public static void EndFrame()
    {
        if (!Enabled) return;
        Mark(FramePass.EndOfFrame);
        _frame++;
    }

    /// <summary>The median milliseconds, main-thread CPU milliseconds and bytes allocated of each pass over the frames after the first <paramref name="warmUp"/>.</summary>
    public static string Summary(int warmUp)
    {
        int frames = System.Math.Min(_frame, _frames.GetLength(0));
        if (frames <= warmUp) return "Frame passes: no frames measured.";
        var text = new StringBuilder("Frame passes, median ms (main-thread CPU ms, bytes allocated):");
        for (int p = 0; p < Count; p++)
        {
            var ms = Enumerable.Range(warmUp, frames - warmUp).Select(f => Stopwatch.GetElapsedTime(0, _frames[f, p]).TotalMilliseconds).Order().ToArray();
            var cpu = Enumerable.Range(warmUp, frames - warmUp).Select(f => _cpu[f, p] / 1e6).Order().ToArray();
            var bytes = Enumerable.Range(warmUp, frames - warmUp).Select(f => _bytes[f, p]).Order().ToArray();
            text.Append(CultureInfo.InvariantCulture, $" {(FramePass)p} {ms[ms.Length / 2]:F2} ({cpu[cpu.Length / 2]:F2}, {bytes[bytes.Length / 2]} B)");
        }
        return text.ToString();
    }
}
