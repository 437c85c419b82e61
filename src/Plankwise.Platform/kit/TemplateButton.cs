// The drag-to-scene template button: dragged from its panel and released over the 3D view, it creates an
// instance of its template on the surface under the pointer.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Kit;

/// <summary>
/// Shows the template's name, or the caption it is given. The instance is named exactly as the template and gets the kit's per-object
/// component if it has none; it stands on the surface hit (the ground plane y = 0 when nothing is hit, or
/// fallbackDistance along the pointer ray when that plane is not ahead either).
/// </summary>
public sealed class TemplateButton : Button
{
    private bool _dragging;

    public Node? template;
    /// <summary>The camera of the 3D view; the main camera when not set.</summary>
    public Camera? camera;
    /// <summary>Layers the drop ray can land on.</summary>
    public int layerMask = Physics.Physics.AllLayers;
    public float fallbackDistance = 10f;
    /// <summary>Gives a new instance the per-object component; the app adds its own derived component.</summary>
    public Func<Node, KitObject> addObjectComponent = node => node.AddComponent<KitObject>();
    /// <summary>Puts a new instance in its final place (snapping) before the drop is raised, so every listener sees that place.</summary>
    public Action<Node>? placeDropped;
    /// <summary>Raised with each instance dropped into the scene.</summary>
    public Notification<Node> onDropped = new();

    // The host's UI owns the pointer buttons while a drag that began on a panel lasts, so the scene's input
    // never sees this press or its release; the button's own notifications carry both.
    protected internal override void Awake()
    {
        base.Awake();
        onPointerDown.AddListener(BeginDrag);
        onPointerUp.AddListener(EndDragAndDrop);
    }

    /// <summary>A button given no caption of its own shows its template's name.</summary>
    protected internal override void Start()
    {
        if (template is not null && text.Length == 0) text = template.Name;
    }

    protected internal override void Update()
    {
        // Held every frame of a drag, since a host may clear the selection when the pointer leaves the panels.
        // Hot path, one per catalogue button: an idle one tests a flag.
        if (_dragging) Scene.EventSystem.Selected = Node;
    }

    protected internal override void OnDisable()
    {
        if (_dragging) EndDrag();
    }

    /// <summary>Creates the instance for a release at this screen point; null without a camera or template.</summary>
    public Node? Drop(Vector2 screenPoint)
    {
        if (template is null || (camera ?? Scene.MainCamera) is not { } cam) return null;
        // The ray goes out before the instance exists, so it cannot land on the instance's own colliders.
        var ray = cam.ScreenPointToRay(screenPoint);
        var (point, normal) = Scene.Physics.Raycast(ray, out var hit, cam.FarClip, layerMask)
            ? (hit.Point, hit.Normal)
            : (GroundPoint(ray), Vector3.UnitY);
        var instance = Scene.Instantiate(template);
        instance.Name = template.Name;
        if (instance.GetComponent<KitObject>() is null) addObjectComponent(instance);
        SetOnSurface(instance, point, normal);
        placeDropped?.Invoke(instance);
        onDropped.Raise(instance);
        return instance;
    }

    private void BeginDrag()
    {
        if (template is null || !interactable) return;
        _dragging = true;
        // A button being dragged keeps the event system's selection, so the camera does not pan under the drag.
        Scene.EventSystem.Selected = Node;
    }

    private void EndDragAndDrop()
    {
        if (!_dragging) return;
        EndDrag();
        var pointer = Scene.Input.PointerPosition;
        if (!Scene.EventSystem.IsPointerOverUi(pointer)) Drop(pointer);
    }

    private void EndDrag()
    {
        _dragging = false;
        if (Scene.EventSystem.Selected == Node) Scene.EventSystem.Selected = null;
    }

    private Vector3 GroundPoint(Ray ray) =>
        HandleGeometry.OnPlane(ray, Vector3.Zero, Vector3.UnitY) ?? ray.GetPoint(fallbackDistance);

    /// <summary>Moves the instance so its bounds touch the point from the side the surface faces, centred on it.</summary>
    private static void SetOnSurface(Node instance, Vector3 point, Vector3 normal)
    {
        var t = instance.Transform;
        if (FaceSnap.BoundsOf(instance) is not { } b)
        {
            t.Position = point;
            return;
        }
        var n = Vector3.Normalize(normal);
        var abs = Vector3.Abs(n);
        float support = abs.X * b.Extents.X + abs.Y * b.Extents.Y + abs.Z * b.Extents.Z;
        t.Position = point + n * support + (t.Position - b.Center);
    }
}
