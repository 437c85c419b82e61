namespace Plankwise.Platform.Services;

/// <summary>The device gallery: save an image into a named album, open the picker.</summary>
public interface IGallery
{
    /// <summary>Saves PNG bytes into the album; returns the saved file's path or null on failure.</summary>
    string? SaveImage(byte[] png, string album, string fileName);

    /// <summary>Shows the gallery's picker with a title, offering the images the type filter lets through ("image/Plankwise/*").</summary>
    void OpenPicker(string title, string typeFilter, Action<string?> picked);
}

public sealed class NullGallery : IGallery
{
    public string? SaveImage(byte[] png, string album, string fileName) => null;
    public void OpenPicker(string title, string typeFilter, Action<string?> picked) => picked(null);
}
