/*
 * Quitting through the null implementation only sets a flag that stays set; the process runs on.
 */
namespace Plankwise.Platform.Services;

/// <summary>The app's version and the way out.</summary>
public interface IAppInfo
{
    string Version { get; }
    void Quit();
}

public sealed class NullAppInfo : IAppInfo
{
    public string Version => typeof(NullAppInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
