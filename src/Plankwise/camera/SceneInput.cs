// The app's changes to the kit's scene-navigation input: suspended on Android, navigation requests emptied
// elsewhere (the app's own cameras move the view), and an orbit toggle with its indicator.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Shell;

namespace Plankwise.Cameras;

public sealed class SceneInput : SceneNavigationInput
{
    public bool androidMode;
    public platformManager? platformManagerScript;
    public bool orbitActive;
    public Node? btnOrbitActive;

    protected override void Start()
    {
        if (platformManagerScript is { android: true }) androidMode = true;
        // Elsewhere the requests of these keys are emptied, so a help panel does not offer them.
        if (!androidMode)
            foreach (var key in (KeyBinding[])[Keys.Orbit, Keys.FocusSelection, Keys.FocusActiveObject])
                key.Listed = false;
        base.Start();
    }

    private KeyMap Keys => Scene.Input.Keys;

    protected override bool IsSuspended => androidMode;

    public void activateOrbit()
    {
        orbitActive = !orbitActive;
        btnOrbitActive?.SetActive(!orbitActive);
    }

    public void deactivateOrbitView()
    {
        orbitActive = false;
        btnOrbitActive?.SetActive(true);
    }

    protected override bool RotatePermission() => !androidMode && PointerButtonHeld();
    protected override bool Rotate() => androidMode && (RotateKeyHeld() || orbitActive);
    protected override bool Pan() => androidMode && base.Pan();
    protected override bool FreeMove() => androidMode && base.FreeMove();
    protected override bool Focus() => androidMode && base.Focus();
    protected override bool FocusOnActiveObject() => androidMode && base.FocusOnActiveObject();
    protected override System.Numerics.Vector2 RotationAxes() => androidMode ? base.RotationAxes() : default;
    protected override float ZoomAxis() => androidMode ? base.ZoomAxis() : 0f;
    protected override System.Numerics.Vector3 MoveAxes() => androidMode ? base.MoveAxes() : default;
}
