// The cut list's cost and weight report: per material its parts, area, volume (board feet in imperial), cost
// and weight, and a total; and the price and density of one chosen material, which the user sets and the
// settings keep.
using Plankwise.Platform.Ui;

namespace Plankwise.Workshop;

public sealed partial class CutListPanel
{
    public Dropdown? PriceMaterial;
    public Dropdown? PriceBasisChoice;
    public TextInput? PriceField;
    public TextInput? DensityField;
    public SceneObjects.DeviceNumberFormat NumberFormat = SceneObjects.DeviceNumberFormat.Invariant;

    private static readonly PriceBasis[] Bases = [PriceBasis.SquareMetre, PriceBasis.CubicMetre, PriceBasis.BoardFoot];
    private static readonly string[] BasisTexts = [CutListTexts.PerSquareMetre, CutListTexts.PerCubicMetre, CutListTexts.PerBoardFoot];

    private void ShowMaterials()
    {
        if (Materials is null) return;
        var units = Units;
        Materials.sortable = false;
        Materials.columns = CutListPages.MaterialCaptions(units, Translate);
        Materials.rows = CutListPages.MaterialRows(List, units, Translate);
    }

    /// <summary>
    /// The price controls show the chosen material of the list (the first when the choice is gone). A field the
    /// user is typing in, or one that refused its text, keeps what it shows unless another material is chosen.
    /// </summary>
    private void ShowPrice(bool chosenAnew = false)
    {
        if (PriceMaterial is null) return;
        string? chosen = PriceMaterial.value < _priceMaterials.Length ? _priceMaterials[PriceMaterial.value] : null;
        _priceMaterials = List.Groups.Select(g => g.Material.Name).ToArray();
        PriceMaterial.options = _priceMaterials.Select(Translate).ToList();
        PriceMaterial.SetValueWithoutNotify(System.Math.Max(0, Array.IndexOf(_priceMaterials, chosen)));
        if (PriceBasisChoice is not null) PriceBasisChoice.options = BasisTexts.Select(Translate).ToList();
        var material = ChosenMaterial;
        foreach (var control in (UiControl?[])[PriceMaterial, PriceBasisChoice, PriceField, DensityField])
            if (control is not null) control.interactable = material is not null;
        if (material is null) return;
        PriceBasisChoice?.SetValueWithoutNotify(Array.IndexOf(Bases, material.Basis));
        Show(PriceField, material.Price, chosenAnew);
        Show(DensityField, material.Density, chosenAnew);
    }

    private string[] _priceMaterials = [];

    private BoardMaterial? ChosenMaterial =>
        PriceMaterial is not null && PriceMaterial.value < _priceMaterials.Length ? Boards?.Find(_priceMaterials[PriceMaterial.value]) : null;

    /// <summary>The material dropdown's operation: its price and density are shown.</summary>
    public void ChoosePriceMaterial() => ShowPrice(chosenAnew: true);

    /// <summary>The basis dropdown's and the two fields' operation: the values are kept and the costs made anew.</summary>
    public void SetPrice()
    {
        if (ChosenMaterial is not { } material || Boards is null) return;
        var basis = PriceBasisChoice is { } choice && choice.value < Bases.Length ? Bases[choice.value] : material.Basis;
        bool priceRead = Read(PriceField, material.Price, out double price), densityRead = Read(DensityField, material.Density, out double density);
        if (!priceRead || !densityRead) return;
        Boards.Set(material.Name, basis, price, density);
        Refresh();
        ShowPrice(chosenAnew: true);
    }

    /// <summary>A field's number when it is one and not negative; else the field turns red and nothing is kept.</summary>
    private bool Read(TextInput? field, double old, out double value)
    {
        value = old;
        if (field is null) return true;
        bool ok = NumberFormat.TryParse(field.text, out value) && value >= 0;
        field.Invalid = !ok;
        return ok;
    }

    private void Show(TextInput? field, double value, bool chosenAnew)
    {
        if (field is null || (!chosenAnew && (field.isFocused || field.Invalid))) return;
        field.text = value.ToString("0.##", Culture);
        field.Invalid = false;
    }
}
