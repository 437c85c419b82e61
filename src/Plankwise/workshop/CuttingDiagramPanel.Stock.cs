// The cutting diagrams' settings in their panel: a board material's stock length and width, and the saw kerf,
// in the unit system's unit (millimetres or inches), kept as the stored settings of CuttingStock.
using System.Globalization;
using Plankwise.Language;

namespace Plankwise.Workshop;

public sealed partial class CuttingDiagramPanel
{
    private const double MmPerInch = 25.4;

    /// <summary>The board materials of the list in the stock dropdown; keeps the chosen one where it still is.</summary>
    private void ShowMaterials(CutList list)
    {
        if (StockMaterial is null) return;
        var chosen = StockMaterial.value < _materials.Length ? _materials[StockMaterial.value].Name : null;
        _materials = list.Groups.Select(g => g.Material).ToArray();
        StockMaterial.options = _materials.Select(m => m.Name).ToList();
        StockMaterial.SetValueWithoutNotify(Math.Max(0, Array.FindIndex(_materials, m => m.Name == chosen)));
        ShowStock();
    }

    /// <summary>The stock dropdown's choice: shows that material's stock and the kerf.</summary>
    public void ShowStock()
    {
        if (UnitLabel is not null) UnitLabel.text = Units.LengthUnit;
        if (KerfField is not null) KerfField.text = Shown(Stock.Kerf);
        if (StockLength is null || StockWidth is null) return;
        var material = ChosenMaterial();
        var size = material is null ? (StockSize?)null : Stock.Of(material);
        StockLength.text = size is { } s ? Shown(s.Length) : "";
        StockWidth.text = size is { } t ? Shown(t.Width) : "";
    }

    /// <summary>The fields' end of editing: keeps the stock of the chosen material and the kerf, then lays out anew.
    /// A field that does not read as a size keeps nothing of its own and says so.</summary>
    public void SetStock()
    {
        bool good = true;
        if (ChosenMaterial() is { } material && StockLength is not null && StockWidth is not null)
            good = Typed(StockLength.text) is { } length && Typed(StockWidth.text) is { } width && Stock.Set(material.Name, new StockSize(length, width));
        if (KerfField is not null) good &= Typed(KerfField.text) is { } kerf && Stock.SetKerf(kerf);
        if (!good) Say(Translate(CuttingDiagramTexts.BadSize), false);
        Refresh();
    }

    private BoardMaterial? ChosenMaterial() =>
        StockMaterial is not null && StockMaterial.value < _materials.Length ? _materials[StockMaterial.value] : null;

    private string Shown(double mm) => (Imperial ? mm / MmPerInch : mm).ToString(Imperial ? "0.###" : "0.#", Culture);

    /// <summary>A typed size in millimetres; null unless it reads as a number in the device's format.</summary>
    private double? Typed(string text) =>
        double.TryParse(text.Trim(), NumberStyles.Float, Culture, out var value) && double.IsFinite(value)
            ? value * (Imperial ? MmPerInch : 1) : null;
}
