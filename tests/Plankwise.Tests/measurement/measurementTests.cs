/*
 * Checks the component that frames a box-shaped node with twelve line children, one per edge.
 * xUnit builds a new instance of the class for every test, so each one has its own scene. A test
 * makes a node, Framed adds the component and steps the scene past the one-second wait, and Line
 * reads the drawn ends back in world space. The line order matters, since the tests pick corners
 * by index.
 */
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Tests.Dimensions;

namespace Plankwise.Tests.Measurement;

public class measurementTests
{
    private readonly DimScene _s = new();

    /// <summary>
    /// The default 52 steps of 0.02 s make 1.04 s, just past the wait, so the returned component
    /// already has its lines if the node can have them.
    /// </summary>
    private measurement Framed(Node node, int frames = 52)
    {
        var frame = node.AddComponent<measurement>();
        _s.Scene.Step(frames, 0.02f);
        return frame;
    }

    private static Vector3[] Line(Node line) => line.GetComponent<LineRenderer>()!.WorldPositions();

    [Fact]
    public void ANodeWithoutARendererGetsNoFrame()
    {
        var frame = Framed(_s.Scene.CreateNode("Empty"));
        Assert.Empty(frame.allLines);
        Assert.Equal(0, frame.Node.ChildCount);
    }

    [Fact]
    public void OneSecondAfterStartTwelveLinesRunAlongTheBoxEdges()
    {
        var box = _s.Box(size: new Vector3(2, 1, 0.5f));
        // 49 steps reach 0.98 s, still short of the wait; the two further steps below reach 1.02
        // s.
        var frame = Framed(box, frames: 49);
        Assert.Empty(frame.allLines);
        _s.Scene.Step(2, 0.02f);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "FrameLine_" + i), frame.allLines.Select(l => l.Name));
        Assert.Equal(frame.allLines, box.Children);
        foreach (var node in frame.allLines)
        {
            var line = node.GetComponent<LineRenderer>()!;
            Assert.Equal((0.1f, 0.1f), (line.StartWidth, line.EndWidth));
            Assert.Equal((new Color(0, 0, 1), new Color(0, 0, 1)), (line.StartColor, line.EndColor));
            Assert.False(line.UseWorldSpace);
            Assert.Equal(Layers.Measurement, node.Layer);
        }
        // Front −z, top +y, left −x of the box ±(1, 0.5, 0.25).
        Assert.Equal(new Vector3(-1, 0.5f, -0.25f), frame.v3FrontTopLeft);
        Assert.Equal(new Vector3(1, -0.5f, 0.25f), frame.v3BackBottomRight);
        Vector3 ftl = new(-1, 0.5f, -0.25f), ftr = new(1, 0.5f, -0.25f), fbr = new(1, -0.5f, -0.25f), fbl = new(-1, -0.5f, -0.25f);
        Vector3 btl = ftl with { Z = 0.25f }, btr = ftr with { Z = 0.25f }, bbr = fbr with { Z = 0.25f }, bbl = fbl with { Z = 0.25f };
        Vector3[][] edges =
        [
            [ftl, ftr], [ftr, fbr], [fbr, fbl], [fbl, ftl],
            [btl, btr], [btr, bbr], [bbr, bbl], [bbl, btl],
            [ftl, btl], [ftr, btr], [fbr, bbr], [fbl, bbl],
        ];
        // Compares order and direction too: four front edges, four back edges, then four joining
        // front to back. The box sits untransformed at the origin, so world and local corners
        // agree.
        Assert.Equal(edges, frame.allLines.Select(Line));
    }

    [Fact]
    public void TheFrameSitsOnAMovedTurnedAndScaledObjectAndFollowsIt()
    {
        var box = _s.Box();
        box.Transform.Position = new Vector3(3, 1, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 40, 10);
        box.Transform.LocalScale = new Vector3(0.6f, 0.72f, 0.59f);
        var frame = Framed(box);
        Near.Equal(box.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, -0.5f)), Line(frame.allLines[0])[0]);
        box.Transform.Position += new Vector3(1, 0, 0);
        Near.Equal(box.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 0.5f)), Line(frame.allLines[6])[0]);
    }

    [Fact]
    public void ACopiedObjectHasTwelveLinesNotTwentyFour()
    {
        var box = _s.Box();
        Framed(box);
        var copy = _s.Scene.Instantiate(box);
        // The box already has its twelve lines when copied, so the copy would end with 24 children
        // of this prefix if its component added a set to the copied one.
        _s.Scene.Step(52, 0.02f);
        var lines = copy.Children.Where(c => c.Name.StartsWith(measurement.LinePrefix)).ToArray();
        Assert.Equal(12, lines.Length);
        Assert.Equal(lines, copy.GetComponent<measurement>()!.allLines);
    }

    [Fact]
    public void ChangeSizeOnlyLogs()
    {
        var frame = Framed(_s.Box("Shelf"));
        frame.changeSize();
        Assert.Contains("change Size Obj: Shelf", _s.Sink.Lines);
        Assert.Equal(12, frame.allLines.Count);
    }
}
