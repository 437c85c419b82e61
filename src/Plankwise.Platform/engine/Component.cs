// Base of everything that runs in a scene. The lifecycle is documented once, on the virtual methods below,
// in the order the engine calls them. Per-frame calls are opt-in: the engine only schedules the callbacks a
// type overrides. Every call runs inside the scene's error boundary (Scene.ErrorBoundary.cs).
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
    /// <summary>Whether the scene's change journal holds it already.</summary>
    internal bool Journaled { get; set; }

    /// <summary>What it draws changed (its mesh, material or shadow): noted for a renderer that keeps what it drew.</summary>
    internal void DrawingChanged() => Node?.Scene?.Changes?.Record(this);

    public string Name => Node.Name;
    public string Tag => Node.Tag;

    /// <summary>
    /// 1. Once, when the component's node is first live (in a scene and active in the hierarchy): at once when it
    /// is added to a live node, else when the node becomes live. A template outside a scene never wakes.
    /// </summary>
    protected internal virtual void Awake() { }

    /// <summary>2. Each time it becomes enabled on a live node: after Awake, and again after every OnDisable.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// 3. Once, at the start of the first frame after it was created (a component made during frame N starts
    /// at the beginning of frame N+1), before that frame's physics steps; delayed while it is disabled. A frame
    /// begins with the background completions of the main-thread queue, then latches the input, then starts.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>
    /// 4. Every physics step of 0.02 s, run 0..n times a frame to catch up with time (a stalled frame counts as
    /// 1/3 s at most). After the steps, a press on a collider is reported (OnPointerDown).
    /// </summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>5. Once every frame; then sequences waiting for the next frame or for seconds resume.</summary>
    protected internal virtual void Update() { }

    /// <summary>6. Once every frame, after all per-frame work of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>
    /// 7. After each camera has drawn (Scene.CurrentCamera tells which), to add immediate lines and triangles;
    /// then the UI is drawn. At the end of the frame, sequences waiting for it resume and deferred destroys happen.
    /// </summary>
    protected internal virtual void OnRenderObject() { }

    /// <summary>When disabled, or when its node stops being live (deactivated, destroyed; its sequences stop then too).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Last, when it or its node is destroyed: at the end of the frame for Scene.Destroy, at once for
    /// DestroyImmediate; only if it ever woke. OnDisable comes first if it was enabled.
    /// </summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// When the primary button went down this frame over its node's collider and not over the UI; after the physics
    /// steps. Only while enabled, unless <see cref="TakesPressWhileDisabled"/>.
    /// </summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>Whether a press reaches it while it is disabled: a component that a press switches back on.</summary>
    protected internal virtual bool TakesPressWhileDisabled => false;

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
