// The real editor running on the test display, used as a person uses it: controls found through the UI map,
// pointer and keys through xdotool, and the picture read off the screen once it has stopped changing.
using System.Diagnostics;

namespace Plankwise.Desktop.Tests.Window;

public sealed class EditorWindow : IDisposable
{
    public const string NameLabel = "Object Editor/Object Panel/Name";
    private const string Catalogue = "Catalogue/Catalogue Panel";

    private readonly VirtualScreen _screen;

    public EditorWindow(VirtualScreen screen)
    {
        _screen = screen;
        Run = AppRun.Launch(screen.Display);
        Input = new Xdo(screen.Display);
        Run.WaitForControl(c => c.Path == Catalogue, "the catalogue");
        _ = Input.Window();
    }

    public AppRun Run { get; }
    public Xdo Input { get; }

    public AppRun.Control Control(string path) => Run.WaitForControl(c => c.Path == path, path);

    /// <summary>Waits until the control at the path shows the value (a field's text, a label's caption).</summary>
    public AppRun.Control WaitFor(string path, string shown) =>
        Run.WaitForControl(c => c.Path == path && (c.Kind == "TextLabel" ? c.Label : c.Value) == shown, $"{path} showing '{shown}'");

    public void Click(string path) => Input.Click(Control(path).Centre);

    /// <summary>Opens the catalogue group, drags the template's button into the view and waits until the new object is active.</summary>
    public void DropFromCatalogue(string group, string template, (int X, int Y) at)
    {
        Click($"{Catalogue}/Group Tabs/{group}");
        Input.Drag(Control($"{Catalogue}/Group {group}/{template}").Centre, at, Xdo.Primary);
        WaitFor(NameLabel, template);
    }

    /// <summary>
    /// Clicks the field, selects its text and types a number and Enter at once, as a quick typist's keys land
    /// together in one slow frame: the number must still reach the field before Enter ends the edit.
    /// </summary>
    public void TypeNumber(string path, string number)
    {
        Click(path);
        // Ctrl held as a person holds it, longer than a frame: raylib reports modifiers only as held or not.
        Input.Run("keydown", "ctrl", "sleep", "0.2", "key", "a", "sleep", "0.2", "keyup", "ctrl");
        var keys = number.Select(c => c switch { '.' => "period", '-' => "minus", _ when char.IsAsciiDigit(c) => c.ToString(), _ => throw new ArgumentException(number) });
        Input.Run(["key", "--delay", "0", .. keys, "Return"]);
    }

    /// <summary>
    /// The window's picture once two captures in a row show the same: the frames of the last input are drawn
    /// and the camera's easing has come to rest. Blending may round a pixel one step either way from frame to
    /// frame, so steps that small do not count. The pointer is first parked on the catalogue's title bar,
    /// where the pointer information next to it is hidden.
    /// </summary>
    public Picture StillPicture()
    {
        var panel = Control(Catalogue);
        Input.MoveTo((panel.X + panel.Width - 20, panel.Y + 10));
        var last = Capture();
        for (int i = 0; i < 300; i++)
        {
            Thread.Sleep(100);
            var now = Capture();
            if (now.Pixels.AsSpan().SequenceEqual(last.Pixels)) return now;
            var moving = now.Changes(last, RoundingSteps);
            if (moving.Count == 0) return now;
            if (i == 299)
                throw new TimeoutException($"The picture never came to rest: {moving.Count} pixels changed between "
                    + $"{moving.Min(p => p.X)}, {moving.Min(p => p.Y)} and {moving.Max(p => p.X)}, {moving.Max(p => p.Y)}.");
            last = now;
        }
        throw new UnreachableException();
    }

    private const int RoundingSteps = 6;

    private Picture Capture()
    {
        var (x, y, width, height) = Input.WindowRectangle();
        return _screen.Capture(x, y, width, height);
    }

    public void Dispose() => Run.Dispose();
}
