/*
 * Checks the display drawn between two measured points: a direct line, a diagonal at the first
 * point's height, and three legs along x, z and the vertical, with labels for the total and the
 * legs. Each finished measurement has its own MeasurementOnlineConfig_instant, while
 * MeasurementOnlineConfigurator is the live variant that follows the current pair from frame to
 * frame. Positions are in metres; labels show whole millimetres or tenths of an inch in the
 * scene's culture.
 */
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Tests.Measurement;

public class DistanceDisplayTests
{
    private static MeasurementOnlineConfig_instant Measured(MeasureScene s, Vector3 a, Vector3 b)
    {
        s.Measure(a, b);
        // Measuring appends a group, so the last one belongs to the pair just set.
        return s.Distances.MakerGroupList[^1].GetComponent<MeasurementOnlineConfig_instant>()!;
    }

    /// <summary>
    /// The order matches the expected rows below. The field names do not follow the axes: lbl_XY
    /// holds the x leg, lbl_YZ the z leg and lbl_ZX the vertical one.
    /// </summary>
    private static string[] Texts(DistanceDisplay d) => [d.lbl_XYZ1!.Text, d.lbl_XY!.Text, d.lbl_YZ!.Text, d.lbl_ZX!.Text];

    public static TheoryData<string, Vector3, Vector3, bool, string[]> LabelCases => new()
    {
        // total, x leg (dx), z leg (dz), vertical leg (dy)
        // (0,0,0) to (1,2,3): √14 = 3.7416574 m; in inches × 39.3701: 147.31, 39.37, 118.11, 78.74
        { "en-US", new(0, 0, 0), new(1, 2, 3), false, ["3742 mm", "1000 mm", "3000 mm", "2000 mm"] },
        { "en-US", new(0, 0, 0), new(1, 2, 3), true, ["147.3 \"", "39.4 \"", "118.1 \"", "78.7 \""] },
        { "de-DE", new(0, 0, 0), new(1, 2, 3), true, ["147,3 \"", "39,4 \"", "118,1 \"", "78,7 \""] },
        // (0.5,1,0) to (0.2,0.4,1.2346), the second point lower: d = (-0.3, -0.6, 1.2346), √1.97423716 = 1.4050755 m;
        // signs dropped; 1234.6 mm rounds up; in inches 55.318, 11.811, 48.606, 23.622
        { "en-US", new(0.5f, 1, 0), new(0.2f, 0.4f, 1.2346f), false, ["1405 mm", "300 mm", "1235 mm", "600 mm"] },
        { "de-DE", new(0.5f, 1, 0), new(0.2f, 0.4f, 1.2346f), true, ["55,3 \"", "11,8 \"", "48,6 \"", "23,6 \""] },
        // 12.5 mm rounds half away from zero to 13, not to the even 12; the flat legs show 0; 12.5 mm is 0.49 inch
        { "de-DE", new(0, 0, 0), new(0.0125f, 0, 0), false, ["13 mm", "13 mm", "0 mm", "0 mm"] },
        { "en-US", new(0, 0, 0), new(0.0125f, 0, 0), true, ["0.5 \"", "0.5 \"", "0.0 \"", "0.0 \""] },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void LabelsShowWholeMillimetresOrTenthsOfAnInch(string culture, Vector3 a, Vector3 b, bool inches, string[] expected)
    {
        var s = new MeasureScene(culture);
        var display = Measured(s, a, b);
        // Called after the labels exist, so it has to rewrite their text and not only set the unit
        // for later.
        display.changeMeasurementSys(inches);
        Assert.Equal(expected, Texts(display));
    }

    [Fact]
    public void LinesRunAlongTheRightAngledPathAndLabelsSitOnTheirLegs()
    {
        var s = new MeasureScene();
        // The path goes along x, then along z, to the corner (1, 0, 3) below the second point. The
        // vertical leg is listed from the second point to that corner, and the order of the ends
        // is checked.
        var d = Measured(s, new(0, 0, 0), new(1, 2, 3));
        (LineRenderer?, Vector3, Vector3)[] lines =
        [
            (d._XYZ1, new(0, 0, 0), new(1, 2, 3)),
            (d._XYZ2, new(0, 0, 0), new(1, 0, 3)),
            (d._XY, new(0, 0, 0), new(1, 0, 0)),
            (d._YZ, new(1, 0, 0), new(1, 0, 3)),
            (d._ZX, new(1, 2, 3), new(1, 0, 3)),
        ];
        foreach (var (line, from, to) in lines)
        {
            Assert.True(line!.Enabled && line.Node.ActiveInHierarchy);
            Assert.Equal([from, to], line.WorldPositions());
            Assert.Equal(0.01f, line.StartWidth);
        }
        Assert.Equal(["DistanceXYZ_1", "DistanceXYZ_2", "DistanceXY", "DistanceYZ", "DistanceZX"],
            lines.Select(l => l.Item1!.Node.Name));
        // Each label sits halfway along its line; for the vertical leg, (1, 2, 3) and (1, 0, 3)
        // give (1, 1, 3).
        Near.Equal(new(0.5f, 1, 1.5f), d.lbl_XYZ1!.Transform.Position);
        Near.Equal(new(0.5f, 0, 0), d.lbl_XY!.Transform.Position);
        Near.Equal(new(1, 0, 1.5f), d.lbl_YZ!.Transform.Position);
        Near.Equal(new(1, 1, 3), d.lbl_ZX!.Transform.Position);
        Assert.Equal(Color.Red, d.lbl_XY.Color);
        Assert.All(lines, l => Assert.Same(d.Node, l.Item1!.Node.Parent));
    }

    [Fact]
    public void TheVerticalLegOfALowerSecondPointRunsUpToTheFirstPointsHeight()
    {
        var d = Measured(new MeasureScene(), new(0.5f, 1, 0), new(0.2f, 0.4f, 1.2346f));
        // The corner takes x and z from the second point and its height from the first, so this
        // leg rises from 0.4 to 1.
        Assert.Equal([new(0.2f, 0.4f, 1.2346f), new(0.2f, 1, 1.2346f)], d._ZX!.WorldPositions());
    }

    [Fact]
    public void LabelsReadFromTheCameraWhereverItMoves()
    {
        var s = new MeasureScene();
        var d = Measured(s, new(0, 0, 0), new(1, 2, 3));
        // The two positions lie on opposite sides of the measurement, so labels with a fixed
        // direction would fail at one of them.
        foreach (var eye in (Vector3[])[new(0, 0, -10), new(3, 4, 12)])
        {
            s.Camera.Transform.Position = eye;
            // Labels turn during a frame, so moving the camera alone is not enough.
            s.Frames();
            foreach (var label in (TextMesh[])[d.lbl_XYZ1!, d.lbl_XY!, d.lbl_YZ!, d.lbl_ZX!])
            {
                var toEye = Vector3.Normalize(eye - label.Transform.Position);
                // Each label must face the eye from its own position; a dot product above 0.9999
                // allows less than one degree.
                Assert.True(Vector3.Dot(label.Transform.Forward, toEye) > 0.9999f);
                Assert.Equal(TextAnchor.MiddleCenter, label.Anchor);
            }
        }
    }

    [Fact]
    public void TheLiveVariantKeepsOnlyTheTotalForAShortPairOneFrameLater()
    {
        var s = new MeasureScene();
        var live = s.Distances.AddComponent<MeasurementOnlineConfigurator>();
        // The material and the label template are assigned before the first frame, in which the
        // variant builds its lines and labels from them.
        live.m_Distance = new Material("Distance");
        live.labelTemplate = new Node("Label");
        live.labelTemplate.AddComponent<TextMesh>();
        s.Frames();
        // Without a measured pair there is nothing to draw, so the line exists but is disabled.
        Assert.False(live._XYZ1!.Enabled);
        s.Measure(new(0, 0, 0), new(0.8f, 0, 0));
        // The frame of the second point drew the whole display; the next one keeps only the total.
        s.Frames();
        Assert.True(live._XYZ1.Enabled && live._XYZ1.Node.ActiveInHierarchy && live.lbl_XYZ1!.Node.ActiveInHierarchy);
        // The legs and the second diagonal are hidden through their own nodes, which leaves the
        // total's line and label visible.
        Assert.All((Node?[])[live.lbl_XY!.Node, live.lbl_YZ!.Node, live.lbl_ZX!.Node, live._XYZ2!.Node, live._XY!.Node, live._YZ!.Node, live._ZX!.Node],
            n => Assert.False(n!.ActiveSelf));
        Assert.Equal("800 mm", live.lbl_XYZ1.Text);
        // Despite its name the flag switches to inches, and the live label picks it up in the next
        // frame without a new measurement.
        s.Distances.feetActiv = true;
        s.Frames();
        Assert.Equal("31.5 \"", live.lbl_XYZ1.Text); // 800 mm × 0.0393701 = 31.496 inches
    }
}
