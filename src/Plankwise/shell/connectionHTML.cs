// Opens the user manual and the contact page.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class connectionHTML : Component
{
    public Links Links = null!;

    public void openManual() => Links.Open(Link.Manual, Scene.Services.UrlOpener);
    public void openContact() => Links.Open(Link.Contact, Scene.Services.UrlOpener);
}
