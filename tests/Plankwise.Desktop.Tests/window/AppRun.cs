// One run of the real executable on the test display, in a data folder of its own, with a frame limit,
// a screenshot and the UI map; what it leaves behind is what the tests read.
using System.Diagnostics;
using System.Text.Json;

namespace Plankwise.Desktop.Tests.Window;

public sealed class AppRun : IDisposable
{
    private AppRun(string folder) => Folder = folder;

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "data");
    public string ScreenshotPath => Path.Combine(Folder, "shot.png");
    public string UiMapPath => Path.Combine(Folder, "ui-map.json");
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";

    private Process? _process;
    private Task<string>? _stdout, _stderr;

    /// <summary>Runs the app to its frame limit, saving the last frame.</summary>
    public static AppRun Start(string display, int frames, params string[] extra)
    {
        var run = Launch(display, ["--frames", frames.ToString(), "--screenshot", Path.Combine(NewFolder(out var folder), "shot.png"), .. extra], folder);
        run.WaitForExit();
        return run;
    }

    /// <summary>Starts the app and leaves it running; the test ends it with Stop.</summary>
    public static AppRun Launch(string display, params string[] extra) => Launch(display, extra, NewFolder(out _));

    private static string NewFolder(out string folder) => folder = Directory.CreateTempSubdirectory("plankwise-window-").FullName;

    private static AppRun Launch(string display, string[] args, string folder)
    {
        var run = new AppRun(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Plankwise.Desktop.dll"));
        foreach (var a in args.Concat(["--data", run.DataFolder])) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["PLANKWISE_UI_MAP"] = run.UiMapPath;
        start.Environment.Remove("PLANKWISE_DATA");
        // Numbers typed and shown with a decimal point, whatever the machine's language.
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        run._process = Process.Start(start)!;
        run._stdout = run._process.StandardOutput.ReadToEndAsync();
        run._stderr = run._process.StandardError.ReadToEndAsync();
        return run;
    }

    public void WaitForExit()
    {
        if (!_process!.WaitForExit(120_000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not quit after its frame limit.");
        }
        Output = _stdout!.Result + _stderr!.Result;
        ExitCode = _process.ExitCode;
    }

    /// <summary>Ends a launched app; it has no other way out under a bare X server.</summary>
    public void Stop()
    {
        if (_process is { HasExited: false }) _process.Kill(entireProcessTree: true);
        _process?.WaitForExit();
    }

    /// <summary>Waits until the UI map shows what the test expects, and returns that control.</summary>
    public Control WaitForControl(Func<Control, bool> match, string what) => WaitForMap(map => map.FirstOrDefault(match), what)!;

    /// <summary>Waits until the UI map, read as it is rewritten, gives an answer; the app must keep running meanwhile.</summary>
    public T WaitForMap<T>(Func<IReadOnlyList<Control>, T?> answer, string what)
    {
        for (int i = 0; i < 600; i++)
        {
            if (_process is { HasExited: true })
                throw new InvalidOperationException($"The app ended (code {_process.ExitCode}) while waiting for {what}: {_stdout!.Result}{_stderr!.Result}");
            if (File.Exists(UiMapPath) && answer(UiMap()) is { } found) return found;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"The UI map never showed {what}; it shows: {string.Join("; ", UiMap().Select(c => $"{c.Kind} '{c.Label}' = '{c.Value}'"))}");
    }

    public Picture Screenshot() => Picture.ReadPng(File.ReadAllBytes(ScreenshotPath));

    public record Control(string Path, string Kind, string Label, string Value, int X, int Y, int Width, int Height)
    {
        public (int X, int Y) Centre => (X + Width / 2, Y + Height / 2);
    }

    public IReadOnlyList<Control> UiMap()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(UiMapPath));
        return doc.RootElement.GetProperty("controls").EnumerateArray().Select(c => new Control(
            c.GetProperty("path").GetString()!, c.GetProperty("kind").GetString()!, c.GetProperty("label").GetString()!, c.GetProperty("value").GetString()!,
            (int)c.GetProperty("x").GetDouble(), (int)c.GetProperty("y").GetDouble(),
            (int)c.GetProperty("width").GetDouble(), (int)c.GetProperty("height").GetDouble())).ToList();
    }

    public void Dispose()
    {
        Stop();
        _process?.Dispose();
        Directory.Delete(Folder, true);
    }
}
