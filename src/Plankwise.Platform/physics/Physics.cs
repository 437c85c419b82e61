// Ray casts against the scene's enabled colliders on live nodes, filtered by a layer mask.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Physics;

public sealed class Physics(Scene scene)
{
    public const int AllLayers = -1;

    /// <summary>The nearest hit within maxDistance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        foreach (var c in Candidates(ray, maxDistance, layerMask))
        {
            if (!c.Raycast(ray, maxDistance, out var h)) continue;
            if (!found || h.Distance < hit.Distance)
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider the ray meets within maxDistance, one hit each, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in Candidates(ray, maxDistance, layerMask))
            if (c.Raycast(ray, maxDistance, out var h)) hits.Add(h);
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private IEnumerable<Collider> Candidates(Ray ray, float maxDistance, int layerMask)
    {
        foreach (var c in scene.ColliderList.ToArray())
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Node.Layer)) == 0) continue;
            var entry = c.WorldBounds.IntersectRay(ray);
            if (entry is null || entry.Value > maxDistance) continue;
            yield return c;
        }
    }
}
