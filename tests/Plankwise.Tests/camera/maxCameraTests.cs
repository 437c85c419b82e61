/*
 * Tests the orbit camera by itself, over a flat ground, with scripted input and no editor around
 * it. The constructor puts the camera 5 units from the origin and runs one frame, so each test
 * starts from a known distance, pitch and pivot. A test then presses, moves or scrolls and steps
 * the scene. Limits on angles and desired distance are read from the fields, while the camera's
 * real position follows over many frames and is compared only after it has settled.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Cameras;

public class maxCameraTests
{
    private const float Dt = 1f / 60f;
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly maxCamera _cam;

    public maxCameraTests()
    {
        _scene.Input.Source = _input;
        var ground = _scene.CreateNode("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Mesh.Plane(200, 200, 4);
        ground.AddComponent<MeshCollider>();
        var node = _scene.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.Transform.Position = new Vector3(0, 3, -4); // 5 from the origin
        node.AddComponent<Platform.Rendering.Camera>();
        _cam = node.AddComponent<maxCamera>();
        _cam.terrainMesh = ground;
        // The pointer is put in place before the first frame, so the tests' first moves are
        // measured from (800, 450) and not from wherever it was.
        _input.MoveTo(800, 450);
        Step(1);
    }

    private Vector3 Target => _cam.target!.Transform.Position;
    private void Step(int frames) => _scene.Step(frames, Dt);

    [Fact]
    public void InitTakesTheCameraPoseAsTheOrbit()
    {
        Assert.Equal("Cam Target", _cam.target!.Name);
        // The distance follows from the pose: the square root of 3² + 4² is 5.
        Assert.Equal(5f, _cam.distance, 4);
        Assert.Equal(0f, _cam.xDeg, 3);
        Assert.Equal(36.8699f, _cam.yDeg, 3); // asin(3/5)
        // Height and depth are swapped, so the distance stays 5 and only the pitch changes, to
        // asin(4/5).
        _cam.Node.Transform.Position = new Vector3(0, 4, -3);
        _cam.Enabled = false;
        _cam.Enabled = true;
        Assert.Equal(53.1301f, _cam.yDeg, 3); // enabling again re-reads the pose
    }

    [Theory]
    [InlineData(-500f, 20f)]
    [InlineData(500f, 0.6f)]
    public void ZoomStopsAtTheDistanceLimits(float notches, float limit)
    {
        // The notches are spread over 60 frames, as a fast wheel would send them. Together they go
        // far past the limit, so the result is the limit itself: 20 outwards, 0.6 inwards.
        for (int i = 0; i < 60; i++)
        {
            _input.Scroll(notches / 60);
            Step(1);
        }
        Step(300);
        Assert.Equal(limit, _cam.desiredDistance, 5);
        // The desired distance stops exactly at the limit; the real one only approaches it, hence
        // the 300 frames and the looser comparison.
        Assert.Equal(limit, Vector3.Distance(_cam.Node.Transform.Position, Target), 3);
    }

    [Fact]
    public void PitchIsLimitedSoTheCameraStaysAboveAboveYmin()
    {
        _input.Press(MouseButton.Secondary);
        _input.MoveTo(800, 1450); // mouse up: pitch goes down towards the horizon
        Step(1);
        _input.Release(MouseButton.Secondary);
        Step(400);
        // The camera's height over the pivot is distance × sin(pitch). To stay at least 0.8 up at
        // distance 5 the pitch can't go below asin(0.8 / 5), so this limit depends on the
        // distance.
        float lowest = MathF.Asin(0.8f / 5f) * 57.29578f; // ≈ 9.21°
        Assert.Equal(lowest, _cam.yMinLimit, 3);
        Assert.Equal(lowest, _cam.yDeg, 3);
        Assert.Equal(0.8f, _cam.Node.Transform.Position.Y, 3);

        _input.Press(MouseButton.Secondary);
        _input.MoveTo(800, -1450);
        Step(1);
        // One frame is enough here because yDeg is clamped as the input comes in, unlike the
        // camera's position.
        Assert.Equal(80f, _cam.yDeg, 3);
    }

    [Fact]
    public void BothButtonsHeldOnlyTurn()
    {
        _input.Press(MouseButton.Primary);
        _input.Press(MouseButton.Secondary);
        // A frame with the buttons down and the pointer still, so the press itself turns nothing.
        Step(1);
        for (int i = 0; i < 10; i++)
        {
            _input.MoveTo(800 + 20 * i, 450);
            Step(1);
        }
        Assert.True(_cam.xDeg > 10f);
        Assert.False(_cam.dragging);
        Assert.Equal(Vector3.Zero, Target);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASelectedElementOrThePointerOverTheUserInterfaceStopsTurningAndPanning(bool selected, bool overUi)
    {
        var element = _scene.CreateNode("Field");
        if (selected) _scene.EventSystem.Selected = element;
        // The element covers the whole view, so the pointer is over it before and after the move.
        if (overUi) _scene.EventSystem.SetElements([(element, new ScreenRect(0, 0, 1600, 900))]);
        _input.Press(MouseButton.Secondary);
        _input.Press(MouseButton.Primary);
        Step(1);
        _input.MoveTo(1200, 300);
        Step(5);
        Assert.Equal(0f, _cam.xDeg, 3);
        Assert.False(_cam.dragging);
    }

    [Fact]
    public void AFlickWhilePanningMovesTheTargetAtMostATenthPerFrame()
    {
        _input.Press(MouseButton.Primary);
        Step(1);
        Assert.True(_cam.dragging);
        _input.MoveTo(1500, 100);
        float largest = 0;
        for (int i = 0; i < 40; i++)
        {
            var before = Target;
            Step(1);
            var d = Target - before;
            // The limit holds for x and z separately, so a diagonal step may be up to about 0.141
            // long.
            Assert.True(MathF.Abs(d.X) <= 0.1f + 1e-5f && MathF.Abs(d.Z) <= 0.1f + 1e-5f, $"step {d}");
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Z)));
        }
        // The largest step must reach 0.1, which shows that the flick really ran into the limit.
        Assert.Equal(0.1f, largest, 4);
        _input.Release(MouseButton.Primary);
        Step(1);
        Assert.False(_cam.dragging);
    }

    [Fact]
    public void SetRadiusGlidesToTheLimitAndNotBeyond()
    {
        _cam.SetRadius(100);
        float last = _cam.currentDistance;
        for (int i = 0; i < 300; i++)
        {
            Step(1);
            // The lower bound is the previous distance and the upper one the limit, so the glide
            // may neither turn back nor overshoot.
            Assert.InRange(_cam.currentDistance, last, 20f);
            last = _cam.currentDistance;
        }
        Assert.Equal(20f, _cam.desiredDistance);
        Assert.Equal(20f, last, 3);
    }

    /// <summary>
    /// One full turn is added or taken off before the clamp: 370 becomes 10 and -370 becomes -10,
    /// both within range. 5 and 25 need no turn and stop at the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(370f, 0f, 90f, 10f)]
    [InlineData(-370f, -20f, 20f, -10f)]
    [InlineData(5f, 10f, 20f, 10f)]
    [InlineData(25f, 10f, 20f, 20f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, maxCamera.ClampAngle(angle, min, max));
    }
}
