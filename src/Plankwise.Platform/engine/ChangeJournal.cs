// What changed in a scene since its reader last took it, each thing once: the transforms that moved and the
// components whose drawing changed (another mesh, material or shadow). What a renderer that keeps world placements
// and materials reads instead of looking at every transform and renderer every frame. A scene keeps one only once
// asked to.
namespace Plankwise.Platform.Engine;

public sealed class ChangeJournal
{
    private List<Transform> _moved = new();
    private List<Component> _redrawn = new();

    internal void Record(Transform transform)
    {
        if (transform.Journaled) return;
        transform.Journaled = true;
        _moved.Add(transform);
    }

    internal void Record(Component component)
    {
        if (component.Journaled) return;
        component.Journaled = true;
        _redrawn.Add(component);
    }

    /// <summary>Hands over what changed since the last take (the lists given are emptied first) and starts again.</summary>
    public void Take(ref List<Transform> moved, ref List<Component> redrawn)
    {
        moved.Clear();
        redrawn.Clear();
        (moved, _moved) = (_moved, moved);
        (redrawn, _redrawn) = (_redrawn, redrawn);
        foreach (var t in moved) t.Journaled = false;
        foreach (var c in redrawn) c.Journaled = false;
    }
}
