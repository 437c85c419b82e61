/*
 * Tests which materials load as boards and how stored prices and densities replace their defaults.
 * The tests go through Load, which reads the board resource from the assets folder of a
 * short-lived editor and combines it with a settings store. Settings opens that store on a file in
 * a temporary folder, which xUnit's new instance per test case makes fresh and Dispose deletes, so
 * stored values can't reach another case.
 */
using Plankwise.Platform.Services;
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

/// <summary>Which materials are boards, their defaults from the assets, and the user's stored prices and densities.</summary>
public sealed class BoardMaterialsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-boards-").FullName;
    private readonly Log _log = new(new MemoryLogSink());

    public void Dispose() => Directory.Delete(_data, true);

    private BoardMaterials Load(SettingsStore settings)
    {
        using var ed = new EditorFixture();
        return BoardMaterials.Load(BoardMaterials.ResourcePath(ed.App.Options.AssetsFolder), ed.App.Materials, settings, _log);
    }

    private SettingsStore Settings() => new(Path.Combine(_data, SettingsStore.FileName), _log);

    [Theory]
    [InlineData("Oak", StockKind.Solid, true, PriceBasis.CubicMetre, 2200, 710)]
    [InlineData("Birch Plywood", StockKind.Sheet, true, PriceBasis.SquareMetre, 35, 680)]
    [InlineData("Laminate White", StockKind.Sheet, false, PriceBasis.SquareMetre, 18, 650)]
    // A colour has its folder's defaults: painted MDF.
    [InlineData("Anthracite", StockKind.Sheet, false, PriceBasis.SquareMetre, 22, 750)]
    public void TheLibrarysWoodsAndSheetsHaveDefaults(string name, StockKind stock, bool grain, PriceBasis basis, double price, double density) =>
        Assert.Equal(new BoardMaterial(name, stock, grain, basis, price, density), Load(Settings()).Find(name));

    [Theory]
    [InlineData("Clear Glass")]
    [InlineData("Brushed Steel")]
    [InlineData("Concrete")]
    [InlineData("No Such Material")]
    public void GlassMetalStoneAndUnknownMaterialsAreNoBoards(string name) => Assert.Null(Load(Settings()).Find(name));

    [Fact]
    public void TheUsersPriceAndDensityAreStoredAndOutliveARestart()
    {
        var boards = Load(Settings());
        boards.Set("Oak", PriceBasis.BoardFoot, 9.5, 700);
        // Storing values for a material that is no board must not turn it into one.
        boards.Set("Clear Glass", PriceBasis.SquareMetre, 1, 1);
        // A second store on the same file stands in for the restart: it shares no memory with the
        // first, so the values have to come from disk.
        var again = Load(Settings());
        Assert.Equal(new BoardMaterial("Oak", StockKind.Solid, true, PriceBasis.BoardFoot, 9.5, 700), again.Find("Oak"));
        Assert.Null(again.Find("Clear Glass"));
    }

    /// <summary>
    /// A readable value has a basis, a price and a density. The cases break this in turn: no
    /// density, an unknown basis, a negative price, and a price that is not a number.
    /// </summary>
    [Theory]
    [InlineData("bf 9.5")]
    [InlineData("yd 9.5 700")]
    [InlineData("m3 -1 700")]
    [InlineData("m3 NaN 700")]
    public void AStoredValueThatDoesNotReadLeavesTheDefault(string stored)
    {
        var settings = Settings();
        settings.SetString(BoardMaterials.SettingPrefix + "Pine", stored);
        Assert.Equal(600, Load(settings).Find("Pine")!.Price);
    }
}
