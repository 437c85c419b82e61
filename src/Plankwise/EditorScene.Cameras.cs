// The editor's cameras beside the orbit camera: the fly camera with its on-screen sticks and the walk camera on
// the main camera, at speeds for rooms and furniture, the orthographic Top, Front and Side views, and the "View"
// choice in the tools bar that picks which one drives the view.
using System.Numerics;
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using ViewCamera = Plankwise.Platform.Rendering.Camera;

namespace Plankwise;

public sealed partial class EditorScene
{
    public ExtendedFlycam FlyCamera { get; private set; } = null!;
    public Camera_WASD_movement WalkCamera { get; private set; } = null!;
    public CameraView CameraView { get; private set; } = null!;
    public OrthographicView OrthographicView { get; private set; } = null!;
    /// <summary>Back to the first view; shown while Fly drives.</summary>
    public Button ResetViewButton { get; private set; } = null!;
    /// <summary>The fly camera's sticks: move (lower left), turn and tilt, and up and down (lower right).</summary>
    public IReadOnlyList<VirtualJoystick> FlySticks { get; private set; } = [];

    // The sticks' axes have names of their own: the movement keys' "Horizontal" and "Vertical" would feed the
    // sticks' movement step too, so that W flew along the view twice over instead of level once.
    private const string FlyMoveX = "Fly Move Right", FlyMoveY = "Fly Move Forward", FlyTurn = "Fly Turn", FlyTilt = "Fly Tilt", FlyRise = "Fly Rise";

    private const float StickRadius = 56, StickMargin = 24;

    private CameraView BuildCameras(ViewCamera camera, Node toolsBar)
    {
        var keys = CameraKeys.In(Scene.Input.Keys);
        MaxCamera.target = Scene.CreateNode("Cam Target");
        var fly = FlyCamera = NewFlyCamera(camera);
        var walk = WalkCamera = camera.Node.AddComponent<Camera_WASD_movement>();
        // 2 m/s, so a 4 m room takes two seconds; Shift 4 m/s, Space 1.33 m/s; Q and E a third of that.
        walk.MovementSpeed = 10;

        var sticks = Scene.CreateNode("Fly Sticks");
        FlySticks =
        [
            Stick(sticks, "Move Stick", JoystickCorner.BottomLeft, 0, FlyMoveX, FlyMoveY, toolsBar),
            Stick(sticks, "Look Stick", JoystickCorner.BottomRight, 0, FlyTurn, FlyTilt, toolsBar),
            Stick(sticks, "Up Stick", JoystickCorner.BottomRight, 2 * StickRadius + StickMargin, "", FlyRise, toolsBar),
        ];

        // Added after the movers, so that they start on the camera's first pose before the choice turns them off.
        var view = CameraView = Scene.CreateNode("Camera View").AddComponent<CameraView>();
        view.Orbit = MaxCamera;
        view.Fly = fly;
        view.Walk = walk;
        view.Orthographic = NewOrthographicView(camera);
        view.Keys = keys;
        view.Orthographic.Turned.AddListener(() => view.Switch(CameraMode.Orbit));
        var choice = view.Choice = _ui.Dropdown("View", toolsBar, "View", 80, "Orbit", "Fly", "Walk", "Top", "Front", "Side");
        _ui.Info(choice, "Orbit turns about a point with the right button. Fly moves with W/A/S/D and looks with the right button. "
            + "Walk looks with the mouse and moves with W/A/S/D, Q and E. Shift is faster, Escape returns to Orbit.");
        choice.onValueChanged.AddListener(i => view.Switch((CameraMode)i));
        var reset = ResetViewButton = _ui.Button("Reset View", toolsBar, "Reset view", fly.resetCam);
        _ui.Tooltip(reset, "Back to where the view started");
        view.FlyOnly = [sticks, reset.Node];
        foreach (var node in view.FlyOnly) node.SetActive(false);
        return view;
    }

    /// <summary>The orthographic views on the main camera, zooming and framing as the orbit camera does.</summary>
    private OrthographicView NewOrthographicView(ViewCamera camera)
    {
        var view = OrthographicView = camera.Node.AddComponent<OrthographicView>();
        view.Camera = camera;
        view.FrameKey = MaxCamera.FrameKey;
        view.FramedBounds = MaxCamera.FramedBounds;
        view.ZoomRate = MaxCamera.zoomRate;
        return view;
    }

    /// <summary>The fly camera at room speeds, its sticks' axes under their own names.</summary>
    private ExtendedFlycam NewFlyCamera(ViewCamera camera)
    {
        var fly = camera.Node.AddComponent<ExtendedFlycam>();
        // 2 m/s; Shift starts at 5 m/s and adds 5 m/s per second held, up to 10 m/s.
        fly.mainSpeed = 2;
        fly.shiftAdd = 5;
        fly.maxShift = 10;
        fly.scrollSpeed = 2.5f; // 0.25 m per wheel notch
        fly.vertSpeed = fly.horSpeed = 2;
        fly.upSpeed = 1;
        fly.getCam = camera;
        // As steep as the orbit camera may look, so that a switch from it keeps the pitch.
        fly.PitchLimit = MaxCamera.yMaxLimit;
        (fly.horizontalAxis, fly.verticalAxis, fly.horizontalAxis2, fly.verticalAxis2, fly.verticalAxis3) = (FlyMoveX, FlyMoveY, FlyTurn, FlyTilt, FlyRise);
        return fly;
    }

    private VirtualJoystick Stick(Node parent, string name, JoystickCorner corner, float inwards, string horizontal, string vertical, Node above)
    {
        var stick = Scene.CreateNode(name, parent).AddComponent<VirtualJoystick>();
        stick.Corner = corner;
        stick.Margin = new Vector2(StickMargin + inwards, StickMargin);
        stick.Radius = StickRadius;
        stick.HorizontalAxis = horizontal;
        stick.VerticalAxis = vertical;
        stick.Above = above;
        return stick;
    }
}
