/*
 * Checks how pointer, wheel and keys become camera movement and grid-snap requests once
 * SceneNavigationInput joins the kit node. The constructor turns the handles off and rests the
 * pointer at the screen's centre, so that each test's own input is what the next frame reacts to.
 */
using System.Numerics;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Kit;

public class SceneNavigationInputTests
{
    private readonly KitFixture _f = new();
    private readonly SceneNavigationInput _nav;

    public SceneNavigationInputTests()
    {
        _nav = _f.Kit.AddComponent<SceneNavigationInput>();
        _f.Tools.Current = KitTool.None;
        _f.Input.MoveTo(800, 450);
        _f.Tick(2);
    }

    public static TheoryData<Key, int, float, NavigationCursor> Moves => new()
    {
        // key held, pointer button held (-1 none), wheel notches, cursor while it happens
        { Key.LeftAlt, MouseButton.Primary, 0, NavigationCursor.Rotate },
        { Key.None, MouseButton.Middle, 0, NavigationCursor.Pan },
        { Key.W, MouseButton.Secondary, 0, NavigationCursor.FreeMove },
        { Key.None, -1, 3, NavigationCursor.Arrow },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheKitsOwnRulesMoveTheCamera(Key key, int button, float wheel, NavigationCursor cursor)
    {
        var before = _f.Camera.Transform.Position;
        _f.Input.HoldKey(key);
        // The value -1 means no button, as Key.None means no key, so the wheel case runs with
        // neither.
        if (button >= 0) _f.Input.Press(button);
        _f.Input.Scroll(wheel);
        _f.Input.MoveTo(840, 470);
        _f.Tick();
        Assert.Equal(cursor, _nav.Cursor);
        Assert.NotEqual(before, _f.Camera.Transform.Position);
    }

    [Fact]
    public void GridSnapIsRequestedWhileItsSwitchIsOnAndTheKeyHeldInvertsIt()
    {
        var heard = new List<bool>();
        _f.Tools.onGridSnappingChanged.AddListener(heard.Add);
        // With the switch off, holding Control requests snapping. The request is worked out anew
        // each frame, so it stays true after the release until the next Tick.
        _f.WithKey(Key.LeftControl, () => _f.Tick());
        Assert.True(_f.Tools.SnapToGrid);
        _f.Tick();
        Assert.False(_f.Tools.SnapToGrid);

        _f.WithKey(Key.G, () => _f.Tick()); // the switch flips, and the request follows from the next frame
        _f.Tick();
        Assert.True(_f.Tools.gridSnapping);
        Assert.True(_f.Tools.SnapToGrid);
        // The switch is on now, so the same key turns the request off.
        _f.WithKey(Key.LeftControl, () => _f.Tick());
        Assert.False(_f.Tools.SnapToGrid);
        _f.WithKey(Key.G, () => _f.Tick());
        _f.Tick();
        Assert.False(_f.Tools.SnapToGrid);
        // Only the two flips by G are reported; the frames with Control held change the request
        // but not the switch.
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void OverTheUserInterfaceNothingNavigates()
    {
        // The panel covers the whole screen, so the same three wheel notches that move the camera
        // in the cases above must leave it still.
        _f.Scene.EventSystem.SetElements([(_f.Scene.CreateNode("Panel"), new ScreenRect(0, 0, 1600, 900))]);
        _f.Tick();
        var before = _f.Camera.Transform.Position;
        _f.Input.Scroll(3);
        _f.Tick();
        Assert.Equal(before, _f.Camera.Transform.Position);
    }
}
