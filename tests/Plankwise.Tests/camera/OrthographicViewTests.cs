/*
 * Switches the editor between its orbit and its axis-aligned views and checks that picking,
 * measuring, labels, panning, zooming and framing work in them. Views are chosen through the
 * fixture or by key; the tests then read the one main camera, which both kinds of view drive, and
 * compare screen points with the middle of the view at (800, 450). What must survive a switch,
 * such as the scale, the centre or the start pose, is read before the switch, because the same
 * camera is changed by it.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Measurement;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Spanlite;

namespace Plankwise.Tests.Cameras;

/// <summary>The Top, Front and Side views in the editor with its sample boxes, at 50 frames per second.</summary>
public sealed class OrthographicViewTests : IDisposable
{
    private readonly EditorFixture _editor = new(sampleBoxes: true);

    public void Dispose() => _editor.Dispose();

    private EditorScene App => _editor.App;
    private ScriptedInput Input => _editor.Input;
    private Camera Cam => App.MainCamera;

    /// <summary>
    /// The point is projected with the camera as it is now, so the view must be chosen before the
    /// click. The ray then hits whatever lies in front of that point in this view.
    /// </summary>
    private void ClickAt(Vector3 world)
    {
        var p = _editor.ScreenOf(world);
        Input.ClickAt(p.X, p.Y);
        _editor.Frames();
    }

    [Theory]
    [InlineData(CameraMode.Top, 0f, -1f, 0f)]
    [InlineData(CameraMode.Front, 0f, 0f, 1f)]
    [InlineData(CameraMode.Side, -1f, 0f, 0f)]
    public void EachViewLooksAlongItsAxisAtThePivotAtTheScaleTheOrbitHadThere(CameraMode mode, float x, float y, float z)
    {
        var pivot = App.MaxCamera.target!.Transform.Position;
        // Taken while the camera is still in perspective: half the height it shows at the pivot's
        // distance. The orthographic size must equal it, so that things at the pivot keep their
        // size on screen.
        float halfHeight = Cam.HalfHeightAt(Vector3.Distance(Cam.Transform.Position, pivot));
        _editor.ChooseView(mode);
        Assert.True(Cam.Orthographic);
        Near.Equal(new Vector3(x, y, z), Cam.Transform.Forward, 1e-5f);
        Assert.Equal(halfHeight, Cam.OrthographicSize, 4);
        // The pivot is projected to the middle of the view, and its depth is the distance at which
        // the camera stands off from it.
        Near.Equal(new Vector3(800, 450, OrthographicView.Standoff), Cam.WorldToScreenPoint(pivot), 1e-2f);
        // The orbit component is off in these views, so it can't write its own pose to the camera.
        Assert.False(App.MaxCamera.Enabled);
        Assert.False(App.CameraView.IsRunning); // Escape leaves the view alone
    }

    [Fact]
    public void FromAboveAClickPicksTheBoxUnderThePointerAndTheTapeMeasuresItsTopCorners()
    {
        _editor.ChooseView(CameraMode.Top);
        // The third box (2 × 0.5 × 0.8 at (0, 0.25, 2)) lies behind the first two from the start view, not from above.
        ClickAt(new Vector3(0.5f, 0.5f, 2f));
        Assert.Same(App.SampleBoxes[2], App.Selection.ActiveObject);
        App.Selection.Clear();
        _editor.Frames();

        var tools = App.Scene.Find("Tools")!;
        tools.Find("Measure/Measure")!.GetComponent<Button>()!.Click();
        tools.Find("Measure/Snap")!.GetComponent<Button>()!.Click();
        // The click is 0.02 off the corner (-1, 1, -0.5) in x and z. Only snapping can give the
        // exact corner expected below.
        ClickAt(new Vector3(-1.02f, 1f, -0.48f)); // just inside the first box's top corners
        _editor.Frames(2);
        ClickAt(new Vector3(-1.98f, 1f, -0.48f));
        // Single also proves that the two clicks made one measurement, not one each.
        var pair = App.Measurements.MakerGroupList.Select(g => g.GetComponent<MeasurementOnlineConfig_instant>()!).Single();
        Near.Equal(new Vector3(-1, 1, -0.5f), pair.FirstPoint, 1e-4f);
        Near.Equal(new Vector3(-2, 1, -0.5f), pair.SecondPoint, 1e-4f);
        // One world unit is a metre, so the corners from x = -1 to x = -2 are 1000 mm apart.
        Assert.Equal("1000 mm", App.Measurements.newestDistance!.text);
    }

    [Fact]
    public void TheFiguresOfABoxSeenFromAboveAreReadable()
    {
        var board = _editor.Drop("Shelf Board 800 x 300 x 18");
        _editor.ChooseView(CameraMode.Top);
        _editor.Frames(10);
        var box = board.GetComponent<DimBox>()!;
        // Only the width and depth labels are checked, as the height runs along the line of sight
        // from above.
        foreach (var label in new[] { box.wDimensionMesh!, box.dDimensionMesh! })
        {
            var text = label.GetComponent<TextMesh>()!;
            var m = label.Transform.LocalToWorld;
            var top = Cam.WorldToScreenPoint(label.Transform.Position);
            // The second row of the matrix is the label's own up axis in the world, with its
            // scale. Going one line height against it gives the foot of the line, and the distance
            // between both projections is the text's height in pixels.
            var bottom = Cam.WorldToScreenPoint(label.Transform.Position - new Vector3(m.M21, m.M22, m.M23) * text.LineHeight);
            float pixels = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
            Assert.True(pixels >= 13.9f, $"{text.Text} is {pixels} pixels high from above");
        }
    }

    [Fact]
    public void TurningTheTopViewResumesTheOrbitFromItAboutItsCentre()
    {
        _editor.ChooseView(CameraMode.Top);
        Input.PressAt(900, 500, MouseButton.Middle);
        _editor.Frames();
        Input.MoveTo(800, 450); // the view pans with the pointer: the centre moves right and up on the floor
        _editor.Frames();
        Input.Release(MouseButton.Middle);
        _editor.Frames();
        var centre = App.OrthographicView.Centre;
        // The pan must have moved the centre off the origin, or the comparisons below would also
        // pass for an orbit that starts about the origin.
        Assert.NotEqual(Vector3.Zero, centre);
        float halfHeight = Cam.OrthographicSize;

        // The press alone, before any movement, hands the view over to the orbit. The state is
        // therefore checked here first, while the direction is still that of the Top view.
        Input.PressAt(800, 450, MouseButton.Secondary);
        _editor.Frames();
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
        Assert.Equal((int)CameraMode.Orbit, App.CameraView.Choice!.value);
        Assert.False(Cam.Orthographic);
        Assert.True(App.MaxCamera.Enabled);
        var target = App.MaxCamera.target!.Transform.Position;
        // Compared without tolerance: the orbit takes over the panned centre itself as its pivot.
        Assert.Equal(centre, target);
        // The orbit takes the view on looking down at the centre from where it shows it as large as before.
        Assert.Equal(halfHeight, Cam.HalfHeightAt(Vector3.Distance(Cam.Transform.Position, target)), 3);
        Near.Equal(new Vector3(800, 450, 0), Cam.WorldToScreenPoint(target) with { Z = 0 }, 0.5f);

        // The button stays down for the turn, and the 100 frames before and after the release let
        // the camera settle.
        Input.MoveTo(900, 450);
        _editor.Frames(100);
        Input.Release(MouseButton.Secondary);
        _editor.Frames(100);
        // The Top view looks straight down, a pitch of 90°. After the turn the pitch must lie
        // between the horizon and the orbit's upper limit; the 1e-3 only allows for rounding.
        Assert.InRange(Rotation.ToEuler(Cam.Transform.WorldRotation).X, 0f, App.MaxCamera.yMaxLimit + 1e-3f);
        Assert.Equal(centre, App.MaxCamera.target.Transform.Position);
        Near.Equal(new Vector3(800, 450, 0), Cam.WorldToScreenPoint(target) with { Z = 0 }, 0.5f);
    }

    [Theory]
    [InlineData(Key.Keypad7, CameraMode.Top)]
    [InlineData(Key.Alpha7, CameraMode.Top)]
    [InlineData(Key.Keypad1, CameraMode.Front)]
    [InlineData(Key.Alpha1, CameraMode.Front)]
    [InlineData(Key.Keypad3, CameraMode.Side)]
    [InlineData(Key.Alpha3, CameraMode.Side)]
    public void TheViewKeysPickTheViewsAndFiveGoesBackToPerspective(Key key, CameraMode mode)
    {
        _editor.Tap(key);
        Assert.Equal(mode, App.CameraView.Mode);
        // The dropdown has to follow the key, so that it doesn't show a view that is no longer in
        // use.
        Assert.Equal((int)mode, App.CameraView.Choice!.value);
        _editor.Tap(Key.Keypad5);
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
        Assert.False(Cam.Orthographic);
        // A second round trip, because both five keys must lead back and the first has already
        // left the view.
        _editor.Tap(key);
        _editor.Tap(Key.Alpha5);
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
    }

    [Fact]
    public void TheStartViewKeyLeavesTheViewForTheOrbitsStartView()
    {
        // The start pose is read before the view is chosen, since Front moves this same camera.
        var (position, rotation) = (Cam.Transform.Position, Cam.Transform.WorldRotation);
        _editor.ChooseView(CameraMode.Front);
        _editor.Tap(Key.Home);
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
        // Home changes the mode at once, but the camera needs time to reach its start pose: 300
        // frames are 6 seconds here.
        _editor.Frames(300);
        Near.Equal(position, Cam.Transform.Position, 1e-3f);
        Near.Equal(rotation, Cam.Transform.WorldRotation);
    }

    [Fact]
    public void TheWheelZoomsAboutThePointerAndTheFrameKeyFitsTheActiveObject()
    {
        var board = _editor.Drop("Shelf Board 800 x 300 x 18", new Vector3(-0.5f, 0, -1.5f));
        _editor.ChooseView(CameraMode.Top);
        var under = new Vector3(1.5f, 0.8f, 0.5f); // the second box's top middle
        // The pointer goes where this point is seen before the zoom. If the zoom is about the
        // pointer, the point is still there afterwards, while a zoom about the centre would shift
        // it.
        var p = _editor.ScreenOf(under);
        float before = Cam.OrthographicSize;
        Input.MoveTo(p.X, p.Y);
        Input.Scroll(1);
        _editor.Frames();
        Assert.True(Cam.OrthographicSize < before);
        Near.Equal(new Vector3(p.X, p.Y, 0), Cam.WorldToScreenPoint(under) with { Z = 0 }, 0.05f);

        // F frames the active object, so the drop must have made the board active and the wheel
        // must have left it so.
        Assert.Same(board, App.ObjTransform.activeObj);
        _editor.Tap(Key.F);
        // The board is 0.8 wide and 0.3 deep from above: its half width over the aspect, 0.4 / (16/9), fills 80 % of the half height.
        var box = App.MaxCamera.FramedBounds()!.Value;
        Near.Equal(new Vector3(800, 450, 0), Cam.WorldToScreenPoint(box.Center) with { Z = 0 }, 0.5f);
        // The width decides: it needs a half height of 0.4 × 9 / 16 = 0.225, the depth only 0.15.
        // Dividing by FrameFill leaves the margin around the board.
        Assert.Equal(0.4f * 9f / 16f / maxCamera.FrameFill, Cam.OrthographicSize, 3);
    }
}
