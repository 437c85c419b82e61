// Finds font files through fontconfig: the TTF the scene text and the panels share (DejaVu Sans, else its
// usual Debian path; null means the host falls back to raylib's built-in font), and any family by name.
// fontconfig answers every request with its closest match, so a family counts as found only when the answer
// is that family.
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop;

public static class FontLocator
{
    public const string Family = "DejaVu Sans";
    public const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Format = "%{family}\n%{file}\n%{index}";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The font file to load, or null when none is found.</summary>
    public static string? Find(Func<string?>? askFontconfig = null, string fallback = DebianPath)
    {
        var found = (askFontconfig ?? (() => FindFamily(Family)?.Path))();
        if (IsLoadable(found)) return found;
        return IsLoadable(fallback) ? fallback : null;
    }

    /// <summary>The file of exactly that family, or null; fcMatch answers in fc-match's "family, file, index" lines.</summary>
    public static FontFile? FindFamily(string family, Func<string, string?>? fcMatch = null)
    {
        var lines = (fcMatch ?? AskFontconfig)(family)?.Split('\n');
        if (lines is not { Length: 3 }) return null;
        bool same = lines[0].Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
        if (!same || !IsLoadable(lines[1])) return null;
        return int.TryParse(lines[2], NumberStyles.None, CultureInfo.InvariantCulture, out int face) ? new FontFile(lines[1], face) : null;
    }

    /// <summary>raylib and ImGui read TrueType and OpenType outlines only, also from collections.</summary>
    public static bool IsLoadable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
         path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string family)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", Format, family }) start.ArgumentList.Add(a);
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
