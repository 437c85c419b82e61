using Plankwise.Workshop;
using Xunit.Abstractions;

namespace Plankwise.Tests.Workshop;

public class SheetLayoutTests(ITestOutputHelper output)
{
    private static readonly StockSize Sheet = StockSize.StandardSheet;
    private const double Kerf = StockSize.StandardKerf;

    private static LayoutPart Part(string number, double length, double width, bool grain = false, int count = 1, string material = "Plywood", double thickness = 18) =>
        new(number, $"Part {number}", material, length, width, thickness, grain, count);

    [Fact]
    public void TwentySeededListsAreSoundAndCloseToTheirLowerBounds()
    {
        var rows = new List<(int Seed, int Pieces, int Area, int Bound, int Sheets)>();
        for (int seed = 1; seed <= 20; seed++)
        {
            var parts = RandomPartLists.Make(seed);
            var layout = SheetLayout.Layout(parts, Sheet, Kerf);
            LayoutCheck.Sound(layout, parts);
            rows.Add((seed, parts.Sum(p => p.Count), MaterialLayout.AreaBound(parts, Sheet, Kerf), MaterialLayout.LowerBound(parts, Sheet, Kerf), layout.Sheets.Count));
        }
        foreach (var r in rows)
            output.WriteLine($"seed {r.Seed,2}: {r.Pieces,3} parts, area bound {r.Area,2}, long-parts bound {r.Bound,2}, sheets {r.Sheets,2} (+{r.Sheets - r.Area} / +{r.Sheets - r.Bound})");
        foreach (var (name, bound) in new (string, Func<(int, int, int Area, int Bound, int), int>)[] { ("area bound", r => r.Area), ("stronger bound", r => r.Bound) })
            output.WriteLine($"against the {name}: at it {rows.Count(r => r.Sheets == bound(r))}, one above {rows.Count(r => r.Sheets == bound(r) + 1)}, more {rows.Count(r => r.Sheets > bound(r) + 1)}");
        Assert.All(rows, r => Assert.True(r.Sheets >= r.Bound && r.Bound >= r.Area));
        // What the layout reaches now, so that a change that makes it worse shows: at most two sheets above the
        // stronger bound on every list, at most one on 17 of the 20.
        Assert.All(rows, r => Assert.True(r.Sheets <= r.Bound + 2, $"seed {r.Seed}: {r.Sheets} sheets against {r.Bound}"));
        Assert.True(rows.Count(r => r.Sheets <= r.Bound + 1) >= 17);
    }

    [Fact]
    public void APartLargerThanTheSheetIsListedAndTheRestLaidOut()
    {
        LayoutPart[] parts = [Part("1", 2600, 600), Part("2", 1300, 1300, grain: true), Part("3", 600, 400, count: 3)];
        var layout = SheetLayout.Layout(parts, Sheet, Kerf);
        Assert.Equal(["1", "2"], layout.TooLarge.Select(p => p.Number));
        Assert.Single(layout.Sheets);
        LayoutCheck.Sound(layout, parts);
    }

    [Theory]
    // A 1300 x 1000 part fits a 2440 x 1220 sheet only along it; across, only when it may turn.
    [InlineData(1000, 1300, false, true)]
    [InlineData(1000, 1300, true, false)]
    [InlineData(2440, 1220, true, true)]
    [InlineData(2441, 100, false, false)]
    public void FitsOnlyInATurnItsGrainAllows(double length, double width, bool grain, bool fits) =>
        Assert.Equal(fits, SheetLayout.Fits(Part("1", length, width, grain), Sheet));

    [Fact]
    public void GrainedPartsStayAlongTheSheetWhereTurningWouldSaveASheet()
    {
        // Along the sheet two 1000 x 700 parts fit one (2 x 1000, one row of 700); turned, three (3 x 700
        // along, 1000 across). Six grained parts take three sheets, six free ones two.
        LayoutPart[] grained = [Part("1", 1000, 700, grain: true, count: 6)];
        var layout = SheetLayout.Layout(grained, Sheet, Kerf);
        LayoutCheck.Sound(layout, grained);
        Assert.Equal(3, layout.Sheets.Count);

        LayoutPart[] free = [Part("1", 1000, 700, count: 6)];
        var turned = SheetLayout.Layout(free, Sheet, Kerf);
        LayoutCheck.Sound(turned, free);
        Assert.Equal(2, turned.Sheets.Count);
    }

    [Fact]
    public void PartsThatExactlyFillTheSheetWithTheirKerfsTakeOneSheet()
    {
        // Four across 2440 with three kerfs between them: 4 x 607.75 + 3 x 3 = 2440; two rows: 2 x 608.5 + 3 = 1220.
        LayoutPart[] parts = [Part("1", 607.75, 608.5, grain: true, count: 8)];
        var layout = SheetLayout.Layout(parts, Sheet, Kerf);
        LayoutCheck.Sound(layout, parts);
        Assert.Single(layout.Sheets);
        Assert.Equal(1, MaterialLayout.AreaBound(parts, Sheet, Kerf));
        // What is left is the kerfs alone: three cuts across, one along, less where they cross.
        Assert.Equal(3 * 3 * 1220 + 3 * 2440 - 3 * 3 * 3, layout.Waste, 6);
    }

    [Fact]
    public void SolidWoodBoardsTakeTheirPartsAlongTheBoard()
    {
        var board = new StockSize(2400, 150);
        LayoutPart[] parts = [Part("1", 700, 70, grain: true, count: 6), Part("2", 1100, 140, grain: true, count: 2)];
        var layout = SheetLayout.Layout(parts, board, Kerf);
        LayoutCheck.Sound(layout, parts);
        // 2 x 1100 fill one board; six 700 x 70 go three along and two across (70 + 3 + 70 <= 150) on another.
        Assert.Equal(2, layout.Sheets.Count);
    }

    [Fact]
    public void MaterialsAndThicknessesAreLaidOutApart()
    {
        LayoutPart[] parts =
        [
            Part("1", 800, 400, material: "MDF"), Part("2", 800, 400, material: "Plywood"),
            Part("3", 800, 400, material: "Plywood", thickness: 12),
        ];
        var layouts = SheetLayout.LayoutAll(parts, _ => Sheet, Kerf);
        Assert.Equal([("MDF", 18.0), ("Plywood", 12.0), ("Plywood", 18.0)], layouts.Select(l => (l.Material, l.Thickness)));
        Assert.All(layouts, l => Assert.Single(l.Sheets));
    }

    [Theory]
    [InlineData(0, 1220, 3)]
    [InlineData(2440, 1220, -1)]
    [InlineData(2440, double.NaN, 3)]
    public void ABadStockOrKerfIsRefused(double length, double width, double kerf) =>
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => SheetLayout.Layout([Part("1", 100, 100)], new StockSize(length, width), kerf));

    [Fact]
    public void NoPartsGiveNoSheets() => Assert.Empty(SheetLayout.Layout([], Sheet, Kerf).Sheets);
}
