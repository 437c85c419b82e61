// Opens a web address, or a local file or folder, with the desktop's handler (xdg-open). The address is passed
// as one argument, never through a shell, so nothing in it is interpreted. Local files go only through
// OpenLocal, which makes their file:// address itself; Open takes web addresses alone.
using System.ComponentModel;
using System.Diagnostics;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class UrlOpener(Log log, string program = "xdg-open") : IUrlOpener
{
    public void Open(string url)
    {
        if (!WebAddress.IsAllowed(url))
        {
            // A leading dash would be read as an option of the opener; a local file has its own way in.
            log.Warning($"Not opening '{url}': not a web address.");
            return;
        }
        Start(url);
    }

    public void OpenLocal(string path)
    {
        if (!Path.IsPathFullyQualified(path))
        {
            log.Warning($"Not opening '{path}': not a full path.");
            return;
        }
        Start(FileUri.Of(path));
    }

    private void Start(string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open '{argument}': {e.Message}");
        }
    }
}
