namespace Plankwise.Platform.Services;

/// <summary>The system's choose-a-file and choose-a-folder dialogs. Null means the user cancelled.</summary>
public interface IFileDialogs
{
    void OpenFile(string title, IReadOnlyList<string> extensions, Action<string?> done);
    void ChooseFolder(string title, Action<string?> done);
}

public sealed class NullFileDialogs : IFileDialogs
{
    public void OpenFile(string title, IReadOnlyList<string> extensions, Action<string?> done) => done(null);
    public void ChooseFolder(string title, Action<string?> done) => done(null);
}
