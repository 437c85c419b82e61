// What the cut list and the cutting diagrams share as panels: shown by their button, following the unit, and
// making their content only while shown and, while shown, only after the scene changed, since making it for
// thousands of boards is not free.
using Plankwise.History;
using Plankwise.Platform.Engine;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

public abstract class WorkshopPanel : Component
{
    public Node? Panel;
    public bool Imperial;
    /// <summary>The inch fraction in imperial (unitManager's), 0 for decimal inches.</summary>
    public int Fraction;
    /// <summary>Its count of changes, with the scene's structure, tells whether the objects may differ from what was made.</summary>
    public EditHistory? History;

    private (long Edits, int Structure) _madeFrom = (-1, -1);

    private (long, int) SceneState => (History?.ChangeCount ?? 0, Scene.StructureVersion);

    /// <summary>Whether an edit, an undo or an object made, removed or hidden came since the content was last made.</summary>
    protected bool SceneChanged => SceneState != _madeFrom;

    /// <summary>The content is being made from the scene as it is now.</summary>
    protected void Made() => _madeFrom = SceneState;

    /// <summary>Makes the content anew from the scene and shows it.</summary>
    public abstract void Refresh();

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
        if (Panel is { ActiveSelf: true }) Refresh();
    }
}
