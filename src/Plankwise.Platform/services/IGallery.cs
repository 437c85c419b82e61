namespace Plankwise.Platform.Services;

/// <summary>The device gallery: save an image into a named album, open the picker.</summary>
public interface IGallery
{
    /// <summary>Saves PNG bytes into the album; returns the saved file's path or null on failure.</summary>
    string? SaveImage(byte[] png, string album, string fileName);
    void OpenPicker(Action<string?> picked);
}

public sealed class NullGallery : IGallery
{
    public string? SaveImage(byte[] png, string album, string fileName) => null;
    public void OpenPicker(Action<string?> picked) => picked(null);
}
