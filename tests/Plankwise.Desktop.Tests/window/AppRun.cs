// One run of the real executable on the test display, in a data folder and a home of its own, with a frame limit,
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
    /// <summary>The user's pictures folder of the run, never the machine's own.</summary>
    public string PicturesFolder => Path.Combine(Folder, "Pictures");
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";

    private Process? _process;
    /// <summary>Set once a later run has the folder.</summary>
    private bool _keepsFolder;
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

    /// <summary>Starts the app on a data folder that already holds what prepare puts there (say the settings of an earlier run).</summary>
    public static AppRun Launch(string display, Action<string> prepare, params string[] extra)
    {
        var folder = NewFolder(out _);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        prepare(Path.Combine(folder, "data"));
        return Launch(display, extra, folder);
    }

    /// <summary>Starts the app with environment variables of its own (a test's shorter intervals).</summary>
    public static AppRun Launch(string display, (string Name, string Value)[] environment) =>
        Launch(display, [], NewFolder(out _), environment: environment);

    /// <summary>
    /// Starts the app again in an ended run's folder, as a user starts it again after a crash; the new run owns the
    /// folder from now on.
    /// </summary>
    public static AppRun Again(string display, AppRun ended, (string Name, string Value)[] environment)
    {
        Assert.True(ended._process is { HasExited: true }, "the earlier run still runs");
        ended._keepsFolder = true;
        return Launch(display, [], ended.Folder, environment: environment);
    }

    /// <summary>Starts the app as on the very first start: with the home screen, on a data folder without settings.</summary>
    public static AppRun LaunchFirstStart(string display) => Launch(display, [], NewFolder(out _), firstStart: true);

    /// <summary>Starts the app with the home screen, on a data folder that holds what prepare puts there.</summary>
    public static AppRun LaunchWithHomeScreen(string display, Action<string> prepare)
    {
        var folder = NewFolder(out _);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        prepare(Path.Combine(folder, "data"));
        return Launch(display, [], folder, firstStart: true);
    }

    private static string NewFolder(out string folder) => folder = Directory.CreateTempSubdirectory("plankwise-window-").FullName;

    /// <summary>
    /// Other tests start as a returning user who has accepted the privacy policy, straight into the editor, unless
    /// their data folder says otherwise.
    /// </summary>
    private static AppRun Launch(string display, string[] args, string folder, bool firstStart = false, (string Name, string Value)[]? environment = null)
    {
        var run = new AppRun(folder);
        if (!firstStart)
        {
            args = ["--editor", .. args];
            Directory.CreateDirectory(run.DataFolder);
            var prefs = Path.Combine(run.DataFolder, "prefs.json");
            if (!File.Exists(prefs)) File.WriteAllText(prefs, """{ "privacypolicy": 1 }""");
        }
        // A test run started in the background by a shell without job control has SIGINT ignored, and so would
        // the app, which rightly keeps a signal ignored that it was started with: it starts with the default.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "Plankwise.Desktop.dll") }) start.ArgumentList.Add(a);
        foreach (var a in args.Concat(["--data", run.DataFolder])) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["PLANKWISE_UI_MAP"] = run.UiMapPath;
        start.Environment.Remove("PLANKWISE_DATA");
        start.WorkingDirectory = folder;
        // A home of its own: what the desktop keeps there (the file dialog's recent files, its settings) neither
        // reaches the tests nor is written by them into the user's.
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        foreach (var xdg in (string[])["XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME"]) start.Environment.Remove(xdg);
        // No user-dirs file of the machine's, so xdg-user-dir (or, without it, the app) takes the variable.
        start.Environment["XDG_CONFIG_HOME"] = FileDialogSettings(Path.Combine(folder, "config"));
        start.Environment["XDG_PICTURES_DIR"] = run.PicturesFolder;
        start.Environment["GSETTINGS_BACKEND"] = "keyfile";
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("PLANKWISE_SMTP_")).ToList()) start.Environment.Remove(name);
        // Numbers typed and shown with a decimal point, whatever the machine's language.
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        run._process = Process.Start(start)!;
        run._stdout = run._process.StandardOutput.ReadToEndAsync();
        run._stderr = run._process.StandardError.ReadToEndAsync();
        return run;
    }

    /// <summary>
    /// The run's settings folder, where the system's file dialog (GTK's) reads its settings: it opens in the working
    /// folder, which is the run's folder, instead of among recent files, in which a typed path is not taken.
    /// </summary>
    private static string FileDialogSettings(string config)
    {
        var settings = Directory.CreateDirectory(Path.Combine(config, "glib-2.0", "settings")).FullName;
        File.WriteAllText(Path.Combine(settings, "keyfile"), "[org/gtk/settings/file-chooser]\nstartup-mode='cwd'\n");
        return config;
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

    /// <summary>Sends the running app a signal (SIGTERM 15, SIGINT 2).</summary>
    public void Signal(int signal) => Assert.Equal(0, kill(_process!.Id, signal));

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Ends a launched app; it has no other way out under a bare X server.</summary>
    public void Stop()
    {
        if (_process is { HasExited: false }) _process.Kill(entireProcessTree: true);
        _process?.WaitForExit();
    }

    /// <summary>Waits until the UI map shows what the test expects, and returns that control.</summary>
    public Control WaitForControl(Func<Control, bool> match, string what) => WaitForMap(map => map.Controls.Any(match), what).Controls.First(match);

    /// <summary>Waits until a frame's UI map answers yes, and returns it; the app must keep running meanwhile.</summary>
    public Map WaitForMap(Func<Map, bool> until, string what)
    {
        var clock = Stopwatch.StartNew();
        Map? last = null;
        while (clock.Elapsed < MapTimeout)
        {
            if (_process is { HasExited: true })
                throw new InvalidOperationException($"The app ended (code {_process.ExitCode}) while waiting for {what}: {_stdout!.Result}{_stderr!.Result}");
            if (File.Exists(UiMapPath) && until(last = UiMap())) return last;
            Thread.Sleep(MapPoll);
        }
        throw new TimeoutException($"The UI map never showed {what}; frame {last?.Frame} shows: "
            + string.Join("; ", last?.Controls.Select(c => $"{c.Kind} '{c.Label}' = '{c.Value}'") ?? []));
    }

    /// <summary>Waits until the frame number has not moved for a while, and returns it: the app has stopped drawing.</summary>
    public int WaitForFramesToStop(TimeSpan stillFor, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var still = Stopwatch.StartNew();
        int before = UiMap().Frame;
        while (clock.Elapsed < limit)
        {
            Thread.Sleep(100);
            int now = UiMap().Frame;
            if (now != before) still.Restart();
            else if (still.Elapsed >= stillFor) return now;
            before = now;
        }
        throw new TimeoutException($"Waited {limit.TotalSeconds} s for the frames to stop; the UI map shows frame {UiMap().Frame}.");
    }

    private static readonly TimeSpan MapTimeout = TimeSpan.FromSeconds(30);
    // Often enough that a wait for a frame costs about a frame.
    private const int MapPoll = 5;

    public Picture Screenshot() => Picture.ReadPng(File.ReadAllBytes(ScreenshotPath));

    /// <summary>
    /// One frame's UI map: its number and clock, whether the app rests on it (draws nothing more until something
    /// changes), what it saw of the input, and the visible controls.
    /// </summary>
    public sealed record Map(int Frame, double Time, bool Resting, SeenInput Input, IReadOnlyList<Control> Controls);

    /// <summary>The pointer in window pixels, the mouse buttons held (xdotool's numbers), the modifiers held, and the key presses, typed characters and button presses so far.</summary>
    public sealed record SeenInput(int X, int Y, IReadOnlyList<int> Buttons, IReadOnlyList<string> Modifiers, long KeyPresses, long Characters, long ButtonPresses);

    public record Control(string Path, string Kind, string Label, string Value, int X, int Y, int Width, int Height)
    {
        public (int X, int Y) Centre => (X + Width / 2, Y + Height / 2);
    }

    public Map UiMap()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(UiMapPath));
        var root = doc.RootElement;
        var input = root.GetProperty("input");
        var seen = new SeenInput((int)input.GetProperty("x").GetDouble(), (int)input.GetProperty("y").GetDouble(),
            input.GetProperty("buttons").EnumerateArray().Select(b => b.GetInt32()).ToList(),
            input.GetProperty("modifiers").EnumerateArray().Select(m => m.GetString()!).ToList(),
            input.GetProperty("keyPresses").GetInt64(), input.GetProperty("characters").GetInt64(), input.GetProperty("buttonPresses").GetInt64());
        var controls = root.GetProperty("controls").EnumerateArray().Select(c => new Control(
            c.GetProperty("path").GetString()!, c.GetProperty("kind").GetString()!, c.GetProperty("label").GetString()!, c.GetProperty("value").GetString()!,
            (int)c.GetProperty("x").GetDouble(), (int)c.GetProperty("y").GetDouble(),
            (int)c.GetProperty("width").GetDouble(), (int)c.GetProperty("height").GetDouble())).ToList();
        return new Map(root.GetProperty("frame").GetInt32(), root.GetProperty("time").GetDouble(), root.GetProperty("resting").GetBoolean(), seen, controls);
    }

    public void Dispose()
    {
        Stop();
        _process?.Dispose();
        if (!_keepsFolder) Directory.Delete(Folder, true);
    }
}
