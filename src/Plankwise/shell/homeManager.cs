// The home screen: shown when the editor starts, with the makers' links, the manual and contact page, and the
// way out. Quitting goes through the app's question about unsaved changes (Quit is wired by the root).
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class homeManager : Component
{
    public Node? homeScreen;

    /// <summary>Shown at start; off when the editor is to open straight away.</summary>
    public bool ShowAtStart = true;
    public Links Links = null!;
    /// <summary>How the app ends: asks about unsaved work first.</summary>
    public Action Quit = () => { };

    protected override void Start()
    {
        if (ShowAtStart) homeScreen?.SetActive(true);
    }

    public void socialMedia_Facebook() => Open(Link.Facebook);
    public void socialMedia_Printerest() => Open(Link.Pinterest);
    public void socialMedia_Instagram() => Open(Link.Instagram);
    public void socialMedia_YouTube() => Open(Link.YouTube);
    public void openHomepage() => Open(Link.Homepage);
    public void privacyPolicy() => Open(Link.PrivacyPolicy);
    public void exitApp() => Quit();

    /// <summary>The home screen's way into the editor.</summary>
    public void CloseHome() => homeScreen?.SetActive(false);

    public void ShowHome() => homeScreen?.SetActive(true);

    private void Open(Link link) => Links.Open(link, Scene.Services.UrlOpener);
}
