namespace Plankwise.Platform.Services;

/// <summary>Opens a web address, or a local file or folder, with the system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>An http, https or mailto address; anything else (file:, javascript:, a bare path) is refused.</summary>
    void Open(string url);

    /// <summary>A local file or folder by its full path, opened as a file:// address.</summary>
    void OpenLocal(string path);
}

public sealed class NullUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
    public void OpenLocal(string path) => Opened.Add(FileUri.Of(path));
}
