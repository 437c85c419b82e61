// The face gizmo of the picked box part: a centre marker and one marker on each face of the box.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.SceneObjects;

/// <summary>
/// Fits the markers to a box: gizmoToObj shows them, moves and turns this node to match the box,
/// then has Place set each face marker at half the box's size along its axis.
/// </summary>
public sealed class editGizmo : Component
{
    public Node? gizmoCenter;
    public Node? gizmoPlaneObjs;
    public Node? planeXPlus;
    public Node? planeXMinus;
    public Node? planeYPlus;
    public Node? planeYMinus;
    public Node? planeZPlus;
    public Node? planeZMinus;

    public void activate(bool active)
    {
        gizmoCenter?.SetActive(active);
        gizmoPlaneObjs?.SetActive(active);
    }

    public void gizmoToObj(Node obj)
    {
        activate(true);
        // Without a renderer the position stays as it was, while the rotation and face markers
        // still follow obj.
        if (obj.GetComponent<MeshRenderer>() is { } renderer) Transform.Position = renderer.Bounds.Center;
        Transform.EulerAngles = obj.Transform.EulerAngles;
        // Local scale is taken as the box's size: (2, 1, 0.5) gives half (1, 0.5, 0.25), so the x
        // markers sit at 1 and -1.
        var half = obj.Transform.LocalScale / 2;
        Place(planeXPlus, new Vector3(half.X, 0, 0));
        Place(planeXMinus, new Vector3(-half.X, 0, 0));
        Place(planeYPlus, new Vector3(0, half.Y, 0));
        Place(planeYMinus, new Vector3(0, -half.Y, 0));
        Place(planeZPlus, new Vector3(0, 0, half.Z));
        Place(planeZMinus, new Vector3(0, 0, -half.Z));
    }

    /// <summary>
    /// The offset is relative to the marker's parent; an unassigned marker is skipped.
    /// </summary>
    private static void Place(Node? marker, Vector3 local)
    {
        if (marker is not null) marker.Transform.LocalPosition = local;
    }
}
