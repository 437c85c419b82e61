/*
 * Runs the built program through dotnet as a separate process, with its data folder pointed at a
 * temporary one, and checks its exit code, output and log file.
 */
using System.Diagnostics;

namespace Plankwise.Desktop.Tests;

public class StartupTests
{
    [Fact]
    public void TheExecutableStartsAndExitsCleanly()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Plankwise.Desktop.dll");
        var data = Directory.CreateTempSubdirectory("plankwise-desktop-").FullName;
        var psi = new ProcessStartInfo("dotnet", $"\"{exe}\"") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["PLANKWISE_DATA"] = data;
        using var p = Process.Start(psi)!;
        // Returns only when the output closes; reading before waiting keeps a full output pipe
        // from blocking the child.
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("Plankwise started", output);
        Assert.True(File.Exists(Path.Combine(data, "plankwise.log")));
        Directory.Delete(data, true);
    }
}
