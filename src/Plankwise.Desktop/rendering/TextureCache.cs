// Our textures as raylib textures: image files loaded once, pixel textures re-uploaded when their Version
// changes. Rows are stored bottom to top on the GPU, so uv (0, 0) is a picture's lower-left corner.
using Plankwise.Platform.Services;
using Raylib_cs;
using Texture = Plankwise.Platform.Rendering.Texture;
using TextureWrap = Plankwise.Platform.Rendering.TextureWrap;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class TextureCache(Log log) : IDisposable
{
    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D Gpu = gpu;
        public int Version = version;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture id; raylib's white texture for none or one that failed to load.</summary>
    public uint Get(Texture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (!_entries.TryGetValue(texture, out var entry))
            _entries[texture] = entry = new Entry(Upload(texture), texture.Version);
        else if (entry.Version != texture.Version)
        {
            Unload(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        return entry.Gpu.Id != 0 ? entry.Gpu.Id : Rlgl.GetTextureIdDefault();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry.Gpu);
        _entries.Clear();
    }

    private Texture2D Upload(Texture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            // Pixel textures already run bottom to top; the image borrows the array while it is uploaded.
            fixed (byte* data = pixels)
                return ToGpu(texture, new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        var image = FromFile(texture);
        if (image.Data is null)
        {
            log.Warning($"Texture '{texture.Name}' could not be loaded from {texture.SourcePath}.");
            return default;
        }
        var gpu = ToGpu(texture, image);
        Raylib.UnloadImage(image);
        return gpu;
    }

    private static Texture2D ToGpu(Texture texture, Image image)
    {
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    private static Image FromFile(Texture texture)
    {
        if (texture.SourcePath is not { } path || !File.Exists(path)) return default;
        var image = Raylib.LoadImage(path);
        if (image.Data is null) return image;
        // Files run top to bottom.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        texture.Width = image.Width;
        texture.Height = image.Height;
        return image;
    }

    private static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
    }
}
