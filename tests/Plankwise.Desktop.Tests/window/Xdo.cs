// Real pointer and key events on the test display through xdotool, aimed at the app's window and paced like
// a person's hand: a press held for a moment, a drag in small steps, so that each lands in frames of its own.
using System.Diagnostics;
using System.Numerics;

namespace Plankwise.Desktop.Tests.Window;

public sealed class Xdo(string display)
{
    public const int Primary = 1, Secondary = 3;

    private string? _window;

    /// <summary>
    /// Held for a moment, so press and release fall into different frames as a person's click does, and apart
    /// from the clicks before and after it: the window sees button states, not events, so a release and the
    /// next press within one frame would be no click at all.
    /// </summary>
    public void Click((int X, int Y) at) =>
        Run("mousemove", "--window", Window(), at.X.ToString(), at.Y.ToString(), "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.1");

    public void MoveTo((int X, int Y) at) => Run("mousemove", "--window", Window(), at.X.ToString(), at.Y.ToString(), "sleep", "0.1");

    public void Drag((int X, int Y) from, (int X, int Y) to, int button)
    {
        // The press waits for a frame at the start point: the window reports the pointer's motion per frame, and
        // the jump there would count as the drag's first motion.
        Run("mousemove", "--window", Window(), from.X.ToString(), from.Y.ToString(), "sleep", "0.1", "mousedown", $"{button}", "sleep", "0.2");
        for (int i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), i / 12f);
            Run("mousemove", "--window", Window(), $"{p.X:0}", $"{p.Y:0}", "sleep", "0.05");
        }
        Run("sleep", "0.2", "mouseup", $"{button}");
    }

    /// <summary>Only characters of the server's keyboard layout: xdotool types others by remapping a key for an
    /// instant, and a client that reads the event after the mapping is undone sees no character.</summary>
    public void Type(string text) => Run("type", "--delay", "40", text);

    public void Keys(params string[] keys) => Run(["key", "--delay", "40", .. keys]);

    /// <summary>The app's window; waits until it is open.</summary>
    public string Window() => _window ??= Run("search", "--sync", "--name", $"^{DesktopWindow.Title}$").Split('\n')[0].Trim();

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
