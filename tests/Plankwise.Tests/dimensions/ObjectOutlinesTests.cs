/*
 * Checks when ObjectOutlines shows an object's BoundBoxProgressive and how it draws in a new one,
 * on the small DimScene instead of the whole editor. The constructor puts Selection and
 * ObjectOutlines on one node. Each test then moves the scripted pointer, changes the selection or
 * calls DrawIn, and steps the scene, since outlines are updated by frames. Steps of a given 0.1 s
 * make the progress values predictable.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class ObjectOutlinesTests
{
    private readonly DimScene _w = new();
    private readonly Selection _selection;
    private readonly ObjectOutlines _outlines;
    private readonly Material _figureLines = new("figure lines");

    public ObjectOutlinesTests()
    {
        var kit = _w.Scene.CreateNode("Kit");
        _selection = kit.AddComponent<Selection>();
        _outlines = kit.AddComponent<ObjectOutlines>();
        _outlines.selection = _selection;
        _outlines.outlineMaterial = new Material("outline") { LineWidth = 2 };
        // Parks the pointer in a corner, because an object at the origin is seen in the middle of
        // the screen and would otherwise count as hovered.
        _w.Input.MoveTo(0, 0);
    }

    /// <summary>A user object of the kit at x, with a collider the pointer can find.</summary>
    private Node Object(float x = 0f)
    {
        var node = _w.Box();
        node.Transform.Position = new Vector3(x, 0, 0);
        node.AddComponent<BoxCollider>();
        node.AddComponent<KitObject>();
        return node;
    }

    /// <summary>
    /// False both for an object that never got an outline and for one whose outline is switched
    /// off.
    /// </summary>
    private static bool Shows(Node obj) => obj.GetComponent<BoundBoxProgressive>() is { } o && o.IsEnabled();

    private void PointAtMiddle() => _w.Input.MoveTo(_w.Scene.Screen.Width / 2f, _w.Scene.Screen.Height / 2f);

    [Fact]
    public void AnObjectShowsItsOutlineWhileThePointerIsOverItOrItIsSelected()
    {
        var under = Object();
        var aside = Object(3f);
        _w.Scene.Step(1);
        Assert.False(Shows(under) || Shows(aside));

        PointAtMiddle();
        _w.Scene.Step(1);
        Assert.True(Shows(under));
        var outline = under.GetComponent<BoundBoxProgressive>()!;
        // A hover outline is complete at once (progress 1), and its line width 2 comes from the
        // outline material set in the constructor.
        Assert.Equal((false, 1f, 2f), (outline.interactive, outline.progress, outline.RevealMaterial!.LineWidth));

        // The pointer leaves one object as the other is selected, so each reason for an outline is
        // seen on its own.
        _selection.Select([aside]);
        _w.Input.MoveTo(10, 10);
        _w.Scene.Step(1);
        Assert.Equal((false, true), (Shows(under), Shows(aside)));
        _selection.Clear();
        _w.Scene.Step(1);
        Assert.False(Shows(aside));
    }

    [Fact]
    public void ANewObjectDrawsInItsOutlineAndItsFigureWhichGetsItsOwnMaterialBack()
    {
        var obj = Object(3f);
        // With a draw-in of 1 s, a frame of 0.1 s adds 0.1 to the progress.
        _outlines.drawInSeconds = 1f;
        _outlines.DrawIn(obj);
        var outline = obj.GetComponent<BoundBoxProgressive>()!;
        Assert.Equal(0f, outline.progress);
        // the figure comes a frame later, as the dimension-box manager's does
        _w.Scene.Step(1, 0.1f);
        var figure = obj.AddComponent<DimBox>();
        figure.lineMaterial = _figureLines;
        figure.Init();

        var seen = new List<(float Outline, float Figure, bool Labels)>();
        // The step before the figure existed took progress to 0.1, so these six frames read 0.2 to
        // 0.7.
        for (int i = 0; i < 6; i++)
        {
            _w.Scene.Step(1, 0.1f);
            seen.Add((outline.progress, figure.lineMaterial!.GetFloat(BoxReveal.Offset), figure.hDimensionMesh!.ActiveSelf));
        }
        // 0.1 s frames of a 1 s draw-in: the figure follows the outline from the frame it exists
        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f }.Select(p => MathF.Round(p, 3)), seen.Take(6).Select(s => MathF.Round(s.Outline, 3)));
        Assert.All(seen.Where(s => s.Outline < 1f), s => Assert.Equal(s.Outline, s.Figure, 3));
        // Labels stay hidden up to half way and show after it: here from 0.6 on.
        Assert.All(seen, s => Assert.Equal(s.Outline > 0.5f, s.Labels));
        Assert.True(Shows(obj));

        // Six more frames would give 1.3; progress stops at 1.
        _w.Scene.Step(6, 0.1f);
        Assert.Equal(1f, outline.progress);
        Assert.Same(_figureLines, figure.lineMaterial);
        // The reveal offset must not be left on the figure's own material, which other figures may
        // share.
        Assert.False(_figureLines.HasFloat(BoxReveal.Offset));
        Assert.True(figure.wDimensionMesh!.ActiveSelf);
        // drawn in, neither hovered nor selected: the outline goes
        Assert.False(Shows(obj));
    }

    [Fact]
    public void WhileAnObjectDrawsInTheSceneAsksForTheNextFrameAndAfterwardsItDoesNot()
    {
        var obj = Object();
        _w.Scene.Step(2);
        Assert.False(_w.Scene.WantsNextFrame);
        _outlines.DrawIn(obj);
        _w.Scene.Step(1, 0.1f);
        Assert.True(_w.Scene.WantsNextFrame);
        // With the step above this makes 0.7 s, enough for the default draw-in to end.
        _w.Scene.Step(6, 0.1f);
        Assert.False(_w.Scene.WantsNextFrame);
    }

    [Fact]
    public void WithAnimationsTurnedOffANewObjectAppearsAtOnceAndTheChoiceIsStored()
    {
        _outlines.AnimationsOn = false;
        Assert.Equal(1, _w.Scene.Settings.GetInt(ObjectOutlines.AnimationsOffKey));
        var obj = Object();
        _outlines.DrawIn(obj);
        _w.Scene.Step(1);
        // The pointer is in the corner and nothing is selected, so without a draw-in there is no
        // reason for an outline.
        Assert.False(Shows(obj));
        _outlines.AnimationsOn = true;
        Assert.True(_outlines.AnimationsOn);
    }

    [Fact]
    public void AnObjectDeletedWhileItDrawsInEndsItsDrawInQuietly()
    {
        var obj = Object();
        _outlines.DrawIn(obj);
        _w.Scene.Step(1);
        _w.Scene.Destroy(obj);
        // One second of frames runs past the draw-in of the destroyed object; touching it must not
        // log an error.
        _w.Scene.Step(10, 0.1f);
        Assert.DoesNotContain(_w.Sink.Entries, e => e.Level == Platform.Services.LogLevel.Error);
    }
}
