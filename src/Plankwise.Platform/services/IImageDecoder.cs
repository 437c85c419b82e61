// Reads image files (PNG, JPEG) into textures the UI can show.
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Services;

public interface IImageDecoder
{
    /// <summary>The picture in the file's bytes as an RGBA texture of its size; null when the bytes are no picture it can read.</summary>
    Texture? Decode(string name, byte[] file);
}

public sealed class NullImageDecoder : IImageDecoder
{
    public Texture? Decode(string name, byte[] file) => null;
}
