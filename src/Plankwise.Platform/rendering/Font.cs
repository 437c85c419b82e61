// A font the host loads from a TTF or OTF file, or from face Face of a collection file; null path means the
// host's default font. Size is the font's own size in points, used by 3D text that leaves its font size at 0.
namespace Plankwise.Platform.Rendering;

public sealed class Font(string name, string? path = null, int size = 0, int face = 0)
{
    public string Name { get; } = name;
    public string? Path { get; } = path;
    public int Size { get; } = size;
    public int Face { get; } = face;
    public override string ToString() => Name;
}
