// The addresses the app links to (web presence, manual, contact, privacy policy, rating), each a deployment
// setting from "settings.json" or its environment variable; none is built in. Only http, https and mailto
// addresses are used: anything else (file:, javascript:, a bare path) is refused with a log line and counts as
// not set, so its button is not shown.
using Plankwise.Platform.Services;

namespace Plankwise.Shell;

public enum Link { Facebook, Pinterest, Instagram, YouTube, Homepage, PrivacyPolicy, Manual, Contact, Rating }

public sealed class Links
{
    private readonly Dictionary<Link, string> _addresses;
    private readonly Log _log;

    private Links(Dictionary<Link, string> addresses, Log log)
    {
        _addresses = addresses;
        _log = log;
    }

    /// <summary>The key in settings.json, e.g. "facebookLink", and the variable, e.g. PLANKWISE_LINK_FACEBOOK.</summary>
    public static string Key(Link link) => char.ToLowerInvariant(link.ToString()[0]) + link.ToString()[1..] + "Link";
    public static string Variable(Link link) => "PLANKWISE_LINK_" + link.ToString().ToUpperInvariant();

    public static Links None(Log log) => new([], log);

    public static Links Load(DeploymentSettings settings, Log log)
    {
        var links = new Links([], log);
        links.Reload(settings);
        return links;
    }

    /// <summary>Takes the addresses anew (the settings window changed one); whoever holds these links sees them.</summary>
    public void Reload(DeploymentSettings settings)
    {
        _addresses.Clear();
        foreach (var link in Enum.GetValues<Link>())
        {
            var address = settings.Get(Key(link), Variable(link)).Trim();
            if (address.Length == 0) continue;
            if (WebAddress.IsAllowed(address)) _addresses[link] = address;
            else Refused(_log, Key(link), address);
        }
    }

    public bool IsSet(Link link) => _addresses.ContainsKey(link);

    public string Address(Link link) => _addresses.GetValueOrDefault(link, "");

    /// <summary>Opens the link's address; an unset link opens nothing.</summary>
    public void Open(Link link, IUrlOpener opener) => Open(Address(link), Key(link), opener, _log);

    /// <summary>Opens an address through the opener when it is a web or mail address; logs and refuses anything else.</summary>
    public static void Open(string address, string what, IUrlOpener opener, Log log)
    {
        if (address.Length == 0) return;
        if (WebAddress.IsAllowed(address)) opener.Open(address);
        else Refused(log, what, address);
    }

    private static void Refused(Log log, string what, string address) =>
        log.Warning($"Link \"{what}\" not used: '{address}' is not an http, https or mailto address.");
}
