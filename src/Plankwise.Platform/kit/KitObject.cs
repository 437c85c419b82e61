// The kit's per-object component: every editable object carries it (or a component derived from it).
// A derived component extends start-up by overriding Start and calling KitStart where the kit's own work belongs.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Kit;

public class KitObject : Component
{
    /// <summary>Raised when the kit's selection takes the object in.</summary>
    public Notification onSelected = new();
    /// <summary>Raised when the kit's selection lets the object go.</summary>
    public Notification onDeselected = new();

    public bool IsSelected { get; internal set; }

    /// <summary>A locked object is not picked in the view, not taken by box selection and not carried by a handle.
    /// Properties, not fields, so a copy of a locked or hidden object starts free and shown.</summary>
    public bool Locked { get; set; }

    /// <summary>Hidden by the user: the node is inactive, so it is neither drawn nor hit.</summary>
    public bool Hidden { get; private set; }

    /// <summary>
    /// Hides or shows the object by its node's active state. A component that never woke lies on a node kept
    /// inactive for reasons of its own (a stand-in for a model still loading): it only keeps the state.
    /// </summary>
    public void Hide(bool hidden)
    {
        Hidden = hidden;
        if (Awoken) Node.SetActive(!hidden);
    }

    /// <summary>Whether a pick or a handle may take it: live and not locked.</summary>
    public static bool IsFree(Node node) => node.IsLive && node.GetComponent<KitObject>() is not { Locked: true };

    protected internal override void Start() => KitStart();

    /// <summary>The kit's own start-up work: the object becomes one the box selection can find.</summary>
    protected void KitStart() => KitObjects.Of(Scene).Add(this);

    protected internal override void OnDestroy()
    {
        if (Node.Scene is { } scene) KitObjects.Of(scene).Remove(this);
    }
}
