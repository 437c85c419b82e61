// A component field that, when raised, calls the listeners the composition root added to it.
// A listener that throws ends the raise there, and the raiser's own error boundary logs it (Scene.ErrorBoundary.cs).
namespace Plankwise.Platform.Engine;

/// <summary>A field the cloner copies by asking it for its own copy.</summary>
public interface ICloneableField
{
    object CloneField();
}

public sealed class Notification : ICloneableField
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise()
    {
        foreach (var listener in _listeners.ToArray()) listener();
    }

    public object CloneField()
    {
        var copy = new Notification();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

public sealed class Notification<T> : ICloneableField
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Raise(T value)
    {
        foreach (var listener in _listeners.ToArray()) listener(value);
    }

    public object CloneField()
    {
        var copy = new Notification<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
