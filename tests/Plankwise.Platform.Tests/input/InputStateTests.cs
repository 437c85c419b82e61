/*
 * Checks how a scene turns scripted raw input into per-frame state for buttons, axes, keys and
 * touches. Each test connects a ScriptedInput as the source, queues events on it, and ticks the
 * scene, since the state is sampled once per tick. Down and up hold for a single frame, whereas
 * held lasts from press to release.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void PressHoldReleaseAcrossFrames()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        input.PressAt(10, 20);
        scene.Tick(0.01f);
        Assert.True(scene.Input.GetButtonDown(MouseButton.Primary));
        Assert.True(scene.Input.GetButton(MouseButton.Primary));
        Assert.Equal(new Vector2(10, 20), scene.Input.PointerPosition);
        // Ticks without new input: the press is no longer fresh, but the button still counts as
        // held.
        scene.Tick(0.01f);
        Assert.False(scene.Input.GetButtonDown(MouseButton.Primary));
        Assert.True(scene.Input.GetButton(MouseButton.Primary));
        input.Release();
        scene.Tick(0.01f);
        Assert.True(scene.Input.GetButtonUp(MouseButton.Primary));
        Assert.False(scene.Input.GetButton(MouseButton.Primary));
    }

    [Fact]
    public void AClickWithinOneFrameIsSeenAsDownAndUp()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        // Press and release both arrive before the tick. Both edges must be reported although the
        // button is never seen as held.
        input.ClickAt(5, 5);
        scene.Tick(0.01f);
        Assert.True(scene.Input.GetButtonDown(MouseButton.Primary));
        Assert.True(scene.Input.GetButtonUp(MouseButton.Primary));
        Assert.False(scene.Input.GetButton(MouseButton.Primary));
    }

    [Fact]
    public void NamedAxesFromKeysPointerWheelAndSource()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        // A frame without input comes first, so the pointer's movement in the next one is measured
        // from a settled position.
        scene.Tick(0.01f);
        input.HoldKey(Key.D);
        input.HoldKey(Key.Down);
        input.MoveTo(30, -10);
        input.Scroll(2);
        input.SetAxis("MoveStick X", 0.5f);
        scene.Tick(0.01f);
        Assert.Equal(1f, scene.Input.GetAxis("Horizontal"));
        Assert.Equal(-1f, scene.Input.GetAxis("Vertical"));
        // Pointer movement is scaled by a tenth, so 30 pixels give 3 and -10 give -1. The wheel's
        // 2 notches likewise give 0.2.
        Assert.Equal(3f, scene.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, scene.Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, scene.Input.GetAxis("Mouse ScrollWheel"), 5);
        // An axis the source names itself passes through unscaled.
        Assert.Equal(0.5f, scene.Input.GetAxis("MoveStick X"));
        Assert.True(scene.Input.GetKeyDown(Key.D));
    }

    [Fact]
    public void AReleasedKeyIsNoLongerHeldAndCanBePressedAgain()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        input.HoldKey(Key.E);
        scene.Tick(0.01f);
        input.ReleaseKey(Key.E);
        scene.Tick(0.01f);
        // The release is reported as an edge in this frame, and the key no longer counts as held
        // in the same frame.
        Assert.False(scene.Input.GetKey(Key.E));
        Assert.True(scene.Input.GetKeyUp(Key.E));
        input.HoldKey(Key.E);
        scene.Tick(0.01f);
        Assert.True(scene.Input.GetKeyDown(Key.E));
    }

    [Fact]
    public void ATouchBeginsInOneFrameOnly()
    {
        var scene = new Scene();
        var input = new ScriptedInput();
        scene.Input.Source = input;
        // Set only once. In the second tick the finger is still there without news, so its phase
        // turns from Began to Stationary.
        input.SetTouches(new Touch(0, new Vector2(1, 2), TouchPhase.Began));
        scene.Tick(0.01f);
        Assert.Equal(TouchPhase.Began, scene.Input.Touches[0].Phase);
        scene.Tick(0.01f);
        Assert.Equal(TouchPhase.Stationary, scene.Input.Touches[0].Phase);
    }
}
