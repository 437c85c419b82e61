// The app shell in the window: the home screen at every start, the consent window on the first start only,
// and each environment's picture.
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class ShellWindowTests(VirtualScreen screen)
{
    private const string Home = "Home Screen", Consent = "Privacy Window";

    [Fact]
    public void TheHomeScreenGreetsEveryStartAndTheConsentWindowOnlyTheFirst()
    {
        // Held as text outside the block, because the first run is disposed before the second is
        // given its settings.
        string prefs;
        using (var first = new AppWindow(screen, AppRun.LaunchFirstStart(screen.Display)))
        {
            foreach (var button in new[] { "Start", "Quit" }) first.Control($"{Home}/{button}");
            first.Click($"{Consent}/Privacy Answers/Accept");
            first.Run.WaitForMap(map => !map.Controls.Any(c => c.Path.StartsWith(Consent)), "the consent window gone");
            first.Click($"{Home}/Quit");
            // The exit code and the settings file are read only once the app has ended, so what it
            // writes while quitting is included.
            first.Run.WaitForExit();
            Assert.Equal(0, first.Run.ExitCode);
            prefs = File.ReadAllText(Path.Combine(first.Run.DataFolder, SettingsStore.FileName));
        }
        using var again = new AppWindow(screen, AppRun.LaunchWithHomeScreen(screen.Display, data => File.WriteAllText(Path.Combine(data, SettingsStore.FileName), prefs)));
        var map = again.Run.WaitForMap(m => m.Controls.Any(c => c.Path == $"{Home}/Start"), "the home screen");
        // A window that stays away cannot be waited for, so the app gets time to show it: from
        // frame 10, a map of frame 13 or one over a second later will do.
        again.Run.WaitForMap(m => m.Frame > map.Frame + 2 || m.Time > map.Time + 1, "a few frames more");
        Assert.DoesNotContain(again.Run.UiMap().Controls, c => c.Path.StartsWith(Consent));
        again.Click($"{Home}/Start");
        again.Run.WaitForMap(m => !m.Controls.Any(c => c.Path.StartsWith(Home)), "the home screen gone");
    }

    /// <summary>
    /// Each name is the button's path under Tools, the case of the switch below and the kept
    /// picture's name. A name added here without its own case fails by the default.
    /// </summary>
    [Theory]
    [InlineData("Grid")]
    [InlineData("White")]
    [InlineData("Plain")]
    [InlineData("Wood")]
    [InlineData("Grass")]
    public void EachEnvironmentShowsItsGroundAndBackground(string environment)
    {
        using var editor = new EditorWindow(screen);
        editor.Click($"Tools/{environment}");
        var picture = editor.StillPicture();
        KeepForLooking(environment);
        // One pixel low in the middle stands for the ground and one near the top edge for the
        // background, so a panel moved over either point would break the check.
        var ground = picture.At(800, 740);
        var sky = picture.At(1000, 20); // above the horizon, right of the top bar
        Assert.True(environment switch
        {
            "Grid" => Grey(ground) && Near(sky, (199, 209, 222)),
            "White" => ground.R > 190 && Grey(ground) && sky.B > sky.R,
            "Plain" => Near(ground, (158, 168, 184)) && Near(sky, (158, 168, 184)),
            "Wood" => ground.R > ground.G && ground.G > ground.B && ground.R - ground.B > 30,
            "Grass" => ground.G > ground.R && ground.G > ground.B,
            _ => false,
        }, $"{environment}: ground {ground}, sky {sky}");
    }

    /// <summary>
    /// Only neighbouring channels are compared, so red and blue may differ by up to 30: (100, 115,
    /// 130) still counts as grey.
    /// </summary>
    private static bool Grey((byte R, byte G, byte B) c) => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 16;

    /// <summary>
    /// Each channel may be off by at most 7: a wanted red of 199 takes 192 to 206.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) < 8 && Math.Abs(c.G - want.G) < 8 && Math.Abs(c.B - want.B) < 8;

    /// <summary>With PLANKWISE_KEEP_PICTURES set to a folder, the screen is kept there to be looked at.</summary>
    private void KeepForLooking(string name)
    {
        // Unset or empty, nothing is kept. The folder must exist already, as File.Copy does not
        // create it; a picture of the same name is replaced.
        if (Environment.GetEnvironmentVariable("PLANKWISE_KEEP_PICTURES") is { Length: > 0 } folder)
            File.Copy(Path.Combine(screen.FrameBufferFolder, "Xvfb_screen0"), Path.Combine(folder, name + ".xwd"), overwrite: true);
    }
}
