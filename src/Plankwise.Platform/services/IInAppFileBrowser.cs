namespace Plankwise.Platform.Services;

/// <summary>The in-app file browser used where no system dialog exists. Null means cancelled.</summary>
public interface IInAppFileBrowser
{
    void PickFile(string startFolder, IReadOnlyList<string> extensions, Action<string?> done);
    void PickFolder(string startFolder, Action<string?> done);
}

public sealed class NullInAppFileBrowser : IInAppFileBrowser
{
    public void PickFile(string startFolder, IReadOnlyList<string> extensions, Action<string?> done) => done(null);
    public void PickFolder(string startFolder, Action<string?> done) => done(null);
}
