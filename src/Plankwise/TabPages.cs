// Pages behind a row of tabs (the material groups, the catalogue's sections): exactly one page is shown.
using Plankwise.Platform.Engine;

namespace Plankwise;

public sealed class TabPages : Component
{
    /// <summary>The pages, one per tab.</summary>
    public Node[] Pages = [];

    public int Shown { get; private set; }

    public void Show(int index)
    {
        Shown = index;
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == index);
    }
}
