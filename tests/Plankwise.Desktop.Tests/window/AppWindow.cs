// The one driver of every window test: the real app on the test display, used as a person uses it. Controls
// are found through the UI map; pointer and keys go through xdotool, each step held until a frame of the app
// has seen it (the map tells what each frame saw of the input), so a press and its release never fall into
// one frame and nothing waits a fixed time. QuickClick and KeysTogether put them into one frame on purpose.
using System.Diagnostics;
using System.Numerics;

namespace Plankwise.Desktop.Tests.Window;

public class AppWindow : IDisposable
{
    public const int Primary = 1, Secondary = 3;
    private const int DragSteps = 12;

    public AppWindow(VirtualScreen screen, params string[] args) : this(screen, AppRun.Launch(screen.Display, args)) { }

    /// <summary>The app on a data folder prepared beforehand.</summary>
    public AppWindow(VirtualScreen screen, Action<string> prepareData) : this(screen, AppRun.Launch(screen.Display, prepareData)) { }

    /// <summary>The app as the run started it.</summary>
    public AppWindow(VirtualScreen screen, AppRun run)
    {
        Screen = screen;
        Run = run;
        Xdo = new Xdo(screen.Display);
        Run.WaitForMap(_ => true, "the first frame");
        _ = Xdo.Window();
    }

    public VirtualScreen Screen { get; }
    public AppRun Run { get; }
    private Xdo Xdo { get; }

    public AppRun.Control Control(string path) => Run.WaitForControl(c => c.Path == path, path);

    public AppRun.Control WaitForControl(Func<AppRun.Control, bool> match, string what) => Run.WaitForControl(match, what);

    /// <summary>Waits until the control at the path shows the value (a field's text, a label's caption).</summary>
    public AppRun.Control WaitFor(string path, string shown) =>
        Run.WaitForControl(c => c.Path == path && (c.Kind == "TextLabel" ? c.Label : c.Value) == shown, $"{path} showing '{shown}'");

    /// <summary>
    /// The control once two frames apart show it in the same place: a panel that has just opened fits its size for
    /// a frame or two. An app with nothing changing draws no more frames and says so in its map: that map is final.
    /// </summary>
    public AppRun.Control Steady(Func<AppRun.Control, bool> match, string what)
    {
        var seen = Run.WaitForMap(m => m.Controls.Any(match), what);
        while (true)
        {
            var now = Run.WaitForMap(m => (m.Frame >= seen.Frame + 2 || m.Resting) && m.Controls.Any(match), what);
            if (now.Resting || now.Controls.First(match) == seen.Controls.First(match)) return now.Controls.First(match);
            seen = now;
        }
    }


    /// <summary>Clicks the control once it keeps still.</summary>
    public void Click(string path) => Click(Steady(c => c.Path == path, path).Centre);

    public void Click((int X, int Y) at, int button = Primary)
    {
        MoveTo(at);
        Press(button);
        Release(button);
    }

    /// <summary>A click as quick as xdotool makes it, press and release within a millisecond, so both fall between two frames.</summary>
    public void QuickClick((int X, int Y) at)
    {
        MoveTo(at);
        long before = Run.UiMap().Input.ButtonPresses;
        Xdo.Run("click", Primary.ToString());
        Run.WaitForMap(m => m.Input.ButtonPresses > before && m.Input.Buttons.Count == 0, $"the click at {at} taken");
    }

    /// <summary>A quick double click, as a person makes it: both clicks within a few frames, not paced by them.</summary>
    public void DoubleClick(string path)
    {
        MoveTo(Steady(c => c.Path == path, path).Centre);
        Xdo.Run("click", "--repeat", "2", "--delay", "80", Primary.ToString());
    }

    /// <summary>Another program's window on the test display (a system dialog the app opened), once it is shown.</summary>
    public OtherWindow WaitForWindow(string title) => new(Xdo, title);

    public void MoveTo((int X, int Y) at)
    {
        Xdo.Run("mousemove", "--window", Xdo.Window(), at.X.ToString(), at.Y.ToString());
        Run.WaitForMap(m => (m.Input.X, m.Input.Y) == at, $"the pointer at {at}");
    }

    /// <summary>Moves the pointer by an amount, as a pointer the app holds is moved (it has no place to wait for), until a frame has drawn it.</summary>
    public void MoveBy(int dx, int dy)
    {
        int frame = Run.UiMap().Frame;
        Xdo.Run("mousemove_relative", "--", dx.ToString(), dy.ToString());
        Run.WaitForMap(m => m.Frame > frame, $"the pointer moved by {dx}, {dy}");
    }

    public void Press(int button)
    {
        Xdo.Run("mousedown", button.ToString());
        Run.WaitForMap(m => m.Input.Buttons.Contains(button), $"button {button} held");
    }

    public void Release(int button)
    {
        Xdo.Run("mouseup", button.ToString());
        Run.WaitForMap(m => !m.Input.Buttons.Contains(button), $"button {button} released");
    }

