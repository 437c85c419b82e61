// The kit's per-object component: every editable object carries it (or a component derived from it).
// A derived component extends start-up by overriding Start and calling KitStart where the kit's own work belongs.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Kit;

public class KitObject : Component
{
    /// <summary>Raised when the kit's selection takes the object in.</summary>
    public Notification onSelected = new();
    /// <summary>Raised when the kit's selection lets the object go.</summary>
    public Notification onDeselected = new();

    public bool IsSelected { get; internal set; }

    protected internal override void Start() => KitStart();

    /// <summary>The kit's own start-up work: the object becomes one the box selection can find.</summary>
    protected void KitStart() => KitObjects.Of(Scene).Add(this);

    protected internal override void OnDestroy()
    {
        if (Node.Scene is { } scene) KitObjects.Of(scene).Remove(this);
    }
}
