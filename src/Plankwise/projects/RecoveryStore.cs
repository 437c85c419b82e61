// The recovery copies of unsaved changes: project files in the data folder's "Recovery" folder, one per project
// and app session, each named after its project (made a safe file name, since a name may come from outside) and
// the session that writes it, replaced atomically, never over a project's own file. A copy is offered when it
// is newer than its project's file, or when the project has none.
using System.Text;
using Plankwise.Platform.Services;

namespace Plankwise.Projects;

/// <summary>A recovery copy on disk and the project it holds unsaved changes to.</summary>
public sealed record RecoveryCopy(string File, string Project);

public sealed class RecoveryStore(string folder, string projectsFolder)
{
    public const string FolderName = "Recovery";
    private const char SessionMark = '~';
    private const string Extension = ".json";
    // With the session's mark, ".json" and an atomic write's temp name within a file name's 255 bytes.
    private const int MaxNameBytes = 190;

    public string Folder => folder;

    /// <summary>A session's file for the project's copy.</summary>
    public string FileOf(string project, string session) => Path.Combine(folder, SafeName(project) + SessionMark + session + Extension);

    /// <summary>Writes the scene's record as the copy: a temp file, flushed, then renamed over the copy.</summary>
    public void Write(string file, ReadOnlySpan<byte> record)
    {
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(file, record);
    }

    public static void Remove(string file)
    {
        if (File.Exists(file)) File.Delete(file);
    }

    /// <summary>
    /// The copies newer than their project's file, the newest first. One that is not newer was overtaken by a later
    /// save of its project (in another session) and is removed.
    /// </summary>
    public IReadOnlyList<RecoveryCopy> Pending(Log log)
    {
        if (!Directory.Exists(folder)) return [];
        AtomicFile.RemoveStaleTemps(folder, log);
        var found = new List<(RecoveryCopy Copy, DateTime Written)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + SessionMark + "*" + Extension))
        {
            if (ProjectOf(Path.GetFileName(file)) is not { } project) continue;
            var written = File.GetLastWriteTimeUtc(file);
            if (IsNewerThanProject(project, written)) found.Add((new RecoveryCopy(file, project), written));
            else
            {
                log.Info($"Recovery copy of \"{project}\" removed: its project was saved after it.");
                Remove(file);
            }
        }
        return [.. found.OrderByDescending(f => f.Written).Select(f => f.Copy)];
    }

    /// <summary>The copy's scene; a damaged copy throws a ProjectFileException and stays as it is.</summary>
    public static sceneInfo Read(RecoveryCopy copy) => SceneInfoJson.ReadFile(copy.File);

    private bool IsNewerThanProject(string project, DateTime written)
    {
        var path = ProjectName.PathIn(projectsFolder, project, out _);
        return path is null || !File.Exists(path) || written > File.GetLastWriteTimeUtc(path);
    }

    /// <summary>
    /// The name with every character a file name may not hold, and the escape and session marks themselves, written
    /// as %XX of its UTF-8 bytes; cut at a character when too long. Reversed by ProjectOf.
    /// </summary>
    public static string SafeName(string project)
    {
        var safe = new StringBuilder();
        int bytes = 0;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in project.EnumerateRunes())
        {
            int length = rune.EncodeToUtf8(utf8);
            string piece = NeedsEscape(rune) ? string.Concat(utf8[..length].ToArray().Select(b => $"%{b:X2}")) : rune.ToString();
            bytes += Encoding.UTF8.GetByteCount(piece);
            if (bytes > MaxNameBytes) break;
            safe.Append(piece);
        }
        return safe.ToString();
    }

    private static bool NeedsEscape(Rune rune) =>
        rune.Value < ' ' || rune.Value == 0x7f || (rune.IsBmp && "/\\<>:\"|?*%~.".Contains((char)rune.Value));

    /// <summary>The project a copy's file name belongs to, or null for a file that is no recovery copy.</summary>
    public static string? ProjectOf(string fileName)
    {
        if (!fileName.EndsWith(Extension, StringComparison.Ordinal)) return null;
        int mark = fileName.LastIndexOf(SessionMark);
        if (mark < 0) return null;
        var name = Uri.UnescapeDataString(fileName[..mark]);
        return name.Length > 0 ? name : null;
    }
}
