// Replaces a file so that a crash, a failing disk or a power cut never leaves it half written: write a temp
// file in the same folder, flush it to disk, rename it over the old one, then flush the folder so the new
// name is on disk too. Temp files that a killed write left behind are removed when their folder is opened.
// A new file (a copy into a folder) is made the same way, with a last step that never replaces a file.
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Plankwise.Platform.Services;

public static partial class AtomicFile
{
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    /// <summary>
    /// Opens the temp file to write, locked (on Unix an advisory lock) so that another instance's clean-up
    /// leaves it alone. Callers may pass their own opener to see a disk fail part-way.
    /// </summary>
    public static Stream CreateTemp(string tempPath) =>
        new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? createTemp = null) =>
        Write(path, bytes, createTemp, overwrite: true);

    /// <summary>Writes a new file the same way, but never over one that exists: false when there is one.</summary>
    public static bool WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            Write(path, bytes, null, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }

    private static void Write(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? createTemp, bool overwrite)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = (createTemp ?? CreateTemp)(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, full, overwrite);
            SyncFolder(folder);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// Removes the temp files of writes that were killed before their rename; one log line when there were any.
    /// A temp file that a running write holds is kept.
    /// </summary>
    public static void RemoveStaleTemps(string folder, Log log)
    {
        if (!Directory.Exists(folder)) return;
        int removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            if (TempName().IsMatch(Path.GetFileName(file)) && TryRemoveUnlocked(file)) removed++;
        if (removed > 0) log.Info($"Removed {removed} stale temp files from {folder}");
    }

    private static bool TryRemoveUnlocked(string file)
    {
        try
        {
            // Opening it exclusively fails while a writer holds it; closing it then removes it.
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempName();

    /// <summary>
    /// Flushes the folder's entries, so the rename survives a power cut. Windows keeps no such flush for folders.
    /// A failing flush leaves the file written, as it was before: it is only less sure to survive a power cut.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        // Not handed on to a child process started meanwhile.
        int fd = open(folder, OperatingSystem.IsLinux() ? ReadOnly | CloseOnExecLinux : ReadOnly);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    private const int ReadOnly = 0, CloseOnExecLinux = 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
