// Timed sequences: routines that run in steps on the main thread and wait between steps.
// A step yields null (next frame), Wait.Seconds(s), Wait.EndOfFrame, or another routine to run to its end.
using System.Collections;

namespace Plankwise.Platform.Engine;

public abstract class Wait
{
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }
}

public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal WaitKind Waiting { get; private set; }
    internal double ResumeAt { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs steps until the routine waits or ends.</summary>
    internal void Step(double now)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Waiting = WaitKind.NextFrame;
                    return;
                case Wait.SecondsWait s:
                    Waiting = WaitKind.Seconds;
                    ResumeAt = now + s.Duration;
                    return;
                case Wait.EndOfFrameWait:
                    Waiting = WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Waiting = WaitKind.NextFrame;
                    return;
            }
        }
    }
}

internal enum WaitKind { NextFrame, Seconds, EndOfFrame }
