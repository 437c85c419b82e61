// The size of the drawing surface in pixels; the host sets it every frame, tests set it once.
namespace Plankwise.Platform.Rendering;

public sealed class Screen
{
    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    public float Dpi { get; set; } = 96f;
    /// <summary>The display's refresh rate in frames per second.</summary>
    public int RefreshRate { get; set; } = 60;
}
