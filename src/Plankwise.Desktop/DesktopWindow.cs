// The raylib window: opened resizable, with 4× multisampling on a GPU and none where GL draws in software
// (it costs such a renderer nearly half its time), unless PLANKWISE_MSAA says "4" or "0" or the user chose in the
// settings; anisotropic filtering likewise, unless PLANKWISE_ANISOTROPY says "8" or "0" (llvmpipe's walks each
// pixel's footprint texel by texel, most of its time in a scene full of labels, for slanted textures only a little
// softer without it); the scene's frame-rate settings, pointer lock and the app's title applied whenever they change, closed once.
using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Raylib_cs;

namespace Plankwise.Desktop;

public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Plankwise";
    public const int StartWidth = 1600, StartHeight = 900;

    private const string NoWindow = "The window could not be opened; is there a display (DISPLAY)?";
    public const string MsaaVariable = "PLANKWISE_MSAA";
    public const string AnisotropyVariable = "PLANKWISE_ANISOTROPY";

    private int _appliedFps = -1;
    private bool? _appliedVSync;
    private string _shownTitle = Title;
    private Vector2 _lockedAt;
    private Vector2? _stale;

    /// <summary>Opens the window; throws when no window can be opened (no display).</summary>
    /// <param name="multisampling">The user's stored choice: 0 as the GPU suits, 1 on, 2 off; the variable wins over it.</param>
    public DesktopWindow(int multisampling = 0)
    {
        using var display = X11Display.TryOpen() ?? throw new InvalidOperationException(NoWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool gpu = display.SoftwareRenderer() != true;
        Multisampling = (Environment.GetEnvironmentVariable(MsaaVariable), multisampling) switch
        {
            ("4", _) or (_, 1) => true,
            ("0", _) or (_, 2) => false,
            _ => gpu,
        };
        Anisotropic = Environment.GetEnvironmentVariable(AnisotropyVariable) switch
        {
            "8" => true,
            "0" => false,
            _ => gpu,
        };
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (Multisampling ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(NoWindow);
        // Escape belongs to the app (it ends edits), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        GlBatch.Install();
    }

    /// <summary>Whether the window was asked for 4× multisampling.</summary>
    public bool Multisampling { get; }

    /// <summary>Whether textures should be filtered anisotropically (<see cref="TextureCache.Anisotropic"/>).</summary>
    public bool Anisotropic { get; }

    /// <summary>The user asked to close the window (as of the last frame's events).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// With vertical sync on, the frame-rate target is not used; the loop is still held to the monitor's rate,
    /// because a server that ignores vertical sync (a virtual screen) would otherwise let it spin.
    /// </summary>
    public void Apply(Time time)
    {
        bool vsync = time.VSyncCount > 0;
        if (vsync != _appliedVSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
        int fps = vsync ? MonitorRate() : System.Math.Max(0, time.TargetFrameRate);
        if (fps != _appliedFps)
        {
            Raylib.SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    /// <summary>Shows the app's title when it changed; an empty one keeps the last.</summary>
    public void ShowTitle(string title)
    {
        if (title.Length == 0 || title == _shownTitle) return;
        Raylib.SetWindowTitle(title);
        _shownTitle = title;
    }

    /// <summary>Hides the pointer and holds it in the window while the scene asks for it; raylib then reports its motion only.</summary>
    public void LockPointer(bool locked)
    {
        ForgetStalePointer();
        if (locked == Raylib.IsCursorHidden()) return;
        if (locked)
        {
            _lockedAt = Raylib.GetMousePosition();
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
            _stale = _lockedAt != Middle ? _lockedAt : null;
        }
    }

    /// <summary>
    /// Freeing the pointer, the windowing layer puts it back where the lock found it and raylib then moves it to the
    /// middle; the first move's event comes a frame or so later and leaves raylib's pointer where the lock began,
    /// away from the real one, until the mouse moves. Such a report is put right; any other ends the watch.
    /// </summary>
    private void ForgetStalePointer()
    {
        if (_stale is not { } stale) return;
        var now = Raylib.GetMousePosition();
        if (now == stale) Raylib.SetMousePosition((int)Middle.X, (int)Middle.Y);
        if (now != Middle) _stale = null;
    }

    private static Vector2 Middle => new(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);

    public void Dispose()
    {
        GlBatch.Uninstall();
        Raylib.CloseWindow();
    }

    /// <summary>The refresh rate of the window's display (60 when it does not say).</summary>
    public int RefreshRate => MonitorRate();

    private static int MonitorRate() => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is > 0 and var rate ? rate : 60;
}
