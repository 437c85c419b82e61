/*
 * Drives the move, rotate and scale handles through scripted pointer drags and checks where the
 * selected box ends up. The constructor places one box, steps a frame and selects it, so each test
 * starts with a handle at the box's centre. A test finds a handle part in world space, projects it
 * to pixels, drags from there, and compares the transform with a result worked out separately or
 * with a snap step. Positions on screen depend on the current camera, selection and tool, so they
 * are read only after those are set.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Kit;

public class HandleTests
{
    private readonly KitFixture _f = new();
    private readonly Node _box;

    public HandleTests()
    {
        _box = _f.Box("Box", new Vector3(0, 0.5f, 0));
        _f.Tick();
        _f.Selection.Select([_box]);
    }

    private Vector2 PartOnScreen(TransformHandle h, int part) => _f.ScreenOf(h.PartPoint(part));

    /// <summary>
    /// Casts the pointer ray onto the horizontal plane at height y, giving the tests their own
    /// measure of a drag. The pixel must look onto that plane; with no intersection, Value throws.
    /// </summary>
    private Vector3 OnPlaneY(Vector2 screen, float y) =>
        HandleGeometry.OnPlane(_f.Camera.ScreenPointToRay(screen), new Vector3(0, y, 0), Vector3.UnitY)!.Value;

    [Theory]
    [InlineData(Key.E, KitTool.Rotate)]
    [InlineData(Key.R, KitTool.Scale)]
    [InlineData(Key.Q, KitTool.None)]
    public void KeysSwitchTheHandleButNotWhileTyping(Key key, KitTool tool)
    {
        // A selected node with a TextInput stands for typing, so the key must leave the tool at
        // Move, which is also the starting tool.
        _f.Scene.EventSystem.Selected = _f.Scene.CreateNode("Name field");
        _f.Scene.EventSystem.Selected!.AddComponent<TextInput>();
        _f.WithKey(key, () => _f.Tick());
        _f.Tick();
        Assert.Equal(KitTool.Move, _f.Tools.Current);
        _f.Scene.EventSystem.Selected = null;
        _f.WithKey(key, () => _f.Tick());
        _f.Tick();
        Assert.Equal(tool, _f.Tools.Current);
        _f.WithKey(Key.W, () => _f.Tick());
        Assert.Equal(KitTool.Move, _f.Tools.Current);
    }

    [Fact]
    public void PlaneDragMovesByThePointersGroundPlaneDeltaAndHoldsThePointerMeanwhile()
    {
        var from = PartOnScreen(_f.Move, MoveHandle.PlaneXZ);
        var to = from + new Vector2(180, -60);
        // The difference of two plane hits is added to the start, so the box keeps its offset from
        // the pointer instead of jumping to it. The plane lies at 0.5, the height of the box's
        // centre.
        var expected = _box.Transform.Position + OnPlaneY(to, 0.5f) - OnPlaneY(from, 0.5f);
        // The drag is spelled out rather than left to Drag, because the active tool and the
        // selected node must be checked between press and release.
        _f.Input.PressAt(from.X, from.Y);
        _f.Tick();
        Assert.Same(_f.Move, _f.Tools.ActiveTool);
        Assert.Same(_f.Kit, _f.Scene.EventSystem.Selected); // camera navigation keeps off while a handle is held
        _f.Input.MoveTo(to.X, to.Y);
        _f.Tick();
        _f.Input.Release();
        _f.Tick();
        Near.Equal(expected, _box.Transform.Position, 1e-3f);
        Assert.Null(_f.Tools.ActiveTool);
        Assert.Null(_f.Scene.EventSystem.Selected);
    }

    [Fact]
    public void AxisDragMovesAlongTheAxisOnlyAndGridSnapRoundsTheStep()
    {
        var from = PartOnScreen(_f.Move, MoveHandle.AxisX);
        _f.Drag(from, from + new Vector2(137, 40));
        var p = _box.Transform.Position;
        Assert.True(p.X > 0.5f, $"moved {p}");
        // The pointer also moves 40 pixels vertically, yet Y and Z must be exactly unchanged, not
        // merely close.
        Assert.Equal((0.5f, 0f), (p.Y, p.Z));

        _box.Transform.Position = new Vector3(0, 0.5f, 0);
        _f.Tools.SnapToGrid = true; // what the navigation input's grid-snap request sets each frame; nothing resets it here
        _f.Drag(PartOnScreen(_f.Move, MoveHandle.AxisX), PartOnScreen(_f.Move, MoveHandle.AxisX) + new Vector2(137, 40));
        // Dividing by the step gives the number of steps moved, which must be whole to three
        // decimals: 3.4 steps would be compared with 3 and fail.
        float steps = _box.Transform.Position.X / _f.Move.gridStep;
        Assert.Equal(MathF.Round(steps), steps, 3);
    }

    [Fact]
    public void MoveCarriesTheWholeSelection()
    {
        var other = _f.Box("Other", new Vector3(3, 0.5f, 2));
        _f.Tick();
        _f.Selection.Select([_box, other]);
        // Read after Select, since the handle now sits at the common centre of both boxes.
        var from = PartOnScreen(_f.Move, MoveHandle.PlaneXZ);
        _f.Drag(from, from + new Vector2(-90, 30));
        var moved = _box.Transform.Position - new Vector3(0, 0.5f, 0);
        // Guards the next check, which would also hold if neither box had moved.
        Assert.True(moved.Length() > 0.1f);
        Near.Equal(new Vector3(3, 0.5f, 2) + moved, other.Transform.Position, 1e-4f);
    }

    [Fact]
    public void VertexSnappingLandsExactlyOnTheVertexUnderThePointer()
    {
        var other = _f.Box("Other", new Vector3(3, 0.5f, 1));
        _f.Tick();
        _f.Selection.Select([_box]);
        Assert.True(_f.Move.ToggleVertexSnapping());
        // Other's centre is (3, 0.5, 1) and its half size 0.5, so this corner is (3 - 0.5, 0.5 +
        // 0.5, 1 - 0.5).
        var corner = new Vector3(2.5f, 1f, 0.5f); // top corner of Other facing the camera
        var onScreen = _f.ScreenOf(corner);
        // A few pixels into Other's top face, so the pointer ray hits it next to the corner.
        var pointer = onScreen + Vector2.Normalize(_f.ScreenOf(new Vector3(3, 1, 1)) - onScreen) * 4f;
        _f.Drag(PartOnScreen(_f.Move, MoveHandle.PlaneXZ), pointer);
        // The test doesn't fix which vertex of the dragged box does the snapping; it is enough
        // that one of them, taken to world space, meets the corner.
        var vertices = Mesh.Box().Vertices.Select(v => _box.Transform.TransformPoint(v));
        Assert.Contains(vertices, v => Vector3.Distance(v, corner) < 1e-5f);
        Assert.False(_f.Move.ToggleVertexSnapping());
    }

    [Fact]
    public void WithoutAVertexNearThePointerASnappingDragMovesAsUsual()
    {
        _f.Move.vertexSnapping = true;
        var from = PartOnScreen(_f.Move, MoveHandle.PlaneXZ);
        var to = from + new Vector2(100, 0);
        var expected = _box.Transform.Position + OnPlaneY(to, 0.5f) - OnPlaneY(from, 0.5f);
        _f.Drag(from, to);
        Near.Equal(expected, _box.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(40f)]
    public void HandlesKeepTheirSizeOnScreen(float distance)
    {
        // The camera stands level with the box and looks along +Z, so its distance to the pivot is
        // exactly the given one. A handle of fixed world size would look ten times smaller at 40
        // than at 4.
        _f.Camera.Transform.Position = new Vector3(0, 0.5f, -distance);
        _f.Camera.Transform.WorldRotation = Quaternion.Identity;
        _f.Tick();
        var xAxis = _f.Scene.Draw.For(_f.Camera).Single(b => b.Mode == PrimitiveMode.Lines).Vertices.Take(2).ToArray();
        // The x axis lies across the view at the pivot's depth; it is drawn from 0.15 to 1 of its length.
        Assert.Equal(0.85f * _f.Move.screenSize, Vector2.Distance(_f.ScreenOf(xAxis[0]), _f.ScreenOf(xAxis[1])), 1);
    }

    [Fact]
    public void RingDragTurnsAboutTheAxisAndGridSnapRoundsTheAngle()
    {
        _f.Tools.Current = KitTool.Rotate;
        var from = PartOnScreen(_f.Rotate, RotateHandle.RingY);
        _f.Drag(from, from + new Vector2(60, 0));
        var e = _box.Transform.EulerAngles;
        Assert.True(e.Y > 1f, $"turned {e}");
        // Angles read back from 0 up to 360, so a tiny negative turn such as 359.9999 rounds to
        // 360; the remainder brings it to 0.
        Assert.Equal((0f, 0f), (MathF.Round(e.X, 3) % 360, MathF.Round(e.Z, 3) % 360));
        Near.Equal(new Vector3(0, 0.5f, 0), _box.Transform.Position, 1e-5f);

        _box.Transform.WorldRotation = Quaternion.Identity;
        _f.Tools.SnapToGrid = true;
        _f.Drag(from, from + new Vector2(60, 0));
        float steps = _box.Transform.EulerAngles.Y / _f.Rotate.angleStep;
        Assert.Equal(MathF.Round(steps), steps, 2);
    }

    [Fact]
    public void ScaleAxisDragOfOneAxisLengthDoublesThatAxisAndUniformNeverReachesZero()
    {
        _f.Tools.Current = KitTool.Scale;
        _box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var pivot = _f.ScreenOf(_box.Transform.Position);
        var tip = PartOnScreen(_f.Scale, ScaleHandle.AxisX);
        // The pointer ends twice as far from the pivot as it started, so the factor is 2 and the
        // scale goes from (1, 1, 1) to (2, 1, 1). The box's 30 degree yaw shows that the local
        // axis is the one scaled.
        _f.Drag(tip, tip + (tip - pivot));
        Near.Equal(new Vector3(2, 1, 1), _box.Transform.LocalScale, 1e-3f);

        // Dragging the centre far down and left would shrink the box past zero; the factor stops
        // at MinFactor and multiplies the scale the drag began with, (2, 1, 1).
        _f.Drag(pivot, pivot - new Vector2(500, 500));
        Near.Equal(new Vector3(2, 1, 1) * ScaleHandle.MinFactor, _box.Transform.LocalScale, 1e-5f);
    }
}
