/*
 * Puts a component that fails on demand beside a healthy twin and checks that the engine logs the
 * fault and goes on calling both. Each theory case names one call; the bad twin throws there,
 * while the good twin records the same calls without fault. Lifecycle calls reach Call directly,
 * listener calls come through a Raiser, and completions come from work posted to the main thread.
 */
using System.Collections;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Engine;

/// <summary>A fault in anything the engine calls is logged, and every other call of the frame still happens.</summary>
public class ErrorBoundaryTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Scene _scene;

    public ErrorBoundaryTests()
    {
        _scene = new Scene(new Log(_sink));
        _scene.CreateNode("camera").AddComponent<Camera>();
    }

    [Theory]
    [InlineData("Start", "Faulty on 'bad'")]
    [InlineData("FixedUpdate", "Faulty on 'bad'")]
    [InlineData("Update", "Faulty on 'bad'")]
    [InlineData("LateUpdate", "Faulty on 'bad'")]
    [InlineData("Render", "Faulty on 'bad'")]
    [InlineData("SequenceStep", "Faulty on 'bad'")]
    // A listener's fault ends the raiser's call, whose boundary logs it.
    [InlineData("Listener", "Raiser on 'bad raiser'")]
    [InlineData("Completion", "boom")]
    public void AFaultIsLoggedWithItsOwnerAndEveryOtherCallStillRuns(string call, string logged)
    {
        // Everything bad is created or posted ahead of its good counterpart, so the fault comes
        // first and could cut the good one off.
        var bad = _scene.CreateNode("bad").AddComponent<Faulty>();
        bad.FailIn = call;
        var good = _scene.CreateNode("good").AddComponent<Faulty>();
        _scene.CreateNode("bad raiser").AddComponent<Raiser>().Raised.AddListener(() => bad.Call("Listener"));
        _scene.CreateNode("good raiser").AddComponent<Raiser>().Raised.AddListener(() => good.Call("Listener"));
        _scene.MainThread.Post(() => bad.Call("Completion"));
        _scene.MainThread.Post(() => good.Call("Completion"));

        // One fixed step of time per frame lets FixedUpdate run. The second frame gives the
        // sequence, which yields once, room to resume.
        _scene.Step(2, Time.FixedDeltaTime);

        Assert.Contains(_sink.Lines, l => l.Contains(logged) && l.Contains($"boom in {call}"));
        Assert.Contains(call, good.Calls);
        // The faulty component went on with everything else, frame after frame.
        Assert.Equal(good.Calls.Where(c => c != call), bad.Calls);
    }

    private sealed class Faulty : Component
    {
        public string FailIn = "";
        public readonly List<string> Calls = new();

        public void Call(string name)
        {
            // Throws before the name is added, so the failed call is missing from Calls and the
            // twins' lists differ by that name alone.
            if (name == FailIn) throw new InvalidOperationException($"boom in {name}");
            Calls.Add(name);
        }

        protected internal override void Start()
        {
            // Started before Call, which may throw. Otherwise a failing Start would also lose
            // SequenceStep, and the two lists would no longer match.
            StartSequence(Steps());
            Call("Start");
        }

        protected internal override void FixedUpdate() => Call("FixedUpdate");
        protected internal override void Update() => Call("Update");
        protected internal override void LateUpdate() => Call("LateUpdate");
        protected internal override void OnRenderObject() => Call("Render");

        private IEnumerator Steps()
        {
            yield return null;
            Call("SequenceStep");
        }
    }

    private sealed class Raiser : Component
    {
        public Notification Raised = new();
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            // Set before raising, so a throwing listener does not make the raise repeat in the
            // next frame.
            _done = true;
            Raised.Raise();
        }
    }
}
