// Real pointer and key events on the test display through xdotool, aimed at the app's window.
using System.Diagnostics;

namespace Plankwise.Desktop.Tests.Window;

public sealed class Xdo(string display)
{
    /// <summary>Held for a moment, so press and release fall into different frames as a person's click does.</summary>
    public void Click((int X, int Y) at) =>
        Run("mousemove", "--window", Window(), at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    public string Window() => Run("search", "--sync", "--name", "^Plankwise$").Split('\n')[0].Trim();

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
