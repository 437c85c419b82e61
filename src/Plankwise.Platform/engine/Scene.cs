// The scene: root nodes, the frame loop and the bookkeeping of component lifecycles.
// One Tick(dt) is one frame. Its order, and when each component callback comes, is documented once, on the
// virtual methods of Component (Component.cs).
// Structural changes (added components, destroys) never disturb the lists being walked.
using System.Collections;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    private readonly List<Node> _roots = new();
    private readonly CallbackList _fixedUpdates = new(nameof(Component.FixedUpdate), static c => c.FixedUpdate());
    private readonly CallbackList _updates = new(nameof(Component.Update), static c => c.Update());
    private readonly CallbackList _lateUpdates = new(nameof(Component.LateUpdate), static c => c.LateUpdate());
    private readonly CallbackList _renders = new(nameof(Component.OnRenderObject), static c => c.OnRenderObject());
    private List<Component> _pendingStart = new();
    // The components RunStarts is going through; swapped with the pending list, so that no frame copies it.
    private List<Component> _starting = new();
    private readonly List<Sequence> _sequences = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private double _fixedAccumulator;
    private readonly Dictionary<string, List<Node>> _byTag = new();
    private readonly Action<Action> _runCompletion;

    public Scene(Log? log = null)
    {
        Log = log ?? new Log();
        Settings = new SettingsStore(null, Log);
        _runCompletion = completion => Safely(null, completion);
    }

    public Log Log { get; }
    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public SettingsStore Settings { get; set; }
    public PlatformServices Services { get; set; } = new();

    /// <summary>True while the physics steps of the frame run.</summary>
    public bool InPhysicsStep { get; private set; }

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>
    /// Moves on whenever what runs in the tree changes: nodes created, shown, hidden, destroyed or put on another
    /// layer, nodes moved to another parent where that starts or stops them, components added, enabled, disabled or
    /// destroyed. A host may keep what it found in the tree until it moves.
    /// </summary>
    public int StructureVersion { get; private set; }

    /// <summary>
    /// A node now hangs elsewhere: under another parent, or at another place among its siblings. Raised for every
    /// such move (dimension labels move between placements while the view turns), so a listener looks only at the node.
    /// </summary>
    public event Action<Node>? Rehung;

    /// <summary>What runs at or below the node changed.</summary>
    internal void StructureChanged(Node node)
    {
        StructureVersion++;
        Changes?.Record(node);
    }

    internal void HierarchyChanged(Node node) => Rehung?.Invoke(node);

    /// <summary>The journal of changes, once <see cref="TrackChanges"/> asked for it.</summary>
    internal ChangeJournal? Changes { get; private set; }

    /// <summary>From now on, every moved transform and redrawn component is noted in the journal returned (the same one each call).</summary>
    public ChangeJournal TrackChanges() => Changes ??= new ChangeJournal();

    internal List<Node> RootList => _roots;

    // ---- nodes -------------------------------------------------------------------------------

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name) { Scene = this };
        if (parent is null) _roots.Add(node);
        else parent.AttachChild(node);
        StructureChanged(node);
        IndexTag(node);
        return node;
    }

    /// <summary>Every node of the scene, parents before children, roots in order.</summary>
    public IEnumerable<Node> AllNodes()
    {
        foreach (var root in _roots.ToArray())
            foreach (var n in root.SelfAndDescendants())
                yield return n;
    }

    /// <summary>The first live node with the tag, or null.</summary>
    public Node? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var n in list)
            if (n.ActiveInHierarchy) return n;
        return null;
    }

    /// <summary>Every live node with the tag, in the order they got it.</summary>
    public List<Node> FindAllWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list.Where(n => n.ActiveInHierarchy).ToList() : new List<Node>();

    internal void Retag(Node node, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(node);
        IndexTag(node);
    }

    private const string Untagged = "Untagged";

    private void IndexTag(Node node)
    {
        // Most nodes carry no tag; indexing them would only make destroys slow.
        if (node.IsDestroyed || node.Tag == Untagged) return;
        if (!_byTag.TryGetValue(node.Tag, out var list)) _byTag[node.Tag] = list = new List<Node>();
        list.Add(node);
    }

    /// <summary>The first live node with the name, or null.</summary>
    public Node? Find(string name) => AllNodes().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy);

    public T? FindComponent<T>() where T : class =>
        AllNodes().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<T>()).FirstOrDefault(c => c is not null);

    // ---- copies --------------------------------------------------------------------------------

    /// <summary>What the name of a copy of a node or material ends with.</summary>
    public const string CloneSuffix = "(Clone)";

    /// <summary>
    /// Copies a node (a template or a scene node) with its subtree and components into this scene.
    /// Without a parent the copy is a root with the source's world placement; with one it keeps the source's local placement.
    /// The copy is named after the source followed by "(Clone)".
    /// </summary>
    public Node Instantiate(Node source, Node? parent = null)
    {
        if (parent is not null && parent.Scene != this) throw new InvalidOperationException("The parent is not in this scene.");
        var copy = Cloner.Clone(source);
        StructureChanged(copy);
        copy.Name = source.Name + CloneSuffix;
        foreach (var n in copy.SelfAndDescendants())
        {
            n.Scene = this;
            IndexTag(n);
        }
        if (parent is null)
        {
            _roots.Add(copy);
            if (source.Parent is not null)
            {
                copy.Transform.Position = source.Transform.Position;
                copy.Transform.WorldRotation = source.Transform.WorldRotation;
                copy.Transform.LocalScale = source.Transform.LossyScale;
            }
        }
        else
        {
            parent.AttachChild(copy);
        }
        copy.Transform.Changed();
        foreach (var n in copy.SelfAndDescendants())
            foreach (var c in n.Components)
                Register(c);
        OnLiveChanged(copy, wasLive: false);
        return copy;
    }

    // ---- destroying ----------------------------------------------------------------------------

    /// <summary>Destroys the node and its subtree at the end of this frame.</summary>
    public void Destroy(Node node)
    {
        if (!node.IsDestroyed && !_destroyNodes.Contains(node)) _destroyNodes.Add(node);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_destroyComponents.Contains(component)) _destroyComponents.Add(component);
    }

    /// <summary>Destroys the node and its subtree now.</summary>
    public void DestroyImmediate(Node node)
    {
        if (node.IsDestroyed) return;
        StructureChanged(node);
        bool wasLive = node.IsLive;
        foreach (var n in node.SelfAndDescendants().Reverse())
            foreach (var c in n.Components.ToArray())
            {
                // An OnDestroy may already have destroyed part of this subtree itself; tear down only once.
                if (!c.IsDestroyed) Teardown(c, wasLive && n.ActiveInHierarchy);
            }
        node.Detach();
        foreach (var n in node.SelfAndDescendants())
        {
            n.IsDestroyed = true;
            if (_byTag.TryGetValue(n.Tag, out var tagged)) tagged.Remove(n);
        }
    }

    public void DestroyImmediate(Component component)
    {
        if (component.IsDestroyed) return;
        StructureChanged(component.Node);
        Teardown(component, component.Node.IsLive);
        component.Node.RemoveComponent(component);
    }

    private void Teardown(Component c, bool live)
    {
        if (live && c.EnableCalled) Safely(c, c.OnDisable);
        c.EnableCalled = false;
        if (c.Awoken) Safely(c, c.OnDestroy);
        c.IsDestroyed = true;
        StopSequences(c);
        _fixedUpdates.Invalidate();
        _updates.Invalidate();
        _lateUpdates.Invalidate();
        _renders.Invalidate();
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of dt seconds.</summary>
    public void Tick(float dt) => Tick(dt, 0);

    /// <summary>
    /// Runs one frame of dt seconds, idleSeconds of which the host spent waiting with nothing to draw: that wait
    /// moves the clock on in full, so timed sequences resume on time, but it is no frame time (no physics catch-up).
    /// </summary>
    public void Tick(float dt, double idleSeconds)
    {
        var t = Time;
        double idle = System.Math.Clamp(idleSeconds, 0, dt);
        // A stall (a first frame that renders the catalogue's previews, a paused debugger) moves the scene's
        // clock on by the maximum only, so timed work such as a message's seconds on screen is not skipped.
        float step = System.Math.Min((float)(dt - idle), t.MaximumDeltaTime);
        t.UnscaledDeltaTime = dt;
        t.DeltaTime = step * t.TimeScale;
        t.TimeAsDouble += t.DeltaTime + idle * t.TimeScale;
        t.UnscaledTime += dt;
        t.FrameCount++;

        MainThread.Drain(_runCompletion);
        Input.BeginFrame();
        BeforeFrame();

        RunStarts();

        _fixedAccumulator += t.DeltaTime;
        InPhysicsStep = true;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Run(_fixedUpdates);
        }
        InPhysicsStep = false;
        DispatchPress();

        Run(_updates);
        ResumeSequences(WaitKind.NextFrame, WaitKind.Seconds);

        Run(_lateUpdates);

        Render();

        ResumeSequences(WaitKind.EndOfFrame);
        ApplyDestroys();
        AfterFrame();
    }

    /// <summary>
    /// Whether the next frame has work whatever the input: a sequence waiting for it or for the end of a frame,
    /// components to start, background completions to run, or nodes to destroy.
    /// </summary>
    public bool WantsNextFrame =>
        _pendingStart.Exists(c => !c.IsDestroyed && !c.Started && c.IsActiveAndEnabled) || MainThread.Count > 0 || _destroyNodes.Count > 0 || _destroyComponents.Count > 0
        || _sequences.Exists(s => !s.IsDone && s.Waiting != WaitKind.Seconds);

    /// <summary>Real seconds from now until the first sequence waiting for seconds resumes; null when none waits (or time stands still).</summary>
    public double? SecondsToNextResume()
    {
        if (Time.TimeScale <= 0) return null;
        double? first = null;
        foreach (var s in _sequences)
            if (!s.IsDone && s.Waiting == WaitKind.Seconds && (first is null || s.ResumeAt < first)) first = s.ResumeAt;
        return first is { } at ? System.Math.Max(0, (at - Time.TimeAsDouble) / Time.TimeScale) : null;
    }

    /// <summary>Runs n frames of dt seconds.</summary>
    public void Step(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    /// <summary>Calls every live component's render callback; the renderer calls it after each camera.</summary>
    public void RunRenderCallbacks()
    {
        Run(_renders);
    }

    partial void BeforeFrame();
    partial void DispatchPress();
    partial void Render();
    partial void AfterFrame();

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components made by these starts join the new pending list and start next frame.
        (_starting, _pendingStart) = (_pendingStart, _starting);
        foreach (var c in _starting)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { _pendingStart.Add(c); continue; }
            c.Started = true;
            Safely(c, c.Start);
        }
        _starting.Clear();
    }

    /// <summary>
    /// Hot path: one callback of every started, live component; no allocation per call. Whether it is live is the
    /// flag its OnEnable and OnDisable keep, so that no node's parents are walked.
    /// </summary>
    private void Run(CallbackList list)
    {
        foreach (var c in list.Snapshot())
            if (c.Started && c.EnableCalled) Safely(c, list.Invoke, c);
    }

    private void ApplyDestroys()
    {
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            var nodes = _destroyNodes.ToArray();
            var comps = _destroyComponents.ToArray();
            _destroyNodes.Clear();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyImmediate(c);
            foreach (var n in nodes) DestroyImmediate(n);
        }
    }

    // ---- sequences -----------------------------------------------------------------------------

    internal Sequence StartSequence(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.Node.IsLive)
        {
            Log.Warning($"Sequence not started: '{owner.Node.Name}' is inactive.");
            seq.Stop();
            return seq;
        }
        _sequences.Add(seq);
        StepSequence(seq);
        return seq;
    }

    internal void StopSequences(Component owner)
    {
        foreach (var s in _sequences)
            if (s.Owner == owner) s.Stop();
    }

    /// <summary>Hot path: twice a frame; allocates nothing.</summary>
    private void ResumeSequences(WaitKind kind, WaitKind? orKind = null)
    {
        if (_sequences.Count == 0) return;
        // Up to the count at the start: sequences these steps start wait for the next pass, without a copy of the list.
        for (int i = 0, n = _sequences.Count; i < n; i++)
        {
            var s = _sequences[i];
            if (s.IsDone || (s.Waiting != kind && s.Waiting != orKind)) continue;
            if (s.Waiting == WaitKind.Seconds && Time.TimeAsDouble + 1e-6 < s.ResumeAt) continue;
            StepSequence(s);
        }
        _sequences.RemoveAll(s => s.IsDone);
    }

    private void StepSequence(Sequence s)
    {
        if (s.Owner.IsDestroyed || !s.Owner.Node.IsLive) { s.Stop(); return; }
        // A step that throws ends its sequence: what follows it may rely on what it did not do.
        if (!Safely(s.Owner, static a => a.Sequence.Step(a.Now), (Sequence: s, Now: Time.TimeAsDouble))) s.Stop();
    }

    // ---- lifecycle bookkeeping -----------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        StructureChanged(c.Node);
        Register(c);
        if (c.Node.IsLive) Wake(c);
    }

    private void Register(Component c)
    {
        _fixedUpdates.Add(c);
        _updates.Add(c);
        _lateUpdates.Add(c);
        _renders.Add(c);
        _pendingStart.Add(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        StructureChanged(c.Node);
        if (!c.Node.IsLive || c.IsDestroyed) return;
        if (c.Enabled && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Safely(c, c.OnEnable);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            c.EnableCalled = false;
            Safely(c, c.OnDisable);
        }
    }

    /// <summary>Wakes, enables or disables the components below a node whose live state may have changed.</summary>
    internal void OnLiveChanged(Node node, bool wasLive)
    {
        bool live = node.IsLive;
        if (live == wasLive) return;
        StructureChanged(node);
        foreach (var n in node.SelfAndDescendants())
        {
            // Below the changed node, a node inactive by itself was not live before and is not live now.
            if (n != node && !n.ActiveSelf) continue;
            foreach (var c in n.Components.ToArray())
            {
                if (live) Wake(c);
                else Sleep(c);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safely(c, c.Awake);
        }
        // An Awake or an earlier OnEnable may have stopped the node again; then this one stays asleep.
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.Node.IsLive)
        {
            c.EnableCalled = true;
            Safely(c, c.OnEnable);
        }
    }

    private void Sleep(Component c)
    {
        StopSequences(c);
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        Safely(c, c.OnDisable);
    }

    /// <summary>The components of one callback, only of types that override it.</summary>
    private sealed class CallbackList(string method, Action<Component> invoke)
    {
        public Action<Component> Invoke { get; } = invoke;

        private static readonly Dictionary<(Type, string), bool> Overrides = new();
        private readonly List<Component> _items = new();
        private Component[] _snapshot = [];
        private bool _changed;

        public void Add(Component c)
        {
            if (!Overridden(c.GetType(), method)) return;
            _items.Add(c);
            _changed = true;
        }

        public void Invalidate() => _changed = true;

        /// <summary>Hot path: rebuilt only when the list changed.</summary>
        public Component[] Snapshot()
        {
            if (_changed)
            {
                _items.RemoveAll(c => c.IsDestroyed);
                _snapshot = _items.ToArray();
                _changed = false;
            }
            return _snapshot;
        }

        private static bool Overridden(Type type, string name)
        {
            lock (Overrides)
            {
                if (!Overrides.TryGetValue((type, name), out var yes))
                {
                    var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                    yes = m is not null && m.DeclaringType != typeof(Component);
                    Overrides[(type, name)] = yes;
                }
                return yes;
            }
        }
    }
}
