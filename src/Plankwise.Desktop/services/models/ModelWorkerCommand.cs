// How a model worker is started: this executable again, with the worker switch, the same way it runs now
// (its own launcher, or the dotnet host with its assembly), its input, output and errors piped.
using System.Diagnostics;

namespace Plankwise.Desktop.Services.Models;

public static class ModelWorkerCommand
{
    public static Process Start(int memoryMegabytes)
    {
        var assembly = typeof(ModelWorker).Assembly.Location;
        var launcher = Path.ChangeExtension(assembly, null);
        bool runsOwnLauncher = string.Equals(Environment.ProcessPath, launcher, StringComparison.Ordinal);
        var start = new ProcessStartInfo(runsOwnLauncher ? launcher : DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!runsOwnLauncher) start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(ModelWorker.Switch);
        start.ArgumentList.Add(memoryMegabytes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // One garbage-collecting thread and no window: the worker only reads one file.
        start.Environment["DOTNET_gcServer"] = "0";
        start.Environment.Remove("DISPLAY");
        return Process.Start(start) ?? throw new InvalidOperationException("the model reader could not be started");
    }

    /// <summary>The dotnet host running this process, or the one on the path.</summary>
    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
