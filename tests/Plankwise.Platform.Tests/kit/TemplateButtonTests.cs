/*
 * Checks that dragging from a catalogue button places a copy of its template in the scene. The
 * constructor builds a shelf template, a panel at the left edge and a button inside it, and
 * registers both rectangles with the event system. Each test then calls DragOut, which raises the
 * button's pointer notifications around scripted moves and returns the new root node, or null if
 * none appeared.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Kit;

public class TemplateButtonTests
{
    /// <summary>
    /// A distinct subtype, so tests can tell a component chosen by the app from the plain
    /// KitObject.
    /// </summary>
    private sealed class AppObject : KitObject;

    private readonly KitFixture _f = new();
    private readonly TemplateButton _button;
    private readonly Node _panel;
    private readonly ScreenRect _panelRect = new(0, 0, 200, 900);

    public TemplateButtonTests()
    {
        var template = new Node("Shelf");
        // A unit box scaled to 0.5 in height has a half height of 0.25, so its centre rests 0.25
        // above whatever it stands on.
        template.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        template.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        template.AddComponent<MeshRenderer>();
        template.AddComponent<BoxCollider>();
        _panel = _f.Scene.CreateNode("Catalogue");
        var node = _f.Scene.CreateNode("Shelf button", _panel);
        _button = node.AddComponent<TemplateButton>();
        _button.template = template;
        _f.Scene.EventSystem.SetElements([(node, new ScreenRect(20, 400, 100, 40)), (_panel, _panelRect)]);
        _f.Tick();
    }

    /// <summary>A drag as the host reports it: the press and the release through the button's notifications.</summary>
    private Node? DragOut(Vector2 to)
    {
        // An instance is recognised by a larger root count and taken as the last root, so nothing
        // else may add a root during the drag.
        var before = _f.Scene.Roots.Count;
        _f.Input.MoveTo(50, 420);
        _f.Tick();
        _button.onPointerDown.Raise();
        _f.Input.MoveTo(to.X, to.Y);
        _f.Tick();
        Assert.Same(_button.Node, _f.Scene.EventSystem.Selected); // the camera leaves the pointer to the drag
        _button.onPointerUp.Raise();
        _f.Tick();
        Assert.Null(_f.Scene.EventSystem.Selected);
        return _f.Scene.Roots.Count > before ? _f.Scene.Roots[^1] : null;
    }

    [Fact]
    public void DroppedOnTheGroundTheInstanceIsNamedAsTheTemplateAndStandsOnIt()
    {
        _f.Ground();
        Assert.Equal("Shelf", _button.text);
        var instance = DragOut(_f.ScreenOf(new Vector3(1, 0, 2)))!;
        Assert.Equal("Shelf", instance.Name);
        Assert.NotNull(instance.GetComponent<KitObject>());
        Near.Equal(new Vector3(1, 0.25f, 2), instance.Transform.Position, 1e-3f);
    }

    [Fact]
    public void DroppedOnABoxItSitsOnTheFaceUnderThePointer()
    {
        var box = _f.Box("Table", new Vector3(0, 0.5f, 0));
        _f.Tick();
        // The point lies on the table's top face at height 1, so the shelf's centre belongs at 1 +
        // 0.25 = 1.25.
        var instance = DragOut(_f.ScreenOf(new Vector3(0, 1, -0.2f)))!;
        Assert.Equal(1.25f, instance.GetComponent<MeshRenderer>()!.Bounds.Center.Y, 3);
        Assert.NotSame(box, instance);
    }

    [Fact]
    public void OverNothingTheGroundPlaneTakesIt()
    {
        // The scene has no ground object here, so the plane at height 0 must catch the drop.
        var instance = DragOut(_f.ScreenOf(new Vector3(-3, 0, 4)))!;
        Near.Equal(new Vector3(-3, 0.25f, 4), instance.Transform.Position, 1e-3f);
    }

    [Fact]
    public void AnInstanceThatCarriesADerivedComponentGetsNoSecond()
    {
        _button.template!.AddComponent<AppObject>();
        var instance = DragOut(_f.ScreenOf(Vector3.Zero))!;
        // The lookup by base type also finds AppObject, so a count of one proves that no plain
        // KitObject was added beside it.
        Assert.Single(instance.GetComponents<KitObject>());
        Assert.IsType<AppObject>(instance.GetComponent<KitObject>());
    }

    [Fact]
    public void TheAppCanChooseTheComponentANewInstanceGets()
    {
        _button.addObjectComponent = n => n.AddComponent<AppObject>();
        var instance = DragOut(_f.ScreenOf(Vector3.Zero))!;
        Assert.IsType<AppObject>(instance.GetComponent<KitObject>());
    }

    [Fact]
    public void ReleasedOverThePanelNothingIsCreated()
    {
        // The point is within the panel, which is 200 wide, but outside the button's own
        // rectangle.
        Assert.Null(DragOut(new Vector2(150, 300)));
    }
}
