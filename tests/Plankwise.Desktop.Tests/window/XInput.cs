// Real pointer and key events for the app's window through xdotool, paced like a person's hand: a press
// held for a moment, a drag in small steps, so that each lands in frames of its own.
using System.Diagnostics;
using System.Numerics;

namespace Plankwise.Desktop.Tests.Window;

public sealed class XInput(string display)
{
    public const int Primary = 1, Secondary = 3;

    private string? _window;

    /// <summary>The app's window; waits until it is open.</summary>
    public string Window => _window ??= Xdo("search", "--sync", "--name", $"^{DesktopWindow.Title}$").Split('\n')[0].Trim();

    /// <summary>Where the window lies on the screen, in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) WindowRectangle
    {
        get
        {
            var shell = Xdo("getwindowgeometry", "--shell", Window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
            return (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
        }
    }

    public void MoveTo(Vector2 at) => Xdo("mousemove", "--window", Window, $"{at.X:0}", $"{at.Y:0}", "sleep", "0.1");

    /// <summary>Held for a moment, so press and release fall into different frames as a person's click does.</summary>
    public void Click(Vector2 at) =>
        Xdo("mousemove", "--window", Window, $"{at.X:0}", $"{at.Y:0}", "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    public void Drag(Vector2 from, Vector2 to, int button)
    {
        Xdo("mousemove", "--window", Window, $"{from.X:0}", $"{from.Y:0}", "sleep", "0.1", "mousedown", $"{button}", "sleep", "0.2");
        for (int i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            Xdo("mousemove", "--window", Window, $"{p.X:0}", $"{p.Y:0}", "sleep", "0.05");
        }
        Xdo("sleep", "0.2", "mouseup", $"{button}");
    }

    /// <summary>Only characters of the server's keyboard layout: xdotool types others by remapping a key for an
    /// instant, and a client that reads the event after the mapping is undone sees no character.</summary>
    public void Type(string text) => Xdo("type", "--delay", "40", text);

    public void Keys(params string[] keys) => Xdo(["key", "--delay", "40", .. keys]);

    /// <summary>Runs xdotool on the test display; its output.</summary>
    public string Xdo(params string[] args)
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
