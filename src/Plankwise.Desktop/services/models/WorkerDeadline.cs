// A model worker's time limit, kept by a thread of its own: a timer's callback waits for a free thread of the
// shared pool, and a pool kept busy (many loads, or the app's own background work) would let a hanging worker
// run on past its time.
namespace Plankwise.Desktop.Services.Models;

public sealed class WorkerDeadline : IDisposable
{
    private readonly ManualResetEventSlim _over = new();

    /// <summary>Runs what to do when the time passes before the deadline is disposed.</summary>
    public WorkerDeadline(TimeSpan time, Action passed)
    {
        var watch = new Thread(() =>
        {
            if (!_over.Wait(time)) passed();
        }) { IsBackground = true, Name = "Model worker deadline" };
        watch.Start();
    }

    /// <summary>The work ended in time: the deadline no longer runs.</summary>
    public void Dispose() => _over.Set();
}
