// Scene-wide lighting and sky: the ambient light, the sky gradient drawn behind cameras that clear to sky, and
// whether the sun casts shadows.
namespace Plankwise.Platform.Rendering;

public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Color SkyTop { get; set; } = new(0.33f, 0.52f, 0.78f);
    public Color SkyHorizon { get; set; } = new(0.80f, 0.86f, 0.92f);
    public Color GroundColor { get; set; } = new(0.42f, 0.40f, 0.38f);
    /// <summary>Whether the first directional light casts shadows of the meshes that cast them.</summary>
    public bool Shadows { get; set; }
}
