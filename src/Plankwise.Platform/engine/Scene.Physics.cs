// The scene's colliders and ray casts, and the press-on-collider callback raised during physics steps.
using Plankwise.Platform.Input;
using Plankwise.Platform.Physics;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    private Physics.Physics? _physics;
    private int _pressDispatchedFrame = -1;

    internal List<Collider> ColliderList { get; } = new();
    public Physics.Physics Physics => _physics ??= new Physics.Physics(this);

    partial void PhysicsStep()
    {
        // Once per press: the first step of the frame in which the primary button went down.
        if (!Input.GetButtonDown(MouseButton.Primary) || _pressDispatchedFrame == Time.FrameCount) return;
        _pressDispatchedFrame = Time.FrameCount;
        if (EventSystem.IsPointerOverUi(Input.PointerPosition) || MainCamera is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, camera.FarClip)) return;
        foreach (var c in hit.Node.Components.ToArray())
            if (c.IsActiveAndEnabled && c.Started) Safely(c, c.OnPointerDown);
    }
}
