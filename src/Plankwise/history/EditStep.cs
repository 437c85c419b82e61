// One undoable step: the objects it changed, each with its state before and after. An object that the step
// made or removed has no state on that side; a removed object's place is kept as a dormant copy of it, which
// comes back as the object (a copy of it, as copying makes one) when the step is undone or redone.
using Plankwise.Platform.Engine;

namespace Plankwise.History;

/// <summary>Where an object of the history is now: undoing a delete brings back a copy, which earlier steps then act on.</summary>
internal sealed class ObjectRef(Node node)
{
    public Node Node = node;
}

internal sealed class ObjectChange(ObjectRef obj, ObjectState? before, ObjectState? after)
{
    public ObjectRef Obj { get; } = obj;
    public ObjectState? Before { get; } = before;
    public ObjectState? After { get; set; } = after;
    /// <summary>While the object is out of the scene: its dormant copy and its place among the objects.</summary>
    public Node? Kept;
    public int Index;
}

internal sealed class EditStep
{
    internal readonly List<ObjectChange> Changes = new();
    /// <summary>Successive steps with the same key (a slider being dragged) make one step.</summary>
    internal object? MergeKey;
    /// <summary>Tells the steps apart for the change count: each new step gets the next number.</summary>
    internal long Serial;
}
