// Reads PNG and JPEG files with raylib's image loader (no window needed) into RGBA textures, rows bottom to top.
using Plankwise.Platform.Services;
using Raylib_cs;
using Texture = Plankwise.Platform.Rendering.Texture;

namespace Plankwise.Desktop.Services;

public sealed unsafe class ImageDecoder : IImageDecoder
{
    public Texture? Decode(string name, byte[] file)
    {
        if (TypeOf(file) is not { } type) return null;
        Image image;
        fixed (byte* data = file)
        fixed (byte* extension = type)
            image = Raylib.LoadImageFromMemory((sbyte*)extension, data, file.Length);
        if (image.Data is null) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new Texture(name, image.Width, image.Height, pixels) { Wrap = Platform.Rendering.TextureWrap.Clamp };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>raylib's name for the file's kind, told by its first bytes rather than by any name.</summary>
    private static byte[]? TypeOf(byte[] file) => file switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => ".png\0"u8.ToArray(),
        [0xFF, 0xD8, 0xFF, ..] => ".jpg\0"u8.ToArray(),
        _ => null,
    };
}
