// One frame of the desktop host, in order: the ImGui frame, the scene's tick (which draws the cameras and then
// the UI), the read-back of the frame, the swap and the poll of the window's events. Runs until the frame
// limit, the app's Quit, a stop signal or the window closing (once the app lets it); the last frame can be saved as PNG.
// Without a frame limit it draws only while something changes: input, a picture that differs from the last
// one, or work the scene has for the next frame; otherwise it marks the UI map resting and waits for the
// window's events, the next timed sequence or work posted from another thread. With a frame limit (scripted
// runs) it draws every frame. While music plays, the wait wakes often enough to refill the audio stream,
// without drawing a frame.
using System.Diagnostics;
using System.Numerics;
using Plankwise.Desktop.Imgui;
using Plankwise.Desktop.Input;
using Plankwise.Desktop.Rendering;
using Plankwise.Desktop.Services;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Raylib_cs;

namespace Plankwise.Desktop;

public sealed class FrameLoop(DesktopWindow window, Scene scene, ImGuiBridge ui, RaylibEvents events, ScreenCapture capture, AppInfo app, IdleWait idle,
    StopSignals signals, AudioPlayer audio, UiMap? map)
{
    private long _frameStart;
    private bool _focused = true;

    /// <summary>
    /// The time each frame moves the scene on by, whatever the wall clock did, so that a run's moving pictures
    /// (an easing view, animations) come out the same every time; null follows the wall clock.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }
    // ImGui spreads a key's or a button's press and release within one frame over two frames (and so every
    // later event of that frame): frames still owed to the input already handed to it.
    private int _settling;

    public FrameStatistics Statistics { get; } = new();

    public void Run(int? frameLimit, string? screenshotPath)
    {
        bool continuous = frameLimit is not null;
        ulong shown = 0;
        double idleSeconds = 0;
        events.Collect();
        _frameStart = Stopwatch.GetTimestamp();
        for (int frame = 1; ; frame++)
        {
            // Closing the window asks the app first: it may hold unsaved work and end later through Quit.
            bool closing = (window.CloseRequested && scene.RequestClose()) || signals.Requested || frame == frameLimit;
            bool last = RunFrame(closing, screenshotPath, idleSeconds, out ulong fingerprint);
            if (frame == 1) scene.Log.Info(Statistics.FirstFrame());
            if (last && signals.Requested) scene.StopWithoutAsking();
            if (last) return;
            idleSeconds = 0;
            bool changed = fingerprint != shown;
            shown = fingerprint;
            if (_settling > 0) _settling--;
            if (continuous || changed || _settling > 0 || scene.WantsNextFrame || ui.NeedsAnotherFrame || InputArrived()) continue;
            map?.Rest();
            idleSeconds = WaitForWork();
            Raylib.PollInputEvents();
            events.Collect();
        }
    }

    /// <summary>Waits until there is something to draw, refilling the music meanwhile; returns the seconds waited.</summary>
    private double WaitForWork()
    {
        double? resume = scene.SecondsToNextResume();
        double waited = 0;
        while (true)
        {
            double? left = resume - waited;
            bool refill = audio.IsPlaying && (left is null || left > AudioPlayer.RefillSeconds);
            waited += idle.Wait(refill ? AudioPlayer.RefillSeconds : left, out bool timedOut);
            audio.Refill();
            if (!refill || !timedOut) return waited;
        }
    }

    /// <summary>Draws one frame; true when it was the last.</summary>
    private bool RunFrame(bool closing, string? screenshotPath, double idleSeconds, out ulong fingerprint)
    {
        window.Apply(scene.Time);
        window.LockPointer(scene.Input.PointerLocked);
        long start = Stopwatch.GetTimestamp();
        // raylib's frame time would count a wait between two frames only a frame later.
        float dt = FixedFrameSeconds ?? (float)Stopwatch.GetElapsedTime(_frameStart, start).TotalSeconds;
        _frameStart = start;
        Statistics.BeginFrame();
        FramePasses.BeginFrame();
        scene.Screen.Width = Raylib.GetScreenWidth();
        scene.Screen.Height = Raylib.GetScreenHeight();
        scene.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        GlBatch.Add((scene.Screen.Width, scene.Screen.Height));
        // Added up, not the larger of the two: what ImGui still holds of earlier frames waits before this frame's input.
        _settling += 2 * events.KeysPressed.Count + events.Characters.Count + 2 * events.Buttons.Count;
        ui.NewFrame(dt, events);
        FramePasses.Mark(FramePass.UiFrame);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        scene.Tick(dt, idleSeconds);
        window.ShowTitle(scene.Screen.Title);
        bool last = closing || app.QuitRequested;
        capture.EndOfFrame(scene);
        audio.Refill();
        if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
        GlBatch.CountPending();
        fingerprint = GlBatch.TakeFingerprint();
        FramePasses.EndFrame();
        Statistics.EndWork(GlBatch.TakeDrawCalls());
        events.Clear();
        Raylib.EndDrawing();
        events.Collect();
        return last;
    }

    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();

    /// <summary>
    /// Whether the poll after the last frame brought input: keys or text, a key let go (a modifier released
    /// alone must reach the UI, or it would go on counting as held), pointer, wheel, buttons, a resize, focus.
    /// </summary>
    private bool InputArrived()
    {
        bool focused = Raylib.IsWindowFocused();
        bool focusChanged = focused != _focused;
        _focused = focused;
        if (events.Any || focusChanged || Raylib.IsWindowResized() || Array.Exists(Keys, k => Raylib.IsKeyReleased(k))) return true;
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMoveV() != Vector2.Zero) return true;
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b)) return true;
        return false;
    }

    private void SaveScreenshot(string path)
    {
        var png = ScreenCapture.ReadFrame();
        if (png is null)
        {
            scene.Log.Error($"Screenshot not taken: the frame could not be read back.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, png);
            scene.Log.Info($"Screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Error($"Screenshot not saved to {path}: {e.Message}");
        }
    }
}
