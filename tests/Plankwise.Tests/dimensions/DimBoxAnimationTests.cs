/*
 * Tests of the animated dimension boxes, of removing and restoring a dimension box by presses, and
 * of the turning test object. Figure builds a box of any DimBox type on a node that is inactive
 * until the settings are in. The stroke modes are judged by the lines they produce, and the
 * material modes by the offset handed to the reveal material. The press tests go through
 * Pressable, where DimBoxAddRemove joins a configured box and one frame runs before the first
 * press.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxAnimationTests
{
    private readonly DimScene _w = new();
    private readonly Material _lines = new("lines");

    private T Figure<T>(Action<T>? configure = null) where T : DimBox, new()
    {
        var node = _w.Box();
        // On an active node the component would build itself while being added, still with its
        // default settings. The node is therefore switched on only after the callback has run.
        node.SetActive(false);
        var box = node.AddComponent<T>();
        box.lineMaterial = _lines;
        box.extensions.width = box.extensions.depth = box.extensions.height = true;
        configure?.Invoke(box);
        node.SetActive(true);
        _w.Scene.Step(1);
        return box;
    }

    private DimBoxProgressive Progressive(Animation_mode mode, float progress) => Figure<DimBoxProgressive>(b =>
    {
        b.animation_mode = mode;
        b.progress = progress;
    });

    /// <summary>
    /// One length per row of the line table, measured in the object's frame, so the object's scale
    /// does not enter.
    /// </summary>
    private static IEnumerable<float> Lengths(DimBox box) =>
        Enumerable.Range(0, box.lines.GetLength(0)).Select(r => Vector3.Distance(box.lines[r, 0], box.lines[r, 1]));

    /// <summary>
    /// Reads the Enabled flag of each text, not the active state of its node. The label nodes must
    /// exist already, or this throws.
    /// </summary>
    private static IEnumerable<bool> LabelsShown(DimBox box) =>
        new[] { box.hDimensionMesh!, box.wDimensionMesh!, box.dDimensionMesh! }.Select(l => l.GetComponent<TextMesh>()!.Enabled);

    [Fact]
    public void InStrokeModeHalfwayTheBoxEdgesAreHalfDrawnWithoutDimensionLinesArrowheadsOrLabels()
    {
        var box = Progressive(Animation_mode.stroke, 0.5f);
        // Twelve rows mean box edges only, and each unit edge is drawn to half its length.
        Assert.Equal(Enumerable.Repeat(0.5f, 12), Lengths(box));
        Assert.Empty(box.triangles);
        Assert.All(LabelsShown(box), Assert.False);
    }

    [Fact]
    public void InStrokeModeAtFullTheFigureIsThatOfThePlainDimensionBox()
    {
        var box = Progressive(Animation_mode.stroke, 1f);
        var plain = Figure<DimBox>();
        // The 21 rows are twelve box edges plus three dimension lines for each of the three axes;
        // the six triangles below are two arrowheads per axis.
        Assert.Equal(21, box.lines.GetLength(0));
        for (int r = 0; r < 21; r++)
        {
            Near.Equal(plain.lines[r, 0], box.lines[r, 0]);
            Near.Equal(plain.lines[r, 1], box.lines[r, 1]);
        }
        Assert.Equal(6, box.triangles.Length);
        Assert.All(LabelsShown(box), Assert.True);
    }

    [Theory]
    // the material modes draw the whole figure; the labels show past halfway
    [InlineData(Animation_mode.centre_out, 0.6f, 0.6f, true)]
    [InlineData(Animation_mode.centre_out, 0.4f, 0.4f, false)]
    [InlineData(Animation_mode.centre_diag_in, 0.6f, 0.4f, true)]
    public void TheMaterialModesDrawTheWholeFigureAndPassTheOffset(Animation_mode mode, float progress, float offset, bool labels)
    {
        var box = Progressive(mode, progress);
        Assert.Equal(21, box.lines.GetLength(0));
        // The geometry stays complete in these modes, and only the material hides part of it.
        Assert.Equal(1f, box.boxProgress);
        // centre_out passes the progress itself, while centre_diag_in passes 1 - progress: 1 - 0.6
        // = 0.4.
        Assert.Equal(offset, box.RevealMaterial!.GetFloat(BoxReveal.Offset), 5);
        Assert.All(LabelsShown(box), shown => Assert.Equal(labels, shown));
        Assert.Same(box.RevealMaterial, _w.Scene.Draw.For(_w.Camera).First().Material);
        // The offset goes to the box's own reveal material. Writing it to the line material would
        // change every other figure that uses the same one.
        Assert.False(_lines.HasFloat(BoxReveal.Offset));
    }

    [Fact]
    public void WithoutAnimationTheLabelsAreLeftAsTheFigureShowsThem()
    {
        // A progress of 0.1 would hide the labels in the material modes, so seeing them here shows
        // that the progress is not consulted.
        var box = Progressive(Animation_mode.none, 0.1f);
        Assert.All(LabelsShown(box), Assert.True);
    }

    [Fact]
    public void TheFixedStrokeFormAtItsDefaultHalfNeverShowsDimensionLines()
    {
        var box = Figure<DimBoxProg>();
        // The scale change gives the box a reason to rebuild. The lines stay in the object's
        // frame, so even the edges along the doubled x axis measure 0.5.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        _w.Scene.Step(2);
        Assert.Equal(12, box.lines.GetLength(0));
        Assert.Empty(box.triangles);
        Assert.Equal(0.5f, Lengths(box).Max(), 5);
    }

    // ---- switching a dimension box off and on by presses ------------------------------------------

    private (Node Node, DimBox Box) Pressable(bool withBox)
    {
        var node = _w.Box();
        node.AddComponent<BoxCollider>();
        DimBox? box = null;
        if (withBox)
        {
            box = node.AddComponent<DimBox>();
            box.lineMaterial = _lines;
            box.drawArrows = false;
            box.extensions.width = true;
            box.wformatter.unit = "in";
            box.Init();
        }
        // Added once the dimension box has its settings, because the snapshot is taken no later
        // than the frame stepped next.
        node.AddComponent<DimBoxAddRemove>();
        _w.Scene.Step(1);
        // The box is null when withBox is false, in spite of the return type; a caller that passes
        // false must not use it.
        return (node, box!);
    }

    [Fact]
    public void TwoPressesRemoveTheDimensionBoxAndRestoreItWithItsSettingsFromStart()
    {
        var (node, old) = Pressable(withBox: true);
        var oldLabel = old.wDimensionMesh!;
        // This comes after the snapshot, so the restored box must show "in" and not this text.
        old.wformatter.unit = "changed after start";

        _w.ClickMiddle();
        // No frame is stepped after the press: the component and its label are gone at once.
        Assert.Null(node.GetComponent<DimBox>());
        Assert.True(oldLabel.IsDestroyed);
        Assert.Contains("Box", _w.Sink.Lines);

        _w.ClickMiddle();
        var restored = node.GetComponent<DimBox>()!;
        Assert.Equal((false, true, false, "in"), (restored.drawArrows, restored.extensions.width, restored.extensions.depth, restored.wformatter.unit));
        // The material returns as the same instance, while the formatter is a new object holding
        // the saved values.
        Assert.Same(_lines, restored.lineMaterial);
        Assert.NotSame(old.wformatter, restored.wformatter);
        // its own nodes, built anew, not those that went with the removed box
        Assert.True(restored.wDimensionMesh is { IsDestroyed: false });
        Assert.NotSame(oldLabel, restored.wDimensionMesh);
        Assert.All(restored.PossiblePlacementsWidth, n => Assert.False(n.IsDestroyed));
        // A width of 1 reads 100.00 whatever the unit says; the unit is only text behind the
        // number and converts nothing.
        Assert.EndsWith("100.00 in", restored.wtm!.Text);
    }

    [Fact]
    public void WithoutASnapshotTheNewDimensionBoxKeepsItsDefaults()
    {
        var (node, _) = Pressable(withBox: false);
        // With no dimension box there at the start nothing was saved, so the first press adds a
        // box.
        Assert.Null(node.GetComponent<DimBoxAddRemove>()!.jsonData);
        _w.ClickMiddle();
        var box = node.GetComponent<DimBox>()!;
        Assert.True(box.Enabled);
        Assert.Equal((true, "cm"), (box.drawArrows, box.wformatter.unit));
    }

    // ---- the turning test object --------------------------------------------------------------

    [Fact]
    public void WithRunClearTheTurningObjectStopsItselfAfterOneFullTurn()
    {
        var node = _w.Box();
        node.Transform.EulerAngles = new Vector3(0, 45, 0);
        var turner = node.AddComponent<TestDynamicBehaviour>();
        turner.speed = 90f;
        turner.Test(false);
        // 90° per second in quarter seconds: sixteen frames make the full turn
        _w.Scene.Step(15, 0.25f);
        // Each frame turns 90 × 0.25 = 22.5°, so fifteen frames reach 337.5° and the sixteenth
        // completes 360°.
        Assert.True(turner.Enabled);
        _w.Scene.Step(1, 0.25f);
        Assert.False(turner.Enabled);
        Assert.Equal(0f, turner.t, 3);
        // The object ends at its starting angle of 45° and at scale one, not at zero rotation.
        Near.Equal(new Vector3(0, 45, 0), node.Transform.EulerAngles, 1e-3f);
        Near.Equal(Vector3.One, node.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void RandomScaleSizesTheObjectWithinItsRangeAndMeasuresAgain()
    {
        var box = Figure<DimBox>();
        var turner = box.Node.AddComponent<TestDynamicBehaviour>();
        turner.scaledObject = box.Node;
        turner.RandomScale();
        var s = box.Transform.LocalScale;
        Assert.All(new[] { s.X, s.Y, s.Z }, v => Assert.InRange(v, 0.4f, 1.6f));
        // No frame runs in between, so RandomScale itself must trigger the measurement. For a unit
        // cube the size equals the scale.
        Near.Equal(s, box.GetSize());
    }
}
