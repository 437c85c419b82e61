/*
 * Tests the camera slide alone in a bare scene, driven by scripted keys and no editor. The
 * constructor wires the input, adds the component and runs one frame, so tests begin with a
 * started slide at station 0 of three. They then set its fields directly, run frames and compare
 * the station, its own position and the node's.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.Tests.Cameras;

public class CameraSlideTests
{
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly CameraSlide _slide;

    public CameraSlideTests()
    {
        _scene.Input.Source = _input;
        _slide = _scene.CreateNode("Camera").AddComponent<CameraSlide>();
        _slide._segmentCount = 3;
        _scene.Step(1);
    }

    /// <summary>
    /// Press and release get a frame each, so a repeated key counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _input.HoldKey(key);
        _scene.Step(1);
        _input.ReleaseKey(key);
        _scene.Step(1);
    }

    [Theory]
    [InlineData(0, new[] { Key.Right, Key.Right, Key.Right, Key.Right }, new[] { 1, 2, 3, 0 })] // the last station goes round
    [InlineData(0, new[] { Key.Left }, new[] { 0 })]
    [InlineData(2, new[] { Key.Left, Key.Left, Key.Left }, new[] { 1, 0, 0 })]
    [InlineData(5, new[] { Key.Left, Key.Right }, new[] { 5, 0 })] // past the last: left does nothing, right starts over
    [InlineData(-1, new[] { Key.Right }, new[] { 0 })]
    public void TheArrowKeysStepBetweenStations(int start, Key[] keys, int[] stations)
    {
        _slide._segment = start;
        for (int i = 0; i < keys.Length; i++)
        {
            Tap(keys[i]);
            Assert.Equal(stations[i], _slide._segment);
        }
    }

    [Fact]
    public void ItSlidesToTheStationAtItsSpeedAndTheNodeFollowsAFrameBehind()
    {
        _slide._speed = 2; // 20 units per second
        Tap(Key.Right);
        Assert.Equal(1, _slide._segment);
        _scene.Step(1, 0.1f);
        float x = _slide._position.X;
        // At 20 units per second this 0.1 s frame adds 2 to the slide's position, while the node
        // still shows x from the frame before.
        _scene.Step(1, 0.1f);
        Assert.Equal(x + 2, _slide._position.X, 4);
        Assert.Equal(new Vector3(x, 1, -10), _slide.Transform.Position);
        // Ten frames could cover 20 units, more than the way left, so an overshoot would show
        // here.
        _scene.Step(10, 0.1f);
        Assert.Equal(new Vector3(10, 1, -10), _slide._position); // reached exactly
    }

    [Fact]
    public void WithoutAStationItHoldsTheNodeWhereItsPositionSays()
    {
        _slide._segment = -1;
        _slide._speed = 2;
        _slide._position = new Vector3(3, 4, 5);
        _scene.Step(5);
        Assert.Equal(new Vector3(3, 4, 5), _slide.Transform.Position);
    }
}
