// The platform flags every platform-dependent component reads. Derived from the running system
// unless the composition root configures them (tests do); Linux sets none, so users take their last branch.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class platformManager : Component
{
    public bool mac;
    public bool windows;
    public bool uwp;
    public bool ios;
    public bool android;

    /// <summary>Sets the flag of the running system and clears the others.</summary>
    public void DetectFromSystem()
    {
        mac = OperatingSystem.IsMacOS();
        windows = OperatingSystem.IsWindows();
        uwp = false;
        ios = OperatingSystem.IsIOS();
        android = OperatingSystem.IsAndroid();
    }

    /// <summary>Configures the flags by name ("mac", "windows", "uwp", "ios", "android"); unnamed ones are cleared.</summary>
    public void Configure(IEnumerable<string> flags)
    {
        var set = new HashSet<string>(flags, StringComparer.OrdinalIgnoreCase);
        mac = set.Contains(nameof(mac));
        windows = set.Contains(nameof(windows));
        uwp = set.Contains(nameof(uwp));
        ios = set.Contains(nameof(ios));
        android = set.Contains(nameof(android));
    }
}
