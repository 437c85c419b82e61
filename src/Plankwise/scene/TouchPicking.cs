// What a tap picks, for both touch components: a touch that began this frame, cast into the scene.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;

namespace Plankwise.SceneObjects;

internal static class TouchPicking
{
    /// <summary>The object tagged "component" under a touch that began this frame, or null; onHit hears every hit.</summary>
    public static Node? TappedObject(Scene scene, Action<Node>? onHit = null)
    {
        var input = scene.Input;
        if (input.TouchCount == 0 || input.Touches[0].Phase != TouchPhase.Began || scene.MainCamera is not { } cam) return null;
        if (!scene.Physics.Raycast(cam.ScreenPointToRay(input.Touches[0].Position), out var hit)) return null;
        onHit?.Invoke(hit.Node);
        return hit.Node.Tag == Tags.Pickable ? hit.Node : null;
    }

    /// <summary>Where the user points: the first touch on a touch screen, else the pointer.</summary>
    public static Vector2 PointerOrTouch(Scene scene) =>
        scene.Input.TouchCount > 0 ? scene.Input.Touches[0].Position : scene.Input.PointerPosition;
}
