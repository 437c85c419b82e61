// Copies the two-point read-out's distances from the "EndPoint" node's DistanceControl every frame.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Measurement;

/// <summary>
/// Looks the source node up by name once, in Start; Update only reads it again, so this code does
/// not search for a node that appears later.
/// </summary>
public sealed class GetInfos : Component
{
    public float DistanceX;
    public float DistanceY;
    public float DistanceZ;
    public float Distance;
    public Node? ObjectB;
    public Vector3 startPoint;
    public Vector3 endPoint;

    protected override void Start()
    {
        startPoint = Transform.Position;
        ObjectB = Scene.Find(DistanceControl.EndName);
        Copy();
    }

    protected override void Update() => Copy();

    private void Copy()
    {
        startPoint = Transform.Position;
        // With the node missing, destroyed or lacking a DistanceControl, the four distances keep
        // their last values, though startPoint is already refreshed.
        if (ObjectB is not { IsAlive: true } || ObjectB.GetComponent<DistanceControl>() is not { } control) return;
        DistanceX = control.DistanceX;
        DistanceY = control.DistanceY;
        DistanceZ = control.DistanceZ;
        Distance = control.DistanceNoProjection;
    }
}
