// A texture: a file the host loads, or RGBA pixels made in code. The host re-uploads when Version changes.
namespace Plankwise.Platform.Rendering;

public enum TextureWrap { Repeat, Clamp }

public sealed class Texture
{
    private byte[]? _pixels;

    /// <summary>A texture read from an image file by the host.</summary>
    public Texture(string name, string path)
    {
        Name = name;
        SourcePath = path;
    }

    /// <summary>A texture from 8-bit RGBA pixels, rows bottom to top.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; set; }
    public string? SourcePath { get; }
    /// <summary>Known for pixel textures; for file textures once the host has loaded them.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }

    /// <summary>Moves on whenever any texture's pixels change, on any thread.</summary>
    public static int Changes => Volatile.Read(ref _changes);

    private static int _changes;

    public byte[]? Pixels => _pixels;

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("RGBA data does not match the size.", nameof(rgba));
        _pixels = rgba;
        Version++;
        Interlocked.Increment(ref _changes);
    }

    public override string ToString() => Name;
}
