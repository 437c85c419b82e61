// The one way a typed project name becomes a path: only a plain file name, on every system the
// files may travel to, and the joined path must still lie directly in the projects folder.
using System.Text;

namespace Plankwise.Projects;

public static class ProjectName
{
    public const string Extension = ".json";

    // A name needs room for ".json" and for the temp file beside it (".<name>.json.<32 hex>.tmp")
    // within the 255 bytes a file name may have.
    private const int MaxBytes = 200;

    private static readonly string[] Reserved =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    ];

    /// <summary>Why the name cannot be a project's file name, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name is "." or "..") return "it is not a file name";
        if (name.IndexOfAny(['/', '\\']) >= 0) return "it contains a folder separator";
        foreach (char c in name)
        {
            if (c < ' ' || c == '\u007f') return $"it contains the control character U+{(int)c:X4}";
            if ("<>:\"|?*".Contains(c)) return $"it contains '{c}'";
        }
        if (name.EndsWith(' ') || name.EndsWith('.')) return "it ends with a space or a dot";
        if (Reserved.Contains(name.Split('.')[0].TrimEnd(' '), StringComparer.OrdinalIgnoreCase))
            return "Windows reserves it for a device";
        // The project list shows file names with every ".json" removed; such a name could never be opened again.
        if (name.Contains(Extension, StringComparison.Ordinal)) return $"it contains \"{Extension}\"";
        if (Encoding.UTF8.GetByteCount(name) > MaxBytes) return "it is too long";
        return null;
    }

    /// <summary>The name cut to a length a message can show, ending in "…" when cut.</summary>
    public static string Shortened(string name, int length = 40)
    {
        if (name.Length <= length) return name;
        int cut = char.IsHighSurrogate(name[length - 2]) ? length - 2 : length - 1;
        return name[..cut] + "…";
    }

    /// <summary>The project's file in the folder, or null with the reason when the name is not a plain file name.</summary>
    public static string? PathIn(string folder, string? name, out string? problem)
    {
        problem = Problem(name);
        if (problem is not null) return null;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.GetFullPath(Path.Combine(root, name + Extension));
        if (Path.GetDirectoryName(path) == root) return path;
        problem = "it lies outside the projects folder";
        return null;
    }
}
