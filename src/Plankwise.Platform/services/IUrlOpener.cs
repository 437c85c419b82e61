namespace Plankwise.Platform.Services;

/// <summary>Opens a web address or a folder with the system's handler.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

public sealed class NullUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
