// Hands work from background threads (SMTP, model reads) back to the main thread, drained at the start of each frame.
using System.Collections.Concurrent;

namespace Plankwise.Platform.Engine;

public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Called on the posting thread after each post: a host waiting for events wakes up for the work.</summary>
    public Action? Posted { get; set; }

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        _queue.Enqueue(action);
        Posted?.Invoke();
    }

    public int Count => _queue.Count;

    internal void Drain(Action<Action> run)
    {
        // Only what was queued before the drain began, so a completion that posts again waits a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++) run(action);
    }
}
