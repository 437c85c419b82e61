/*
 * Drives the editor with scripted keys and pointer moves and checks where the orbit camera and its
 * pivot end up. xUnit builds the class anew for each test case, so one case's camera moves can't
 * leak into the next, and Dispose releases the fixture. The key tests go through Tap, which runs
 * the editor on until the camera has settled, and then compare world positions or projected screen
 * points. The framing distance is tested as a plain calculation, without moving the camera.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Plankwise.Tests.Cameras;

/// <summary>The orbit camera's navigation in the editor: framing, the start view and the middle-button pan.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly EditorFixture _ed = new(frameSeconds: 1f / 60f);

    public void Dispose() => _ed.Dispose();

    private maxCamera Cam => _ed.App.MaxCamera;

    private void Tap(Key key)
    {
        // The key is down for the first Frames call only. The 240 frames after the release are 4
        // seconds at 1/60 s each, so the camera is at rest before a test measures it.
        _ed.Input.HoldKey(key);
        _ed.Frames();
        _ed.Input.ReleaseKey(key);
        _ed.Frames(240);
    }

    /// <summary>The share of the view's width and height that the object's box covers on screen.</summary>
    private (float Width, float Height) ScreenShare(Platform.Engine.Node obj)
    {
        var box = Bounds.Union(obj.GetComponentsInChildren<MeshRenderer>().Select(r => r.Bounds))!.Value;
        // The three low bits of i pick a sign per axis: i = 5 gives (1, -1, 1). All eight corners
        // are projected because, in perspective, which of them lies outermost on screen depends on
        // the view.
        var points = Enumerable.Range(0, 8).Select(i => _ed.App.MainCamera.WorldToScreenPoint(
            box.Center + box.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, (i & 4) / 2 - 1))).ToArray();
        var screen = _ed.Scene.Screen;
        return ((points.Max(p => p.X) - points.Min(p => p.X)) / screen.Width, (points.Max(p => p.Y) - points.Min(p => p.Y)) / screen.Height);
    }

    [Fact]
    public void FTheActiveObjectFillsMostOfTheViewAndHomeGoesBackToTheStartView()
    {
        var start = (_ed.App.MainCamera.Transform.Position, Cam.target!.Transform.Position);
        var board = _ed.Drop("Shelf Board 800 x 300 x 18", new Vector3(2, 0, 3));
        var before = ScreenShare(board);
        Tap(Key.F);
        var framed = ScreenShare(board);
        Assert.True(MathF.Max(framed.Width, framed.Height) >= 0.5f, $"the board covers {framed} of the view, {before} before");
        Assert.True(framed.Width <= 1 && framed.Height <= 1, $"the board overflows the view: {framed}");
        Near.Equal(board.GetComponent<MeshRenderer>()!.Bounds.Center, Cam.target.Transform.Position, 1e-3f);

        Tap(Key.Home);
        Near.Equal(start.Item2, Cam.target.Transform.Position, 1e-3f);
        Near.Equal(start.Item1, _ed.App.MainCamera.Transform.Position, 0.02f);
    }

    [Fact]
    public void WithNoObjectActiveFFramesEveryObject()
    {
        var left = _ed.Drop("Base Cabinet 600", new Vector3(-3, 0, 1));
        var right = _ed.Drop("Base Cabinet 600", new Vector3(3, 0, 1));
        // Dropping an object makes it the active one, so F would frame only the right cabinet
        // without this.
        _ed.App.ObjTransform.ClearActiveObject();
        Tap(Key.F);
        foreach (var obj in new[] { left, right })
        {
            var p = _ed.App.MainCamera.WorldToScreenPoint(obj.Transform.Position);
            Assert.InRange(p.X, 0, _ed.Scene.Screen.Width);
            Assert.InRange(p.Y, 0, _ed.Scene.Screen.Height);
        }
        // The pivot goes to the middle of both cabinets: x is (-3 + 3) / 2 = 0, and z is the 1
        // they share.
        Near.Equal(new Vector3(0, 0.36f, 1), Cam.target!.Transform.Position, 0.05f);
    }

    [Fact]
    public void DraggingWithTheMiddleButtonMovesTheViewWithThePointer()
    {
        _ed.Input.MoveTo(800, 450);
        _ed.Frames(60);
        var target = Cam.target!.Transform.Position;
        _ed.Input.PressAt(800, 450, MouseButton.Middle);
        _ed.Frames();
        _ed.Input.MoveTo(900, 450);
        _ed.Frames();
        _ed.Input.Release(MouseButton.Middle);
        _ed.Frames();
        var moved = Cam.target.Transform.Position - target;
        // Pointer right: the scene follows it, so the view's pivot goes left, along the camera's −x only.
        Assert.True(Vector3.Dot(moved, _ed.App.MainCamera.Transform.Right) < -0.1f, $"moved {moved}");
        Assert.Equal(0, Vector3.Dot(moved, _ed.App.MainCamera.Transform.Up), 3);
    }

    [Theory]
    // Looking along +z at a box of half size (1, 0.5, 0.25): the width needs 1 / tanX, the height 0.5 / tanY,
    // less the box's near half depth, which is nearer the camera than its centre.
    [InlineData(1f, 0.5f, 0.25f, 1.6f)]
    [InlineData(0.1f, 2f, 0.5f, 1.6f)]
    public void TheFramingDistanceFitsTheBoxsCornersIntoTheFilledShareOfTheView(float x, float y, float z, float aspect)
    {
        float tanY = MathF.Tan(30 * Rotation.Deg2Rad) * maxCamera.FrameFill, tanX = tanY * aspect;
        // FrameFill scales both tangents, so it can't change which side decides. In the first case
        // 1 / 1.6 = 0.625 beats 0.5 and the width decides; in the second 0.1 / 1.6 = 0.0625 loses
        // to 2 and the height does. z is added because the distance runs to the centre, while the
        // near face must fit.
        float expected = MathF.Max(x / tanX, y / tanY) + z;
        var d = maxCamera.FramingDistance(new Bounds(Vector3.Zero, new Vector3(x, y, z) * 2), Quaternion.Identity, 60, aspect);
        Assert.Equal(expected, d, 4);
    }
}
