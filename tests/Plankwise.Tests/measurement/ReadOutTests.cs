/*
 * Covers the components that show or hide distances outside the measuring tool: the camera layer
 * switch, the start-to-end read-out and the overlay text. Each test places nodes in a DimScene,
 * steps it so that the components update, then compares their numbers, text and position. The
 * read-out is a chain: DistanceControl on an end node computes the distances, and
 * ShowRuntimeLabel, whose target is that node, turns them into text and places it. German number
 * formats show that the decimal separator follows the given format.
 */
using System.Globalization;
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Tests.Dimensions;

namespace Plankwise.Tests.Measurement;

/// <summary>The layer switch and the stand-alone two-point read-out.</summary>
public class ReadOutTests
{
    private readonly DimScene _s = new();

    /// <summary>
    /// The name matters as much as the position: the tests hand DistanceControl and GetInfos no
    /// nodes, so "StartPoint" and "EndPoint" are what identifies the two ends.
    /// </summary>
    private Node Point(string name, Vector3 at)
    {
        var node = _s.Scene.CreateNode(name);
        node.Transform.Position = at;
        return node;
    }

    [Fact]
    public void TheSwitchHidesShowsAndHidesTheMeasurementLayer()
    {
        var sw = _s.Scene.CreateNode("Switch").AddComponent<changeLayerCam>();
        sw.cam = _s.Camera;
        sw.btnMask = _s.Scene.CreateNode("Shown");
        _s.Scene.Step(1);
        // A mask of -1 has all bits set, so every layer is drawn until the switch is first used.
        Assert.Equal(-1, _s.Camera.CullingMask); // nothing applied at start
        var states = new List<(bool Draws, bool Indicator)>();
        for (int i = 0; i < 3; i++)
        {
            sw.changeMeasurment();
            states.Add((_s.Camera.Draws(Layers.Measurement), sw.btnMask.ActiveSelf));
        }
        // The first call hides, because the layer starts out visible, and the indicator matches
        // the layer's visibility after each call.
        Assert.Equal([(false, false), (true, true), (false, false)], states);
        Assert.True(_s.Camera.Draws(Layers.Default));
    }

    [Fact]
    public void TheReadOutMeasuresFromStartPointToEndPoint()
    {
        Point("StartPoint", Vector3.Zero);
        var end = Point("EndPoint", new Vector3(3, 4, 0));
        var control = end.AddComponent<DistanceControl>();
        var infos = Point("Info", new Vector3(1, 1, 1)).AddComponent<GetInfos>();
        var show = _s.Scene.CreateNode("Read-out").AddComponent<ShowRuntimeLabel>();
        show.AddComponent<TextLabel>();
        show.target = end;
        show.numberFormat = new DeviceNumberFormat(CultureInfo.GetCultureInfo("de-DE"));
        end.Transform.Position = new Vector3(3, 4, 0);
        _s.Scene.Step(2);
        // A 3-4-5 triangle keeps the expected values exact.
        Assert.Equal((5f, 5f, 3f, 4f), (control.DistanceNoProjection, control.DistanceXY, control.DistanceX, control.DistanceY));
        // The vector is start minus end and keeps its sign, while DistanceX and DistanceY above
        // are positive.
        Assert.Equal(new Vector2(-3, -4), control.distXY);
        Assert.Equal((3f, 4f, 5f), (infos.DistanceX, infos.DistanceY, infos.Distance));
        // Here startPoint is the position of the Info node itself, not that of the node named
        // StartPoint.
        Assert.Equal(new Vector3(1, 1, 1), infos.startPoint);
        var lines = show.objText!.text.Split('\n');
        // The absolute distance is read from the second-to-last piece of the split text.
        Assert.Equal("Distance Abs: = 5", lines[^2]);
        Assert.Equal("Distance X: = 3", lines[0]);
        // Above the end point by the offset, in viewport coordinates of the camera at (0, 0, -10).
        Near.Equal(_s.Camera.WorldToViewportPoint(new Vector3(3, 5, 0)), show.Transform.Position);
        // Moving the end to 0.5 shows that the text is recomputed while running, with a decimal
        // comma.
        end.Transform.Position = new Vector3(0.5f, 0, 0);
        _s.Scene.Step(1);
        Assert.Equal("Distance Abs: = 0,5", show.objText.text.Split('\n')[^2]);
    }

    /// <summary>
    /// Only StartPoint exists. The distance stays 0, the text stays empty and no error is logged
    /// over three frames, so a missing end counts as nothing to show.
    /// </summary>
    [Fact]
    public void WithoutItsSecondNodeTheReadOutDrawsNothingAndNothingFails()
    {
        var start = Point("StartPoint", new Vector3(1, 0, 0));
        var control = start.AddComponent<DistanceControl>();
        var show = _s.Scene.CreateNode("Read-out").AddComponent<ShowRuntimeLabel>();
        var text = show.AddComponent<TextLabel>();
        show.target = start;
        var infos = _s.Scene.CreateNode("Info").AddComponent<GetInfos>();
        _s.Scene.Step(3);
        Assert.Equal(0f, control.DistanceNoProjection);
        Assert.Equal("", text.text);
        Assert.Null(infos.ObjectB);
        Assert.DoesNotContain(_s.Sink.Entries, e => e.Level == Platform.Services.LogLevel.Error);
    }

    [Fact]
    public void AClampedLabelOfATargetBehindTheCameraStaysInsideTheBorder()
    {
        Point("StartPoint", Vector3.Zero);
        // The camera stands at z = -10 looking along +z, so z = -20 is 10 units behind it, where a
        // plain projection gives no usable position.
        var behind = Point("EndPoint", new Vector3(40, -30, -20));
        behind.AddComponent<DistanceControl>();
        var show = _s.Scene.CreateNode("Read-out").AddComponent<ShowRuntimeLabel>();
        show.AddComponent<TextLabel>();
        show.target = behind;
        show.clampToScreen = true;
        _s.Scene.Step(2);
        var p = show.Transform.Position;
        // Viewport coordinates run from 0 to 1, so the border is 5 % of the screen on either side.
        Assert.InRange(p.X, 0.05f, 0.95f);
        Assert.InRange(p.Y, 0.05f, 0.95f);
    }

    [Fact]
    public void TheOverlayTextIsInMillimetresAtBothEndsOnTheScreen()
    {
        var gui = _s.Scene.CreateNode("GUI").AddComponent<setMeasurementGUI>();
        gui.numberFormat = new DeviceNumberFormat(CultureInfo.GetCultureInfo("de-DE"));
        (gui.FirstPoint, gui.SecondPoint) = (new Vector3(-1, 0, 0), new Vector3(0.2345f, 0, 0));
        gui.FirstPointSet = true;
        // With only the first point set, nothing may be drawn.
        _s.Scene.Step(1);
        Assert.Empty(_s.Scene.Overlay.Labels);
        gui.SecondPointSet = true;
        _s.Scene.Step(1);
        var screen = _s.Camera.WorldToScreenPoint(gui.SecondPoint);
        Assert.Equal(2, _s.Scene.Overlay.Labels.Count);
        Assert.Equal("1234,5 mm", _s.Scene.Overlay.Labels[0].Text);
        Near.Equal(new Vector3(screen.X, screen.Y, 0), new Vector3(_s.Scene.Overlay.Labels[1].Position, 0), 1e-3f);
    }
}
