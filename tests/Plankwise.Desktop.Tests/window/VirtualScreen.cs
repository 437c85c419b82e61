// The X display window tests run on: the one in DISPLAY if set, else an Xvfb started on a free display
// number for the test run and stopped after it.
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
        int number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        Display = $":{number}";
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Display, "-screen", "0", "1600x900x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb).");
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        for (int i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
        {
            if (_xvfb.HasExited) throw new InvalidOperationException($"Xvfb stopped at once with code {_xvfb.ExitCode}.");
            Thread.Sleep(50);
        }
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
