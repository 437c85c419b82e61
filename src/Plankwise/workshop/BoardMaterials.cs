// The board materials: which library materials the cut list counts as boards, with their defaults from the
// assets' workshop/board-materials.json (per library folder, or per material), and the prices and densities
// the user set, kept in the stored settings under "boardMaterial.<name>" as "<basis> <price> <density>".
using System.Globalization;
using System.Text.Json;
using Plankwise.Materials;
using Plankwise.Platform.Services;

namespace Plankwise.Workshop;

public sealed class BoardMaterials
{
    public const string FileName = "board-materials.json";
    public const string SettingPrefix = "boardMaterial.";

    private readonly Dictionary<string, BoardMaterial> _byFolder = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoardMaterial> _byName = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _folderOf;
    private readonly SettingsStore? _settings;

    private BoardMaterials(Func<string, string?> folderOf, SettingsStore? settings)
    {
        _folderOf = folderOf;
        _settings = settings;
    }

    /// <summary>The data file inside an assets folder.</summary>
    public static string ResourcePath(string assetsFolder) => Path.Combine(assetsFolder, "workshop", FileName);

    /// <summary>Reads the defaults; a file that does not read leaves no material a board, and is logged.</summary>
    public static BoardMaterials Load(string path, MaterialLibrary library, SettingsStore? settings, Log log) =>
        Load(path, library.FolderOf, settings, log);

    public static BoardMaterials Load(string path, Func<string, string?> folderOf, SettingsStore? settings, Log log)
    {
        var boards = new BoardMaterials(folderOf, settings);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            boards.Read(doc.RootElement, "folders", boards._byFolder);
            boards.Read(doc.RootElement, "materials", boards._byName);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            log.Warning($"Board materials not read: {path} ({e.Message})");
        }
        return boards;
    }

    /// <summary>The material of this library name as a board, with the user's price and density; null when it is no board.</summary>
    public BoardMaterial? Find(string name)
    {
        var defaults = Default(name);
        if (defaults is null) return null;
        return Stored(defaults) ?? defaults;
    }

    /// <summary>Keeps the user's price basis, price and density of a board material.</summary>
    public void Set(string name, PriceBasis basis, double price, double density)
    {
        if (_settings is null || Default(name) is null) return;
        _settings.SetString(SettingPrefix + name,
            string.Create(CultureInfo.InvariantCulture, $"{BoardMaterial.BasisName(basis)} {price:R} {density:R}"));
    }

    private BoardMaterial? Default(string name)
    {
        if (_byName.TryGetValue(name, out var own)) return own;
        return _folderOf(name) is { } folder && _byFolder.TryGetValue(folder, out var ofFolder) ? ofFolder with { Name = name } : null;
    }

    /// <summary>The stored values over the defaults; a stored text that does not read is left aside.</summary>
    private BoardMaterial? Stored(BoardMaterial defaults)
    {
        var text = _settings?.GetString(SettingPrefix + defaults.Name) ?? "";
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 3 || BoardMaterial.BasisOf(words[0]) is not { } basis
            || !double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var price)
            || !double.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var density)
            || !double.IsFinite(price) || !double.IsFinite(density) || price < 0 || density < 0)
            return null;
        return defaults with { Basis = basis, Price = price, Density = density };
    }

    private void Read(JsonElement root, string property, Dictionary<string, BoardMaterial> into)
    {
        if (!root.TryGetProperty(property, out var entries)) return;
        foreach (var entry in entries.EnumerateObject()) into[entry.Name] = Entry(entry.Name, entry.Value);
    }

    private static BoardMaterial Entry(string name, JsonElement json) => new(
        name,
        json.GetProperty("stock").GetString() == "solid" ? StockKind.Solid : StockKind.Sheet,
        json.TryGetProperty("grain", out var grain) && grain.GetBoolean(),
        BoardMaterial.BasisOf(json.GetProperty("per").GetString()) ?? throw new FormatException($"'{name}': \"per\" is m2, m3 or bf."),
        json.GetProperty("price").GetDouble(),
        json.GetProperty("density").GetDouble());
}
