// The one folder a model may read from: the model file's own. Files it refers to (buffers, material libraries,
// images) are opened only when they lie inside it, after links are followed, and only for reading.
namespace Plankwise.Desktop.Services.Models;

public sealed class ModelFolder(string modelPath)
{
    private readonly string _root = WithSeparator(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(modelPath))!);

    public string Path => _root;

    /// <summary>The full path of a file the model names, relative to its folder or absolute, or null when it lies outside.</summary>
    public string? Resolve(string named)
    {
        if (named.Length == 0 || named.Contains('\0')) return null;
        // A name written on another system may use backslashes.
        var relative = named.Replace('\\', '/');
        if (relative.Contains("://", StringComparison.Ordinal)) return null;
        string full;
        try { full = System.IO.Path.GetFullPath(relative, _root); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        if (!Inside(full)) return null;
        // A link inside the folder may point anywhere.
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target && !Inside(target.FullName)) return null;
        }
        catch (IOException) { return null; }
        return full;
    }

    private bool Inside(string full) => full.StartsWith(_root, StringComparison.Ordinal) && full.Length > _root.Length;

    private static string WithSeparator(string folder) =>
        folder.EndsWith(System.IO.Path.DirectorySeparatorChar) ? folder : folder + System.IO.Path.DirectorySeparatorChar;
}
