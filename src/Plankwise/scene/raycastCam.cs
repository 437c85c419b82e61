// The creation aim of box parts: every physics step a ray from the pointer finds a surface, the aim marker
// sits on it (optionally at the centre of the hit face), and a press hands the aim to box creation.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class raycastCam : Component
{
    public const int PlacementMode = 0, PickMode = 1;
    private const float MaxDistance = 100f;

    public Dropdown? DropDownMode;
    public int modeMem;
    public Node[] modeObj = [];
    public Toggle? toggleSnapCenter;
    public createObj? createObjScript;
    public Node? aimObj;
    public Vector3 hitPos;
    public Vector3 hitNormal;
    public bool mouseDown;

    private int _stepFrame = -1;
    private bool _pressPending;

    private int Mode => DropDownMode?.value ?? PlacementMode;

    protected override void Start() => updateMode();

    public void updateMode()
    {
        foreach (var group in modeObj) group.SetActive(false);
        int mode = Mode;
        if ((uint)mode < (uint)modeObj.Length) modeObj[mode].SetActive(true);
    }

    protected override void Update()
    {
        // A press in a frame without a physics step would never reach one; the next step takes it.
        if (_stepFrame != Scene.Time.FrameCount && PressedInView()) _pressPending = true;
    }

    protected override void FixedUpdate()
    {
        _stepFrame = Scene.Time.FrameCount;
        int mode = Mode;
        if (mode == PickMode) aimObj?.SetActive(false);
        if (mode == PlacementMode) Aim();
        if (mode != modeMem) updateMode();
        modeMem = mode;
        _pressPending = false;
    }

    /// <summary>
    /// The nearest point of the plane through h with normal n on the line through obj's bounds centre along n:
    /// for a hit on a face of a box, the centre of that face. A zero normal gives the zero vector.
    /// </summary>
    public Vector3 snapCenter(Node obj, Vector3 normalVec, Vector3 hitPoint)
    {
        var renderer = obj.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{obj.Name}' has no mesh renderer.");
        var centre = renderer.Bounds.Center;
        var unit = normalVec.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(normalVec);
        float denominator = Vector3.Dot(unit, normalVec);
        if (denominator == 0) return Vector3.Zero;
        return centre + unit * (Vector3.Dot(hitPoint - centre, normalVec) / denominator);
    }

    private void Aim()
    {
        if (aimObj is null) return;
        aimObj.SetActive(true);
        if (Scene.MainCamera is not { } cam) return;
        var pointer = Scene.Input.PointerPosition;
        if (!Scene.Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, MaxDistance)) return;
        hitPos = hit.Point;
        hitNormal = hit.Normal;
        if (toggleSnapCenter is { isOn: true })
        {
            // Without a mesh renderer the hit object has no centre: the aim stays where it was.
            if (hit.Node.GetComponent<MeshRenderer>() is null) return;
            hitPos = snapCenter(hit.Node, hitNormal, hitPos);
        }
        var aim = aimObj.Transform;
        aim.Position = hitPos;
        aim.WorldRotation = AimRotation(hitNormal);
        var (position, euler) = (aim.Position, aim.EulerAngles);
        if (PressedInView() || _pressPending)
        {
            if (!mouseDown)
            {
                Scene.Log.Info("hit Obj " + hit.Node.Name);
                createObjScript?.mouseDownRayCast(position, euler, hitNormal);
            }
            mouseDown = true;
        }
        else
        {
            createObjScript?.setAimPos(position, euler, hitNormal);
            mouseDown = false;
        }
    }

    /// <summary>The primary button went down this frame; a press on the user interface is meant for a control, not the scene behind it.</summary>
    private bool PressedInView() =>
        Scene.Input.GetButtonDown(MouseButton.Primary) && !Scene.EventSystem.IsPointerOverUi(Scene.Input.PointerPosition);

    /// <summary>Forward along the normal, the world up as the up hint.</summary>
    private static Quaternion AimRotation(Vector3 normal)
    {
        // On a floor or a ceiling the up hint says nothing; keeping world x as the aim's right makes a box's
        // length on the floor run along x.
        var up = MathF.Abs(Vector3.Normalize(normal).Y) > 0.9999f ? new Vector3(0, 0, -MathF.Sign(normal.Y)) : Vector3.UnitY;
        return Rotation.LookRotation(normal, up);
    }
}
