// A font the host loads from a TTF file; null path means the host's default font.
namespace Plankwise.Platform.Rendering;

public sealed class Font(string name, string? path = null)
{
    public string Name { get; } = name;
    public string? Path { get; } = path;
    public override string ToString() => Name;
}
