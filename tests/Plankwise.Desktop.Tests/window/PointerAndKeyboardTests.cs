using System.Diagnostics;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>Real pointer and key events from xdotool, aimed by the UI map, seen in the UI map's values.</summary>
[Collection(WindowCollection.Name)]
public class PointerAndKeyboardTests(VirtualScreen screen)
{
    [Fact]
    public void AClickOpensADropdownAndAnotherPicksAnOption()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var units = run.WaitForControl(c => c.Kind == "Dropdown", "the units dropdown");
        Assert.Equal("mm", units.Value);
        Click(units.Centre);
        var option = run.WaitForControl(c => c.Kind == "DropdownOption" && c.Label == "cm", "the open list");
        Click(option.Centre);
        run.WaitForControl(c => c.Kind == "Dropdown" && c.Value == "cm", "cm chosen");
    }

    [Fact]
    public void TextTypedIntoAFieldReachesItsControlAndTheEditingKeysAndClipboardWork()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var field = run.WaitForControl(c => c.Kind == "TextInput", "the name field");
        Click(field.Centre);
        // Only characters of the server's keyboard layout: xdotool types others by remapping a key for an
        // instant, and a client that reads the event after the mapping is undone sees no character.
        Xdo("type", "--delay", "40", "Shelf 12");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf 12", "the typed text");
        Xdo("key", "--delay", "40", "BackSpace", "BackSpace");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf ", "the text after two backspaces");
        // Ctrl held as a person holds it, longer than a frame: raylib reports modifiers only as held or not.
        Xdo("keydown", "ctrl", "sleep", "0.2", "key", "a", "key", "c", "sleep", "0.2", "keyup", "ctrl", "key", "End",
            "keydown", "ctrl", "sleep", "0.2", "key", "v", "sleep", "0.2", "keyup", "ctrl");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf Shelf ", "the text copied and pasted through the clipboard");
    }

    /// <summary>Held for a moment, so press and release fall into different frames as a person's click does.</summary>
    private void Click((int X, int Y) at) =>
        Xdo("mousemove", "--window", Window(), at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    private string Window() => Xdo("search", "--sync", "--name", "^Plankwise$").Split('\n')[0].Trim();

    private string Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        using var xdo = Process.Start(start)!;
        var output = xdo.StandardOutput.ReadToEnd();
        Assert.True(xdo.WaitForExit(30_000), "xdotool hung");
        Assert.True(xdo.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {xdo.StandardError.ReadToEnd()}");
        return output;
    }
}
