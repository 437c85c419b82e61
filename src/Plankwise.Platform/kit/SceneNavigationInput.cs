// The kit's scene-navigation input: turns pointer and key input into navigation requests (rotate, pan,
// free move, zoom, focus, grid snap) and moves the view camera by them about a pivot point.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Kit;

public enum NavigationCursor { Arrow, Rotate, Pan, FreeMove }

/// <summary>
/// A derived component changes what the requests answer, or suspends the component altogether.
/// The kit's own rules: orbit with a rotate key and the pointer button held, pan with the middle button,
/// fly with the secondary button and the movement keys, zoom with the wheel, F to focus on the selection
/// (Shift+F on the active object), grid snap while the tools' switch is on, the grid-snap key held inverting it. The keys are the key map's.
/// </summary>
public class SceneNavigationInput : Component
{
    private bool _pointerInView = true;
    private NavigationCursor _navigating;

    /// <summary>The camera moved; the main camera when not set.</summary>
    public Camera? camera;
    /// <summary>Found on this node when not set.</summary>
    public KitTools? tools;
    /// <summary>Found on this node when not set.</summary>
    public Selection? selection;
    /// <summary>Orbit with the secondary button and fly with the primary one.</summary>
    public bool swapButtons;
    /// <summary>Degrees per unit of the pointer axes.</summary>
    public float rotateSpeed = 3f;
    /// <summary>Scene units per unit of the pointer axes, per scene unit of pivot distance.</summary>
    public float panSpeed = 0.02f;
    /// <summary>Share of the pivot distance per unit of the wheel axis.</summary>
    public float zoomSpeed = 1f;
    /// <summary>Scene units per second of free movement.</summary>
    public float moveSpeed = 5f;
    public float pivotDistance = 10f;

    public Vector3 Pivot { get; private set; }
    public NavigationCursor Cursor { get; private set; }

    protected KitTools? Tools => tools ??= Node.GetComponent<KitTools>();
    protected Selection? Sel => selection ??= Node.GetComponent<Selection>();
    protected Camera? ViewCamera => camera ?? Node.Scene?.MainCamera;

    /// <summary>While true the component does nothing: no navigation, no notices, no cursor changes.</summary>
    protected virtual bool IsSuspended => false;

    protected internal override void Start()
    {
        Tools?.onActiveWindowChanged.AddListener(OnActiveWindowChanged);
        if (ViewCamera is { } cam) Pivot = cam.Transform.Position + cam.Transform.Forward * pivotDistance;
    }

    protected internal override void OnDestroy() => Tools?.onActiveWindowChanged.RemoveListener(OnActiveWindowChanged);

    // ---- requests, asked every frame -------------------------------------------------------------

    protected bool PointerButtonHeld() => Scene.Input.GetButton(swapButtons ? MouseButton.Secondary : MouseButton.Primary);

    protected bool RotateKeyHeld() => Scene.Input.Held(Scene.Input.Keys.Orbit);

    protected virtual bool RotatePermission() => PointerButtonHeld();
    protected virtual bool Rotate() => RotateKeyHeld();
    protected virtual bool Pan() => Scene.Input.GetButton(MouseButton.Middle);
    protected virtual bool FreeMove() => Scene.Input.GetButton(swapButtons ? MouseButton.Primary : MouseButton.Secondary);
    protected virtual bool Focus() => Scene.Input.Pressed(Scene.Input.Keys.FocusSelection);
    protected virtual bool FocusOnActiveObject() => Scene.Input.Pressed(Scene.Input.Keys.FocusActiveObject);
    protected virtual Vector2 RotationAxes() => new(Scene.Input.GetAxis("Mouse X"), Scene.Input.GetAxis("Mouse Y"));
    protected virtual float ZoomAxis() => Scene.Input.GetAxis("Mouse ScrollWheel");
    protected virtual Vector3 MoveAxes() => new(Scene.Input.GetAxis("Horizontal"), 0, Scene.Input.GetAxis("Vertical"));
    protected virtual bool SnapToGrid() => (Tools?.gridSnapping ?? false) != Scene.Input.Held(Scene.Input.Keys.SnapToGrid);

    // ---- per-frame handling ----------------------------------------------------------------------

    protected internal override void Update()
    {
        if (IsSuspended) return;
        if (Tools is { } t) t.SnapToGrid = SnapToGrid();
        _navigating = NavigationCursor.Arrow;
        if (ViewCamera is { } cam && _pointerInView && Tools?.ActiveTool is null) Navigate(cam.Transform);
        UpdateCursorState();
    }

    /// <summary>The kit's notice that the pointer moved between the 3D view and the user interface.</summary>
    protected virtual void OnActiveWindowChanged(bool sceneViewActive)
    {
        if (IsSuspended) return;
        _pointerInView = sceneViewActive;
        _navigating = NavigationCursor.Arrow;
        UpdateCursorState();
    }

    protected virtual void UpdateCursorState()
    {
        if (IsSuspended) return;
        Cursor = _navigating;
    }

    private void Navigate(Transform cam)
    {
        var axes = RotationAxes();
        if (Rotate() && RotatePermission())
        {
            _navigating = NavigationCursor.Rotate;
            cam.RotateAround(Pivot, Vector3.UnitY, axes.X * rotateSpeed);
            cam.RotateAround(Pivot, cam.Right, -axes.Y * rotateSpeed);
        }
        else if (Pan())
        {
            _navigating = NavigationCursor.Pan;
            float scale = Vector3.Distance(cam.Position, Pivot) * panSpeed;
            var shift = (cam.Right * -axes.X + cam.Up * -axes.Y) * scale;
            cam.Position += shift;
            Pivot += shift;
        }
        else if (FreeMove())
        {
            _navigating = NavigationCursor.FreeMove;
            var e = cam.EulerAngles;
            cam.EulerAngles = new Vector3(e.X - axes.Y * rotateSpeed, e.Y + axes.X * rotateSpeed, 0);
            var move = MoveAxes() * moveSpeed * Scene.Time.DeltaTime;
            var shift = cam.Right * move.X + cam.Up * move.Y + cam.Forward * move.Z;
            cam.Position += shift;
            Pivot = cam.Position + cam.Forward * Vector3.Distance(cam.Position, Pivot);
        }
        Zoom(cam, ZoomAxis());
        if (Focus()) FocusOn(SelectionCentre());
        else if (FocusOnActiveObject()) FocusOn(Sel?.ActiveObject?.Transform.Position);
    }

    private void Zoom(Transform cam, float amount)
    {
        if (amount == 0) return;
        var toPivot = Pivot - cam.Position;
        // Never onto or past the pivot.
        cam.Position += toPivot * MathF.Min(amount * zoomSpeed, 0.9f);
    }

    /// <summary>Keeps the view direction and distance and brings the pivot onto the point.</summary>
    private void FocusOn(Vector3? point)
    {
        if (point is not { } p || ViewCamera is not { } cam) return;
        cam.Transform.Position += p - Pivot;
        Pivot = p;
    }

    private Vector3? SelectionCentre()
    {
        if (Sel is null || Sel.Objects.Count == 0) return null;
        var sum = Vector3.Zero;
        foreach (var n in Sel.Objects) sum += n.Transform.Position;
        return sum / Sel.Objects.Count;
    }
}
