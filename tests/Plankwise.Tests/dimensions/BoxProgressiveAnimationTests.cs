/*
 * Tests of a press that fades a progressive outline in or out, one step of progress per frame.
 * Fixture puts the outline, the fade and a recorder on one node with a collider. ClickMiddle
 * starts the fade, Step runs the frames, and the recorder notes the progress at each draw, so a
 * test can compare the whole course and not only the end.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class BoxProgressiveAnimationTests
{
    private readonly DimScene _w = new();

    /// <summary>Records the progress each drawn frame shows.</summary>
    private sealed class DrawnProgress : Component
    {
        public readonly List<float> Seen = new();
        /// <summary>
        /// Sampling while drawing gives one value per drawn frame, even when a single Step call
        /// runs many.
        /// </summary>
        protected override void OnRenderObject() => Seen.Add(GetComponent<BoundBoxProgressive>()!.progress);
    }

    private (BoundBoxProgressive Box, BoxProgressiveAnimation Fade, DrawnProgress Drawn) Fixture(bool on)
    {
        var node = _w.Box();
        node.AddComponent<BoxCollider>();
        var box = node.AddComponent<BoundBoxProgressive>();
        box.lineMaterial = new Material("lines");
        box.animation_mode = Animation_mode.centre_out;
        // With an argument IsEnabled switches the box; without one it reads the state.
        box.IsEnabled(on);
        var fade = node.AddComponent<BoxProgressiveAnimation>();
        var drawn = node.AddComponent<DrawnProgress>();
        _w.Scene.Step(1);
        // The setup frame is dropped, so the first entry belongs to the first frame after the
        // press.
        drawn.Seen.Clear();
        return (box, fade, drawn);
    }

    [Theory]
    // the default speed of 0.05 per frame: twenty drawn frames from one end to the other
    [InlineData(true, 1f, -0.05f, false, 0f)]
    [InlineData(false, 0f, 0.05f, true, 1f)]
    public void AFadeStepsTheProgressEveryFrameAndEndsWithTheBoxSwitchedTheOtherWay(bool on, float start, float step, bool endsOn, float end)
    {
        var (box, fade, drawn) = Fixture(on);
        Assert.Equal(start, box.progress);
        _w.ClickMiddle();
        Assert.True(fade.fadeRunning && _w.Scene.WantsNextFrame);
        // Five frames more than the fade needs, to show that it stops by itself.
        _w.Scene.Step(25);
        // Fading out from 1 gives 0.95, 0.9 and so on, reaching 0 at the twentieth frame; the
        // clamp absorbs float error at the end.
        var expected = Enumerable.Range(1, 20).Select(i => Math.Clamp(start + i * step, 0f, 1f)).ToList();
        Assert.Equal(expected, drawn.Seen.Take(20), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal((endsOn, end, false), (box.IsEnabled(), box.progress, fade.fadeRunning));
        // a running fade keeps the frames coming; once it ended the scene can wait
        Assert.False(_w.Scene.WantsNextFrame);
    }

    [Fact]
    public void APressDuringARunningFadeIsIgnored()
    {
        var (box, _, drawn) = Fixture(on: false);
        _w.ClickMiddle();
        // Five frames bring the progress to about 0.25, so the second press falls inside the
        // twenty-frame fade.
        _w.Scene.Step(5);
        _w.ClickMiddle();
        _w.Scene.Step(25);
        // one fade in: the progress only ever grows, and the box ends switched on
        Assert.Equal(drawn.Seen.OrderBy(p => p), drawn.Seen);
        Assert.True(box.IsEnabled());
        Assert.Equal(1f, box.progress);
    }

    [Fact]
    public void WithoutAProgressiveBoxOnTheObjectAPressDoesNothing()
    {
        var node = _w.Box();
        node.AddComponent<BoxCollider>();
        var fade = node.AddComponent<BoxProgressiveAnimation>();
        _w.Scene.Step(1);
        _w.ClickMiddle();
        Assert.False(fade.fadeRunning);
        Assert.DoesNotContain(_w.Sink.Entries, e => e.Level == Platform.Services.LogLevel.Error);
    }
}
