// The View choice in the real window: Fly picked in the tools bar shows its sticks in the lower corners above
// the bar; W held for a second by a real key press moves the camera forward (the ground grid shifts, the boxes
// come nearer); Orbit picked again takes the view on exactly where Fly left it. Walk holds the pointer and
// looks with it, and Escape gives it back in Orbit.
namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CameraWindowTests(VirtualScreen screen)
{
    private const string View = "Tools/View";

    // The 3D view between the panels, below the status line and above the tools bar, clear of the sticks.
    private static readonly (int X, int Y, int Width, int Height) Between = (320, 100, 960, 740);
    // The ground between the boxes and the tools bar.
    private static readonly (int X, int Y, int Width, int Height) Ground = (320, 560, 960, 260);

    [Fact]
    public void FlyMovesForwardWhileWIsHeldAndOrbitTakesTheViewOnWithoutAJump()
    {
        using var editor = new EditorWindow(screen, "--sample", "boxes"); // the orange box to watch
        Choose(editor, "Fly");
        var sticks = editor.Run.WaitForMap(m => m.Controls.Count(c => c.Kind == "Joystick") == 3, "the three fly sticks")
            .Controls.Where(c => c.Kind == "Joystick").ToList();
        var bar = editor.Control("Tools");
        var before = editor.StillPicture();
        var panels = editor.Run.UiMap().Controls.Where(c => c.Kind == "Panel" && c.Width > 0).ToList();
        foreach (var stick in sticks)
        {
            Assert.True(stick.Y + stick.Height < bar.Y, $"{stick.Path} is not above the tools bar");
            // In its lower corner, or moved in beside the panel over that corner: never under a panel.
            Assert.True(stick.Y > before.Height / 2, $"{stick.Path} is not in the lower half");
            Assert.DoesNotContain(panels, p => p.X < stick.X + stick.Width && stick.X < p.X + p.Width && p.Y < stick.Y + stick.Height && stick.Y < p.Y + p.Height);
        }
        Assert.True(sticks.Single(s => s.Path.EndsWith("Move Stick")).X < before.Width / 2, "the move stick is not on the left");
        Assert.True(sticks.Single(s => s.Path.EndsWith("Look Stick")).X > before.Width / 2, "the look stick is not on the right");

        // On a loaded machine a frame can take longer than the clock's longest step, and a second's hold moves the
        // camera less: W is held in short strokes until the box has come nearer (five seconds at most), so that a
        // stroke cannot carry the camera past it.
        int far = before.Count(KitWindowTests.Orange, Between), near = 0;
        var flown = before;
        for (int held = 0; held < 20 && near <= 1.5 * far; held++)
        {
            editor.Hold("w", TimeSpan.FromSeconds(0.25));
            flown = editor.StillPicture();
            near = flown.Count(KitWindowTests.Orange, Between);
        }
        Assert.True(flown.ChangedShare(before, Ground) > 0.05, "the ground grid did not move");
        Assert.True(near > 1.5 * far, $"the orange box did not come nearer: {far} pixels, then {near}");

        Choose(editor, "Orbit");
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Kind == "Joystick"), "the sticks gone");
        var orbit = editor.StillPicture();
        // Above the sticks, whose going is no jump of the view.
        int sticksTop = sticks.Min(s => s.Y);
        var aboveSticks = (Between.X, Between.Y, Between.Width, sticksTop - Between.Y);
        double moved = orbit.ChangedShare(flown, aboveSticks);
        Assert.True(moved < 0.002, $"the view jumped when Orbit took over: {moved:P2} of the view changed");
    }

    [Fact]
    public void WalkLooksWithTheHeldPointerAndEscapeFreesItInOrbit()
    {
        using var editor = new EditorWindow(screen, "--sample", "boxes"); // the orange box to watch
        Choose(editor, "Walk");
        editor.Run.WaitForMap(m => m.Input.X < 0, "the pointer held");
        var before = editor.PictureAtRest();
        for (int i = 0; i < 10; i++) editor.MoveBy(20, 0);
        var turned = editor.PictureAtRest();
        // 200 pixels at 0.1° each: a turn of 20° to the right moves the boxes to the left.
        int left = turned.Count(KitWindowTests.Orange, (0, 0, 400, 900)), leftBefore = before.Count(KitWindowTests.Orange, (0, 0, 400, 900));
        Assert.True(left > 2 * leftBefore, $"the view did not turn right: {leftBefore} orange pixels on the left, then {left}");

        editor.Keys("Escape");
        editor.WaitFor(View, "Orbit");
        // The pointer is free again, in the middle of the view, and a panel takes a click.
        editor.Run.WaitForMap(m => (m.Input.X, m.Input.Y) == (turned.Width / 2, turned.Height / 2), "the pointer free in the middle");
        Assert.True(editor.StillPicture().ChangedShare(turned, Between) < 0.002, "the view jumped when Orbit took over");
        Choose(editor, "Fly");
    }

    private static void Choose(EditorWindow editor, string option)
    {
        editor.Click(View);
        // Steady: a list that opens upwards from the tools bar finds its place only once it knows its size.
        editor.Click(editor.Steady(c => c.Kind == "DropdownOption" && c.Label == option, $"the option {option}").Centre);
        editor.WaitFor(View, option);
    }
}
