/*
 * Checks how boards in a scene turn into rows, material groups and totals. Most tests fill an
 * EditorFixture with the bookcase or a catalogue template, read it through ListOf and compare rows
 * as displayed text or rounded numbers. Two tests skip the scene and hand CutPiece values straight
 * to CutList.Of, which isolates the merging tolerance, the sorting of sizes and the material
 * lookup. Sizes, areas and volumes are in metres, square metres and cubic metres until
 * CutListUnits converts them.
 */
using System.Globalization;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

/// <summary>The cut list of the scene's boards: rows of identical pieces, groups by material and their totals.</summary>
public sealed class CutListTests
{
    private static BoardMaterials Boards(EditorFixture ed) =>
        BoardMaterials.Load(BoardMaterials.ResourcePath(ed.App.Options.AssetsFolder), ed.App.Materials, ed.Scene.Settings, ed.Scene.Log);

    /// <summary>
    /// Reads the scene anew at each call, so build or change the scene first. The identity function
    /// leaves texts as they are, which lets the tests compare plain names.
    /// </summary>
    private static CutList ListOf(EditorFixture ed) => CutListScene.Of(ed.App.ObjectContainer, ed.App.Catalogue, Boards(ed), s => s);

    /// <summary>
    /// Flattens a row into a tuple that compares by value. Sizes are compared as displayed, so a
    /// difference smaller than the display step does not show here.
    /// </summary>
    private static (int, string, string, string, string, string, int) Shown(CutListRow row, CutListUnits units) =>
        (row.Number, row.Name, row.Material.Name, units.LengthText(row.Length), units.LengthText(row.Width), units.LengthText(row.Thickness), row.Count);

