// A file that travels beside a project under the same name in a folder of its own next to the project files
// ("Projects/<Folder>/<name>.json": the projects folder itself holds only projects): where it lies, written
// atomically, and removed when there is nothing to keep.
using Plankwise.Platform.Services;

namespace Plankwise.Projects;

public static class ProjectSideFolder
{
    /// <summary>The side file of a project file: the same name in the folder beside it.</summary>
    public static string? FileOf(string projectFile, string folderName)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(projectFile));
        return folder is null ? null : Path.Combine(folder, folderName, Path.GetFileName(projectFile));
    }

    /// <summary>Replaces the file atomically, making its folder when missing.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Deleting in a folder that was never made throws; a project without the file is no failure.</summary>
    public static void DeleteIfPresent(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
