// The user closing the window: the scene's close guard is asked first, inside the error boundary. A stop
// without asking (a signal) tells the scene's listeners, which keep what they can of unsaved work.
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

    /// <summary>Raised when the app ends without asking (a signal), before it ends.</summary>
    public Notification Stopping { get; } = new();

    /// <summary>The host's call before it ends the app without asking; listeners run inside the error boundary.</summary>
    public void StopWithoutAsking() => Safely(null, Stopping.Raise);
}
