/*
 * Checks that SceneInput leaves the camera alone whatever is pressed, while its orbit flag, the
 * flag's indicator and the grid snap key still work. The constructor builds a bare scene with a
 * camera and the kit, and Start adds the platform and runs the first frames, so a test must call
 * Start before it sends input. SceneInput reads the scripted input through the scene and passes
 * the snap state on to KitTools, where the test reads it.
 */
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Shell;

namespace Plankwise.Tests.Cameras;

public class SceneInputTests
{
    private const float Dt = 1f / 60f;
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly Node _camera;
    private readonly KitTools _tools;
    private readonly SceneInput _nav;
    private readonly Node _indicator;

    public SceneInputTests()
    {
        _scene.Input.Source = _input;
        _camera = _scene.CreateNode("Main Camera");
        _camera.Tag = "MainCamera";
        _camera.Transform.Position = new Vector3(0, 3, -6);
        _camera.Transform.LookAt(Vector3.Zero);
        _camera.AddComponent<Platform.Rendering.Camera>();
        var kit = _scene.CreateNode("Kit");
        _tools = kit.AddComponent<KitTools>();
        // No tool is active, so a drag with the primary button can't be taken for work with a
        // tool.
        _tools.Current = KitTool.None;
        _nav = kit.AddComponent<SceneInput>();
        _indicator = _scene.CreateNode("Orbit indicator");
    }

    private void Start(bool android)
    {
        var platform = _scene.CreateNode("Platform").AddComponent<platformManager>();
        platform.Configure(android ? ["android"] : []);
        // Platform and indicator are set before the first step, so SceneInput already has them
        // when it first runs.
        _nav.platformManagerScript = platform;
        _nav.btnOrbitActive = _indicator;
        _input.MoveTo(800, 450);
        _scene.Step(2, Dt);
    }

    /// <summary>Everything the kit's own rules would navigate with, one after the other.</summary>
    private void TryEveryNavigation()
    {
        // Four rounds, each with a key, a button or both; -1 stands for no button. Wheel and
        // pointer move in all of them, and the pointer goes on from where the last round left it.
        foreach (var (key, button) in new[] { (Key.LeftAlt, MouseButton.Primary), (Key.None, MouseButton.Middle), (Key.W, MouseButton.Secondary), (Key.F, -1) })
        {
            _input.HoldKey(key);
            if (button >= 0) _input.Press(button);
            _input.Scroll(2);
            _input.MoveTo(_input.Pointer.X + 40, _input.Pointer.Y + 25);
            _scene.Step(3, Dt);
            if (button >= 0) _input.Release(button);
            _input.ReleaseKey(key);
            // One frame with everything released, so that a round doesn't begin with the last
            // one's key or button still down.
            _scene.Step(1, Dt);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraStaysWhereTheAppsOwnCamerasPutItWhateverTheOrbitToggle(bool android)
    {
        Start(android);
        Assert.Equal(android, _nav.androidMode);
        var pose = (_camera.Transform.Position, _camera.Transform.WorldRotation);
        TryEveryNavigation();
        // The same input is tried with the orbit flag off and then on, as neither state may move
        // the camera.
        _nav.activateOrbit();
        TryEveryNavigation();
        // Compared without tolerance, because even a tiny drift would mean that something wrote to
        // the camera.
        Assert.Equal(pose, (_camera.Transform.Position, _camera.Transform.WorldRotation));
        Assert.Equal(NavigationCursor.Arrow, _nav.Cursor);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheGridSnapKeyWorksOnlyOffAndroid(bool android, bool snaps)
    {
        Start(android);
        _input.HoldKey(Key.LeftControl);
        _scene.Step(1, Dt);
        Assert.Equal(snaps, _tools.SnapToGrid);
    }

    [Fact]
    public void TheOrbitToggleShowsItsIndicatorOnlyWhileOff()
    {
        Start(android: false);
        _nav.activateOrbit();
        Assert.True(_nav.orbitActive);
        Assert.False(_indicator.ActiveSelf);
        _nav.activateOrbit();
        Assert.False(_nav.orbitActive);
        Assert.True(_indicator.ActiveSelf);
        _nav.activateOrbit();
        _nav.deactivateOrbitView();
        Assert.False(_nav.orbitActive);
        Assert.True(_indicator.ActiveSelf);
        // Switching off what is already off must change nothing: unlike activateOrbit, this isn't
        // a toggle.
        _nav.deactivateOrbitView();
        Assert.True(_indicator.ActiveSelf);
    }
}
