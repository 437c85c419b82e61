// The scene's colliders and ray casts, and the press-on-collider callback.
using Plankwise.Platform.Input;
using Plankwise.Platform.Physics;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    private Physics.Physics? _physics;

    internal List<Collider> ColliderList { get; } = new();
    public Physics.Physics Physics => _physics ??= new Physics.Physics(this);

    /// <summary>
    /// Once per frame in which the primary button went down, after the physics steps: a frame may have
    /// no physics step at all, and the press must not be lost then.
    /// </summary>
    partial void DispatchPress()
    {
        if (!Input.GetButtonDown(MouseButton.Primary)) return;
        if (EventSystem.IsPointerOverUi(Input.PointerPosition) || MainCamera is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, camera.FarClip)) return;
        foreach (var c in hit.Node.Components.ToArray())
            if (c.Started && (c.IsActiveAndEnabled || c.TakesPressWhileDisabled && !c.IsDestroyed)) Safely(c, c.OnPointerDown);
    }
}
