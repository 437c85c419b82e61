// Replaces a file so that a crash or a failing disk never leaves it half written:
// write a temp file in the same folder, flush it to disk, then rename it over the old one.
using System.Text;

namespace Plankwise.Platform.Services;

public static class AtomicFile
{
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));

    /// <summary>Opens the temp file to write. Callers may pass their own opener to see a disk fail part-way.</summary>
    public static Stream CreateTemp(string tempPath) =>
        new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? createTemp = null)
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
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
