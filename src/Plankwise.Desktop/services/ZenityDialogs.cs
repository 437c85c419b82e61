// The system's file dialogs on a Linux desktop: zenity's file selection, started with an argument list (never
// through a shell, so no path or title is interpreted) and waited for off the main thread while the app keeps
// drawing. One dialog at a time; one still open when the app quits is closed with it.
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class ZenityDialogs(string program) : IFileDialogs, IDisposable
{
    // Between the paths of a multiple choice: a character no file name holds in practice, unlike zenity's "|".
    private const char Separator = '\u001f';
    private const int Cancelled = 1;

    private Process? _open;
    private readonly object _gate = new();

    /// <summary>zenity on the PATH, or null where it is not installed.</summary>
    public static ZenityDialogs? Find(Func<string, string?>? environment = null)
    {
        var path = (environment ?? Environment.GetEnvironmentVariable)("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "zenity");
            if (File.Exists(candidate)) return new ZenityDialogs(candidate);
        }
        return null;
    }

    public void Show(FileDialogRequest request, Action<FileDialogResult> done)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var argument in Arguments(request)) start.ArgumentList.Add(argument);
        Process process;
        lock (_gate)
        {
            if (_open is not null)
            {
                done(FileDialogResult.Failed("another file dialog is open"));
                return;
            }
            try
            {
                process = _open = Process.Start(start)!;
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                done(FileDialogResult.Failed($"{program} did not start: {e.Message}"));
                return;
            }
        }
        _ = Task.Run(async () =>
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            var result = Answer(process.ExitCode, await output, await errors);
            lock (_gate) _open = null;
            process.Dispose();
            done(result);
        });
    }

    /// <summary>zenity's arguments for the request, each one argument of the process.</summary>
    public static IReadOnlyList<string> Arguments(FileDialogRequest request)
    {
        var args = new List<string> { "--file-selection", "--title=" + request.Title };
        if (request.Mode == FileDialogMode.Folders) args.Add("--directory");
        if (request.Multiple) args.AddRange(["--multiple", "--separator=" + Separator]);
        // A folder ends with a separator so that the dialog opens in it rather than choosing it.
        if (request.InitialFolder is { Length: > 0 } folder)
            args.Add("--filename=" + Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/" + request.DefaultName);
        if (request.Mode == FileDialogMode.Files)
            foreach (var filter in request.Filters)
                args.Add($"--file-filter={filter.Name} | {string.Join(' ', filter.Extensions.Select(AnyCase))}");
        return args;
    }

    /// <summary>GTK matches patterns in their case; "*.[jJ][sS][oO][nN]" takes ".json", ".JSON" and ".Json" alike.</summary>
    public static string AnyCase(string extension) =>
        "*" + string.Concat(extension.Select(c => char.IsLetter(c) ? $"[{char.ToLowerInvariant(c)}{char.ToUpperInvariant(c)}]" : c.ToString()));

    /// <summary>What zenity's exit code and output mean: the chosen paths, a cancel, or a failure with its last word.</summary>
    public static FileDialogResult Answer(int exitCode, string output, string errors)
    {
        if (exitCode == 0)
        {
            var paths = output.TrimEnd('\n').Split(Separator, StringSplitOptions.RemoveEmptyEntries);
            return paths.Length > 0 ? new FileDialogResult(true, paths) : FileDialogResult.Cancelled;
        }
        if (exitCode == Cancelled) return FileDialogResult.Cancelled;
        var last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        return FileDialogResult.Failed($"zenity ended with code {exitCode}{(last.Length > 0 ? ": " + last : "")}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_open is { HasExited: false } open) open.Kill();
        }
    }
}
