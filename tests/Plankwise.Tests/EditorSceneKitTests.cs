/*
 * Runs the editor's camera, selection and move handle together on scripted mouse input and stepped
 * frames. Tests turn world points into screen points with the main camera, click or drag there,
 * and compare positions afterwards. Input takes effect as frames are stepped, so Drag steps after
 * the press, after each move and after the release. The selection events gathered in _reports show
 * whether an action counted as a click.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Services;

namespace Plankwise.Tests;

public sealed class EditorSceneKitTests : IDisposable
{
    /// <summary>
    /// Given to the fixture and to each Step, so that frames have the same length throughout.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly EditorFixture _fixture = new(logLevel: LogLevel.Debug, startFrames: 0, frameSeconds: Dt, sampleBoxes: true);
    private readonly List<IReadOnlyList<Node>> _reports = new();

    public EditorSceneKitTests()
    {
        Editor.Selection.onSelectionChanged.AddListener(_reports.Add);
        // The listener is added before these frames run, so a selection change during them would
        // be recorded as well.
        Step(2);
    }

    public void Dispose() => _fixture.Dispose();

    private EditorScene Editor => _fixture.App;
    private ScriptedInput Input => _fixture.Input;

    private Scene Scene => Editor.Scene;
    private void Step(int frames) => Scene.Step(frames, Dt);

    /// <summary>
    /// The result holds only for the camera's present position; work it out again once the camera
    /// has moved.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var p = Editor.MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Drag(Vector2 from, Vector2 to, int button = MouseButton.Primary)
    {
        Input.PressAt(from.X, from.Y, button);
        Step(1);
        Scene.EventSystem.Selected = null; // as the desktop host does after a click outside its panels
        // Ten moves of a tenth of the way, one per frame, make this a steady drag instead of one
        // jump; i = 10 lands exactly on the end point.
        for (int i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(from, to, i / 10f);
            Input.MoveTo(p.X, p.Y);
            Step(1);
        }
        Input.Release(button);
        // Thirty frames are half a second, which lets any motion that follows the release run out
        // before positions are compared.
        Step(30);
    }

    [Fact]
    public void TheWorldHasACameraLookingAtTheOriginAGroundToHitAndBoxesToPick()
    {
        Assert.Same(Editor.MainCamera, Scene.MainCamera);
        var cam = Editor.MainCamera.Transform;
        // For unit vectors the dot product is the cosine of the angle between them, so 0.9999
        // allows less than one degree.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(-cam.Position)) > 0.9999f, "looks at the origin");
        Assert.True(Scene.Physics.Raycast(Editor.MainCamera.ScreenPointToRay(new Vector2(800, 100)), out var hit));
        Assert.Same(Editor.Ground, hit.Node);
        Assert.Same(Editor.Ground, Editor.MaxCamera.terrainMesh);
        Assert.All(Editor.SampleBoxes, b => Assert.NotNull(b.GetComponent<KitObject>()));
    }

    [Fact]
    public void ClickingABoxSelectsItAndItsMoveHandleDragsItWithoutPanningTheCamera()
    {
        var box = Editor.SampleBoxes[0];
        var start = box.Transform.Position;
        Input.ClickAt(ScreenOf(start).X, ScreenOf(start).Y);
        Step(2);
        Assert.Equal(new[] { box }, _reports.Single());

        var cameraBefore = Editor.MainCamera.Transform.Position;
        // PlaneXZ is the part that drags along the ground, which is why X and Z must change below
        // while Y stays at 0.
        var handle = ScreenOf(Editor.MoveHandle.PartPoint(MoveHandle.PlaneXZ));
        Drag(handle, handle + new Vector2(150, 40));
        var moved = box.Transform.Position - start;
        // Only the length is checked, since the direction and distance that 150 by 40 pixels make
        // in the world depend on the camera.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.3f, $"moved {moved}");
        Assert.Equal(0f, moved.Y, 4);
        // Compared exactly: a drag that begins on the handle must not move the camera at all,
        // though the same button pans when it begins on the ground.
        Assert.Equal(cameraBefore, Editor.MainCamera.Transform.Position);
        // Still the one report from the click, so dragging the handle did not change or repeat the
        // selection.
        Assert.Single(_reports);
    }

    [Fact]
    public void DraggingTheGroundPans()
    {
        var cam = Editor.MainCamera.Transform;
        var before = cam.Position;
        Drag(new Vector2(800, 250), new Vector2(1000, 250));
        Assert.NotEqual(before, cam.Position);
        Assert.Empty(_reports); // a drag is no click
    }

    [Fact]
    public void TheSecondaryButtonOrbits()
    {
        var cam = Editor.MainCamera.Transform;
        var target = Editor.MaxCamera.target!.Transform.Position;
        float radius = Vector3.Distance(cam.Position, target);
        var forward = cam.Forward;
        Drag(new Vector2(800, 450), new Vector2(1100, 450), MouseButton.Secondary);
        // A cosine below 0.95 means the view turned by more than about 18 degrees.
        Assert.True(Vector3.Dot(forward, cam.Forward) < 0.95f, "the camera turned");
        // Orbiting turns the camera about its target, so the distance has to stay the same to two
        // decimals; a zoom would change it.
        Assert.Equal(radius, Vector3.Distance(cam.Position, target), 2);
    }
}
