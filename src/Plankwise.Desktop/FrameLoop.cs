// One frame of the desktop host, in order: raylib's queued events, the ImGui frame, the scene's tick (which
// draws the cameras and then the UI), the read-back of the frame, the swap. Runs until the frame limit,
// the app's Quit or the window closing; the last frame can be saved as PNG.
using Plankwise.Desktop.Imgui;
using Plankwise.Desktop.Input;
using Plankwise.Desktop.Services;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Raylib_cs;

namespace Plankwise.Desktop;

public sealed class FrameLoop(DesktopWindow window, Scene scene, ImGuiBridge ui, RaylibEvents events, ScreenCapture capture, AppInfo app)
{
    public FrameStatistics Statistics { get; } = new();

    public void Run(int? frameLimit, string? screenshotPath)
    {
        for (int frame = 1; ; frame++)
        {
            bool last = RunFrame(closing: window.CloseRequested || frame == frameLimit, screenshotPath);
            if (last) return;
        }
    }

    /// <summary>Draws one frame; true when it was the last.</summary>
    private bool RunFrame(bool closing, string? screenshotPath)
    {
        window.Apply(scene.Time);
        window.LockPointer(scene.Input.PointerLocked);
        float dt = Raylib.GetFrameTime();
        Statistics.BeginFrame();
        events.Drain();
        scene.Screen.Width = Raylib.GetScreenWidth();
        scene.Screen.Height = Raylib.GetScreenHeight();
        ui.NewFrame(dt, events);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        scene.Tick(dt);
        bool last = closing || app.QuitRequested;
        capture.EndOfFrame(scene);
        if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
        Statistics.EndWork();
        Raylib.EndDrawing();
        return last;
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
