/*
 * Checks that a dimension figure which has lived through many frames still matches one built from
 * scratch. Each case orbits the camera around a kept figure, lets it come to rest and makes one
 * named change through Apply. It then builds a second figure in a separate scene from the same
 * camera, screen, pose and settings. The two are compared value by value, and the kept figure's
 * drawn batch is compared with its own lines. Whatever Apply changes must also reach the second
 * scene, or the comparison fails for the wrong reason.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

/// <summary>
/// A figure that keeps what it worked out from frame to frame (the camera's view, its choice, its lines, its labels'
/// poses) shows, after any change, exactly what a figure made afresh for the same object and view shows.
/// </summary>
public sealed class DimBoxKeptFigureTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no scene, camera or figure
    /// carries over from one change to the next.
    /// </summary>
    private readonly DimScene _w = new();

    /// <summary>
    /// Each name needs a case in Apply, whose default branch throws. "units" is also tested by name
    /// in the test body.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "camera turns", "camera turns while the object stands still", "field of view", "orthographic", "near clip",
        "screen size", "object scaled", "object moved", "object turned", "least label pixels", "ground height",
        "readable labels off", "width extension off", "arrowheads on", "units", "enabled again",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangeAKeptFigureEqualsOneMadeAfresh(string change)
    {
        var kept = Figure(_w, "kept");
        Orbit(0f, 12f);
        // Thirty frames of 3 degrees end at yaw 90, so the figure has had to revise its view
        // repeatedly before the change comes.
        for (int f = 1; f <= 30; f++)
        {
            Orbit(f * 3f, 12f);
            _w.Scene.Step(1);
        }
        // The view stands still, so the kept figure has its last pass to keep when nothing else moves.
        _w.Scene.Step(2);
        Apply(change, kept);
        // The first frame takes in the change; the second has nothing new to react to, so what is
        // compared is a result that was kept.
        _w.Scene.Step(2);

        // Made in a scene of its own, so that it shares nothing the kept figure keeps.
        var other = new DimScene();
        // Camera and screen are set before the figure exists, so its first pass already sees the
        // final view.
        Copy(_w.Camera, other.Camera);
        (other.Scene.Screen.Width, other.Scene.Screen.Height) = (_w.Scene.Screen.Width, _w.Scene.Screen.Height);
        var fresh = Figure(other, "fresh", kept.Transform);
        // The pose travels through Figure, but settings that Apply alters on the box are carried
        // over by hand. A new change to another setting needs its own copy here.
        fresh.ReadableLabels = kept.ReadableLabels;
        (fresh.MinLabelPixels, fresh.GroundHeight) = (kept.MinLabelPixels, kept.GroundHeight);
        fresh.extensions.width = kept.extensions.width;
        fresh.drawArrows = kept.drawArrows;
        // The unit is passed as an id and not read back from the kept figure, so the change's name
        // decides. Figure has already set id 0.
        if (change == "units") fresh.updateUnitID(1);
        other.Scene.Step(1);

        AssertSameFigure(fresh, kept);
        AssertDrawnAsBuilt(kept);
    }

    private void Apply(string change, DimBox box)
    {
        var cam = _w.Camera;
        switch (change)
        {
            case "camera turns": Orbit(140f, 12f); break;
            case "camera turns while the object stands still": Orbit(95f, 4f); break;
            case "field of view": cam.FieldOfView = 20f; break;
            case "orthographic": (cam.Orthographic, cam.OrthographicSize) = (true, 8f); break;
            // The camera stands 12 units from the point it looks at, so a near plane at 30 lies
            // beyond that point.
            case "near clip": cam.NearClip = 30f; break;
            case "screen size": _w.Scene.Screen.Height = 300; break;
            // The 0.8 by 0.02 by 0.3 board becomes 2 by 0.008 by 0.3, which alters its proportions
            // as well as its size.
            case "object scaled": box.Transform.LocalScale = new Vector3(2.5f, 0.4f, 1f); break;
            case "object moved": box.Transform.Position += new Vector3(1.5f, 0.5f, -2f); break;
            case "object turned": box.Transform.Rotate(new Vector3(0f, 70f, 0f)); break;
            case "least label pixels": box.MinLabelPixels = 40f; break;
            case "ground height": box.GroundHeight = 0.4f; break;
            case "readable labels off": box.ReadableLabels = false; break;
            case "width extension off": box.extensions.width = false; break;
            case "arrowheads on": box.drawArrows = true; break;
            case "units": box.updateUnitID(1); break;
            // The view moves to yaw 200 and a frame passes while the figure is off, so on return
            // it must not go by the view it last saw.
            case "enabled again":
                box.Enabled = false;
                Orbit(200f, 12f);
                _w.Scene.Step(1);
                box.Enabled = true;
                break;
            // A misspelt name fails here; otherwise the case would pass without having changed
            // anything.
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>A thin board with the editor's configuration, at the kept figure's pose when given one.</summary>
    private static DimBox Figure(DimScene w, string name, Transform? like = null)
    {
        var node = w.Box(name, new Vector3(0.8f, 0.02f, 0.3f));
        // The pose is set before the component is added, so the fresh figure is never built for
        // another pose first.
        if (like is not null)
        {
            node.Transform.LocalPosition = like.LocalPosition;
            node.Transform.LocalRotation = like.LocalRotation;
            node.Transform.LocalScale = like.LocalScale;
        }
        var box = node.AddComponent<DimBox>();
        box.lineMaterial = new Material("lines");
        box.extensions.width = box.extensions.depth = box.extensions.height = true;
        box.placementOptions.floating = true;
        box.drawArrows = false;
        box.ReadableLabels = true;
        box.updateUnitID(0);
        return box;
    }

    /// <summary>
    /// Covers the pose and the lens values that Apply changes. Screen size belongs to the scene, so
    /// the caller copies it.
    /// </summary>
    private static void Copy(Camera from, Camera to)
    {
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        (to.FieldOfView, to.Orthographic, to.OrthographicSize, to.NearClip) = (from.FieldOfView, from.Orthographic, from.OrthographicSize, from.NearClip);
    }

    private void Orbit(float yaw, float distance)
    {
        var t = _w.Camera.Transform;
        // Yaw 0 at distance 12 gives about (0, 5.07, -10.88). LookAt has to follow, since the aim
        // depends on the new position.
        t.Position = Vector3.Transform(new Vector3(0, 0, -distance), Rotation.Euler(25f, yaw, 0f));
        t.LookAt(Vector3.Zero);
    }

    /// <summary>
    /// Compares without tolerance: both figures work from the same inputs, so even a rounding
    /// difference means they took different paths.
    /// </summary>
    private static void AssertSameFigure(DimBox expected, DimBox actual)
    {
        foreach (var (e, a) in new[] { (expected.hDimensionMesh!, actual.hDimensionMesh!), (expected.wDimensionMesh!, actual.wDimensionMesh!), (expected.dDimensionMesh!, actual.dDimensionMesh!) })
        {
            // The parent's name tells which candidate the label hangs on. Checking it first
            // reports a wrong choice as such, before the poses differ.
            Assert.Equal(e.Parent!.Name, a.Parent!.Name);
            Assert.Equal(e.GetComponent<TextMesh>()!.Text, a.GetComponent<TextMesh>()!.Text);
            Assert.Equal(e.Transform.LocalPosition, a.Transform.LocalPosition);
            Assert.Equal(e.Transform.LocalRotation, a.Transform.LocalRotation);
            Assert.Equal(e.Transform.LocalScale, a.Transform.LocalScale);
        }
        Assert.Equal(expected.lines, actual.lines);
        Assert.Equal(expected.triangles.SelectMany(t => t), actual.triangles.SelectMany(t => t));
        AssertLinesFollowLabels(actual);
    }

    /// <summary>The lines drawn after the camera are the figure's lines now, not a batch kept from before.</summary>
    private void AssertDrawnAsBuilt(DimBox box)
    {
        // Single also fails when there is no line batch or more than one, so a leftover batch
        // beside the current one is caught.
        var drawn = _w.Scene.Draw.For(_w.Camera).Single(b => b.Mode == PrimitiveMode.Lines);
        var toWorld = box.Transform.LocalToWorld;
        // Cast walks the two-dimensional array row by row, giving start and end of each segment in
        // turn, as the batch lists them. The lines are in the object's space and the batch in
        // world space.
        Assert.Equal(box.lines.Cast<Vector3>().Select(p => Vector3.Transform(p, toWorld)), drawn.Vertices);
    }

    /// <summary>After the twelve box edges come the polylines of the candidates the labels stand on: width, depth, height.</summary>
    private static void AssertLinesFollowLabels(DimBox box)
    {
        int row = 12;
        foreach (var (on, flag, polylines) in new[] { (box.wDimensionMesh!, box.extensions.width, box.PossibleWidthExtLines), (box.dDimensionMesh!, box.extensions.depth, box.PossibleDepthExtLines), (box.hDimensionMesh!, box.extensions.height, box.PossibleHeightExtLines) })
        {
            // An axis without extensions takes up no rows, so the next one moves up: with width
            // off, depth starts at row 12.
            if (!flag) continue;
            // Reads the candidate index from a name such as "W5", which gives 5. This holds only
            // while indices have a single digit.
            int k = on.Parent!.Name[1] - '0';
            for (int i = 0; i < 3; i++, row++)
                Assert.Equal((polylines[k, i], polylines[k, i + 1]), (box.lines[row, 0], box.lines[row, 1]));
        }
        // Catches surplus rows: 21 with all three axes, 18 with width off.
        Assert.Equal(row, box.lines.GetLength(0));
    }
}
