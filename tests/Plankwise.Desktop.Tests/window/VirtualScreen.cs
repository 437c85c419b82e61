// The X display window tests run on: the one in DISPLAY if set, else an Xvfb of the test run's own,
// stopped after it.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Tests.Window;

public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualScreen()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Display = display;
            return;
        }
        // Xvfb claims a free display number itself and prints it once it accepts clients, so test runs
        // that start at the same time cannot pick the same display.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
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

    public void Dispose()
    {
        if (_xvfb is null) return;
        // Asked to stop (not killed) so that it removes its socket and lock file.
        if (!_xvfb.HasExited && kill(_xvfb.Id, SigTerm) == 0 && !_xvfb.WaitForExit(10_000)) _xvfb.Kill();
        _xvfb.WaitForExit();
        _xvfb.Dispose();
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
