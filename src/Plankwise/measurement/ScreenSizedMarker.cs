// Keeps a marker the same size on the main camera's screen wherever the camera is, so the tool's cursor and the
// measured points stay visible from far and small from near.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;

namespace Plankwise.Measurement;

public sealed class ScreenSizedMarker : Component
{
    /// <summary>Height on screen in pixels.</summary>
    public float pixels = 12f;

    /// <summary>Late, once the camera and the marker have moved for this frame.</summary>
    protected override void LateUpdate()
    {
        if (Scene.MainCamera is not { } cam) return;
        float depth = cam.WorldToScreenPoint(Transform.Position).Z;
        if (depth > cam.NearClip) Transform.LocalScale = new Vector3(pixels * cam.WorldPerPixel(depth));
    }
}
