// Opens a web address or a folder with the desktop's handler (xdg-open). The address is passed as one
// argument, never through a shell, so nothing in it is interpreted.
using System.ComponentModel;
using System.Diagnostics;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class UrlOpener(Log log, string program = "xdg-open") : IUrlOpener
{
    public void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-'))
        {
            // A leading dash would be read as an option of the opener.
            log.Warning($"Not opening '{url}': not an address.");
            return;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open '{url}': {e.Message}");
        }
    }
}
