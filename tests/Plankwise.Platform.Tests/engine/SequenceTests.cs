/*
 * Checks when sequences resume and what ends them. A routine runs to its first yield as soon as it
 * is started, and the scene's ticks then carry it on. The tests count steps or note the frame
 * number of a resume, using small iterators that report through callbacks or a shared list.
 */
using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

public class SequenceTests
{
    private readonly Scene _scene = new();

    [Theory]
    // frame times accumulate: 0.25 s frames reach 3 s at frame 12, 0.32 s frames pass it at frame 10 (3.2 s);
    // a stalled 2 s frame counts as the maximum of 1/3 s, so 3 s take 9 of them
    [InlineData(0.25f, 12)]
    [InlineData(0.32f, 10)]
    [InlineData(0.1f, 30)]
    [InlineData(2f, 9)]
    public void WaitSecondsResumesOnTheFirstFrameAtOrAfterTheTime(float dt, int expectedFrame)
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        int resumedAt = -1;
        r.Run(Waiting(() => resumedAt = _scene.Time.FrameCount));
        // The limit of 40 frames ends the loop even if the wait never does; resumedAt then stays
        // -1 and the assertion fails.
        for (int i = 0; i < 40 && resumedAt < 0; i++) _scene.Tick(dt);
        Assert.Equal(expectedFrame, resumedAt);
    }

    private static IEnumerator Waiting(Action done)
    {
        yield return Wait.Seconds(3);
        done();
    }

    [Fact]
    public void ASequenceDiesWithItsNode()
    {
        var node = _scene.CreateNode("a");
        var r = node.AddComponent<Recorder>();
        int steps = 0;
        r.Run(Forever(() => steps++));
        _scene.Step(2);
        _scene.DestroyImmediate(node);
        _scene.Step(3);
        // One step on starting and one in each of two frames make 3. The three frames after the
        // destruction add none.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void ASequenceStopsWhenItsNodeIsDeactivated()
    {
        var node = _scene.CreateNode("a");
        var r = node.AddComponent<Recorder>();
        int steps = 0;
        r.Run(Forever(() => steps++));
        node.SetActive(false);
        node.SetActive(true);
        _scene.Step(3);
        // The single step is the one made on starting; activating the node again does not revive
        // the sequence.
        Assert.Equal(1, steps);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndFirst()
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        var order = new List<string>();
        r.Run(Outer(order));
        _scene.Step(3);
        // The inner routine starts in the same call as the outer one, and "after" has to wait
        // until inner1 is done.
        Assert.Equal(new[] { "outer", "inner0", "inner1", "after" }, order);
    }

    private static IEnumerator Outer(List<string> order)
    {
        order.Add("outer");
        yield return Inner(order);
        order.Add("after");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner0");
        yield return null;
        order.Add("inner1");
    }

    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
