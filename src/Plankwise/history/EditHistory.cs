// The editor's undo history: steps of object edits, undone and redone in order, at most Capacity of them.
// A step holds what it changed (each object's state before and after, or a dormant copy of an object it
// removed), never the scene. Edits come in through Begin/Commit around a change of one or several objects,
// Created for new objects and Delete for removing them; opening or starting a project clears it. It also
// counts changes against the saved point, cheaply, for the title's mark.
using System.Runtime.CompilerServices;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.History;

public sealed class EditHistory : Component
{
    /// <summary>Steps kept; the oldest goes when a new one would be one too many.</summary>
    public const int Capacity = 500;

    /// <summary>The node whose direct children are the user objects: only they are recorded.</summary>
    public Node? Container;
    /// <summary>The active-object editor: its panel follows an undone edit, and a removed object stops being active.</summary>
    public objTransform? Editor;
    public Selection? Selection;

    private readonly List<EditStep> _undo = new();
    private readonly List<EditStep> _redo = new();
    private readonly ConditionalWeakTable<Node, ObjectRef> _refs = new();
    private Node? _shelf;
    private EditScope? _drag;
    private long _lastSerial, _savedSerial;
    /// <summary>A change outside the history since the saved point, which no undo takes back.</summary>
    private bool _untracked;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>Grows with every step recorded, merged, undone or redone and every clear: what is made from the objects is stale when it moved.</summary>
    public long ChangeCount { get; private set; }

    /// <summary>Whether the scene differs from the saved point by the count of steps: undoing back to it means no changes.</summary>
    public bool HasUnsavedChanges => _untracked || CurrentSerial != _savedSerial;

    private long CurrentSerial => _undo.Count > 0 ? _undo[^1].Serial : 0;

    /// <summary>Dormant copies of removed objects wait here, out of the scene's view, physics and picking.</summary>
    private Node Shelf
    {
        get
        {
            if (_shelf is { IsAlive: true }) return _shelf;
            _shelf = Scene.CreateNode("Undo Keep");
            _shelf.SetActive(false);
            return _shelf;
        }
    }

    // ---- recording -----------------------------------------------------------------------------

    /// <summary>Takes the objects' states now; the scope's Commit makes one step of what changed on them since.</summary>
    public EditScope Begin(IEnumerable<Node> objects, object? mergeKey = null)
    {
        var before = new List<(ObjectRef, ObjectState)>();
        foreach (var obj in objects)
            if (IsUserObject(obj)) before.Add((RefOf(obj), ObjectState.Of(obj)));
        return new EditScope(this, before, mergeKey);
    }

    public EditScope Begin(Node obj, object? mergeKey = null) => Begin([obj], mergeKey);

    /// <summary>New objects (dropped, made as box parts, copied): one step that removes them when undone.</summary>
    public void Created(IEnumerable<Node> objects)
    {
        var step = new EditStep();
        foreach (var obj in objects) step.Changes.Add(new ObjectChange(RefOf(obj), before: null, after: ObjectState.Of(obj)));
        Push(step);
    }

    public void Created(Node obj) => Created([obj]);

    /// <summary>Removes the user objects among these as one step; undone, each comes back where it was, as it was.</summary>
    public void Delete(IEnumerable<Node> objects)
    {
        var step = new EditStep();
        foreach (var obj in objects.Where(IsUserObject).ToArray())
        {
            var change = new ObjectChange(RefOf(obj), before: ObjectState.Of(obj), after: null);
            Remove(change);
            step.Changes.Add(change);
        }
        Push(step);
    }

    /// <summary>A handle drag is one step of every object it carries.</summary>
    public void DragBegan(IEnumerable<Node> objects)
    {
        _drag?.Commit();
        _drag = Begin(objects);
    }

    public void DragEnded()
    {
        _drag?.Commit();
        _drag = null;
    }

    /// <summary>A change no step takes back (an imported model arriving): the scene differs from the saved point until the next save.</summary>
    public void MarkChanged()
    {
        _untracked = true;
        ChangeCount++;
    }

    /// <summary>The scene is what the project's file holds now.</summary>
    public void MarkSaved()
    {
        _savedSerial = CurrentSerial;
        _untracked = false;
    }

    /// <summary>A project opened or started: nothing before it can be undone, and it is as saved.</summary>
    public void Clear()
    {
        _drag = null;
        Discard(_undo);
        Discard(_redo);
        _lastSerial = _savedSerial = 0;
        ChangeCount++;
        _untracked = false;
    }

    internal void Commit(EditScope scope)
    {
        var step = new EditStep { MergeKey = scope.MergeKey };
        foreach (var (obj, before) in scope.Before)
        {
            if (!obj.Node.IsAlive) continue;
            var after = ObjectState.Of(obj.Node);
            if (!before.SameAs(after)) step.Changes.Add(new ObjectChange(obj, before, after));
        }
        if (!TryMerge(step)) Push(step);
    }

