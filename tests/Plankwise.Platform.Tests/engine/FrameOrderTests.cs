using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

public class FrameOrderTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void ComponentCreatedDuringAFrameStartsAtTheNextFrameBeforeItsFirstUpdate()
    {
        // Two frames pass first, so the component is created at frame 2 and its Start must carry a
        // later number, 3.
        _scene.Step(2, 0.02f);
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        r.NoteFixed = true;
        // Awake and OnEnable run inside AddComponent, without waiting for a tick.
        Assert.Equal(new[] { "a:Awake@2", "a:OnEnable@2" }, r.Journal);
        _scene.Tick(0.02f);
        Assert.Equal(new[] { "a:Awake@2", "a:OnEnable@2", "a:Start@3", "a:Fixed@3", "a:Update@3", "a:Late@3" }, r.Journal);
    }

    [Theory]
    // dt 0.05 with a 0.02 step: 0.05 → 2 steps (0.01 left), 0.06 → 3 (0 left), 0.05 → 2 (0.01 left)
    [InlineData(0.05f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.01f, new[] { 0, 1, 0, 1 })]
    public void PhysicsStepsCatchUpWithTime(float dt, int[] expected)
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        r.NoteFixed = true;
        var counts = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Cleared before each tick, so the count covers that tick's physics steps alone while
            // the leftover time carries over inside the scene.
            r.Journal.Clear();
            _scene.Tick(dt);
            counts.Add(r.Journal.Count(j => j.Contains("Fixed")));
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void LatePassFollowsAllUpdatesAndRenderFollowsLate()
    {
        var journal = new List<string>();
        var a = _scene.CreateNode("a").AddComponent<Recorder>();
        var b = _scene.CreateNode("b").AddComponent<Recorder>();
        // Both components write to one list, since two separate journals could not show how their
        // calls interleave.
        a.Journal = journal;
        b.Journal = journal;
        // The first frame gets the one-time calls such as Start out of the way. Only frame 2 is
        // compared.
        _scene.Tick(0.1f);
        journal.Clear();
        _scene.Tick(0.01f);
        // Tick alone does not make the render calls here, so they are asked for separately and
        // still carry frame number 2.
        _scene.RunRenderCallbacks();
        Assert.Equal(new[] { "a:Update@2", "b:Update@2", "a:Late@2", "b:Late@2", "a:Render@2", "b:Render@2" }, journal);
    }

    [Fact]
    public void EndOfFrameSequencesResumeAfterTheFrameAndNextFrameOnesAfterUpdate()
    {
        var r = _scene.CreateNode("a").AddComponent<Recorder>();
        _scene.Tick(0.01f);
        r.Journal.Clear();
        // Run executes a routine up to its first yield at once, which is why both step0 entries
        // appear before the next tick.
        r.Run(Routine(r, Wait.EndOfFrame));
        r.Run(Routine(r, null));
        Assert.Equal(new[] { "step0", "step0" }, r.Journal);
        _scene.Tick(0.01f);
        // Both routines write the same text, so position tells them apart. The step1 between
        // Update and Late is the null wait, though it was started second; the last one is the
        // end-of-frame wait.
        Assert.Equal(new[] { "step0", "step0", "a:Update@2", "step1", "a:Late@2", "step1" }, r.Journal);
    }

    private static IEnumerator Routine(Recorder r, object? wait)
    {
        r.Journal.Add("step0");
        yield return wait;
        r.Journal.Add("step1");
    }

    [Fact]
    public void DeferredDestroyHappensAtTheEndOfTheFrame()
    {
        var node = _scene.CreateNode("a");
        var r = node.AddComponent<Recorder>();
        var killer = _scene.CreateNode("k").AddComponent<Killer>();
        killer.Victim = node;
        _scene.Tick(0.01f);
        Assert.True(node.IsDestroyed);
        // The victim is destroyed during the Update pass of frame 1, yet its LateUpdate in that
        // same frame still runs.
        Assert.Contains("a:Late@1", r.Journal);
        Assert.Equal("a:OnDestroy@1", r.Journal[^1]);
        Assert.DoesNotContain(_scene.Roots, n => n.Name == "a");
    }

    [Fact]
    public void DeactivatingANodeDisablesItsComponentsAndReactivatingEnablesThem()
    {
        var parent = _scene.CreateNode("p");
        var child = _scene.CreateNode("c", parent);
        var r = child.AddComponent<Recorder>();
        _scene.Tick(0.01f);
        // Only the parent is switched, so the child's calls show that activity passes down the
        // tree.
        parent.SetActive(false);
        _scene.Tick(0.01f);
        parent.SetActive(true);
        // The second tick leaves no entry while the node is inactive. Reactivation at frame 2
        // brings OnEnable alone, with no second Awake or Start.
        Assert.Equal(new[] { "c:Awake@0", "c:OnEnable@0", "c:Start@1", "c:Update@1", "c:Late@1", "c:OnDisable@1", "c:OnEnable@2" }, r.Journal);
    }

    private sealed class HidesItsNodeOnEnable : Component
    {
        protected internal override void OnEnable() => Node.SetActive(false);
    }

    [Fact]
    public void AComponentWhoseNodeAnEarlierOneHidOnWakingNeitherEnablesNorRuns()
    {
        var node = _scene.CreateNode("a");
        // Inactive while both components are added, so that one SetActive call wakes them
        // together, the hiding one first.
        node.SetActive(false);
        node.AddComponent<HidesItsNodeOnEnable>();
        var r = node.AddComponent<Recorder>();
        node.SetActive(true);
        _scene.Step(2);
        Assert.False(node.ActiveSelf);
        // Awake still runs, but by the time OnEnable would be due the node is hidden again, and
        // two more frames add nothing.
        Assert.Equal(new[] { "a:Awake@0" }, r.Journal);
    }

    [Fact]
    public void ComponentOnAnInactiveNodeWakesWhenTheNodeBecomesActive()
    {
        var node = _scene.CreateNode("a");
        node.SetActive(false);
        var r = node.AddComponent<Recorder>();
        _scene.Tick(0.01f);
        Assert.Empty(r.Journal);
        node.SetActive(true);
        _scene.Tick(0.01f);
        // Awake and OnEnable come at once from SetActive, still at frame 1, whereas Start waits
        // for the next tick.
        Assert.Equal(new[] { "a:Awake@1", "a:OnEnable@1", "a:Start@2", "a:Update@2", "a:Late@2" }, r.Journal);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        var sink = new Plankwise.Platform.Services.MemoryLogSink();
        var scene = new Scene(new Plankwise.Platform.Services.Log(sink));
        // Created first, so its exception comes before the good component's Update and could stop
        // it.
        scene.CreateNode("bad").AddComponent<Thrower>();
        var r = scene.CreateNode("good").AddComponent<Recorder>();
        scene.Tick(0.01f);
        Assert.Contains("good:Update@1", r.Journal);
        Assert.Contains(sink.Lines, l => l.Contains("Thrower on 'bad'") && l.Contains("boom"));
    }

    private sealed class Killer : Component
    {
        public Node? Victim;
        protected internal override void Update() => Scene.Destroy(Victim!);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class DestroysChildOnDestroy : Component
    {
        public Node? Child;
        /// <summary>
        /// Runs while the parent is already being torn down, so the child is destroyed from within
        /// a teardown that also covers it.
        /// </summary>
        protected internal override void OnDestroy() => Scene.DestroyImmediate(Child!);
    }

    [Fact]
    public void AnOnDestroyThatDestroysPartOfTheSubtreeTearsItDownOnlyOnce()
    {
        var root = _scene.CreateNode("root");
        var child = _scene.CreateNode("child", root);
        var r = child.AddComponent<Recorder>();
        root.AddComponent<DestroysChildOnDestroy>().Child = child;
        _scene.DestroyImmediate(root);
        // Both the callback and the parent's own teardown reach the child, but OnDestroy may be
        // noted once only.
        Assert.Equal(1, r.Journal.Count(j => j.StartsWith("child:OnDestroy")));
        Assert.False(child.IsAlive);
    }
}
