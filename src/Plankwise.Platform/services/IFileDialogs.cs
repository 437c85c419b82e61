// The file dialogs: choose one or more files, or a folder. One request type serves the system's dialog and
// the in-app browser alike; FileDialogService picks which one shows it.
namespace Plankwise.Platform.Services;

public enum FileDialogMode { Files, Folders }

/// <summary>A named filter and the extensions it lets through, each with its dot (".json"), matched in any case.</summary>
public sealed record FileFilter(string Name, IReadOnlyList<string> Extensions)
{
    public bool Matches(string fileName) =>
        Extensions.Count == 0 || Extensions.Any(e => fileName.EndsWith(e, StringComparison.OrdinalIgnoreCase) && fileName.Length > e.Length);

    /// <summary>A filter of extensions given without their dot ("json", "PNG").</summary>
    public static FileFilter Of(string name, IEnumerable<string> extensions) =>
        new(name, extensions.Select(e => "." + e.TrimStart('.')).ToArray());
}

public sealed record FileDialogRequest
{
    public FileDialogMode Mode { get; init; }
    public string Title { get; init; } = "";
    /// <summary>Where the dialog opens; null lets the dialog choose (the folder used last, else the home folder).</summary>
    public string? InitialFolder { get; init; }
    /// <summary>The file chosen at the start, by name in the initial folder; empty for none.</summary>
    public string DefaultName { get; init; } = "";
    /// <summary>The filters offered, the first one chosen at the start; none shows every file.</summary>
    public IReadOnlyList<FileFilter> Filters { get; init; } = [];
    public bool Multiple { get; init; }
    /// <summary>The caption of the button that confirms the choice.</summary>
    public string ConfirmText { get; init; } = "Open";
}

/// <summary>How a dialog closed: confirmed with its chosen paths, or not (cancelled, or it could not be shown, with the reason).</summary>
public sealed record FileDialogResult(bool Success, IReadOnlyList<string> Paths, string Error = "")
{
    public static readonly FileDialogResult Cancelled = new(false, []);

    public static FileDialogResult Failed(string error) => new(false, [], error);

    /// <summary>The first chosen path, or an empty text when the dialog was cancelled: what a system dialog returns.</summary>
    public string Path => Success && Paths.Count > 0 ? Paths[0] : "";
}

public interface IFileDialogs
{
    /// <summary>Shows the dialog; done runs once when it closes, on whichever thread the dialog ends on.</summary>
    void Show(FileDialogRequest request, Action<FileDialogResult> done);
}

public sealed class NullFileDialogs : IFileDialogs
{
    public void Show(FileDialogRequest request, Action<FileDialogResult> done) => done(FileDialogResult.Cancelled);
}
