// What may hold the app open when the user closes its window: work that would be lost (an app asks first).
namespace Plankwise.Platform.Engine;

public interface ICloseGuard
{
    /// <summary>True when the app may end now; false when it asks the user first and ends later through the app service's Quit.</summary>
    bool MayClose();
}
