// The error boundary: every call the engine or the host makes into components starts inside Safely —
// lifecycle calls, per-frame and physics calls, presses on colliders, sequence steps, main-thread completions,
// the host's UI actions and screen-capture answers — so a fault is logged with its owner and the app goes on.
// A notification's listeners run inside the boundary of whatever raised them: one that throws ends the raising
// call, as a method it called would (a raiser that must go on, as the selection's reports do, raises through Safely).
namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    /// <summary>Runs an action inside the error boundary; false when it threw (the fault is logged).</summary>
    public bool Safely(Component? owner, Action action) => Safely(owner, static a => a(), action);

    /// <summary>The same for an action with an argument; hot paths pass a static delegate, so nothing is allocated.</summary>
    public bool Safely<T>(Component? owner, Action<T> action, T argument)
    {
        try
        {
            action(argument);
            return true;
        }
        catch (Exception e)
        {
            LogFailure(owner, e);
            return false;
        }
    }

    private void LogFailure(Component? owner, Exception e) =>
        Log.Error(owner is null ? e.ToString() : $"{owner.GetType().Name} on '{owner.Node.Name}': {e}");
}
