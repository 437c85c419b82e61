// The orbit camera for mouse users: turns about a target with the secondary button, zooms with the wheel,
// pans across the ground by dragging it with the primary button, smoothed, and kept above a height. What
// users of design apps expect besides (middle-button pan, framing, the start view) is in maxCamera.Navigation.cs.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;

namespace Plankwise.Cameras;

using Camera = Plankwise.Platform.Rendering.Camera;

public sealed partial class maxCamera : Component
{
    private const float RadToDeg = 57.29578f;
    private bool _started;

    public Node? target;
    public Node? terrainMesh;
    /// <summary>
    /// Subtracted unrotated from the camera's place, in world axes: (0, 1, 0) puts the camera 1
    /// lower, whichever way it looks.
    /// </summary>
    public Vector3 targetOffset;
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public float aboveYmin = 0.8f;
    public float yMaxLimit = 80f;
    public float zoomRate = 40f;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    /// <summary>
    /// Worked out anew in each LateUpdate from the height limit, so a value set by hand doesn't
    /// last.
    /// </summary>
    public float yMinLimit;
    /// <summary>
    /// The height LateUpdate reads. Init copies it from aboveYmin, so a later change there waits
    /// for the next Init.
    /// </summary>
    public float viewerYmin;
    public Vector2 desiredInputPosition;
    public Vector2 currentInputPosition;
    public Vector3 currentTargetPosition;
    public Vector3 hitPoint;
    public bool dragging;

    protected override void Start()
    {
        _started = true;
        Init();
        RememberStartView();
    }

    // The first enable comes on creation, before the scene has set the fields; start runs Init then.
    protected override void OnEnable()
    {
        if (_started) Init();
    }

    /// <summary>
    /// Takes the orbit state from where the camera now stands. Current and desired values start
    /// equal, so no easing begins by itself. The rotation is read after LookAt, as the angles must
    /// match the turned camera.
    /// </summary>
    public void Init()
    {
        viewerYmin = aboveYmin;
        target ??= Scene.CreateNode("Cam Target");
        distance = currentDistance = desiredDistance = Vector3.Distance(Transform.Position, target.Transform.Position);
        Transform.LookAt(target.Transform.Position);
        position = Transform.Position;
        rotation = currentRotation = desiredRotation = Transform.WorldRotation;
        var euler = Rotation.ToEuler(rotation);
        // Brings the angle to the range around zero: 350 becomes 530 % 360 - 180 = -10. Without
        // this a slight upward pitch could read as 350 and be clamped to yMaxLimit.
        xDeg = (euler.Y + 180f) % 360f - 180f;
        yDeg = (euler.X + 180f) % 360f - 180f;
    }

    /// <summary>
    /// Takes off or adds one full turn at most, then clamps: -370 becomes -10, while 730 becomes
    /// 370 and ends at a max of 360. A min of negative infinity leaves the lower side open.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }

    public void SetRadius(float val) => desiredDistance = val;

    protected override void LateUpdate()
    {
        if (target is null) return;
        var input = Scene.Input;
        float dt = Scene.Time.DeltaTime;
        bool uiFree = Scene.EventSystem.PointerInView;

        if (input.GetButton(MouseButton.Secondary) && uiFree)
        {
            // Not scaled by frame time: an axis value of 1 turns 200 * 0.02 = 4 degrees at the
            // default speed.
            xDeg += input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (input.GetButton(MouseButton.Primary) && uiFree)
        {
            Pan(input);
        }
        else if (input.GetButton(MouseButton.Middle) && uiFree)
        {
            PanInView(input.PointerDelta);
        }
        Navigate(input, dt);

        // The pitch at which the camera would sit exactly at viewerYmin; without a real angle only the upper limit holds.
        float ratio = (target.Transform.Position.Y - viewerYmin) / currentDistance;
        // With the target at height 0, viewerYmin 0.8 and distance 5, the ratio is -0.16 and the
        // limit about 9.2 degrees. A zero distance gives infinity or NaN, which fails the range
        // test too.
        yMinLimit = ratio is >= -1f and <= 1f ? -MathF.Asin(ratio) * RadToDeg : float.NegativeInfinity;
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);

        desiredRotation = Rotation.Euler(yDeg, xDeg, 0);
        currentRotation = Transform.WorldRotation;
        rotation = Rotation.Lerp(currentRotation, desiredRotation, dt * zoomDampening);
        Transform.WorldRotation = rotation;

        // The step grows with the distance: wheel 0.1, dt 0.02 and distance 5 give 0.1 * 0.02 * 40
        // * 5 = 0.4.
        desiredDistance -= input.GetAxis("Mouse ScrollWheel") * dt * zoomRate * MathF.Abs(desiredDistance);
        if (desiredDistance < minDistance) desiredDistance = minDistance;
        else if (desiredDistance > maxDistance) desiredDistance = maxDistance;
        // The clamp keeps a long frame from overshooting: dt 0.3 * 5 = 1.5 counts as 1 and lands
        // on the desired distance.
        currentDistance += (desiredDistance - currentDistance) * System.Math.Clamp(dt * zoomDampening, 0f, 1f);

        currentTargetPosition = target.Transform.Position;
        currentInputPosition = Vector2.Lerp(currentInputPosition, desiredInputPosition, System.Math.Clamp(dt * 5f, 0f, 1f));

        // Steps back from the target along the view direction. The position is rebuilt from the
        // target each frame, so a lasting pan must move the target.
        position = target.Transform.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    private void Pan(InputState input)
    {
        desiredInputPosition = input.PointerPosition;
        // Starts a new press at the real pointer; otherwise the first ray would leave from where
        // the last drag's easing stopped.
        if (input.GetButtonDown(MouseButton.Primary)) currentInputPosition = desiredInputPosition;
        if (GetComponentInChildren<Camera>() is not { } cam) return;
        var hits = Scene.Physics.RaycastAll(cam.ScreenPointToRay(currentInputPosition), 100f);
        // Only the change from not dragging to dragging starts a sequence, so a held button
        // doesn't start one per frame.
        bool wasDragging = dragging;
        dragging = false;
        foreach (var hit in hits)
        {
            if (hit.Node != terrainMesh) continue;
            hitPoint = hit.Point;
            dragging = true;
            break;
        }
        if (dragging && !wasDragging)
        {
            currentInputPosition = desiredInputPosition;
            StartSequence(DragObject(hitPoint));
        }
    }

    /// <summary>One step per frame: brings the grabbed ground point back under the pointer, at most 0.1 along x and z.</summary>
    public IEnumerator DragObject(Vector3 startingHit)
    {
        while (Scene.Input.GetButton(MouseButton.Primary) && dragging)
        {
            // Pan refreshes hitPoint while startingHit stays fixed. Grabbed at x 2 with 1.5 now
            // under the pointer, the shift of 0.5 is cut to 0.1, and later frames make up the
            // rest.
            var shift = startingHit - hitPoint;
            shift.X = System.Math.Clamp(shift.X, -0.1f, 0.1f);
            shift.Z = System.Math.Clamp(shift.Z, -0.1f, 0.1f);
            Transform.Position += shift;
            target!.Transform.Position += shift;
            yield return null;
        }
        // Pan isn't called once the button is up, so the flag is cleared here; left set, it would
        // keep the next press from starting a drag.
        dragging = false;
    }
}
