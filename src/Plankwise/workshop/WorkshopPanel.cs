// What the cut list and the cutting diagrams share as panels: shown by their button, following the unit, and
// making their content only while shown and, while shown, only after the scene changed, at most once a second,
// since making it for thousands of boards is not free. A change within that second is followed when it ends,
// through a timed wait, so an idle window still wakes for it.
using System.Collections;
using Plankwise.History;
using Plankwise.Platform.Engine;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

public abstract class WorkshopPanel : Component
{
    /// <summary>Seconds at least between two makings while the panel is shown and the scene changes under it.</summary>
    public const float RefreshSeconds = 1f;

    public Node? Panel;
    public bool Imperial;
    /// <summary>The inch fraction in imperial (unitManager's), 0 for decimal inches.</summary>
    public int Fraction;
    /// <summary>Its count of changes, with the scene's structure, tells whether the objects may differ from what was made.</summary>
    public EditHistory? History;

    private (long Edits, int Structure) _madeFrom = (-1, -1);
    private double _madeAt = double.NegativeInfinity;
    private Sequence? _followUp;

    private (long, int) SceneState => (History?.ChangeCount ?? 0, Scene.StructureVersion);

    private bool Shown => Panel is { ActiveSelf: true };

    /// <summary>Makes the content anew from the scene and shows it.</summary>
    public abstract void Refresh();

    /// <summary>After a change in the scene: makes what depends on it anew.</summary>
    protected virtual void FollowScene() => Refresh();

    /// <summary>The content is being made from the scene as it is now.</summary>
    protected void Made()
    {
        _madeFrom = SceneState;
        _madeAt = Scene.Time.TimeAsDouble;
    }

    protected override void Update()
    {
        if (!Shown || SceneState == _madeFrom || _followUp is { IsDone: false }) return;
        double wait = _madeAt + RefreshSeconds - Scene.Time.TimeAsDouble;
        if (wait <= 0) FollowScene();
        else _followUp = StartSequence(FollowLater((float)wait));
    }

    private IEnumerator FollowLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (Shown && SceneState != _madeFrom) FollowScene();
    }

    /// <summary>The panel's button: shows the panel with its content made now, or hides it.</summary>
    public void Toggle()
    {
        if (Panel is null) return;
        bool show = !Panel.ActiveSelf;
        if (show) Refresh();
        Panel.SetActive(show);
    }

    /// <summary>Called by the unit system, with its unit id and inch fraction.</summary>
    public void ChangeUnit(int unitID, int fraction)
    {
        Imperial = unitID != unitManager.Metric;
        Fraction = fraction;
        RefreshIfShown();
    }

    /// <summary>After a change of unit or language: a hidden panel makes nothing, as showing it does.</summary>
    public void RefreshIfShown()
    {
        if (Shown) Refresh();
    }
}
