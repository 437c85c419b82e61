/*
 * Supplies components that tests attach to nodes: one notes its lifecycle calls, the other carries
 * fields of various types, including references to nodes and other components.
 */
using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

/// <summary>Writes each lifecycle call into a shared journal as "name:Call@frame".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Can be replaced, so several recorders may write into one list and show their relative order.
    /// </summary>
    public List<string> Journal = new();
    /// <summary>
    /// Off by default, because the number of physics steps in a frame depends on its length and
    /// would clutter journals that compare other calls.
    /// </summary>
    public bool NoteFixed;

    private void Note(string call) => Journal.Add($"{Node.Name}:{call}@{Scene.Time.FrameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate()
    {
        if (NoteFixed) Note("Fixed");
    }
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("Late");
    protected internal override void OnRenderObject() => Note("Render");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Run(IEnumerator routine) => StartSequence(routine);
}

internal sealed class Holder : Component
{
    public int Number;
    public string Text = "";
    public Node? Target;
    public Holder? Other;
    public List<Node> Nodes = new();
    public int[] Values = [];
    public Notification Changed = new();
    /// <summary>
    /// Of the two private fields only this one is marked Serialized. The properties below let
    /// outside code set and read both.
    /// </summary>
    [Serialized] private int _kept;
    private int _notKept;

    public int Kept { get => _kept; set => _kept = value; }
    public int NotKept { get => _notKept; set => _notKept = value; }
}
