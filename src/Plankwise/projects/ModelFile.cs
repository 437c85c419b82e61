// Which model files the app opens: the formats it offers, which of them carry no unit of their own, and the
// check a path passes before a model is read from it. Paths from project files are untrusted input: only an
// absolute path to an existing, non-empty file with a model extension is opened, for reading only, by the worker.
namespace Plankwise.Projects;

public static class ModelFile
{
    /// <summary>The extensions offered in the file dialog, in the order the formats are named.</summary>
    public static readonly IReadOnlyList<string> Extensions = ["fbx", "obj", "gltf", "glb", "stl", "ply", "3mf", "dae"];

    /// <summary>Formats whose numbers have no unit: the user says which one on import.</summary>
    public static bool HasNoUnit(string path) => Path.GetExtension(path).ToLowerInvariant() is ".stl" or ".obj" or ".ply";

    /// <summary>Why the path may not be opened as a model, or null when it may.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return "no file is named";
        if (!Path.IsPathFullyQualified(path)) return "it is not an absolute path";
        var extension = Path.GetExtension(path).TrimStart('.');
        if (!Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) return "it is not a model file";
        try
        {
            var file = new FileInfo(path);
            // A link is judged by what it points to; devices and pipes show as empty files.
            if (file.Exists && file.LinkTarget is not null) file = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? file;
            if (!file.Exists) return "the file was not found";
            if (file.Length == 0) return "the file is empty or no regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message;
        }
        return null;
    }
}
