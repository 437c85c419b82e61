// The tabs of the object panel's material groups: exactly one group's swatches are shown.
using Plankwise.Platform.Engine;

namespace Plankwise.Materials;

public sealed class MaterialTabs : Component
{
    /// <summary>The swatch groups, one per tab.</summary>
    public Node[] Groups = [];

    public void Show(int index)
    {
        for (int i = 0; i < Groups.Length; i++) Groups[i].SetActive(i == index);
    }
}
