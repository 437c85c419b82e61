/*
 * Checks the line and triangle geometry of a dimension figure and what reaches the camera from it.
 * Drawn attaches a figure with chosen axes and arrowheads, and Batches reads what the scene has
 * drawn for the camera. The tests compare the two: lines and triangles hold points in the object's
 * space, while batches hold world-space vertices. A figure therefore needs a line material before
 * anything shows up in Batches.
 */
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxLinesTests
{
    private readonly DimScene _w = new();
    /// <summary>
    /// Held in a field so that a test can check by reference that the batch uses this very
    /// material.
    /// </summary>
    private readonly Material _lines = new("lines");

    private DimBox Drawn(bool width, bool depth, bool height, bool arrows = true) => _w.Attached(b =>
    {
        b.lineMaterial = _lines;
        b.extensions.width = width;
        b.extensions.depth = depth;
        b.extensions.height = height;
        b.drawArrows = arrows;
    });

    /// <summary>
    /// Figures from Drawn can be read straight away; after a later move the scene must step once
    /// before the batches show it.
    /// </summary>
    private IReadOnlyList<ImmediateBatch> Batches() => _w.Scene.Draw.For(_w.Camera);

    /// <summary>
    /// Twelve box edges plus three segments per axis: 12 + 3 = 15 for one axis, 12 + 9 = 21 for
    /// three.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 12)]
    [InlineData(true, false, false, 15)]
    [InlineData(false, true, true, 18)]
    [InlineData(true, true, true, 21)]
    public void TheBoxEdgesComeFirstThenThreeSegmentsPerExtendedAxis(bool width, bool depth, bool height, int segments)
    {
        var box = Drawn(width, depth, height);
        Assert.Equal(segments, box.lines.GetLength(0));
        var drawnLines = Batches().Single(b => b.Mode == PrimitiveMode.Lines);
        Assert.Equal(segments, drawnLines.PrimitiveCount);
        Assert.Same(_lines, drawnLines.Material);
        Assert.All(drawnLines.Colors, c => Assert.Equal(new Color(0, 1, 0.4f, 0.74f), c));
        // every box edge joins two corners that differ on exactly one axis
        for (int i = 0; i < 12; i++)
            Assert.Equal(1f, (box.lines[i, 1] - box.lines[i, 0]).Length(), 5);
    }

    [Fact]
    public void TheEdgesRunInRingOrderAndTheDimensionLinesFollowWidthDepthHeight()
    {
        var box = Drawn(true, true, true);
        var c = box.corners;
        // The sampled rows fit groups of three per side i: 3i joins corners 4 to 7, 3i + 1 is the
        // upright, 3i + 2 joins corners 0 to 3. Row 11 is side 3 closing the ring from corner 3 to
        // 0.
        Assert.Equal((c[4], c[5]), (box.lines[0, 0], box.lines[0, 1]));
        Assert.Equal((c[0], c[4]), (box.lines[1, 0], box.lines[1, 1]));
        Assert.Equal((c[5], c[1]), (box.lines[4, 0], box.lines[4, 1])); // odd i runs bottom to top
        Assert.Equal((c[3], c[0]), (box.lines[11, 0], box.lines[11, 1]));
        var expected = new[] { box.widthExt, box.depthExt, box.heightExt };
        // Height is axis 2, so its last segment is row 12 + 6 + 2 = 20.
        for (int axis = 0; axis < 3; axis++)
            for (int s = 0; s < 3; s++)
                Assert.Equal((expected[axis][s], expected[axis][s + 1]), (box.lines[12 + 3 * axis + s, 0], box.lines[12 + 3 * axis + s, 1]));
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    public void ArrowheadsAreDrawnAsTrianglesOnlyWhenAsked(bool arrows, int count)
    {
        var box = Drawn(true, true, true, arrows);
        Assert.Equal(count, box.triangles.Length);
        // Summing copes with there being no triangle batch at all, where Single would throw; an
        // empty sum is 0.
        Assert.Equal(count, Batches().Where(b => b.Mode == PrimitiveMode.Triangles).Sum(b => b.PrimitiveCount));
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(box.arrows[i], box.triangles[i]);
            // Equal values in separate objects: the triangles are copies, not the arrowheads
            // themselves.
            Assert.NotSame(box.arrows[i], box.triangles[i]);
        }
    }

    [Fact]
    public void WithoutALineMaterialNothingIsDrawnAndTheLabelsStillShow()
    {
        var box = _w.Attached();
        Assert.Empty(Batches());
        // The labels are text components of their own and do not depend on the line material.
        Assert.NotEqual("", box.wtm!.Text);
    }

    [Fact]
    public void AnObjectWithoutMeshesDrawsZeroLengthSegments()
    {
        var box = _w.Scene.CreateNode("empty").AddComponent<DimBox>();
        box.lineMaterial = _lines;
        _w.Scene.Step(1);
        // Without a mesh there is no extent, so both ends of each segment coincide; only that is
        // checked, not where they lie.
        for (int i = 0; i < box.lines.GetLength(0); i++) Assert.Equal(box.lines[i, 0], box.lines[i, 1]);
    }

    [Fact]
    public void TheFigureFollowsAMovedObjectThroughItsMatrixWithoutARebuild()
    {
        var box = Drawn(true, true, true);
        // A rebuild puts a new array in this property, so the same reference after the step proves
        // that only the matrix changed.
        var built = box.PossibleHeightExtLines;
        box.Transform.Position = new Vector3(3, 0, 1);
        box.Transform.WorldRotation = Rotation.Euler(0, 90, 0);
        _w.Scene.Step(1);
        Assert.Same(built, box.PossibleHeightExtLines);
        var drawn = Batches().Single(b => b.Mode == PrimitiveMode.Lines).Vertices;
        Near.Equal(box.Transform.TransformPoint(box.lines[0, 0]), drawn[0]);
        // Each row gives two vertices, so the end of row 20 is vertex 20 × 2 + 1 = 41, the last of
        // 42.
        Near.Equal(box.Transform.TransformPoint(box.lines[20, 1]), drawn[41]);
    }
}
