/*
 * Checks the on-screen joystick from press to axis value, and where it places itself among other
 * screen elements. The constructor sets up one stick in the lower left corner that feeds
 * Horizontal and Vertical; some tests add a second in the lower right. Input is scripted, and a
 * tick must follow each change before stick, axes or selection are read. An axis value is the
 * knob's offset from the centre divided by the radius of 50.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Input;

public class VirtualJoystickTests
{
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly VirtualJoystick _stick;

    // On the default 1600 x 900 screen, a stick of radius 50 at 20 pixels from the lower left corner has its centre at (70, 70).
    private static readonly Vector2 Centre = new(70, 70);

    public VirtualJoystickTests()
    {
        _scene.Input.Source = _input;
        _stick = Stick("Move", JoystickCorner.BottomLeft, "Horizontal", "Vertical");
        // Gives the new stick a frame to run before a test presses on it. Tests that add another
        // stick do the same.
        Frame();
    }

    private VirtualJoystick Stick(string name, JoystickCorner corner, string horizontal, string vertical)
    {
        var stick = _scene.CreateNode(name).AddComponent<VirtualJoystick>();
        (stick.Corner, stick.Margin, stick.Radius, stick.HorizontalAxis, stick.VerticalAxis) = (corner, new Vector2(20, 20), 50, horizontal, vertical);
        return stick;
    }

    private void Frame() => _scene.Tick(0.02f);

    private Vector2 Axes => new(_scene.Input.GetAxis("Horizontal"), _scene.Input.GetAxis("Vertical"));

    [Theory]
    [InlineData(25f, 0f, 0.5f, 0f)]
    [InlineData(0f, -40f, 0f, -0.8f)]
    [InlineData(300f, 0f, 1f, 0f)] // held past the rim: the knob stops on it
    [InlineData(100f, 100f, 0.7071f, 0.7071f)]
    public void ThePrimaryButtonHeldOnTheStickGivesTheKnobsOffsetAsTheTwoAxes(float dx, float dy, float x, float y)
    {
        // Pressed 10 pixels off the centre on purpose: the values that follow are measured from
        // the centre, not from the point of the press.
        _input.PressAt(Centre.X + 10, Centre.Y);
        Frame();
        Assert.True(_stick.Held);
        Assert.Same(_stick.Node, _scene.EventSystem.Selected);
        _input.MoveTo(Centre.X + dx, Centre.Y + dy);
        Frame();
        // An offset of 25 gives 25 / 50 = 0.5. For (100, 100) the length of 141 is cut to the
        // radius along the same direction, which leaves 0.7071 on both axes.
        Assert.Equal(x, Axes.X, 3);
        Assert.Equal(y, Axes.Y, 3);

        _input.Release();
        Frame();
        Assert.False(_stick.Held);
        Assert.Equal(Vector2.Zero, Axes);
        // The stick is the selected element while held, and letting go clears the selection again.
        Assert.Null(_scene.EventSystem.Selected);
    }

    [Fact]
    public void APressBesideTheStickTakesNothingEvenWhenDraggedOntoIt()
    {
        // A stick is taken only by a press that begins on it, so the later move to within 25
        // pixels of its centre changes nothing.
        _input.PressAt(300, 300);
        Frame();
        _input.MoveTo(Centre.X + 25, Centre.Y);
        Frame();
        Assert.False(_stick.Held);
        Assert.Equal(Vector2.Zero, Axes);
    }

    [Fact]
    public void EachFingerHoldsTheStickItTouchedAndLetsGoWhenLifted()
    {
        var look = Stick("Look", JoystickCorner.BottomRight, "Turn", "Tilt");
        Frame();
        // From the right edge the margin of 20 and the radius of 50 are subtracted, giving x =
        // 1530.
        Assert.Equal(new Vector2(1600 - 70, 70), look.Centre);
        // Two fingers in one frame: the first pushes its stick up by 25 (0.5), the second pulls
        // the other fully left (-1).
        _input.SetTouches(new Touch(1, Centre + new Vector2(0, 25), TouchPhase.Began), new Touch(2, look.Centre + new Vector2(-50, 0), TouchPhase.Began));
        Frame();
        Assert.Equal(new Vector2(0, 0.5f), Axes);
        Assert.Equal(-1f, _scene.Input.GetAxis("Turn"));
        Assert.Equal(0f, _scene.Input.GetAxis("Tilt"));

        // The first finger lifts while the second stays down and moves, so one stick must return
        // to zero without disturbing the other.
        _input.SetTouches(new Touch(1, Centre + new Vector2(0, 25), TouchPhase.Ended), new Touch(2, look.Centre + new Vector2(0, 50), TouchPhase.Moved));
        Frame();
        Assert.Equal(Vector2.Zero, Axes);
        Assert.Equal(1f, _scene.Input.GetAxis("Tilt"));
    }

    [Fact]
    public void AStickWithOneAxisMovesAlongItOnlyAndIsASlot()
    {
        // An empty name leaves out the horizontal axis.
        var rise = Stick("Rise", JoystickCorner.BottomRight, "", "Rise");
        Frame();
        // The slot is 40 wide and as tall as the diameter, 100, so its left edge is at 1600 - 20 -
        // 40 = 1540.
        Assert.Equal(new ScreenRect(1600 - 20 - 40, 20, 40, 100), rise.Area);
        _input.PressAt(rise.Centre.X + 15, rise.Centre.Y + 30);
        Frame();
        // The 15 pixels sideways are dropped, and the 30 upwards give 30 / 50 = 0.6.
        Assert.Equal(new Vector2(0, 0.6f), rise.Value);
    }

    [Fact]
    public void ItsAxesAddToTheSourcesAxesOfTheSameNameAndToTheKeys()
    {
        _input.SetAxis("Vertical", 0.25f);
        _input.HoldKey(Key.D);
        _input.PressAt(Centre.X - 25, Centre.Y + 25);
        Frame();
        // Horizontal is 1 from the D key less 0.5 from the stick; vertical is 0.25 from the source
        // plus 0.5 from the stick.
        Assert.Equal(new Vector2(1 - 0.5f, 0.25f + 0.5f), Axes);
    }

    [Fact]
    public void ItKeepsAboveItsElementMovesBesideAPanelOverItsCornerAndHidesWhereNoPlaceIsLeft()
    {
        var bar = _scene.CreateNode("Tools Bar");
        var panel = _scene.CreateNode("Panel");
        var wide = _scene.CreateNode("Wide Panel");
        _stick.Above = bar;
        // SetElements gives the screen areas as left, bottom, width and height. The bar is 40
        // high, so the stick's margin starts from there and not from the screen's edge.
        _scene.EventSystem.SetElements([(bar, new ScreenRect(0, 0, 1600, 40))]);
        Frame();
        Assert.True(_stick.Shown);
        Assert.Equal(new Vector2(70, 40 + 20 + 50), _stick.Centre);

        _input.PressAt(_stick.Centre.X, _stick.Centre.Y + 25);
        Frame();
        Assert.Equal(0.5f, Axes.Y, 4);
        // A panel over the corner: the stick stands beside it, and its holder lets go, as the knob left the finger.
        _scene.EventSystem.SetElements([(bar, new ScreenRect(0, 0, 1600, 40)), (panel, new ScreenRect(0, 100, 200, 500))]);
        Frame();
        Assert.True(_stick.Shown);
        // The panel ends at x = 200, and margin and radius follow from there to 270. The height
        // stays at 110, as the stick moves only sideways.
        Assert.Equal(new Vector2(200 + 20 + 50, 110), _stick.Centre);
        Assert.False(_stick.Held);
        Assert.Equal(Vector2.Zero, Axes);

        var right = Stick("Look", JoystickCorner.BottomRight, "Turn", "Tilt");
        right.Above = bar;
        // This list replaces the earlier one. The panel now spans x = 1300 to 1600, so the right
        // stick moves left to 1230.
        _scene.EventSystem.SetElements([(bar, new ScreenRect(0, 0, 1600, 40)), (panel, new ScreenRect(1300, 100, 300, 500))]);
        Frame();
        Assert.Equal(new Vector2(1300 - 20 - 50, 110), right.Centre);

        // Above the bar a stick covers y = 60 to 160, and this panel fills the full width from y =
        // 100, so neither can escape sideways.
        _scene.EventSystem.SetElements([(bar, new ScreenRect(0, 0, 1600, 40)), (wide, new ScreenRect(0, 100, 1600, 500))]);
        Frame();
        Assert.False(_stick.Shown);
        Assert.False(right.Shown);
    }
}
