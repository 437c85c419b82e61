// The two-point read-out as a screen text that follows a node: its own node moves to the viewport position of
// the target (optionally kept inside the screen's border), its text lists the target's DistanceControl values.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise.Measurement;

public sealed class ShowRuntimeLabel : Component
{
    public Node? target;
    public Vector3 offset = new(0, 1, 0);
    public bool clampToScreen;
    public float clampBorderSize = 0.05f;
    public bool useMainCamera = true;
    public Camera? cameraToUse;
    public DistanceControl? dist;
    public TextLabel? objText;
    public Camera? cam;
    public Transform? thisTransform;
    public Transform? camTransform;

    /// <summary>How the numbers are written.</summary>
    public DeviceNumberFormat numberFormat = DeviceNumberFormat.Invariant;

    protected override void Start()
    {
        cam = useMainCamera ? Scene.MainCamera : cameraToUse;
        thisTransform = Transform;
        camTransform = cam?.Transform;
        objText = GetComponent<TextLabel>();
        dist = target?.GetComponent<DistanceControl>();
    }

    protected override void Update()
    {
        // Without its target, camera or both points there is nothing to follow or show.
        if (objText is null) return;
        if (target is not { IsAlive: true } || cam is null || camTransform is null || dist is not { BothExist: true })
        {
            objText.text = "";
            return;
        }
        var p = target.Transform.Position + offset;
        Vector3 viewport;
        if (clampToScreen)
        {
            var local = camTransform.InverseTransformPoint(p);
            local.Z = MathF.Max(local.Z, 1f);
            viewport = cam.WorldToViewportPoint(camTransform.TransformPoint(local));
            viewport.X = System.Math.Clamp(viewport.X, clampBorderSize, 1f - clampBorderSize);
            viewport.Y = System.Math.Clamp(viewport.Y, clampBorderSize, 1f - clampBorderSize);
        }
        else viewport = cam.WorldToViewportPoint(p);
        thisTransform!.Position = viewport;
        objText.text = "Distance X: = " + numberFormat.General(dist.DistanceX) + "\n"
            + "Distance Y: = " + numberFormat.General(dist.DistanceY) + "\n"
            + "Distance Z: = " + numberFormat.General(dist.DistanceZ) + "\n\n"
            + "Distance Abs: = " + numberFormat.General(dist.DistanceNoProjection) + "\n";
    }
}
