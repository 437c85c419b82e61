// The user's pictures folder: what xdg-user-dir says it is (the user's own setting, or $XDG_PICTURES_DIR),
// else ~/Pictures, also when xdg-user-dir names the home folder itself, which means none is set.
using System.ComponentModel;
using System.Diagnostics;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

/// <summary>
/// Asks a helper program for the folder, falls back on an environment variable, and puts the answer
/// through one check before using it. Ask turns a missing, slow or failing helper into null, which
/// lets Resolve go on to the next source.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve(Log log, Func<string, string?>? environment = null, string program = "xdg-user-dir")
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Only null moves on to the variable: a helper that exits with 0 but prints nothing gives
        // "", which ends at the default.
        var told = Ask(program, log) ?? environment("XDG_PICTURES_DIR");
        if (told is { Length: > 0 } && Path.IsPathFullyQualified(told) && !SameFolder(told, home)) return Path.GetFullPath(told);
        return Path.Combine(home, "Pictures");
    }

    private static string? Ask(string program, Log log)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("PICTURES");
        try
        {
            using var process = Process.Start(start)!;
            // Reading starts before the wait, so a full pipe cannot stall the helper until the
            // timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Debug($"{program} not available ({e.Message}); using the default pictures folder.");
            return null;
        }
    }

    /// <summary>
    /// Compares text, case included, without following links; "/home/ana/" equals "/home/ana".
    /// </summary>
    private static bool SameFolder(string a, string b) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));
}
