// Taps on touch screens, without the kit: a tap on a user object only makes it the active object.
using Plankwise.Platform.Engine;

namespace Plankwise.SceneObjects;

public sealed class InputController : Component
{
    public objTransform? objTransformScript;

    protected override void Update()
    {
        if (TouchPicking.TappedObject(Scene, hit => Scene.Log.Info("Touch Obj: " + hit.Name)) is { } obj) objTransformScript?.initActiveObj(obj);
    }
}
