// The persistent data folder: $PLANKWISE_DATA, else $XDG_DATA_HOME/Plankwise, else ~/.local/share/Plankwise.
namespace Plankwise.Platform.Services;

public static class DataFolder
{
    /// <summary>
    /// Works out the path only; the folder is not created here.
    /// </summary>
    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var own = environment("PLANKWISE_DATA");
        // A blank value counts as unset; a relative one resolves against the current directory,
        // and no "Plankwise" is appended.
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(Path.GetFullPath(xdg), "Plankwise");
        var home = environment("HOME");
        // A blank HOME falls back to the user profile the system reports.
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Plankwise");
    }
}