    [Fact]
    public void TheBookcaseListsItsPartsLargestFirstByMaterialWithIdenticalOnesCounted()
    {
        using var ed = new EditorFixture();
        BookcaseFixture.Build(ed);
        var list = ListOf(ed);

        // The invariant culture keeps the decimal sign the same on every machine; the expected
        // texts below depend on it.
        var mm = new CutListUnits(imperial: false, CultureInfo.InvariantCulture);
        // Order matters in this comparison: Pine comes before White, and within Pine the larger
        // sizes come first. Numbers run on across materials, so the only White row is 5, not 1.
        Assert.Equal(
        [
            (1, "Side Left, Side Right", "Pine", "1800 mm", "300 mm", "18 mm", 2),
            (2, "Top, Bottom", "Pine", "764 mm", "300 mm", "18 mm", 2),
            // 0.3 mm longer and 0.2 mm narrower: the same part.
            (3, "Shelf 1, Shelf 2", "Pine", "764 mm", "280 mm", "18 mm", 2),
            (4, "Shelf 3", "Pine", "764 mm", "260 mm", "18 mm", 1),
            (5, "Back", "White", "1800 mm", "800 mm", "6 mm", 1),
        ], list.Rows.Select(r => Shown(r, mm)));
        // 1800 / 25.4 = 70.87, 300 / 25.4 = 11.81, 18 / 25.4 = 0.709; 764 / 25.4 = 30.08.
        var inches = new CutListUnits(imperial: true, CultureInfo.InvariantCulture);
        // Without a fraction, inches are shown as decimals with one place, so 0.709 becomes 0.7.
        Assert.Equal(("70.9 \"", "11.8 \"", "0.7 \""), (inches.LengthText(list.Rows[0].Length), inches.LengthText(list.Rows[0].Width), inches.LengthText(list.Rows[0].Thickness)));
        Assert.Equal("30.1 \"", inches.LengthText(list.Rows[1].Length));
        // In sixteenths: 70.866 · 16 = 1133.9 → 70 14/16 = 5' 10 7/8"; 11.811 · 16 = 189.0 → 11 13/16"; 0.709 · 16 = 11.3 → 11/16";
        // 30.079 · 16 = 481.3 → 30 1/16" = 2' 6 1/16"; 6 mm: 0.236 · 16 = 3.8 → 1/4".
        var sixteenths = new CutListUnits(imperial: true, CultureInfo.InvariantCulture, fraction: 16);
        // The remaining sizes round the same way: 280 mm is 11.024 · 16 = 176.4 → 11"; 260 mm is
        // 10.236 · 16 = 163.8 → 164/16 = 10 1/4"; 800 mm is 31.496 · 16 = 503.9 → 504/16 = 31 1/2"
        // = 2' 7 1/2".
        Assert.Equal(
        [
            ("5' 10 7/8\"", "11 13/16\"", "11/16\""), ("2' 6 1/16\"", "11 13/16\"", "11/16\""), ("2' 6 1/16\"", "11\"", "11/16\""),
            ("2' 6 1/16\"", "10 1/4\"", "11/16\""), ("5' 10 7/8\"", "2' 7 1/2\"", "1/4\""),
        ], list.Rows.Select(r => (sixteenths.LengthText(r.Length), sixteenths.LengthText(r.Width), sixteenths.LengthText(r.Thickness))));

        Assert.Equal(["Pine", "White"], list.Groups.Select(g => g.Material.Name));
        var pine = list.Groups[0];
        // 2·1.8·0.3 + 2·0.764·0.3 + 2·0.764·0.28 + 0.764·0.26 = 1.08 + 0.4584 + 0.42784 + 0.19864 = 2.16488 m²,
        // the third row counted at its first piece's sizes (Shelf 1's 0.764 × 0.28).
        Assert.Equal(7, pine.Count);
        // The last argument is the number of decimal places compared, since sums of products are
        // rarely exact in binary.
        Assert.Equal(2.16488, pine.Area, 6);
        // × 0.018 m = 0.03896784 m³; ÷ (144 · 0.0254³ = 0.002359737 m³) = 16.5137 board feet.
        Assert.Equal(0.03896784, pine.Volume, 7);
        Assert.Equal(16.5137, pine.BoardFeet, 3);
        // Pine: 600 per m³, 510 kg/m³.
        Assert.Equal(0.03896784 * 600, pine.Cost, 3);
        Assert.Equal(0.03896784 * 510, pine.Weight, 3);
        // White is priced by area and Pine by volume, so this group covers the other price basis:
        // 1.44 · 20 = 28.8, while its weight still follows volume, 0.00864 · 750 = 6.48.
        var back = list.Groups[1];
        // 1.8 · 0.8 = 1.44 m², · 0.006 = 0.00864 m³; 20 per m², 750 kg/m³.
        Assert.Equal((1.44, 0.00864, 28.8, 6.48), (Math.Round(back.Area, 5), Math.Round(back.Volume, 6), Math.Round(back.Cost, 3), Math.Round(back.Weight, 3)));
        Assert.Equal(pine.Cost + back.Cost, list.Cost, 6);
        // In imperial: 2.16488 m² · 10.7639 = 23.3026 ft².
        Assert.Equal(23.3026, inches.Area(pine.Area), 3);
        // Imperial volume is given in board feet, so it must agree with BoardFeet above.
        Assert.Equal(16.5137, inches.Volume(pine.Volume), 3);
    }

    /// <summary>
    /// The 0.0005 case lies on the limit itself, so the comparison has to include it. Signs are
    /// mixed because a second piece may be smaller as well as larger.
    /// </summary>
    [Theory]
    // Half a millimetre in any size is still the same part; more is another.
    [InlineData(0.0004, 0, 0, 1)]
    [InlineData(0, 0.0005, 0, 1)]
    [InlineData(0, 0, -0.0004, 1)]
    [InlineData(0.0006, 0, 0, 2)]
    [InlineData(0, -0.0006, 0, 2)]
    [InlineData(0, 0, 0.0007, 2)]
    public void PiecesWithinHalfAMillimetreAreOneRow(double dLength, double dWidth, double dThickness, int rows)
    {
        var node = new Node("Board");
        var board = new BoardMaterial("Oak", StockKind.Solid, true, PriceBasis.CubicMetre, 1, 1);
        // The names differ on purpose: pieces merge by size and material, and a different name
        // does not keep them apart.
        CutPiece[] pieces = [new(node, "A", "Oak", 0.8, 0.3, 0.018), new(node, "B", "Oak", 0.8 + dLength, 0.3 + dWidth, 0.018 + dThickness)];
        Assert.Equal(rows, CutList.Of(pieces, _ => board).Rows.Count);
    }

