// The cutting diagrams of a cut list: each material and thickness laid out on its stock. Each row of the list
// becomes as many parts as it counts, with its part number; a part's length runs along the grain.
namespace Plankwise.Workshop;

/// <summary>One material and thickness of the plan with its layout.</summary>
public sealed record CuttingGroup(BoardMaterial Material, MaterialLayout Layout);

public static class CuttingPlan
{
    public static IReadOnlyList<CuttingGroup> Of(CutList list, CuttingStock stock)
    {
        double kerf = stock.Kerf;
        var groups = new List<CuttingGroup>();
        foreach (var group in list.Groups)
            foreach (var thick in group.Rows.GroupBy(r => Math.Round(r.Thickness * 1000, 1)).OrderBy(g => g.Key))
            {
                var parts = thick.Select(r => Part(r, thick.Key)).ToList();
                groups.Add(new CuttingGroup(group.Material, SheetLayout.Layout(parts, stock.Of(group.Material), kerf)));
            }
        return groups;
    }

    /// <summary>A row as the layout takes it: in millimetres, all its pieces.</summary>
    public static LayoutPart Part(CutListRow row, double thickness) =>
        new(row.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Name, row.Material.Name,
            row.Length * 1000, row.Width * 1000, thickness, row.Material.Grain, row.Count);
}
