/*
 * Tests the box outline that is revealed bit by bit, either by shortening its edges (stroke mode)
 * or by a material that hides part of the full edges (the centre and corner modes). Progressive
 * builds a configured box in a shared DimScene, and the tests then read its line ends, the
 * parameters of its RevealMaterial, or both. Stroke progress shows in the lines, progress of the
 * other modes in the material's offset. Fades are sampled while frames are drawn, since the value
 * at draw time is what gets seen.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class BoundBoxProgressiveTests
{
    private readonly DimScene _w = new();
    private readonly Material _lines = new("lines");

    /// <summary>
    /// Builds a box that is switched on and has run one frame. The configure action runs last
    /// before activation, so it can add to or override the settings made here.
    /// </summary>
    private BoundBoxProgressive Progressive(Animation_mode mode = Animation_mode.stroke, float progress = 0.5f, Vector3? size = null, Action<BoundBoxProgressive>? configure = null)
    {
        var node = _w.Box(size: size);
        node.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        // The node is off while the component is added and set up, so the box first comes on with
        // its material, mode and progress in place and not with the defaults.
        node.SetActive(false);
        var box = node.AddComponent<BoundBoxProgressive>();
        box.lineMaterial = _lines;
        box.animation_mode = mode;
        box.progress = progress;
        configure?.Invoke(box);
        node.SetActive(true);
        _w.Scene.Step(1);
        return box;
    }

    /// <summary>
    /// A row is one edge: column 0 holds its start, column 1 the end drawn so far.
    /// </summary>
    private static float Length(Vector3[,] lines, int row) => Vector3.Distance(lines[row, 0], lines[row, 1]);

    /// <summary>Records what the reveal material holds whenever a frame is drawn.</summary>
    private sealed class DrawnOffsets : Component
    {
        public Func<float>? Read;
        public readonly List<float> Seen = new();
        protected override void OnRenderObject() => Seen.Add(Read!());
    }

    [Theory]
    // mode, "_Animated", its keyword, "_inverse", then what each frame of a fade in at speed 0.25 draws: the
    // "_offset" of the modes the material reveals, the drawn fraction of the edges in stroke mode
    [InlineData(Animation_mode.none, 0f, null, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Animation_mode.stroke, 0f, null, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Animation_mode.centre_out, 1f, BoxReveal.CentralKeyword, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Animation_mode.centre_in, 1f, BoxReveal.CentralKeyword, 1f, new[] { 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(Animation_mode.centre_diag_out, 3f, BoxReveal.DiagonalCentreKeyword, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Animation_mode.centre_diag_in, 3f, BoxReveal.DiagonalCentreKeyword, 1f, new[] { 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(Animation_mode.corner_diag, 2f, BoxReveal.CornerKeyword, 0f, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    public void EachModeSetsItsParametersAndAFadeDrawsItsSequenceFrameByFrame(Animation_mode mode, float animated, string? keyword, float inverse, float[] drawn)
    {
        // switched off, so the fade starts from nothing; another mode first, whose keyword must go
        var box = Progressive(Animation_mode.corner_diag);
        box.IsEnabled(false);
        // The mode is changed through the property, because the box has already been set up for
        // corner_diag and its material must be brought up to date.
        box.anim_mode = mode;
        var m = box.RevealMaterial!;
        var fade = box.Node.AddComponent<BoxProgressiveAnimation>();
        fade.speed = 0.25f;
        _w.Scene.Step(1);
        var probe = box.Node.AddComponent<DrawnOffsets>();
        // In stroke mode the progress shows only in the geometry, so the drawn length of edge 0 is
        // divided by its full length, 1 for this unit box. In the other cases the material's
        // offset is read.
        probe.Read = mode == Animation_mode.stroke ? () => Length(box.lines, 0) / 1f : () => m.GetFloat(BoxReveal.Offset);
        _w.Scene.Step(1);
        // Drops what was recorded before the click, so the list begins with the first frame of the
        // fade.
        probe.Seen.Clear();
        _w.ClickMiddle();
        // Four frames of 0.25 complete the fade; the fifth shows that the last value then stays.
        _w.Scene.Step(5);
        Assert.Equal(drawn, probe.Seen.Take(4));
        Assert.Equal(drawn[^1], probe.Seen[^1]);
        Assert.True(box.IsEnabled());

        Assert.Equal((animated, inverse), (m.GetFloat(BoxReveal.Animated), m.GetFloat(BoxReveal.Inverse)));
        string[] keywords = [BoxReveal.CentralKeyword, BoxReveal.CornerKeyword, BoxReveal.DiagonalCentreKeyword];
        // At most one keyword may be on. For a mode without a keyword the expected list is empty,
        // so the one left by corner_diag must be gone.
        Assert.Equal(keywords.Where(k => k == keyword), keywords.Where(m.IsKeywordEnabled));
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0f), m.GetVector(BoxReveal.BoxExtent));
    }

    [Theory]
    [InlineData(Animation_mode.centre_out, 0.3f, 0.3f)]
    [InlineData(Animation_mode.centre_in, 0.3f, 0.7f)]
    [InlineData(Animation_mode.centre_diag_in, 0.3f, 0.7f)]
    [InlineData(Animation_mode.corner_diag, 0.8f, 0.8f)]
    public void TheMaterialModesKeepTheFullEdgesAndPassTheOffset(Animation_mode mode, float progress, float offset)
    {
        var box = Progressive(mode, progress);
        Assert.Equal(1f, box.boxProgress);
        // The inward modes pass 1 - progress, so 0.3 arrives as 0.7; the outward and corner modes
        // pass the progress as it is.
        Assert.Equal(offset, box.RevealMaterial!.GetFloat(BoxReveal.Offset), 5);
        Assert.All(Enumerable.Range(0, 12), row => Assert.Equal(1f, Length(box.lines, row), 5));
    }

    [Fact]
    public void InStrokeModeEveryEdgeGrowsFromItsStartCornerToTheFractionOfItsLength()
    {
        // width 2, height 1, depth 4: per k a bottom, a vertical and a top edge
        var box = Progressive(Animation_mode.stroke, 0.5f, new Vector3(2, 1, 4));
        for (int k = 0; k < 4; k++)
        {
            // The bottom and top edges alternate: at even k they run along the depth of 4, at odd
            // k along the width of 2, so half of them is 2 or 1. The vertical edge is 0.5 long for
            // any k.
            float ring = k % 2 == 0 ? 2f : 1f;
            Assert.Equal((ring, 0.5f, ring), (Length(box.lines, 3 * k), Length(box.lines, 3 * k + 1), Length(box.lines, 3 * k + 2)));
        }
        Assert.Equal(box.corners[4], box.lines[0, 0]);
        Near.Equal(box.corners[4] - new Vector3(0, 0, 2), box.animationEndPoints[0]);
        // vertical edges grow down from the top at even k, up from the bottom at odd k
        Near.Equal(box.corners[0] - new Vector3(0, 0.5f, 0), box.lines[1, 1]);
        // Row 4 is 3 × 1 + 1, the vertical edge of k = 1, and it starts at bottom corner 5.
        Near.Equal(box.corners[5] + new Vector3(0, 0.5f, 0), box.lines[4, 1]);
    }

    [Fact]
    public void AtNoProgressTheEdgesHaveNoLengthAndTheLineObjectsStayOffAtFullTheBoxIsWhole()
    {
        var box = Progressive(Animation_mode.stroke, 0f, configure: b =>
        {
            b.line_renderer = true;
            b.lineTemplate = DimScene.LineTemplate();
        });
        Assert.All(Enumerable.Range(0, 12), row => Assert.Equal(0f, Length(box.lines, row)));
        Assert.Equal(12, box.lineList.Length);
        // The line objects are switched off, not removed, so the same twelve can come on again
        // below.
        Assert.All(box.lineList, l => Assert.False(l.Enabled));

        // No frame is stepped after this: SetProgress must update edges and line objects itself.
        box.SetProgress(1f);
        var edges = Enumerable.Range(0, 12).Select(r => (box.lines[r, 0], box.lines[r, 1])).ToList();
        var whole = Enumerable.Range(0, 12).Select(BoundBox.Edge).Select(e => (box.corners[e.From], box.corners[e.To]));
        // Direction is ignored, because a stroke may start at the corner where BoundBox.Edge ends.
        // What counts is that all twelve edges are there in full.
        Assert.All(whole, e => Assert.Contains(edges, d => d == e || d == (e.Item2, e.Item1)));
        Assert.All(box.lineList, l => Assert.True(l.Enabled));
        Assert.All(box.lineList, l => Assert.Equal(1f, Vector3.Distance(l.GetPosition(0), l.GetPosition(1)), 5));
    }

    [Fact]
    public void EachBoxAnimatesACopyOfItsOwnAndTheSharedMaterialStaysUntouched()
    {
        var first = Progressive(Animation_mode.centre_out, 0.2f);
        var second = Progressive(Animation_mode.centre_out, 0.9f);
        Assert.NotSame(first.RevealMaterial, second.RevealMaterial);
        Assert.Equal((0.2f, 0.9f), (first.RevealMaterial!.GetFloat(BoxReveal.Offset), second.RevealMaterial!.GetFloat(BoxReveal.Offset)));
        // The shared material must not even have the parameters, since writing them there would
        // animate every box that uses it.
        Assert.False(_lines.HasFloat(BoxReveal.Offset) || _lines.HasFloat(BoxReveal.Animated));
        var drawnWith = _w.Scene.Draw.For(_w.Camera).Select(b => b.Material).ToList();
        // Both boxes are drawn with their own copies, in the order in which they were made.
        Assert.Equal([first.RevealMaterial, second.RevealMaterial], drawnWith);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void TheDiagonalStartsAtTheLeftOfTheLowestCornersAsTheCameraSeesItWithoutRoll(float roll)
    {
        // from above and behind, the two nearest bottom corners (back left 6, back right 7) lie lowest on screen
        // at the same height; the left one wins
        _w.Camera.Transform.Position = new Vector3(0, 5, -10);
        _w.Camera.Transform.LookAt(Vector3.Zero);
        _w.Camera.Transform.Rotate(new Vector3(0, 0, roll));
        // Kept for the check below: finding the lowest corner must ignore the camera's roll
        // without leaving the camera turned.
        var turned = _w.Camera.Transform.WorldRotation;
        var box = Progressive(Animation_mode.corner_diag);
        Assert.Equal(6, box.SortCornerForDiagonalAnimation());
        Assert.Equal(turned, _w.Camera.Transform.WorldRotation);
        // from corner 6 to corner (6 + 2) mod 4 = 0, the space diagonal
        var m = box.RevealMaterial!;
        // For the unit box at the origin, corner 6 is (-0.5, -0.5, -0.5) and corner 0 is (0.5,
        // 0.5, 0.5), so the direction is (1, 1, 1) scaled to length 1. The reveal starts at corner
        // 6, which is why Centre holds that corner.
        Near.Equal(Vector3.Normalize(Vector3.One), AsVector3(m.GetVector(BoxReveal.DiagPlane)));
        Near.Equal(new Vector3(-0.5f), AsVector3(m.GetVector(BoxReveal.Centre)));
    }

    [Fact]
    public void SwitchedOnBeforeItStartsTheDiagonalFindsTheScenesCamera()
    {
        _w.Camera.Transform.Position = new Vector3(0, 5, -10);
        _w.Camera.Transform.LookAt(Vector3.Zero);
        var node = _w.Box();
        var box = node.AddComponent<BoundBoxProgressive>();
        box.lineMaterial = _lines;
        box.animation_mode = Animation_mode.centre_diag_out;
        // switching on comes before start, when mainCamera is still unset
        box.Init();
        // The camera was found for this call only; the field stays unset.
        Assert.Null(box.mainCamera);
        Near.Equal(Vector3.Normalize(Vector3.One), AsVector3(box.RevealMaterial!.GetVector(BoxReveal.DiagPlane)));
        // The centre modes reveal from the middle of the box, here the origin, where corner_diag
        // uses a corner.
        Assert.Equal(Vector4.Zero, box.RevealMaterial!.GetVector(BoxReveal.Centre));
    }

    [Fact]
    public void TheCentralParametersFollowTheBoxWhenItMovesAndTurns()
    {
        var box = Progressive(Animation_mode.centre_out, 0.5f);
        box.Transform.Position = new Vector3(2, 0, 0);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The material takes up the new pose when a frame runs, so the values are read only after
        // this step.
        _w.Scene.Step(1);
        var m = box.RevealMaterial!;
        Near.Equal(new Vector3(2, 0, 0), AsVector3(m.GetVector(BoxReveal.Centre)));
        // A yaw of 90° turns the box's x axis to -z and its z axis to +x.
        Near.Equal(new Vector3(0, 0, -1), AsVector3(m.GetVector(BoxReveal.BoxDirX)));
        Near.Equal(new Vector3(1, 0, 0), AsVector3(m.GetVector(BoxReveal.BoxDirZ)));
    }

    [Fact]
    public void LeavingStrokeModeBringsTheFullEdgesBackAtOnce()
    {
        var box = Progressive(Animation_mode.stroke, 0.5f);
        box.anim_mode = Animation_mode.centre_out;
        // In stroke mode 0.5 would halve the edges. Now it may only reach the material, and the
        // edges must be whole without another frame.
        box.Progress = 0.5f;
        Assert.All(Enumerable.Range(0, 12), row => Assert.Equal(1f, Length(box.lines, row), 5));
    }

    [Fact]
    public void APressOnTheProgressiveBoxItselfSwitchesNothing()
    {
        var box = Progressive();
        // The same click starts a fade when a BoxProgressiveAnimation is on the node. This box has
        // none, so it must stay on.
        _w.ClickMiddle();
        Assert.True(box.IsEnabled());
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
