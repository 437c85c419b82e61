// A light: directional (sun-like, along the node's forward) or point.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

public enum LightType { Directional, Point }

public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
}
