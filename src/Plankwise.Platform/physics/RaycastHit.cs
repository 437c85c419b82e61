// Where a ray met a collider.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Physics;

/// <summary>
/// Carries one world-space hit from a collider to the caller; TriangleIndex stays -1 unless the
/// collider supplies one.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, int TriangleIndex = -1)
{
    /// <summary>
    /// Needs a real hit: a miss yields the default value, whose Collider is null.
    /// </summary>
    public Node Node => Collider.Node;
    public Transform Transform => Collider.Transform;
}