    /// <summary>A step with the same key as the newest, on the same objects, becomes part of it.</summary>
    private bool TryMerge(EditStep step)
    {
        if (step.MergeKey is null || _redo.Count > 0 || _undo.Count == 0) return false;
        var top = _undo[^1];
        if (!Equals(top.MergeKey, step.MergeKey) || top.Changes.Count != step.Changes.Count) return false;
        for (int i = 0; i < step.Changes.Count; i++)
            if (top.Changes[i].Obj != step.Changes[i].Obj || top.Changes[i].After is null) return false;
        for (int i = 0; i < step.Changes.Count; i++) top.Changes[i].After = step.Changes[i].After;
        top.Serial = ++_lastSerial;
        ChangeCount++;
        return true;
    }

    private void Push(EditStep step)
    {
        if (step.Changes.Count == 0) return;
        step.Serial = ++_lastSerial;
        ChangeCount++;
        Discard(_redo);
        _undo.Add(step);
        if (_undo.Count <= Capacity) return;
        DiscardKept(_undo[0]);
        _undo.RemoveAt(0);
    }

    // ---- undo and redo -------------------------------------------------------------------------

    /// <summary>Takes the newest step back; nothing while a handle is being dragged.</summary>
    public void Undo()
    {
        if (_drag is not null || _undo.Count == 0) return;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        for (int i = step.Changes.Count - 1; i >= 0; i--) GoTo(step.Changes[i], step.Changes[i].Before);
        _redo.Add(step);
        ChangeCount++;
    }

    public void Redo()
    {
        if (_drag is not null || _redo.Count == 0) return;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        foreach (var change in step.Changes) GoTo(change, change.After);
        _undo.Add(step);
        ChangeCount++;
    }

    /// <summary>Brings one object to a side of its change: out of the scene, back into it, or to the state.</summary>
    private void GoTo(ObjectChange change, ObjectState? state)
    {
        bool present = change.Kept is null;
        if (state is null)
        {
            if (present) Remove(change);
        }
        else if (!present) Restore(change);
        else if (change.Obj.Node.IsAlive)
        {
            state.ApplyTo(change.Obj.Node);
            if (Editor?.activeObj == change.Obj.Node) Editor.ShowActiveObject();
        }
    }

    /// <summary>A dormant copy keeps the object; the object leaves the container at once and is destroyed at the frame's end.</summary>
    private void Remove(ObjectChange change)
    {
        var obj = change.Obj.Node;
        var container = Container!;
        change.Index = obj.Parent == container ? obj.SiblingIndex : container.ChildCount;
        var kept = Scene.Instantiate(obj, Shelf);
        kept.Name = obj.Name;
        change.Kept = kept;
        if (Editor?.activeObj == obj) Editor.ClearActiveObject();
        if (Selection?.Contains(obj) == true) Selection.Clear();
        obj.SetParent(Shelf, keepWorldPose: false);
        Scene.Destroy(obj);
    }

    /// <summary>The dormant copy becomes the object, at its old place; it starts as a copy does, becoming the active object.</summary>
    private void Restore(ObjectChange change)
    {
        var obj = change.Kept!;
        change.Kept = null;
        obj.SetParent(Container, keepWorldPose: false);
        obj.SetSiblingIndex(change.Index);
        _refs.Remove(change.Obj.Node);
        change.Obj.Node = obj;
        _refs.AddOrUpdate(obj, change.Obj);
    }

    // ---- bookkeeping ---------------------------------------------------------------------------

    private bool IsUserObject(Node obj) => obj.IsAlive && Container is not null && obj.Parent == Container;

    private ObjectRef RefOf(Node obj) => _refs.GetValue(obj, n => new ObjectRef(n));

    private void Discard(List<EditStep> steps)
    {
        foreach (var step in steps) DiscardKept(step);
        steps.Clear();
    }

    private void DiscardKept(EditStep step)
    {
        foreach (var change in step.Changes)
            if (change.Kept is { } kept) Scene.Destroy(kept);
    }
}

/// <summary>An edit being made: the states its objects had when it began. Commit (or Dispose) records what changed as one step.</summary>
public sealed class EditScope : IDisposable
{
    private readonly EditHistory _history;
    private bool _done;

    internal EditScope(EditHistory history, List<(ObjectRef, ObjectState)> before, object? mergeKey)
    {
        _history = history;
        Before = before;
        MergeKey = mergeKey;
    }

    internal List<(ObjectRef Obj, ObjectState Before)> Before { get; }
    internal object? MergeKey { get; }

    public void Commit()
    {
        if (_done) return;
        _done = true;
        _history.Commit(this);
    }

    public void Dispose() => Commit();
}
