// Which addresses the app hands to the system's opener as links: absolute http, https and mailto addresses only,
// so that a configured or typed address can never open a local file, run a script or pass the opener an option.
namespace Plankwise.Platform.Services;

public static class WebAddress
{
    private static readonly string[] Schemes = ["http", "https", "mailto"];

    public static bool IsAllowed(string address) =>
        !address.StartsWith('-') && Uri.TryCreate(address, UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme);
}
