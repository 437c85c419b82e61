// The privacy consent: asked at every start until the user accepts, then never again (the stored
// "privacypolicy"). resetAllSettings deletes every stored setting at start; it is off in the editor.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class privacyPolicy : Component
{
    public const string StoredKey = "privacypolicy";

    public bool resetAllSettings;
    public Node? startWindow;

    public Links Links = null!;

    protected override void Start()
    {
        if (resetAllSettings) Scene.Settings.DeleteAll();
        startWindow?.SetActive(Scene.Settings.GetInt(StoredKey) == 0);
    }

    public void acceptBtn()
    {
        startWindow?.SetActive(false);
        Scene.Settings.SetInt(StoredKey, 1);
    }

    public void openUrl() => Links.Open(Link.PrivacyPolicy, Scene.Services.UrlOpener);
}
