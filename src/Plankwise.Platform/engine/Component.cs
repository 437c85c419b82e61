// Base of everything that runs in a scene. The lifecycle, in the order the engine calls it:
//   Awake       once, when the component's node is first live (in a scene and active in the hierarchy)
//   OnEnable    each time it becomes enabled on a live node
//   Start       once, at the start of the first frame after it was created (before that frame's physics)
//   FixedUpdate every physics step (0.02 s), 0..n times per frame
//   Update      every frame; then sequences waiting for the next frame or for seconds resume
//   LateUpdate  after all per-frame work of the frame
//   OnRenderObject after each camera has drawn (Scene.CurrentCamera tells which)
//   OnDisable   when disabled or its node stops being live
//   OnDestroy   when destroyed (deferred destroys happen at the end of the frame)
//   OnPointerDown when the primary button goes down over its node's collider and not over the UI
// Per-frame calls are opt-in: the engine only schedules the callbacks a type overrides.
using System.Collections;

namespace Plankwise.Platform.Engine;

public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; private set; } = null!;
    public Transform Transform => Node.Transform;

    /// <summary>The scene of the node; components only run in one.</summary>
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"'{Node.Name}' is not in a scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node?.Scene?.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node is not null && Node.IsLive;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }

    public string Name => Node.Name;
    public string Tag => Node.Tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnRenderObject() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnPointerDown() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    /// <summary>Starts a timed sequence; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.StartSequence(this, routine);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => Node.Scene?.StopSequences(this);

    internal void Attach(Node node) => Node = node;
}
