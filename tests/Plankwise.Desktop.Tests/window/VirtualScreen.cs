// The X display window tests run on: an Xvfb of the test run's own (never the user's display), stopped after
// the run. Xvfb keeps its screen in a file as well, so a test can see what the screen shows at any moment.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Tests.Window;

public sealed class VirtualScreen : IDisposable
{
    private readonly Process _xvfb;
    private readonly string _frameBuffers = Directory.CreateTempSubdirectory("plankwise-xvfb-").FullName;

    public VirtualScreen()
    {
        // Xvfb claims a free display number itself and prints it once it accepts clients, so test runs
        // that start at the same time cannot pick the same display.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-fbdir", _frameBuffers, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb).");
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int free))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }
        Display = $":{free}";
    }

    public string Display { get; }

    /// <summary>What the screen shows now inside the rectangle (window pixels, top-left origin).</summary>
    /// <summary>Where the server keeps its screen as an XWD file, "Xvfb_screen0".</summary>
    public string FrameBufferFolder => _frameBuffers;

    public Picture Capture(int x, int y, int width, int height) =>
        Picture.ReadXwd(File.ReadAllBytes(Path.Combine(_frameBuffers, "Xvfb_screen0")), x, y, width, height);

    public void Dispose()
    {
        // Asked to stop (not killed) so that it removes its socket and lock file.
        if (!_xvfb.HasExited && kill(_xvfb.Id, SigTerm) == 0 && !_xvfb.WaitForExit(10_000)) _xvfb.Kill();
        _xvfb.WaitForExit();
        _xvfb.Dispose();
        Directory.Delete(_frameBuffers, true);
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "window";
}
