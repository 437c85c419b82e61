// The measuring tool's point picker: while measuring is on it follows the pointer over the scene every frame,
// resting on the surface under it or, with vertex snapping on, on that surface's nearest vertex in world space;
// a press hands its position to the distance measurements. Presses over the user interface make no point.
// As a kit pointer tool it takes every press in the view while measuring, so nothing is selected or moved then;
// as a running tool it ends on Escape.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Shell;

namespace Plankwise.Measurement;

public sealed class getRaycastPoint : Component, IPointerTool, IRunningTool
{
    /// <summary>Asked before the kit's handles (0) and box selection (100).</summary>
    private const int Priority = -100;
    /// <summary>A vertex must be nearer than this to be snapped to; otherwise vertex 0 is taken.</summary>
    private const float SnapWithin = 1000f;

    public bool activate;
    public bool snap;
    public Node? hitObj;
    public Collider? hitCollider;
    public Vector3 rayPoint;
    public Vector3 closestPoint;
    public Vector3[] vertices = [];
    public Camera? cam;
    public MeasureDistances? MeasureDistancesScript;
    public Node? maker;
    public Node? btnActive;
    public Node? btnSnap;
    public int UILayer;

    /// <summary>The kit's tool state, whose presses the picker takes while measuring.</summary>
    public KitTools? tools;
    /// <summary>The kit's handles, which rest while measuring: no hover, no drag, not drawn.</summary>
    public TransformHandle[] handles = [];
    /// <summary>Switches measuring on or off.</summary>
    public KeyBinding? toggleKey;

    protected override void Start()
    {
        UILayer = Layers.NameToLayer("UI");
        deaktivateMeaurement();
        tools?.Register(this, Priority);
    }

    protected override void OnDisable() => tools?.Release(this);

    protected override void OnDestroy() => tools?.Unregister(this);

    public void activateMeasurement()
    {
        activate = true;
        maker?.SetActive(true);
        btnActive?.SetActive(false);
        RestHandles(true);
    }

    public void deaktivateMeaurement()
    {
        activate = false;
        maker?.SetActive(false);
        btnActive?.SetActive(true);
        RestHandles(false);
    }

    private void RestHandles(bool rest)
    {
        foreach (var handle in handles) handle.Enabled = !rest;
    }

    public void activateBtn()
    {
        if (activate) deaktivateMeaurement();
        else activateMeasurement();
    }

    public void activateSnap()
    {
        snap = !snap;
        btnSnap?.SetActive(!snap);
    }

    public bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults(Scene));

    public bool IsPointerOverUIElement(List<Node> eventSystemRaysastResults)
    {
        foreach (var hit in eventSystemRaysastResults)
            if (hit.Layer == UILayer) return true;
        return false;
    }

    /// <summary>Every user interface element under the current pointer position.</summary>
    public static List<Node> GetEventSystemRaycastResults(Scene scene) => scene.EventSystem.RaycastAll(scene.Input.PointerPosition);

    protected override void Update()
    {
        if (toggleKey is not null && Scene.Input.Pressed(toggleKey)) activateBtn();
        bool overUi = IsPointerOverUIElement();
        if (!activate || overUi) return;
        var ray = cam?.ScreenPointToRay(Scene.Input.PointerPosition);
        if (ray is { } r && Scene.Physics.Raycast(r, out var hit, float.PositiveInfinity, 1 << Layers.NameToLayer("Default")))
        {
            rayPoint = hit.Point;
            Transform.Position = rayPoint;
            hitObj = hit.Node;
            hitCollider = hit.Collider;
            if (snap && SnapToNearestVertex(hit)) Transform.Position = closestPoint;
        }
        if (Scene.Input.GetButtonDown(MouseButton.Primary))
        {
            Scene.Log.Info("Did Hit Mouse Down");
            MeasureDistancesScript?.SetPoints(Transform.Position);
        }
    }

    /// <summary>
    /// The hit node's vertex nearest to the ray point in world space (the kit's vertex snapping): its mesh's vertices
    /// through the node's world matrix, or a box collider's corners on a node without a mesh. False, leaving the ray
    /// point, without either.
    /// </summary>
    private bool SnapToNearestVertex(RaycastHit hit)
    {
        if (VertexSnap.NearestInWorld(hit, rayPoint, SnapWithin) is not { } nearest) return false;
        vertices = VertexSnap.SnapMesh(hit)?.Vertices ?? [];
        TraceVertices();
        closestPoint = nearest;
        return true;
    }

    /// <summary>Every vertex's mesh coordinates, at trace level only: a large mesh costs nothing unless traced.</summary>
    private void TraceVertices()
    {
        var log = Scene.Log;
        if (!log.TraceEnabled) return;
        foreach (var v in vertices) log.Trace(v.ToString());
    }

    // ---- a running tool: Escape ends measuring -------------------------------------------------------------

    public bool IsRunning => activate;

    public void End() => deaktivateMeaurement();

    // ---- the kit's pointer tool: while measuring, a press in the view is the picker's ------------------------

    /// <summary>Not one of the kit's own tools.</summary>
    public KitTool Kind => KitTool.None;

    public bool TryBegin(Vector2 pointer) => activate;

    public void Drag(Vector2 pointer) { }

    public void End(Vector2 pointer) { }
}