    [Fact]
    public void APieceTakesItsSizesLargestFirstAndAnotherMaterialIsAnotherRow()
    {
        var node = new Node("Board");
        // The sizes come unsorted and one is negative, as a mirrored scale would give: 0.3,
        // -0.018, 0.8 must become length 0.8, width 0.3, thickness 0.018.
        var piece = CutPiece.Of(node, "A", "Oak", new(0.3f, -0.018f, 0.8f));
        // Single-precision sizes are taken to a hundredth of a millimetre.
        Assert.Equal((0.8, 0.3, 0.018), (piece.Length, piece.Width, piece.Thickness));
        // The lookup returns null for Clear Glass, which marks it as no board material, so that
        // piece gets no row. Beech is given after Oak but is numbered first, because numbers
        // follow the material order.
        var list = CutList.Of([piece, piece with { Material = "Beech" }, piece with { Material = "Clear Glass" }],
            m => m == "Clear Glass" ? null : new BoardMaterial(m, StockKind.Solid, true, PriceBasis.BoardFoot, 10, 700));
        Assert.Equal([("Beech", 1), ("Oak", 2)], list.Rows.Select(r => (r.Material.Name, r.Number)));
        // 0.8 · 0.3 · 0.018 m³ = 0.00432 m³ = 1.8307 board feet at 10 each.
        Assert.Equal(18.307, list.Groups[0].Cost, 2);
    }

    [Theory]
    [InlineData("Bookcase 800", new[] { "Bookcase: Side Left, Bookcase: Side Right", "Bookcase: Bottom, Bookcase: Top, Bookcase: Shelf 1, Bookcase: Shelf 2, Bookcase: Shelf 3, Bookcase: Shelf 4", "Bookcase: Back", "Bookcase: Plinth" })]
    // The door on its hinge counts, its handle does not.
    [InlineData("Base Cabinet 600", new[] { "Base Cabinet: Side Left, Base Cabinet: Side Right", "Base Cabinet: Door", "Base Cabinet: Bottom, Base Cabinet: Top", "Base Cabinet: Shelf", "Base Cabinet: Back" })]
    [InlineData("Shelf Board 800 x 300 x 18", new[] { "Shelf Board" })]
    // Glass, hardware, building elements: none.
    [InlineData("Glass Shelf 600 x 250 x 8", new string[0])]
    [InlineData("Square Leg 70 x 720", new string[0])]
    [InlineData("Wall 3000 x 2500", new string[0])]
    // The shelf's steel brackets keep their material: only the board.
    [InlineData("Wall Shelf 800", new[] { "Wall Shelf: Board" })]
    public void ACatalogueObjectListsThePartsThatTakeABoardMaterial(string template, string[] rows)
    {
        using var ed = new EditorFixture();
        ed.Drop(template);
        ed.Frames(2);
        // Both sides are sorted, so the order of rows is left open here. The order of names inside
        // a joined row still counts, because each row's name is compared as one string.
        Assert.Equal(rows.Order(), ListOf(ed).Rows.Select(r => r.Name).Order());
    }

    [Fact]
    public void TheBookcaseTemplatesPartsHaveTheirRealSizes()
    {
        using var ed = new EditorFixture();
        ed.Drop("Bookcase 800");
        ed.Frames(2);
        var mm = new CutListUnits(imperial: false, CultureInfo.InvariantCulture);
        // Bottom, top and four shelves share one size, which makes the count of 6. Single throws
        // when no row or more than one has that count, so a part that drifts out of tolerance
        // fails here.
        var shelves = ListOf(ed).Rows.Single(r => r.Count == 6);
        // 0.955 · 0.8 m wide, 0.01 · 1.8 m thick, 0.99 · 0.3 m deep.
        Assert.Equal(("764 mm", "297 mm", "18 mm"), (mm.LengthText(shelves.Length), mm.LengthText(shelves.Width), mm.LengthText(shelves.Thickness)));
    }

    [Fact]
    public void ImportedModelsAreNoBoards()
    {
        using var ed = new EditorFixture();
        var boxes = BookcaseFixture.Build(ed);
        // Setting the path is the only change made to this board, so the path alone must take it
        // off the list.
        boxes[0].GetComponent<Plankwise.SceneObjects.EditableObject>()!.importedPath = "/models/side.stl";
        Assert.DoesNotContain(ListOf(ed).Rows, r => r.Name.Contains("Side Left"));
    }
}
