/*
 * Checks the text, placement and upkeep of the three dimension labels. Text cases go through
 * updateUnitID or Formatter under a fixed culture, because the decimal separator depends on it.
 * The other cases look at the label nodes themselves: which candidate they hang on, how they are
 * turned, and what happens to their components when the figure is set up again. Sizes are in
 * metres, so an extent of 0.6 reads as 600 mm.
 */
using System.Numerics;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxLabelsTests
{
    private readonly DimScene _w = new();

    /// <summary>An object of extents (0.3, 0.4, 0.01) with its captions cleared, as the app configures them.</summary>
    private DimBox Board()
    {
        var box = _w.Box(size: new Vector3(0.6f, 0.8f, 0.02f)).AddComponent<DimBox>();
        foreach (var f in new[] { box.hformatter, box.wformatter, box.dformatter }) f.caption = "";
        return box;
    }

    /// <summary>
    /// The order is width, height, depth, and expected arrays must follow it; the node arrays in
    /// this class start with height.
    /// </summary>
    private static string[] Texts(DimBox box) => [box.wtm!.Text, box.htm!.Text, box.dtm!.Text];

    /// <summary>
    /// Id 0 gives whole millimetres, while 1 and 7 both give inches with two decimals, so an id
    /// other than these two need not be rejected.
    /// </summary>
    [Theory]
    [InlineData(0, "en-US", "600 mm", "800 mm", "20 mm")]
    [InlineData(0, "de-DE", "600 mm", "800 mm", "20 mm")]
    // 39.370102 × 0.6 = 23.622, × 0.8 = 31.496, × 0.02 = 0.787
    [InlineData(1, "en-US", "23.62 in", "31.50 in", "0.79 in")]
    [InlineData(1, "de-DE", "23,62 in", "31,50 in", "0,79 in")]
    [InlineData(7, "en-US", "23.62 in", "31.50 in", "0.79 in")]
    public void UnitIdSwitchesTheLabelsBetweenMillimetresAndInches(int unitID, string culture, string width, string height, string depth)
    {
        // The scope must be open before updateUnitID runs, since the number becomes text there,
        // and it lasts until the test returns.
        using var _ = new CultureScope(culture);
        var box = Board();
        box.updateUnitID(unitID);
        Assert.Equal([width, height, depth], Texts(box));
    }

    [Fact]
    public void ScalingTheObjectRewritesItsLabelOnTheNextFrame()
    {
        var box = Board();
        box.updateUnitID(0);
        // This frame lets the figure settle at the old scale, so the next one has a real change to
        // notice. Then 0.6 × 2 = 1.2 m reads 1200 mm without another updateUnitID call.
        _w.Scene.Step(1);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        _w.Scene.Step(1);
        Assert.Equal(["1200 mm", "800 mm", "20 mm"], Texts(box));
    }

    /// <summary>
    /// The default factor turns 0.6 into 60.00. With captionOnly the number, the blank and the unit
    /// all drop out.
    /// </summary>
    [Theory]
    [InlineData("en-US", false, "dimension: 60.00 cm")]
    [InlineData("de-DE", false, "dimension: 60,00 cm")]
    [InlineData("en-US", true, "dimension: ")]
    public void TheDefaultFormatterWritesCaptionNumberBlankAndUnit(string culture, bool captionOnly, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, new Formatter { captionOnly = captionOnly }.Format(0.6f));
    }

    [Fact]
    public void AMissingCaptionOrUnitCountsAsEmpty()
    {
        using var _ = new CultureScope("en-US");
        // The blank between number and unit is written even when the unit is empty, hence the
        // trailing space.
        Assert.Equal("5 ", new Formatter { caption = null!, unit = null!, factor = 1, format = "0" }.Format(5f));
    }

    [Fact]
    public void LabelsAreTextNodesOnLayerSixHungOnThePlacementOptionsCandidates()
    {
        var font = new Font("f", size: 40);
        var letters = new Material("letters");
        var box = _w.Attached(b =>
        {
            b.font = font;
            b.letterMaterial = letters;
            b.charSize = 2;
            b.anchorOptions.depth = dimension_anchor.LowerCenter;
            // Only width is moved to another candidate, so W5 beside H0 and D0 shows that the axes
            // are placed independently.
            b.placementOptions._widthPlacement = 5;
        });
        var labels = new[] { (box.hDimensionMesh!, box.htm!, "hDimensionMesh", "H0"), (box.wDimensionMesh!, box.wtm!, "wDimensionMesh", "W5"), (box.dDimensionMesh!, box.dtm!, "dDimensionMesh", "D0") };
        foreach (var (node, text, name, parent) in labels)
        {
            Assert.Equal((name, 6, parent), (node.Name, node.Layer, node.Parent!.Name));
            Assert.Same(text, node.GetComponent<TextMesh>());
            Assert.Equal((font, 2f, letters, true), (text.Font, text.CharacterSize, text.Material, text.Enabled));
            Assert.Equal(Vector3.Zero, node.Transform.LocalPosition);
        }
        // Height's anchor was left alone and depth's was set, so each label follows its own
        // option.
        Assert.Equal(TextAnchor.UpperCenter, box.htm!.Anchor);
        Assert.Equal(TextAnchor.LowerCenter, box.dtm!.Anchor);
        // the polyline of the chosen candidate, copied
        Assert.Equal(Enumerable.Range(0, 4).Select(i => box.PossibleWidthExtLines[5, i]), box.widthExt);
        // Width's arrowheads come first in arrows. They equal the candidate's but are separate
        // objects, so writing to arrows leaves the candidate table intact.
        Assert.Equal(box.PossibleWidthArrows[5][0], box.arrows[0]);
        Assert.NotSame(box.PossibleWidthArrows[5][0], box.arrows[0]);
    }

    [Fact]
    public void ASecondRunReusesLabelNodesAndTextComponents()
    {
        var box = Board();
        var nodes = new[] { box.hDimensionMesh, box.wDimensionMesh, box.dDimensionMesh };
        var texts = new[] { box.htm, box.wtm, box.dtm };
        // Sets the figure up a second time; the changed text at the end proves that this run
        // really reached the labels.
        box.updateUnitID(0);
        Assert.Equal(nodes, [box.hDimensionMesh, box.wDimensionMesh, box.dDimensionMesh]);
        Assert.Equal(texts, [box.htm, box.wtm, box.dtm]);
        // A single component per node rules out a second text added beside the first.
        Assert.All(nodes, n => Assert.Single(n!.Components));
        Assert.Equal("600 mm", box.wtm!.Text);
    }

    [Fact]
    public void ALabelNodeThatLostItsTextGetsANewOneAndItsOtherComponentsGo()
    {
        var box = _w.Attached();
        var label = box.hDimensionMesh!;
        // Leaves the label node in place without its text, so Init has to repair an existing node.
        // The two mesh components stand for foreign ones it must clear.
        _w.Scene.DestroyImmediate(box.htm!);
        label.AddComponent<MeshFilter>();
        label.AddComponent<MeshRenderer>();
        box.Init();
        Assert.Null(label.GetComponent<MeshFilter>()); // at once
        _w.Scene.Step(1); // the others at the end of the frame
        // htm is read after Init, so it is the replacement text and not the destroyed one.
        Assert.Equal([box.htm!], label.Components);
    }

    [Theory]
    [InlineData(false, false, 0f, 0f, 0f)]
    [InlineData(true, false, 0f, 180f, 0f)]
    // facing replaces the flip: -90° about z, then 180° about x
    [InlineData(true, true, 180f, 0f, -90f)]
    public void FlipAndFacingTurnTheHeightLabelOnItsNode(bool flip, bool face, float x, float y, float z)
    {
        var box = _w.Attached(b =>
        {
            b.placementOptions.h_flip = flip;
            b.faceCamera.height = face;
        });
        Near.Equal(Rotation.Euler(x, y, z), box.hDimensionMesh!.Transform.LocalRotation);
    }

    [Fact]
    public void WithAltTextTheLabelNodesAreHungButCarryNoText()
    {
        var obj = _w.Box();
        // On an active node AddComponent sets the labels up at once, and useAltText would come too
        // late. Activating the node afterwards starts the figure with the flag already set.
        obj.SetActive(false);
        var box = obj.AddComponent<DimBox>();
        box.useAltText = true;
        obj.SetActive(true);
        Assert.Equal("H0", box.hDimensionMesh!.Parent!.Name);
        Assert.Empty(box.hDimensionMesh.Components);
        Assert.Null(box.htm);
    }
}
