// The progressive outlines in the real window, one per animation mode: with the progress set by the sample's
// buttons, at 0 % no line shows, at 50 % part of every outline's edges, at 100 % all of them.
using System.Numerics;
using Plankwise.Desktop.Sample;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Spanlite;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class OutlineWindowTests(VirtualScreen screen)
{
    // Points along each edge, its ends left out: there two edges meet.
    private const int PointsPerEdge = 20;

    [Fact]
    public void AtNoHalfAndFullProgressEachModeShowsNoLinePartOfItsEdgesAndAllOfThem()
    {
        using var app = new AppWindow(screen, "--sample", Samples.Outlines);
        var edges = EdgePoints();
        var seen = new Dictionary<int, Picture>();
        foreach (int step in OutlineSample.Steps)
        {
            app.Click($"{OutlineSample.PanelPath}/Steps/{OutlineSample.StepName(step)}");
            app.WaitFor($"{OutlineSample.PanelPath}/{OutlineSample.ProgressLabel}", $"Progress {OutlineSample.StepName(step)}");
            seen[step] = app.PictureAtRest();
            if (Environment.GetEnvironmentVariable("PLANKWISE_TEST_PICTURES") is { Length: > 0 } folder)
                seen[step].SavePng(Path.Combine(folder, $"outlines-{step}.png"));
        }

        var panel = app.Control(OutlineSample.PanelPath);
        Assert.Equal(0, LinePixels(seen[0], below: panel.Y + panel.Height));
        foreach (var (mode, points) in edges)
        {
            double half = Lit(seen[50], points), full = Lit(seen[100], points);
            Assert.True(full > 0.95, $"{mode} at 100 %: {full:P0} of its edge points lit");
            Assert.True(half is > 0.2 and < 0.8, $"{mode} at 50 %: {half:P0} of its edge points lit");
        }
    }

    /// <summary>Per mode, window points along its outline's twelve edges, from the same sample built without a window.</summary>
    private static List<(Animation_mode Mode, List<(int X, int Y)> Points)> EdgePoints()
    {
        var scene = OutlineSample.Build(new Log(), new PlatformServices());
        scene.Screen.Width = DesktopWindow.StartWidth;
        scene.Screen.Height = DesktopWindow.StartHeight;
        scene.Step(1);
        var camera = scene.MainCamera!;
        return OutlineSample.Modes.Select(mode =>
        {
            var box = scene.Find(mode.ToString())!.GetComponent<BoundBoxProgressive>()!;
            var points = new List<(int, int)>();
            for (int row = 0; row < BoundBox.EdgeCount; row++)
            {
                var (from, to, _) = BoundBox.Edge(row);
                for (int i = 1; i < PointsPerEdge; i++)
                {
                    var local = Vector3.Lerp(box.corners[from], box.corners[to], (float)i / PointsPerEdge);
                    var p = camera.WorldToScreenPoint(box.Transform.TransformPoint(local));
                    points.Add(((int)MathF.Round(p.X), (int)MathF.Round(DesktopWindow.StartHeight - p.Y)));
                }
            }
            return (mode, points);
        }).ToList();
    }

    /// <summary>The share of the points with a line pixel at most a pixel away.</summary>
    private static double Lit(Picture picture, List<(int X, int Y)> points) =>
        points.Count(p => Near(picture, p, 1) > 0) / (double)points.Count;

    /// <summary>Line pixels below the panel, in the whole width of the view.</summary>
    private static int LinePixels(Picture picture, int below)
    {
        int n = 0;
        for (int y = below; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (IsLine(picture.At(x, y))) n++;
        return n;
    }

    private static int Near(Picture picture, (int X, int Y) at, int half)
    {
        int n = 0;
        for (int y = System.Math.Max(0, at.Y - half); y <= System.Math.Min(picture.Height - 1, at.Y + half); y++)
            for (int x = System.Math.Max(0, at.X - half); x <= System.Math.Min(picture.Width - 1, at.X + half); x++)
                if (IsLine(picture.At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// The outline's wire colour, green with a little blue, over the dark ground; multisampling spreads a line that
    /// falls between two pixel columns over both at half strength.
    /// </summary>
    private static bool IsLine((byte R, byte G, byte B) c) => c.G > 60 && c.G > 2 * c.R && c.G > 1.3 * c.B;
}
