// The drawing surface: its size in pixels and the display's DPI, which the host sets every frame (tests set them
// once), and what the app asks of the host: the window's title and the UI's scale.
namespace Plankwise.Platform.Rendering;

public sealed class Screen
{
    public int Width { get; set; } = 1600;
    public int Height { get; set; } = 900;
    /// <summary>The display's pixels per inch as the system states them (96 is a scale of 100 %).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>How large the host draws the UI against its own sizes (1 is 100 %); the app sets it.</summary>
    public float UiScale { get; set; } = 1f;
    /// <summary>The display's refresh rate in frames per second.</summary>
    public int RefreshRate { get; set; } = 60;
    /// <summary>The window's title; empty leaves the host's own.</summary>
    public string Title { get; set; } = "";
}
