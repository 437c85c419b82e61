using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

/// <summary>What a host that stops drawing when nothing changes learns from the scene, and how a wait moves its clock.</summary>
public class IdleTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void AStartedSceneWithoutSequencesHasNoWorkForTheNextFrame()
    {
        _scene.CreateNode("a").AddComponent<Recorder>();
        // An inactive component waits for its start, but not in the next frame.
        var hidden = _scene.CreateNode("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        Assert.True(_scene.WantsNextFrame);
        _scene.Step(1);
        Assert.False(_scene.WantsNextFrame);
        Assert.Null(_scene.SecondsToNextResume());
    }

    [Fact]
    public void SequencesWaitingForAFrameWantItAndTimedOnesGiveTheirDeadline()
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        _scene.Step(1);
        r.Run(Steps(Wait.EndOfFrame, null));
        Assert.True(_scene.WantsNextFrame);
        _scene.Step(2);
        Assert.False(_scene.WantsNextFrame);

        r.Run(Steps(Wait.Seconds(3)));
        Assert.False(_scene.WantsNextFrame);
        _scene.Tick(0.25f);
        Assert.Equal(2.75, _scene.SecondsToNextResume()!.Value, 5);
        _scene.Time.TimeScale = 0;
        Assert.Null(_scene.SecondsToNextResume());
    }

    [Fact]
    public async Task WorkPostedFromAnotherThreadWantsAFrameAndWakesTheHost()
    {
        _scene.Step(1);
        int wakes = 0;
        _scene.MainThread.Posted = () => Interlocked.Increment(ref wakes);
        await Task.Run(() => _scene.MainThread.Post(() => { }));
        Assert.Equal(1, wakes);
        Assert.True(_scene.WantsNextFrame);
    }

    [Fact]
    public void TimeSpentIdleMovesTheClockOnInFullButIsNoFrameTime()
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        r.NoteFixed = true;
        int resumedAt = -1;
        r.Run(Then(Wait.Seconds(3), () => resumedAt = _scene.Time.FrameCount));
        _scene.Step(1);
        r.Journal.Clear();
        // 10 s waited, 16 ms drawn: a stall of that length would count as 1/3 s.
        _scene.Tick(10.016f, idleSeconds: 10);
        Assert.Equal(2, resumedAt);
        Assert.Equal(0.016f, _scene.Time.DeltaTime, 4);
        // The first frame's 1/60 s and this one's 16 ms make one physics step, not the 500 of 10 s.
        Assert.Single(r.Journal, j => j.Contains("Fixed"));
    }

    private static IEnumerator Steps(params object?[] waits)
    {
        foreach (var w in waits) yield return w;
    }

    private static IEnumerator Then(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
