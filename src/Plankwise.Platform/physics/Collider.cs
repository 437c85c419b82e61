// Base of the shapes rays can hit. Inactive nodes and disabled colliders are never hit.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Physics;

public abstract class Collider : Component
{
    /// <summary>The nearest hit along the ray within maxDistance, in world space.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>World axis-aligned bounds, for the broad phase.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => Scene.ColliderList.Add(this);
    protected internal override void OnDisable() => Scene.ColliderList.Remove(this);
}
