// A scene node: name, tag, layer, active state, ordered children and components.
// A node made with `new Node(...)` lives outside any scene (a template) and never runs.
namespace Plankwise.Platform.Engine;

public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    private string _tag = "Untagged";

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            Scene?.Retag(this, old);
        }
    }
    private int _layer;

    /// <summary>What a camera's culling mask selects by; a change counts as one of the scene's structure.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Scene?.StructureChanged(this);
        }
    }
    public Transform Transform { get; }
    public Node? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            Transform.Parent = value?.Transform;
        }
    }
    private Node? _parent;
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the scene's change journal holds it already.</summary>
    internal bool Journaled { get; set; }

    /// <summary>False once destroyed; the engine's stand-in for a null check on a dead node.</summary>
    public bool IsAlive => !IsDestroyed;

    public IReadOnlyList<Node> Children => _children;
    internal List<Node> ChildList => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>True when the node runs: in a scene and active in the hierarchy.</summary>
    public bool IsLive => Scene is not null && ActiveInHierarchy;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.RootList.IndexOf(this) ?? 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasLive = IsLive;
        _activeSelf = active;
        Scene?.StructureChanged(this);
        Scene?.OnLiveChanged(this, wasLive);
    }

    /// <summary>Re-parents the node; with keepWorldPose the world position, rotation and scale stay.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant '{parent.Name}'.");
        if (parent is not null && parent.Scene != Scene)
            throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different scenes.");

        var worldPos = Transform.Position;
        var worldRot = Transform.WorldRotation;
        var worldScale = Transform.LossyScale;
        bool wasLive = IsLive;

        Detach();
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Scene?.RootList.Add(this);

        if (keepWorldPose)
        {
            Transform.Position = worldPos;
            Transform.WorldRotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        else
        {
            Transform.Changed();
        }
        // What runs stays the same unless the move starts or stops the node.
        Scene?.HierarchyChanged(this);
        Scene?.OnLiveChanged(this, wasLive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene?.RootList;
        if (list is null) return;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
        Scene?.HierarchyChanged(this);
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A direct child by name; "a/b" walks down by names.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node._children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Node is not null) throw new InvalidOperationException("The component already belongs to a node.");
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first match on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in _children) child.Collect(list, includeInactive);
    }

    /// <summary>The first match on this node or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>This node and every node below it, parents before children.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var n in child.SelfAndDescendants())
                yield return n;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Adds a component to a node that is not yet in a scene; the copier's path.</summary>
    internal void AddComponentDetached(Component component) => _components.Add(component);

    internal void Detach()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RootList.Remove(this);
        Parent = null;
    }

    internal void AttachChild(Node child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-20f ? a : a / b;

    public override string ToString() => Name;
}
