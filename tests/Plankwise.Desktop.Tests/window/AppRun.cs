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

    public static AppRun Start(string display, int frames, params string[] extra)
    {
        var run = new AppRun(Directory.CreateTempSubdirectory("plankwise-window-").FullName);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Plankwise.Desktop.dll"));
        foreach (var a in new[] { "--frames", frames.ToString(), "--screenshot", run.ScreenshotPath, "--data", run.DataFolder }.Concat(extra))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["PLANKWISE_UI_MAP"] = run.UiMapPath;
        start.Environment.Remove("PLANKWISE_DATA");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not quit after its frame limit.");
        }
        run.Output = stdout + stderr.Result;
        run.ExitCode = process.ExitCode;
        return run;
    }

    public Png Screenshot() => Png.Read(File.ReadAllBytes(ScreenshotPath));

    public record Control(string Path, string Kind, string Label, int X, int Y, int Width, int Height);

    public IReadOnlyList<Control> UiMap()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(UiMapPath));
        return doc.RootElement.GetProperty("controls").EnumerateArray().Select(c => new Control(
            c.GetProperty("path").GetString()!, c.GetProperty("kind").GetString()!, c.GetProperty("label").GetString()!,
            (int)c.GetProperty("x").GetDouble(), (int)c.GetProperty("y").GetDouble(),
            (int)c.GetProperty("width").GetDouble(), (int)c.GetProperty("height").GetDouble())).ToList();
    }

    public void Dispose() => Directory.Delete(Folder, true);
}
