// The started kit objects of a scene, in the order they started: what the box selection searches, and who
// hears that an object is gone, so that nothing scans the whole scene per frame.
using System.Runtime.CompilerServices;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Kit;

public sealed class KitObjects
{
    private static readonly ConditionalWeakTable<Scene, KitObjects> ByScene = new();
    private readonly List<KitObject> _objects = new();

    public static KitObjects Of(Scene scene) => ByScene.GetValue(scene, _ => new KitObjects());

    public IReadOnlyList<KitObject> All => _objects;

    /// <summary>Raised when a registered object is destroyed.</summary>
    public event Action<KitObject>? Removed;

    internal void Add(KitObject o)
    {
        if (!_objects.Contains(o)) _objects.Add(o);
    }

    internal void Remove(KitObject o)
    {
        if (_objects.Remove(o)) Removed?.Invoke(o);
    }
}
