// The scene-editing kit in the real window: a sample box dragged with the move handle, and the orbit camera
// turned with the secondary button, both through xdotool and both seen in the last frame's picture.
using System.Diagnostics;
using System.Numerics;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class KitWindowTests(VirtualScreen screen) : IDisposable
{
    // Long enough for the pointer work, which takes a few seconds whatever the frame rate.
    private const int Frames = 1500;
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-kit-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>Sample Box 1 is orange: red well above green, green well above blue.</summary>
    private static bool Orange((byte R, byte G, byte B) c) => c.R > 90 && c.R > 1.25 * c.G && c.G > 1.4 * c.B;

    /// <summary>Sample Box 3 is green.</summary>
    private static bool Green((byte R, byte G, byte B) c) => c.G > 90 && c.G > 1.3 * c.R && c.G > 1.5 * c.B;

    [Fact]
    public void DraggingASampleBoxByItsMoveHandleMovesItOnScreen()
    {
        var still = StillPicture();
        // Where the box and its handle are, from the editor the executable builds, at the window's size.
        var editor = HeadlessEditor();
        var box = editor.SampleBoxes[0];
        var click = WindowPoint(editor, box.Transform.Position);
        editor.Selection.Select([box]);
        editor.Scene.Step(1);
        var grab = WindowPoint(editor, editor.MoveHandle.PartPoint(MoveHandle.PlaneXZ));

        var moved = InteractiveRun(window =>
        {
            Xdo("mousemove", "--window", window, $"{click.X}", $"{click.Y}", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");
            Drag(window, grab, grab - new Vector2(220, 0), button: 1);
            Xdo("key", "--window", window, "q", "sleep", "0.3"); // hides the handle, so the picture shows the boxes only
        });
        var (dragged, other) = (Centroid(moved, Orange) - Centroid(still, Orange), Centroid(moved, Green) - Centroid(still, Green));
        Assert.True(dragged.X < -60, $"the dragged box moved {dragged} on screen");
        Assert.True(other.Length() < 15, $"the view moved too: another box moved {other}");
    }

    [Fact]
    public void TheSecondaryButtonOrbitsTheCamera()
    {
        var still = StillPicture();
        var turned = InteractiveRun(window => Drag(window, new Vector2(700, 550), new Vector2(1000, 550), button: 3));
        foreach (var colour in new Func<(byte, byte, byte), bool>[] { Orange, Green })
        {
            var moved = Centroid(turned, colour) - Centroid(still, colour);
            Assert.True(moved.Length() > 40, $"a box moved only {moved} on screen");
        }
    }

    private Png StillPicture()
    {
        using var run = AppRun.Start(screen.Display, 30);
        Assert.True(run.ExitCode == 0, run.Output);
        return run.Screenshot();
    }

    private Png InteractiveRun(Action<string> act)
    {
        var shot = Path.Combine(_folder, $"shot-{Guid.NewGuid():N}.png");
        using var run = AppRun.Launch(screen.Display, "--frames", $"{Frames}", "--screenshot", shot);
        var window = Xdo("search", "--sync", "--name", "^Plankwise$").Split('\n')[0].Trim();
        Thread.Sleep(1500); // the first frames: components start, the UI map is written
        act(window);
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), $"the run ended before the pointer work was done, or saved no picture: {run.Output}");
        return Png.Read(File.ReadAllBytes(shot));
    }

    private void Drag(string window, Vector2 from, Vector2 to, int button)
    {
        Xdo("mousemove", "--window", window, $"{from.X:0}", $"{from.Y:0}", "mousedown", $"{button}", "sleep", "0.2");
        for (int i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            Xdo("mousemove", "--window", window, $"{p.X:0}", $"{p.Y:0}", "sleep", "0.05");
        }
        Xdo("sleep", "0.3", "mouseup", $"{button}", "sleep", "0.5");
    }

    private EditorScene HeadlessEditor()
    {
        var editor = EditorScene.Build(new EditorOptions { DataFolder = Path.Combine(_folder, "headless"), Log = new Log() });
        editor.Scene.Screen.Width = DesktopWindow.StartWidth;
        editor.Scene.Screen.Height = DesktopWindow.StartHeight;
        editor.Scene.Step(2);
        return editor;
    }

    /// <summary>A world point in window pixels (origin top-left).</summary>
    private static Vector2 WindowPoint(EditorScene editor, Vector3 world)
    {
        var p = editor.MainCamera.WorldToScreenPoint(world);
        return new Vector2(MathF.Round(p.X), MathF.Round(DesktopWindow.StartHeight - p.Y));
    }

    private static Vector2 Centroid(Png png, Func<(byte R, byte G, byte B), bool> colour)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (colour(png.At(x, y))) { sx += x; sy += y; n++; }
        Assert.True(n > 50, $"the box is not in the picture ({n} pixels)");
        return new Vector2((float)(sx / n), (float)(sy / n));
    }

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
