// The editor's materials: the material catalogue filled from the library's folders, its swatches in the object
// panel, and the box parts' material editor in the box-part panel.
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise;

public sealed partial class EditorScene
{
    private const float SwatchSize = 56;
    // Three cells leave each name under its swatch room for its longest word.
    private const int SwatchesPerLine = 3;
    private const float SwatchCell = 92;
    private const int TabsPerLine = 4;

    public setNewMat MaterialCatalogue { get; private set; } = null!;
    public MaterialEditor MaterialEditor { get; private set; } = null!;
    /// <summary>The swatch buttons of the object panel, group by group, each with its material's name under it.</summary>
    public IReadOnlyList<Button> MaterialSwatches { get; private set; } = [];

    /// <summary>Each group of the catalogue holds the materials of its library folder.</summary>
    private setNewMat BuildMaterialCatalogue(MaterialLibrary materials)
    {
        var catalogue = MaterialCatalogue = Scene.CreateNode("Material Catalogue").AddComponent<setNewMat>();
        foreach (var group in setNewMat.Groups) group.MaterialsOf(catalogue) = materials.InFolder(group.Folder).ToArray();
        return catalogue;
    }

    /// <summary>One tab per group and its swatches, in the object panel.</summary>
    private void BuildMaterialPanel(Node objectPanel, setNewMat catalogue, MaterialLibrary materials)
    {
        var panel = _ui.Group("Material", objectPanel, "Material", UiGroupStyle.Collapsible).Node;
        var tabs = _ui.Group("Group Tabs", panel).Node;
        var swatches = new List<Button>();
        var groups = setNewMat.Groups;
        var pages = panel.AddComponent<TabPages>();
        pages.Pages = groups.Select(group => Swatches(panel, catalogue, materials, group, swatches)).ToArray();
        for (int i = 0; i < groups.Length; i++)
        {
            int page = i;
            var tab = _ui.Button(groups[i].Folder, tabs, Title(groups[i].Folder), () => pages.Show(page));
            tab.SameLine = i % TabsPerLine != 0;
        }
        pages.Show(0);
        MaterialSwatches = swatches;
    }

    private Node Swatches(Node panel, setNewMat catalogue, MaterialLibrary library, MaterialGroup group, List<Button> all)
    {
        var grid = _ui.Group("Swatches " + group.Folder, panel, style: UiGroupStyle.Grid);
        grid.Columns = SwatchesPerLine;
        grid.CellWidth = SwatchCell;
        var materials = group.MaterialsOf(catalogue);
        for (int i = 0; i < materials.Length; i++)
        {
            int id = i;
            var swatch = _ui.Button(materials[i].Name, grid.Node, materials[i].Name, () => group.Apply(catalogue, id));
            swatch.image = library.Preview(group.Folder, materials[i].Name);
            swatch.imageSize = SwatchSize;
            swatch.Width = SwatchCell - 8;
            all.Add(swatch);
        }
        return grid.Node;
    }

    /// <summary>A button per library folder, and the list of the chosen folder's materials with a way back.</summary>
    private void BuildMaterialEditor(Node boxPartPanel, MaterialLibrary materials, MainManager boxMaterials)
    {
        var node = _ui.Group("Material Editor", boxPartPanel, "Material").Node;
        var editor = MaterialEditor = node.AddComponent<MaterialEditor>();
        editor.MainManagerScript = boxMaterials;
        editor.Materials = materials;
        editor.matBtnTemplate = NewMaterialButtonTemplate(materials);

        var folders = _ui.Group("Folders", node).Node;
        editor.mainMatBtnGroup = folders;
        var names = materials.Folders;
        for (int i = 0; i < names.Count; i++)
        {
            string folder = names[i];
            _ui.Button(folder, folders, Title(folder), () => editor.mainMatBtn(folder)).SameLine = i % TabsPerLine != 0;
        }
        var chosen = _ui.Group("Folder", node).Node;
        editor.tmpMatBtnGroup = chosen;
        _ui.Button("Back", chosen, "< Folders", editor.resetFunc);
        var content = _ui.Group("Materials", chosen, style: UiGroupStyle.ScrollList);
        content.Height = 190;
        editor.tmpMatGroupContent = content.Node;
    }

    /// <summary>Outside the scene, so only its copies in the list wake and wire their buttons.</summary>
    private Node NewMaterialButtonTemplate(MaterialLibrary materials)
    {
        var row = new Node("Material Button");
        row.AddComponent<UiGroup>().Style = UiGroupStyle.Row;
        var button = row.AddComponent<tmpMatBtn>();
        button.Materials = materials;
        button.thisImage = Child(row, "Preview").AddComponent<ImageView>();
        button.thisImage.size = new System.Numerics.Vector2(36, 36);
        button.thisText = Child(row, "Name").AddComponent<TextLabel>();
        var use = button.UseButton = Child(row, "Use").AddComponent<Button>();
        _ui.Text(use.Node, "Use");
        _ui.Tooltip(use, "Give this material to the box part");
        return row;
    }

    private static Node Child(Node parent, string name)
    {
        var child = new Node(name);
        child.SetParent(parent);
        return child;
    }

    private static string Title(string folder) => folder.Length == 0 ? folder : char.ToUpperInvariant(folder[0]) + folder[1..];
}
