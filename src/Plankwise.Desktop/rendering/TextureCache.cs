// Our textures as raylib textures: each image file uploaded once however many textures name it, pixel
// textures re-uploaded when their Version changes. All are mipmapped and filtered trilinearly and, where the
// window asks for it, anisotropically, so fine grain seen at a slant or far off neither shimmers nor blurs. Rows are stored
// bottom to top on the GPU, so uv (0, 0) is a picture's lower-left corner. The files a batch of previews
// needs can be decoded on several threads at once before it is drawn.
using Plankwise.Platform.Services;
using Raylib_cs;
using Texture = Plankwise.Platform.Rendering.Texture;
using TextureWrap = Plankwise.Platform.Rendering.TextureWrap;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class TextureCache(Log log) : IDisposable
{
    /// <summary>Anisotropy asked of the driver, when it offers that much.</summary>
    public const float Anisotropy = 8f;

    /// <summary>Whether textures are filtered anisotropically; set before the first upload (see DesktopWindow).</summary>
    public static bool Anisotropic { get; set; } = true;

    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D Gpu = gpu;
        public int Version = version;
        /// <summary>A file's upload belongs to the file, not to this entry.</summary>
        public bool OwnsGpu;
    }

    // Per texture object, so a frame's look-ups cost one dictionary probe; file uploads are shared by path.
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Image> _decoded = new();
    private readonly Dictionary<(string Path, TextureWrap Wrap), Texture2D> _files = new();
    private static float? _anisotropy;

    /// <summary>The GPU texture id; raylib's white texture for none or one that failed to load.</summary>
    public uint Get(Texture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (!_entries.TryGetValue(texture, out var entry))
            _entries[texture] = entry = Upload(texture);
        else if (entry.Version != texture.Version)
        {
            if (entry.OwnsGpu) Unload(entry.Gpu);
            _entries[texture] = entry = Upload(texture);
        }
        return entry.Gpu.Id != 0 ? entry.Gpu.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>Decodes the files these textures will be read from, on several threads; they are uploaded when first drawn.</summary>
    public void Decode(IEnumerable<Texture> textures)
    {
        var paths = textures.Where(t => t.Pixels is null && t.SourcePath is not null).Select(t => Path.GetFullPath(t.SourcePath!)).Distinct()
            .Where(p => !_files.Keys.Any(k => k.Path == p) && !_decoded.ContainsKey(p) && File.Exists(p)).ToArray();
        var images = new Image[paths.Length];
        Parallel.For(0, paths.Length, i => images[i] = Decoded(paths[i]));
        for (int i = 0; i < paths.Length; i++)
            if (images[i].Data is not null) _decoded[paths[i]] = images[i];
    }



    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.OwnsGpu) Unload(entry.Gpu);
        foreach (var image in _decoded.Values) Raylib.UnloadImage(image);
        _decoded.Clear();
        foreach (var gpu in _files.Values) Unload(gpu);
        _entries.Clear();
        _files.Clear();
    }

    private Entry Upload(Texture texture) => texture.Pixels is { } pixels
        ? new Entry(FromPixels(texture, pixels), texture.Version) { OwnsGpu = true }
        : new Entry(FromFile(texture), texture.Version);

    private Texture2D FromPixels(Texture texture, byte[] pixels)
    {
        // Pixel textures already run bottom to top; the image borrows the array while it is uploaded.
        fixed (byte* data = pixels)
            return ToGpu(new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, texture.Wrap);
    }

    private Texture2D FromFile(Texture texture)
    {
        if (texture.SourcePath is not { } source) return default;
        var key = (Path.GetFullPath(source), texture.Wrap);
        if (!_files.TryGetValue(key, out var gpu))
        {
            _files[key] = gpu = LoadFile(key.Item1, texture.Wrap);
            if (gpu.Id == 0) log.Warning($"Texture '{texture.Name}' could not be loaded from {source}.");
        }
        texture.Width = gpu.Width;
        texture.Height = gpu.Height;
        return gpu;
    }

    private Texture2D LoadFile(string path, TextureWrap wrap)
    {
        if (!_decoded.Remove(path, out var image))
        {
            if (!File.Exists(path)) return default;
            image = Decoded(path);
        }
        if (image.Data is null) return default;
        try
        {
            return ToGpu(image, wrap);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A file's pixels, bottom row first, as RGBA; safe on any thread (no GL).</summary>
    private static Image Decoded(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data is null) return image;
        // Files run top to bottom.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private Texture2D ToGpu(Image image, TextureWrap wrap)
    {
        var gpu = Raylib.LoadTextureFromImage(image);
        if (gpu.Id == 0) return gpu;
        FilterSmoothly(ref gpu);
        Raylib.SetTextureWrap(gpu, wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Mipmaps with trilinear and anisotropic filtering, for a texture drawn at any size and slant.</summary>
    public static void FilterSmoothly(ref Texture2D gpu)
    {
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        if (!Anisotropic) return;
        _anisotropy ??= System.Math.Min(Anisotropy, Gl.MaxAnisotropy());
        if (_anisotropy >= 2f) Rlgl.TextureParameters(gpu.Id, (int)TextureFilters.Anisotropic, (int)_anisotropy.Value);
    }

    private static void Unload(Texture2D gpu)
    {
        if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
    }
}
