// The kit's per-object component: every editable object carries it (or a component derived from it).
// A derived component extends start-up by overriding Start and calling KitStart where the kit's own work belongs.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Kit;

public class KitObject : Component
{
    protected internal override void Start() => KitStart();

    /// <summary>The kit's own start-up work for this object.</summary>
    protected void KitStart()
    {
        // The kit's registration of the object goes here.
    }
}
