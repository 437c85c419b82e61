// The file:// address of a local path: every byte of its UTF-8 form other than letters, digits, "-._~" and
// the separators "/" and ":" percent-encoded, so that a space, "#", "%" or "?" in a name stays part of the path.
using System.Text;

namespace Plankwise.Platform.Services;

public static class FileUri
{
    public static string Of(string fullPath)
    {
        if (!Path.IsPathFullyQualified(fullPath)) throw new ArgumentException($"Not a full path: '{fullPath}'.", nameof(fullPath));
        var uri = new StringBuilder("file://");
        var path = fullPath.Replace('\\', '/');
        if (!path.StartsWith('/')) uri.Append('/');
        foreach (byte b in Encoding.UTF8.GetBytes(path))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'/' or (byte)':') uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2"));
        }
        return uri.ToString();
    }
}
