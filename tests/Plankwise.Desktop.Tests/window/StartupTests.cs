/*
 * Starts the app for ten frames, once on the virtual screen and once on a display that cannot be
 * opened, and judges each run by its exit code, output and files.
 */
namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class StartupTests(VirtualScreen screen)
{
    [Fact]
    public void TheEditorStartsDrawsAndQuitsCleanlyWritingItsLog()
    {
        using var run = AppRun.Start(screen.Display, 10);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Plankwise", run.Output);
        Assert.True(File.Exists(run.ScreenshotPath));
        var log = File.ReadAllText(Path.Combine(run.DataFolder, "plankwise.log"));
        Assert.Contains("started.", log);
        Assert.Contains("Frame statistics: 10 frames", log);
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndFails()
    {
        using var run = AppRun.Start(":1999", 10);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("window could not be opened", run.Output);
        // No screenshot may exist, so a failed start cannot pass for a drawn one.
        Assert.False(File.Exists(run.ScreenshotPath));
    }
}
