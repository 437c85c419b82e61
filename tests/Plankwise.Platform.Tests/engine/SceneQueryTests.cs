/*
 * Checks that a scene's lookups by tag and name find active nodes and that work posted from
 * another thread waits for the next tick.
 */
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

public class SceneQueryTests
{
    [Fact]
    public void FindsLiveNodesByTagAndName()
    {
        var scene = new Scene();
        var a = scene.CreateNode("a");
        a.Tag = "Parent";
        var hidden = scene.CreateNode("b");
        hidden.Tag = "Parent";
        // Shares the tag but is inactive, so the searches by tag must pass over it.
        hidden.SetActive(false);
        var child = scene.CreateNode("kid", a);
        Assert.Same(a, scene.FindWithTag("Parent"));
        Assert.Equal(new[] { a }, scene.FindAllWithTag("Parent"));
        Assert.Same(child, scene.Find("kid"));
        Assert.Same(child, a.Find("kid"));
        Assert.Null(scene.FindWithTag("Nope"));
    }

    [Fact]
    public void MainThreadQueueRunsPostedWorkAtTheStartOfTheNextFrame()
    {
        var scene = new Scene();
        int ran = 0;
        var t = new Thread(() => scene.MainThread.Post(() => ran = scene.Time.FrameCount));
        t.Start();
        // Joining ensures the work is queued before the check that it has not yet run.
        t.Join();
        Assert.Equal(0, ran);
        scene.Tick(0.01f);
        Assert.Equal(1, ran);
    }
}
