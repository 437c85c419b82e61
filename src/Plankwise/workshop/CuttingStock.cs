// The stock the cutting diagrams lay parts on: per material the sheet (2440 × 1220 mm unless set) or the solid
// board (2400 × 300 mm unless set), and one saw kerf (3 mm unless set). What the user sets is kept in the
// stored settings: "cuttingStock.<material>" as "<length> <width>" and "cuttingKerf", in millimetres.
using System.Globalization;
using Plankwise.Platform.Services;

namespace Plankwise.Workshop;

public sealed class CuttingStock(SettingsStore? settings)
{
    public const string SettingPrefix = "cuttingStock.";
    public const string KerfKey = "cuttingKerf";
    public static readonly StockSize StandardBoard = new(2400, 300);
    /// <summary>No saw takes more than this; a larger kerf is a typing slip.</summary>
    public const double MaxKerf = 20;

    public static StockSize Default(StockKind kind) => kind == StockKind.Sheet ? StockSize.StandardSheet : StandardBoard;

    /// <summary>The material's stock: the user's, else its kind's standard size.</summary>
    public StockSize Of(BoardMaterial material) => Stored(material.Name) ?? Default(material.Stock);

    /// <summary>Keeps the material's stock size; false (and nothing kept) unless both sizes are above zero.</summary>
    public bool Set(string material, StockSize size)
    {
        if (!Valid(size.Length) || !Valid(size.Width)) return false;
        settings?.SetString(SettingPrefix + material, string.Create(CultureInfo.InvariantCulture, $"{size.Length:R} {size.Width:R}"));
        return true;
    }

    public double Kerf => Number(settings?.GetString(KerfKey) ?? "") is { } kerf && kerf <= MaxKerf ? kerf : StockSize.StandardKerf;

    /// <summary>Keeps the kerf; false (and nothing kept) unless it is 0 to 20 mm.</summary>
    public bool SetKerf(double kerf)
    {
        if (!(kerf >= 0 && kerf <= MaxKerf)) return false;
        settings?.SetString(KerfKey, kerf.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    private StockSize? Stored(string material)
    {
        var words = (settings?.GetString(SettingPrefix + material) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 2 && Number(words[0]) is { } length && Number(words[1]) is { } width && Valid(length) && Valid(width)
            ? new StockSize(length, width) : null;
    }

    private static bool Valid(double size) => size > 0 && size < 1e6;

    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n) && n >= 0 ? n : null;
}
