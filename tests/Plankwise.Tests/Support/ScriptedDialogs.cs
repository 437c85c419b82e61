// A file dialog that answers as the test scripts it, in order, and keeps every request it was shown.
using Plankwise.Platform.Services;

namespace Plankwise.Tests;

internal sealed class ScriptedDialogs : IFileDialogs
{
    private readonly Queue<FileDialogResult> _answers = new();
    private Action<FileDialogResult>? _held;

    public List<FileDialogRequest> Requests { get; } = new();

    /// <summary>The next dialog answers with these paths; no paths answers as cancelled.</summary>
    public ScriptedDialogs Then(params string[] paths)
    {
        _answers.Enqueue(paths.Length == 0 ? FileDialogResult.Cancelled : new FileDialogResult(true, paths));
        return this;
    }

    /// <summary>Dialogs with no scripted answer stay open until Answer.</summary>
    public void Show(FileDialogRequest request, Action<FileDialogResult> done)
    {
        Requests.Add(request);
        if (_answers.TryDequeue(out var answer)) done(answer);
        else _held = done;
    }

    public void Answer(params string[] paths)
    {
        var done = _held ?? throw new InvalidOperationException("No dialog is open.");
        _held = null;
        done(paths.Length == 0 ? FileDialogResult.Cancelled : new FileDialogResult(true, paths));
    }
}
