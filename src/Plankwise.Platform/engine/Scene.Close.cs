// The user closing the window: the scene's close guard is asked first, inside the error boundary.
namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    /// <summary>Asked when the user closes the window; none lets it close.</summary>
    public ICloseGuard? CloseGuard { get; set; }

    /// <summary>The host's call when the user closes the window: true when the app may end now. A guard that fails lets it end.</summary>
    public bool RequestClose()
    {
        if (CloseGuard is not { } guard) return true;
        bool may = true;
        Safely(guard as Component, () => may = guard.MayClose());
        return may;
    }
}
