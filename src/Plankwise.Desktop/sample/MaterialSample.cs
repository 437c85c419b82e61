// The materials sample (--sample materials): every material of the library on a board, one row per group, on
// the ground grid under the editor's sun and sky; beside them, one material on a 2 m and a 0.5 m panel whose
// texture scale is the tiling times their size, so the grain has the same size in the world on both; and a
// panel with material preview pictures on an image and on a button that puts its material on the two panels,
// and rendered previews of catalogue templates.
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Shell;

namespace Plankwise.Desktop.Sample;

public static class MaterialSample
{
    public const string ComparedMaterial = "Oak", ButtonMaterial = "Walnut", PictureFolder = "wood";
    public const int PreviewSize = 96;
    public static readonly Vector3 BoardSize = new(0.6f, 0.04f, 0.4f);
    public static readonly Vector3 LargePanelSize = new(2f, 0.02f, 1f);
    public static readonly Vector3 SmallPanelSize = new(0.5f, 0.02f, 0.5f);
    public static readonly Vector3 LargePanelPosition = new(3.3f, 0.015f, 3f);
    /// <summary>
    /// Right of the large panel, 1 cm apart, back edges in line. Oak's 1.5 repeats per metre make the 2 m panel
    /// end on a whole repeat, so where the texture keeps its size in the world the grain runs on across the gap.
    /// </summary>
    public static readonly Vector3 SmallPanelPosition = new(4.3f + 0.01f + 0.25f, 0.015f, 3.25f);

    private const float ColumnStep = 0.75f, RowStep = 0.55f, Lift = 0.005f;
    private static readonly string AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly Mesh Board = Mesh.Box();

    public static Scene Build(Log log, PlatformServices services)
    {
        var scene = new Scene(log) { Services = services };
        World(scene);
        var library = MaterialLibrary.Load(MaterialLibrary.ResourceFolder(AssetsFolder), log);
        for (int row = 0; row < library.Folders.Count; row++) Row(scene, library, row);
        var compared = library.Find(ComparedMaterial) ?? new Material(ComparedMaterial);
        var panels = new[]
        {
            Solid(scene, "Panel 2 m", LargePanelPosition, LargePanelSize, compared),
            Solid(scene, "Panel 0.5 m", SmallPanelPosition, SmallPanelSize, compared),
        };
        foreach (var panel in panels) Label(scene, panel.Name[6..], panel.Transform.Position - new Vector3(0, 0, panel.Transform.LocalScale.Z / 2 + 0.03f), TextAnchor.UpperCenter, 0.03f);
        Panel(scene, library, panels, CatalogueLoader.Load(Path.Combine(AssetsFolder, "catalogue"), library, log));
        return scene;
    }

    /// <summary>The texture as the app fits it: the material's tiling (repeats per metre) times the x and z size.</summary>
    public static Material Fitted(Material source, Vector3 size) =>
        new(source) { MainTextureScale = source.MainTextureScale * new Vector2(size.X, size.Z) };

    private static void World(Scene scene)
    {
        var camera = scene.CreateNode("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(1.1f, 4.3f, -1.6f);
        camera.Transform.LookAt(new Vector3(1.1f, 0, 2.1f));
        camera.AddComponent<Camera>();
        var sun = scene.CreateNode("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();
        var floor = scene.CreateNode("Floor");
        floor.Transform.Position = new Vector3(1f, 0, 2f);
        floor.AddComponent<MeshFilter>().Mesh = Mesh.Plane(10, 8);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor") { Color = new Color(0.55f, 0.57f, 0.55f) };
        floor.AddComponent<GroundGrid>();
    }

    private static void Row(Scene scene, MaterialLibrary library, int row)
    {
        var folder = library.Folders[row];
        // The first group lies farthest away, so the rows read top down as the library lists them.
        float z = (library.Folders.Count - 1 - row) * RowStep;
        Label(scene, folder, new Vector3(-2.8f, 0.001f, z), TextAnchor.MiddleRight, 0.04f);
        var materials = library.InFolder(folder);
        for (int column = 0; column < materials.Count; column++)
        {
            // Raised a little: the underside of a see-through board must not fight with the floor for depth.
            var position = new Vector3((column - 2.5f) * ColumnStep - 0.5f, BoardSize.Y / 2 + Lift, z);
            Solid(scene, materials[column].Name, position, BoardSize, materials[column]);
            Label(scene, materials[column].Name, position - new Vector3(0, BoardSize.Y / 2 + Lift - 0.001f, BoardSize.Z / 2 + 0.015f), TextAnchor.UpperCenter, 0.02f);
        }
    }

    private static Node Solid(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var node = scene.CreateNode(name);
        node.Transform.Position = position;
        node.Transform.LocalScale = size;
        node.AddComponent<MeshFilter>().Mesh = Board;
        node.AddComponent<MeshRenderer>().SharedMaterial = Fitted(material, size);
        return node;
    }

    /// <summary>Text lying on the floor, read by the camera looking down at it.</summary>
    private static void Label(Scene scene, string text, Vector3 position, TextAnchor anchor, float characterSize)
    {
        var node = scene.CreateNode("Label " + text);
        node.Transform.Position = position;
        node.Transform.EulerAngles = new Vector3(90, 0, 0);
        var mesh = node.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Anchor = anchor;
        mesh.CharacterSize = characterSize;
        mesh.FontSize = 40;
        mesh.Color = new Color(0.1f, 0.1f, 0.12f);
    }

    private static void Panel(Scene scene, MaterialLibrary library, Node[] panels, Catalogue catalogue)
    {
        var canvas = scene.CreateNode("Canvas");
        var panel = scene.CreateNode("Material Panel", canvas);
        var frame = panel.AddComponent<UiGroup>();
        frame.Title = "Materials";
        frame.Anchor = UiAnchor.BottomRight;
        frame.Offset = new Vector2(-12, -12);
        scene.CreateNode("Caption", panel).AddComponent<TextLabel>().text = "Preview pictures";
        var pictures = Row(scene, "Pictures", panel);
        if (library.Preview(PictureFolder, ComparedMaterial) is { } picture)
            scene.CreateNode(ComparedMaterial + " Picture", pictures).AddComponent<ImageView>().texture = picture;
        if (library.Find(ButtonMaterial) is { } material && library.Preview(PictureFolder, material.Name) is { } image)
        {
            var button = scene.CreateNode(material.Name + " Button", pictures).AddComponent<Button>();
            button.text = material.Name;
            button.image = image;
            button.onClick.AddListener(() => Apply(panels, material));
        }
        scene.CreateNode("Templates Caption", panel).AddComponent<TextLabel>().text = "Template previews";
        var templates = Row(scene, "Templates", panel);
        foreach (var group in catalogue.Groups)
        {
            var template = catalogue.InGroup(group).First().Template;
            var button = scene.CreateNode(template.Name, templates).AddComponent<Button>();
            button.image = scene.Services.Previews.Render(template, PreviewSize, PreviewSize);
            button.imageSize = PreviewSize;
            button.text = group;
        }
    }

    private static Node Row(Scene scene, string name, Node parent)
    {
        var row = scene.CreateNode(name, parent);
        row.AddComponent<UiGroup>().Style = UiGroupStyle.Row;
        return row;
    }

    private static void Apply(Node[] panels, Material material)
    {
        foreach (var panel in panels) panel.GetComponent<MeshRenderer>()!.SharedMaterial = Fitted(material, panel.Transform.LocalScale);
    }
}
