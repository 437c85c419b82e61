// The drawing surface: its size in pixels, which the host sets every frame (tests set it once), and the
// title the app gives its window, which the host shows.
namespace Plankwise.Platform.Rendering;

public sealed class Screen
{
    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    public float Dpi { get; set; } = 96f;
    /// <summary>The display's refresh rate in frames per second.</summary>
    public int RefreshRate { get; set; } = 60;
    /// <summary>The window's title; empty leaves the host's own.</summary>
    public string Title { get; set; } = "";
}