    /// <summary>
    /// Presses at the start once a frame has seen the pointer there (the window reports motion per frame, and
    /// the jump there would count as the drag's first motion), moves in steps that each reach a frame, releases.
    /// </summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, int button)
    {
        MoveTo(from);
        Press(button);
        for (int i = 1; i <= DragSteps; i++)
        {
            var p = Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), (float)i / DragSteps);
            MoveTo(((int)MathF.Round(p.X), (int)MathF.Round(p.Y)));
        }
        Release(button);
    }

    /// <summary>One notch of the wheel at the pointer: xdotool's buttons 4 (up, nearer) and 5 (down, farther).</summary>
    public void Scroll(bool down)
    {
        Xdo.Run("click", down ? "5" : "4");
        Run.WaitForMap(_ => true, "a frame after the wheel");
    }

    /// <summary>Taps the keys (xdotool names, "ctrl+a" for a combination) one after another, and waits until frames have taken them all.</summary>
    public void Keys(params string[] keys) => Tap(keys, delay: 40);

    /// <summary>
    /// Taps the keys within a millisecond, as a quick typist's keys land together in one slow frame. Only distinct
    /// keys: X clients take a second press of a key with the same time stamp for a duplicate of the first.
    /// </summary>
    public void KeysTogether(params string[] keys) => Tap(keys, delay: 0);

    private void Tap(string[] keys, int delay)
    {
        long before = Run.UiMap().Input.KeyPresses;
        int presses = keys.Sum(k => k.Split('+').Length);
        Xdo.Run(["key", "--delay", delay.ToString(), .. keys]);
        Run.WaitForMap(m => m.Input.KeyPresses >= before + presses, $"the keys {string.Join(' ', keys)} taken");
    }

    /// <summary>The keys, each taken by a frame of its own, while the modifiers are held (see <see cref="WhileHeld"/>).</summary>
    public void Chord(string modifiers, params string[] keys) => WhileHeld(modifiers, () =>
    {
        foreach (var key in keys) Keys(key);
    });

    /// <summary>
    /// Does the steps while the modifiers ("ctrl", "shift", "alt", or several joined by "+") are held, once a frame
    /// has seen them down and until one has seen them up, as a person holds them.
    /// </summary>
    public void WhileHeld(string modifiers, Action steps)
    {
        var held = modifiers.Split('+');
        foreach (var modifier in held) Xdo.Run("keydown", modifier);
        Run.WaitForMap(m => held.All(m.Input.Modifiers.Contains), $"{modifiers} held");
        steps();
        foreach (var modifier in held.Reverse()) Xdo.Run("keyup", modifier);
        Run.WaitForMap(m => !held.Any(m.Input.Modifiers.Contains), $"{modifiers} released");
    }

    /// <summary>Holds the key (an xdotool name) down until the app's clock has gone on by the time, as a person holds it, then lets it go.</summary>
    public void Hold(string key, TimeSpan time)
    {
        long before = Run.UiMap().Input.KeyPresses;
        Xdo.Run("keydown", key);
        var down = Run.WaitForMap(m => m.Input.KeyPresses > before, $"{key} down");
        Run.WaitForMap(m => m.Time >= down.Time + time.TotalSeconds, $"{key} held for {time.TotalSeconds} s");
        Xdo.Run("keyup", key);
    }

    /// <summary>
    /// Types the text at a typist's pace and waits until frames have taken every character. Only characters of the
    /// server's keyboard layout: xdotool types others by remapping a key for an instant, and a client that reads
    /// the event after the mapping is undone sees no character.
    /// </summary>
    public void Type(string text)
    {
        long before = Run.UiMap().Input.Characters;
        // After "--", a text that starts with a minus is no option.
        Xdo.Run("type", "--delay", "40", "--", text);
        Run.WaitForMap(m => m.Input.Characters >= before + text.EnumerateRunes().Count(), $"the text '{text}' taken");
    }

    /// <summary>Waits until the window's title is this.</summary>
    public void WaitForTitle(string title)
    {
        var waited = Stopwatch.StartNew();
        while (Xdo.Title() != title)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"the title stayed '{Xdo.Title()}', not '{title}'");
            Run.WaitForMap(_ => true, "a frame");
            Thread.Sleep(50);
        }
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void Close() => WindowManagerClose.Send(Screen.Display, ulong.Parse(Xdo.Window()));

    /// <summary>Drops the files on the window at the point (window pixels), as a file manager does, by the X drag-and-drop protocol.</summary>
    public void DropFiles((int X, int Y) at, params string[] paths)
    {
        var (x, y, _, _) = Xdo.WindowRectangle();
        XdndDrop.Send(Screen.Display, ulong.Parse(Xdo.Window()), (x + at.X, y + at.Y), paths);
    }

    /// <summary>What the screen shows of the window now.</summary>
    public Picture Capture()
    {
        var (x, y, width, height) = Xdo.WindowRectangle();
        return Screen.Capture(x, y, width, height);
    }

    /// <summary>
    /// The window's picture once two captures in a row show the same, taken either while the app rested (drew
    /// nothing more, so the screen kept its last frame) or of two different frames (the app went on drawing the
    /// same picture). By time alone a picture at rest and a slow frame look alike. Blending may round a pixel one
    /// step either way from frame to frame, so steps that small do not count.
    /// </summary>
    public Picture PictureAtRest()
    {
        // A capture shows a frame from the one before the map read just before it up to the one read just after.
        var last = (Before: Run.UiMap(), Picture: Capture(), After: Run.UiMap());
        string moving = "no two captures of a rest or of two frames";
        for (int i = 0; i < 300; i++)
        {
            Thread.Sleep(100);
            var now = (Before: Run.UiMap(), Picture: Capture(), After: Run.UiMap());
            bool rested = last.Before.Resting && now.After.Resting && now.After.Frame == last.Before.Frame;
            bool twoFrames = now.Before.Frame >= last.After.Frame + 2;
            if (rested || twoFrames)
            {
                if (now.Picture.Pixels.AsSpan().SequenceEqual(last.Picture.Pixels)) return now.Picture;
                var changed = now.Picture.Changes(last.Picture, RoundingSteps);
                if (changed.Count == 0) return now.Picture;
                moving = $"{changed.Count} pixels changed between {changed.Min(p => p.X)}, {changed.Min(p => p.Y)} "
                    + $"and {changed.Max(p => p.X)}, {changed.Max(p => p.Y)}";
            }
            last = now;
        }
        throw new TimeoutException($"The picture never came to rest: {moving}.");
    }

    private const int RoundingSteps = 6;

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
