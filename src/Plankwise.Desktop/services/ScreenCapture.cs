// Reads the drawn frame back (after the UI, before the buffers swap) and encodes it as a 24-bit RGB PNG.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Desktop.Rendering;
using Raylib_cs;

namespace Plankwise.Desktop.Services;

public sealed unsafe class ScreenCapture : IScreenCapture
{
    private readonly List<Action<byte[]?>> _waiting = new();

    public void CaptureFrame(Action<byte[]?> done) => _waiting.Add(done);

    /// <summary>Called by the frame loop once the frame is complete: answers every request of the frame, each inside the scene's error boundary.</summary>
    public void EndOfFrame(Scene scene)
    {
        if (_waiting.Count == 0) return;
        var png = ReadFrame();
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var done in waiting) scene.Safely(null, done, png);
    }

    /// <summary>The frame drawn so far as PNG bytes, or null when it cannot be read or encoded.</summary>
    public static byte[]? ReadFrame()
    {
        GlBatch.Flush();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data is null) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The image as PNG bytes, or null when it cannot be encoded; in memory, since raylib's file export is not safe on two threads at once.</summary>
    public static byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* extension = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)extension, &size);
        if (data is null || size <= 0) return null;
        var png = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return png;
    }
}
