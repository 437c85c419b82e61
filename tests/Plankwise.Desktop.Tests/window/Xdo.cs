// xdotool on the test display, aimed at the app's window. Only the shared driver (AppWindow) calls it: the
// driver paces every press and release by the frames of the app that see them.
using System.Diagnostics;

namespace Plankwise.Desktop.Tests.Window;

public sealed class Xdo(string display)
{
    private string? _window;

    /// <summary>The app's window; waits until it is open.</summary>
    public string Window() => _window ??= Run("search", "--sync", "--name", $"^{DesktopWindow.Title}").Split('\n')[0].Trim();

    /// <summary>The window's title as the window manager sees it.</summary>
    public string Title() => Run("getwindowname", Window()).Trim();

    /// <summary>Where the window lies on the screen, in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) WindowRectangle()
    {
        var shell = Run("getwindowgeometry", "--shell", Window()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
        return (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
    }

    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var xdo = Process.Start(start)!;
        var output = xdo.StandardOutput.ReadToEnd();
        Assert.True(xdo.WaitForExit(30_000), "xdotool hung");
        Assert.True(xdo.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {xdo.StandardError.ReadToEnd()}");
        return output;
    }
}
