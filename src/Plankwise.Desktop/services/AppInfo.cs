// The app's version from the executable's assembly, and the request to quit that ends the frame loop.
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class AppInfo : IAppInfo
{
    public string Version { get; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Set by Quit; the frame loop ends after the frame in which it was set.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
