// What changed in a scene since its reader last took it, each thing once: the nodes at or below which what runs
// changed (created, shown, hidden, destroyed, components added, enabled, disabled or destroyed, another layer), the
// transforms that moved, and the components whose drawing changed (another mesh, material or shadow). What a renderer
// that keeps what it found in the tree reads instead of walking the tree and looking at every renderer every frame.
// A scene keeps one only once asked to.
namespace Plankwise.Platform.Engine;

public sealed class ChangeJournal
{
    private List<Node> _restructured = new();
    private List<Transform> _moved = new();
    private List<Component> _redrawn = new();

    internal void Record(Node node)
    {
        if (node.Journaled) return;
        node.Journaled = true;
        _restructured.Add(node);
    }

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
    public void Take(ref List<Node> restructured, ref List<Transform> moved, ref List<Component> redrawn)
    {
        Swap(ref restructured, ref _restructured);
        Swap(ref moved, ref _moved);
        Swap(ref redrawn, ref _redrawn);
        foreach (var n in restructured) n.Journaled = false;
        foreach (var t in moved) t.Journaled = false;
        foreach (var c in redrawn) c.Journaled = false;
    }

    private static void Swap<T>(ref List<T> taken, ref List<T> kept)
    {
        taken.Clear();
        (taken, kept) = (kept, taken);
    }
}
