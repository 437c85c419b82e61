// The catalogue's filter: while its field holds text, a results view shows the templates of every group whose
// shown name or template name contains it (ignoring case), in catalogue order, instead of the chosen group.
// Emptying the field brings the group back; choosing a group tab empties the field.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class CatalogueFilter : Component
{
    public TextInput? Field;
    public catalogueGroupUIManager? Groups;
    /// <summary>The results view: a button for every template, of which the matching ones are shown.</summary>
    public Node? Results;
    /// <summary>Shown in the results view when no template matches.</summary>
    public Node? NoMatch;

    /// <summary>The group that was shown when the filter began, shown again when it ends.</summary>
    private Node? _group;

    public bool IsFiltering => Results is { ActiveSelf: true };

    /// <summary>The field's listener.</summary>
    public void Apply(string text)
    {
        if (Results is null) return;
        var query = text.Trim();
        if (query.Length == 0)
        {
            End();
            return;
        }
        if (!IsFiltering) Begin();
        bool any = false;
        foreach (var button in Results.GetComponentsInChildren<TemplateButton>(includeInactive: true))
        {
            bool match = button.text.Contains(query, StringComparison.OrdinalIgnoreCase)
                         || (button.template?.Name.Contains(query, StringComparison.OrdinalIgnoreCase) ?? false);
            button.Node.SetActive(match);
            any |= match;
        }
        NoMatch?.SetActive(!any);
    }

    /// <summary>The groups' switch listener: a chosen group ends the filter, and stays the one shown.</summary>
    public void GroupChosen()
    {
        if (!IsFiltering) return;
        _group = null;
        if (Field is not null) Field.text = "";
        End();
    }

    private void Begin()
    {
        _group = null;
        foreach (var group in Groups?.catalogueBtnGroup ?? [])
        {
            if (group.ActiveSelf) _group = group;
            group.SetActive(false);
        }
        Results!.SetActive(true);
    }

    private void End()
    {
        if (!IsFiltering) return;
        Results!.SetActive(false);
        _group?.SetActive(true);
        _group = null;
    }
}
