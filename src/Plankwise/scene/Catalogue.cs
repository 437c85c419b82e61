// The catalogue templates in their stable order, with their groups: what the catalogue panel shows and
// what project loading finds objects by.
using Plankwise.Platform.Engine;

namespace Plankwise.SceneObjects;

/// <summary>A template, its group and the name users see, without the sizes the template's own name may carry.</summary>
public sealed record CatalogueEntry(Node Template, string Group, string DisplayName);

public sealed class Catalogue(IReadOnlyList<CatalogueEntry> entries)
{
    public IReadOnlyList<CatalogueEntry> Entries { get; } = entries;

    /// <summary>The templates in order.</summary>
    public IEnumerable<Node> Templates => Entries.Select(e => e.Template);

    /// <summary>The group names in the order of their first template.</summary>
    public IReadOnlyList<string> Groups => Entries.Select(e => e.Group).Distinct().ToArray();

    public IEnumerable<CatalogueEntry> InGroup(string group) => Entries.Where(e => e.Group == group);

    /// <summary>The template of exactly this name, or null.</summary>
    public Node? Find(string name) => Entries.FirstOrDefault(e => e.Template.Name == name)?.Template;
}
