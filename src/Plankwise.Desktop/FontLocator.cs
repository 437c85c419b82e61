// Finds the TTF file the scene text and the panels share: DejaVu Sans through fontconfig, else its usual
// Debian path; null means the host falls back to raylib's built-in font.
using System.ComponentModel;
using System.Diagnostics;

namespace Plankwise.Desktop;

public static class FontLocator
{
    public const string Family = "DejaVu Sans";
    public const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The font file to load, or null when none is found.</summary>
    public static string? Find(Func<string?>? askFontconfig = null, string fallback = DebianPath)
    {
        var found = (askFontconfig ?? AskFontconfig)();
        if (IsLoadable(found)) return found;
        return IsLoadable(fallback) ? fallback : null;
    }

    /// <summary>raylib and ImGui read TrueType and OpenType outlines only.</summary>
    public static bool IsLoadable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "%{file}", Family }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                return null;
            }
            return output.Wait(Timeout) ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
