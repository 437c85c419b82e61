/*
 * Runs the whole editor to check how the Orbit, Fly and Walk views share one camera. Tests pick a
 * view through the same choice control a user does, feed scripted keys and pointer moves, run
 * frames, and then read the camera's transform and the movers' state. Input set between frames
 * takes effect when the next frame runs, so the order of presses, moves and frames matters
 * throughout. HoldFor and Disturb hold the shared input sequences.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Math;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Cameras;

/// <summary>The editor's View choice and its movers, at 50 frames per second.</summary>
public sealed class CameraViewTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so no case sees another's camera or
    /// stored choice; Dispose deletes the temporary data folder.
    /// </summary>
    private readonly EditorFixture _editor = new();

    public void Dispose() => _editor.Dispose();

    private EditorScene App => _editor.App;
    private ScriptedInput Input => _editor.Input;
    private Transform Cam => App.MainCamera.Transform;

    private void HoldFor(int frames, params Key[] keys)
    {
        foreach (var key in keys) Input.HoldKey(key);
        _editor.Frames(frames);
        // The release comes after the last frame, so the editor sees it only when the caller runs
        // another.
        foreach (var key in keys) Input.ReleaseKey(key);
    }

    /// <summary>What each mode does with W and D held and the pointer dragged with the secondary button, then at rest.</summary>
    private void Disturb()
    {
        // The press has a frame to itself so that the following move of 30 by -10 pixels happens
        // with the button already down.
        Input.PressAt(800, 450, MouseButton.Secondary);
        _editor.Frames();
        Input.MoveTo(830, 440);
        HoldFor(10, Key.W, Key.D);
        Input.Release(MouseButton.Secondary);
        // 300 frames are 6 seconds, time for a glide to end, so that a pose read afterwards is a
        // resting one.
        _editor.Frames(300);
    }

    [Theory]
    [InlineData(CameraMode.Orbit)]
    [InlineData(CameraMode.Fly)]
    [InlineData(CameraMode.Walk)]
    public void OnlyTheChosenMoverDrivesTheCamera(CameraMode mode)
    {
        // Going through Fly first makes the Orbit case a real switch back instead of a choice of
        // the view already on.
        _editor.ChooseView(CameraMode.Fly);
        _editor.ChooseView(mode);
        Assert.Equal(mode, App.CameraView.Mode);
        Assert.Equal(mode == CameraMode.Orbit, App.MaxCamera.Enabled);
        Assert.Equal(mode == CameraMode.Fly, App.FlyCamera.Enabled);
        Assert.Equal(mode == CameraMode.Walk, App.WalkCamera.Enabled);
        Assert.Equal(mode == CameraMode.Fly, App.FlySticks.All(s => s.Shown));
        Assert.Equal(mode == CameraMode.Fly, App.ResetViewButton.Node.ActiveInHierarchy);
        Assert.Equal(mode == CameraMode.Walk, App.Scene.Input.PointerLocked);
        // The tool key is off in the other views because W moves the camera there.
        Assert.Equal(mode == CameraMode.Orbit, App.Scene.Input.Keys.MoveTool.Enabled);
    }

    [Theory]
    [InlineData(CameraMode.Orbit, CameraMode.Fly)]
    [InlineData(CameraMode.Orbit, CameraMode.Walk)]
    [InlineData(CameraMode.Fly, CameraMode.Orbit)]
    [InlineData(CameraMode.Walk, CameraMode.Orbit)]
    [InlineData(CameraMode.Fly, CameraMode.Walk)]
    public void ASwitchHandsTheCameraOnWithoutAJump(CameraMode from, CameraMode to)
    {
        _editor.ChooseView(from);
        Disturb();
        // The pose is taken once the old mover is at rest, so any later difference comes from the
        // new one.
        var (position, rotation) = (Cam.Position, Cam.WorldRotation);
        _editor.ChooseView(to);
        // Two seconds give the new mover time to drift towards a pose it remembered, which a check
        // straight after the switch could miss.
        _editor.Frames(100);
        Near.Equal(position, Cam.Position, 1e-3f);
        Near.Equal(rotation, Cam.WorldRotation);
    }

    [Fact]
    public void TheOrbitResumesAboutThePointInFrontOfTheCamera()
    {
        _editor.ChooseView(CameraMode.Fly);
        Disturb();
        // The ray is taken before the switch, so the target is judged against the view Fly left
        // behind.
        var ray = new Ray(Cam.Position, Cam.Forward);
        _editor.ChooseView(CameraMode.Orbit);
        var target = App.MaxCamera.target!.Transform.Position;
        Assert.Equal(0f, target.Y, 3); // where the view meets the ground
        // The ray is followed for exactly the target's distance; it ends on the target only if the
        // target lies on the line of sight.
        Near.Equal(ray.GetPoint(Vector3.Distance(ray.Origin, target)), target, 1e-3f);

        float distance = Vector3.Distance(Cam.Position, target);
        Input.PressAt(800, 450, MouseButton.Secondary);
        _editor.Frames();
        // A 200 pixel drag must move the camera yet keep its distance, which together mean it
        // circles the target.
        Input.MoveTo(1000, 450);
        _editor.Frames(100);
        Assert.NotEqual(ray.Origin, Cam.Position);
        Assert.Equal(distance, Vector3.Distance(Cam.Position, target), 3);
    }

    [Fact]
    public void TheChoiceIsStoredAndComesBackWithTheEditor()
    {
        _editor.ChooseView(CameraMode.Walk);
        // The second editor reads the first one's folder as after a restart. Because the folder is
        // passed in, its disposal leaves the files for the first fixture to delete.
        using var again = new EditorFixture(data: _editor.Data);
        Assert.Equal(CameraMode.Walk, again.App.CameraView.Mode);
        Assert.Equal((int)CameraMode.Walk, again.App.CameraView.Choice!.value);
        Assert.True(again.App.WalkCamera.Enabled);
        Assert.False(again.App.MaxCamera.Enabled);
    }

    [Theory]
    [InlineData(CameraMode.Fly, Key.W)]
    [InlineData(CameraMode.Walk, Key.E)]
    public void WhileFlyOrWalkDrivesItsKeysMoveTheCameraAndTheToolKeysAreOff(CameraMode mode, Key moving)
    {
        _editor.ChooseView(mode);
        var position = Cam.Position;
        HoldFor(10, moving);
        Assert.NotEqual(position, Cam.Position);
        // Move is the current tool throughout; a tool key that still worked would leave another
        // one chosen, as R does after Escape below.
        foreach (var key in new[] { Key.W, Key.E, Key.R, Key.Q }) _editor.Tap(key);
        Assert.Equal(KitTool.Move, App.KitTools.Current);

        _editor.Tap(Key.Escape);
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
        Assert.Equal((int)CameraMode.Orbit, App.CameraView.Choice!.value);
        Assert.False(App.Scene.Input.PointerLocked);
        _editor.Tap(Key.R);
        Assert.Equal(KitTool.Scale, App.KitTools.Current);
    }

    [Theory]
    [InlineData(CameraMode.Fly, KeyboardOwner.TextField)]
    [InlineData(CameraMode.Fly, KeyboardOwner.Dialog)]
    [InlineData(CameraMode.Walk, KeyboardOwner.TextField)]
    [InlineData(CameraMode.Walk, KeyboardOwner.Dialog)]
    public void NoCameraKeyMovesTheCameraWhileAFieldOrADialogHasTheKeyboard(CameraMode mode, KeyboardOwner owner)
    {
        _editor.Drop("Stool");
        _editor.ChooseView(mode);
        // The two owners are reached differently: the rename window opens as a dialog, while
        // selecting its input node directly makes a text field the owner.
        if (owner == KeyboardOwner.Dialog) App.ObjTransform.openRenameWindow();
        else App.Scene.EventSystem.Selected = App.ObjTransform.renameIF!.Node;
        _editor.Frames();
        Assert.Equal(owner, App.Scene.Input.KeyboardOwner);
        var position = Cam.Position;
        HoldFor(20, Key.W, Key.A, Key.E, Key.LeftShift, Key.Space);
        // The comparison is exact, so even a tiny drift in these 20 frames fails.
        Assert.Equal(position, Cam.Position);
    }

    [Theory]
    [InlineData(CameraMode.Fly, new Key[0], 4f)]
    [InlineData(CameraMode.Walk, new Key[0], 4f)]
    [InlineData(CameraMode.Walk, new[] { Key.LeftShift }, 8f)]
    // Shift starts at 5 m/s and adds 5 m/s a second up to 10 m/s: 7.55 m in the first second (per frame), 10 m in the next.
    [InlineData(CameraMode.Fly, new[] { Key.LeftShift }, 17.55f)]
    public void AFourMetreRoomTakesTwoSecondsAndShiftIsFaster(CameraMode mode, Key[] keys, float metres)
    {
        _editor.ChooseView(mode);
        // A yaw of 90° points forward along +X, so the whole distance shows up in one component.
        Cam.EulerAngles = new Vector3(0, 90, 0);
        // The walk mover keeps angles of its own and has to be told to take over a pose set from
        // outside.
        App.WalkCamera.ReadPose();
        var start = Cam.Position;
        // 100 frames are 2 seconds: 2 m/s gives 4 m and doubled 8 m. For Fly with Shift, frame k
        // of the first 50 moves (5 + 0.1k) × 0.02 m, which sums to 5 + 2.55 = 7.55 m.
        HoldFor(100, [Key.W, .. keys]);
        Near.Equal(start + new Vector3(metres, 0, 0), Cam.Position, 1e-2f);
    }

    [Fact]
    public void FlysSticksSitInTheLowerCornersAboveTheToolsBarAndMoveTheCamera()
    {
        Assert.Empty(App.Scene.Input.Joysticks);
        _editor.ChooseView(CameraMode.Fly);
        var bar = App.Scene.Find("Tools")!;
        // The bar's rectangle is set by hand, 36 high at the bottom, so the sticks' lower edge is
        // expected at 36 plus a margin of 24, which is 60.
        App.Scene.EventSystem.SetElements([(bar, new ScreenRect(500, 0, 600, 36))]);
        _editor.Frames();
        var (move, look, up) = (App.FlySticks[0].Area, App.FlySticks[1].Area, App.FlySticks[2].Area);
        Assert.Equal(24f, move.X);
        Assert.Equal(1600f - 24, look.X + look.Width);
        Assert.True(up.X + up.Width < look.X, $"the up stick {up} lies on the look stick {look}");
        foreach (var area in new[] { move, look, up }) Assert.Equal(36f + 24, area.Y);

        var stick = App.FlySticks[0];
        // The press lands inside the rim to take hold of the stick; only then is the pointer
        // pulled outside it.
        Input.PressAt(stick.Centre.X, stick.Centre.Y + stick.Radius / 2);
        _editor.Frames();
        Input.MoveTo(stick.Centre.X, stick.Centre.Y + 3 * stick.Radius); // held past the rim: full speed
        _editor.Frames();
        // Measuring starts after the frame that brought the stick to full speed, so the 50 frames
        // are one second at 2 m/s.
        var (forward, start) = (Cam.Forward, Cam.Position);
        _editor.Frames(50);
        Near.Equal(start + forward * 2, Cam.Position, 1e-3f); // 2 m/s along the view
    }

    [Fact]
    public void ResetViewBringsFlyBackToTheFirstView()
    {
        var (position, rotation) = (Cam.Position, Cam.WorldRotation);
        _editor.ChooseView(CameraMode.Fly);
        Disturb();
        // No frame runs between the click and the checks, so the reset has to place the camera at
        // once.
        App.ResetViewButton.Click();
        Near.Equal(position, Cam.Position, 1e-4f);
        Near.Equal(rotation, Cam.WorldRotation);
    }
}
