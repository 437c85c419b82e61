// The editor's materials: the material swatches of the active object in the object panel, its texture controls,
// and the box parts' folder browser in the box-part panel.
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise;

public sealed partial class EditorScene
{
    private const float SwatchSize = 52;
    private const int SwatchesPerLine = 4;

    public MaterialEditor MaterialEditor { get; private set; } = null!;
    /// <summary>The swatch buttons of the object panel, group by group; each one's tooltip is its material's name.</summary>
    public IReadOnlyList<Button> MaterialSwatches { get; private set; } = [];

    /// <summary>Needs the object panel and the box-part panel: call it after BuildObjects.</summary>
    private void BuildMaterials()
    {
        MaterialCatalogue.objTransformScript = ObjTransform;
        BuildMaterialPanel();
        BindTextureControls();
        BuildMaterialEditor(BoxPartsToggle.Node.Parent!.Find("Box Part Panel")!);
    }

    /// <summary>One tab per group and its swatches, above the texture controls.</summary>
    private void BuildMaterialPanel()
    {
        var m = MaterialCatalogue;
        (string Folder, Material[] Materials, Action<int> Apply)[] groups =
        [
            ("wood", m.woodMat, m.setWoodMat), ("steel", m.steelMat, m.setSteelMat), ("glass", m.glasMat, m.setGlasMat),
            ("stone", m.stoneMat, m.setStoneMat), ("plastic", m.plasticMat, m.setPlasticMat), ("nature", m.natureMat, m.setNatureMat),
            ("colors", m.colorMat, m.setColorMat), ("lights", m.lightMat, m.setLightMat),
        ];
        var objectPanel = ObjTransform.Node.Find("Object Panel")!;
        var panel = SceneUi.Group(Scene, "Material", objectPanel, "Material", UiGroupStyle.Collapsible);
        panel.Node.SetSiblingIndex(objectPanel.Find("Texture")!.SiblingIndex);

        var tabs = SceneUi.Group(Scene, "Group Tabs", panel.Node);
        var swatches = new List<Button>();
        var lists = groups.Select(g => Swatches(panel.Node, g.Folder, g.Materials, g.Apply, swatches)).ToArray();
        for (int i = 0; i < groups.Length; i++)
        {
            var list = lists[i];
            var tab = SceneUi.Button(Scene, groups[i].Folder, tabs.Node, Title(groups[i].Folder), () => ShowOnly(lists, list));
            tab.SameLine = i % SwatchesPerLine != 0;
        }
        ShowOnly(lists, lists[0]);
        MaterialSwatches = swatches;
    }

    private Node Swatches(Node panel, string folder, Material[] materials, Action<int> apply, List<Button> all)
    {
        var list = SceneUi.Group(Scene, "Swatches " + folder, panel);
        for (int i = 0; i < materials.Length; i++)
        {
            int id = i;
            var swatch = SceneUi.Button(Scene, materials[i].Name, list.Node, "", () => apply(id));
            swatch.image = Materials.Preview(folder, materials[i].Name);
            swatch.imageSize = SwatchSize;
            swatch.Tooltip = materials[i].Name;
            swatch.SameLine = i % SwatchesPerLine != 0;
            all.Add(swatch);
        }
        return list.Node;
    }

    private static void ShowOnly(Node[] groups, Node shown)
    {
        foreach (var group in groups) group.SetActive(group == shown);
    }

    private void BindTextureControls()
    {
        var o = ObjTransform;
        o.offsetTextureX!.onEndEdit.AddListener(_ => o.changeOffsetTexture());
        o.offsetTextureY!.onEndEdit.AddListener(_ => o.changeOffsetTexture());
        o.transTextureX!.onValueChanged.AddListener(_ => o.changeTransTextureX());
        o.transTextureY!.onValueChanged.AddListener(_ => o.changeTransTextureY());
    }

    /// <summary>A button per library folder, and the list of the chosen folder's materials with a way back.</summary>
    private void BuildMaterialEditor(Node boxPartPanel)
    {
        var browser = SceneUi.Group(Scene, "Material Editor", boxPartPanel, "Material");
        var e = MaterialEditor = browser.AddComponent<MaterialEditor>();
        e.MainManagerScript = BoxMaterials;
        e.Materials = Materials;
        e.matBtnTemplate = NewMaterialButtonTemplate();

        var folders = SceneUi.Group(Scene, "Folders", browser.Node);
        e.mainMatBtnGroup = folders.Node;
        var names = Materials.Folders;
        for (int i = 0; i < names.Count; i++)
        {
            string folder = names[i];
            SceneUi.Button(Scene, folder, folders.Node, Title(folder), () => e.mainMatBtn(folder)).SameLine = i % SwatchesPerLine != 0;
        }
        var chosen = SceneUi.Group(Scene, "Folder", browser.Node);
        e.tmpMatBtnGroup = chosen.Node;
        SceneUi.Button(Scene, "Back", chosen.Node, "< Folders", e.resetFunc);
        var content = SceneUi.Group(Scene, "Materials", chosen.Node, style: UiGroupStyle.ScrollList);
        content.Height = 190;
        e.tmpMatGroupContent = content.Node;
    }

    /// <summary>Outside the scene, so only its copies in the list wake and wire their buttons.</summary>
    private Node NewMaterialButtonTemplate()
    {
        var row = new Node("Material Button");
        row.AddComponent<UiGroup>().Style = UiGroupStyle.Row;
        var button = row.AddComponent<tmpMatBtn>();
        button.Materials = Materials;
        button.thisImage = Child(row, "Preview").AddComponent<ImageView>();
        button.thisImage.size = new System.Numerics.Vector2(36, 36);
        button.thisText = Child(row, "Name").AddComponent<TextLabel>();
        button.UseButton = Child(row, "Use").AddComponent<Button>();
        button.UseButton.text = "Use";
        button.UseButton.Tooltip = "Give this material to the box part";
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
