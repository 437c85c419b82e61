// The host's sample scene (--sample): one of each thing the renderer and the UI host draw, so that window
// tests and a person can check them apart from the app: a lit red cube right of a camera looking along +z,
// a blue cylinder left of it, a textured floor, a see-through box, a grid of lines, 3D text, immediate
// drawing, and a panel with one control of each kind.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.Desktop.Sample;

/// <summary>
/// Builds a fixed demonstration scene in code, with no assets loaded from disk. Build makes the
/// scene, the camera and the light first, then hands the scene to helpers that each add their own
/// nodes to it. Nothing is kept in static state, so each call to Build gives a separate scene. The
/// helpers are tied together by node names: the Spin button in the panel finds the cube again by
/// the name Build gave it.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// Mixes Latin, Cyrillic and Greek letters, and is shown both as 3D text and as a panel label,
    /// so both ways of drawing text have to cope with all three scripts.
    /// </summary>
    public const string Greeting = "Größe Размер Μέγεθος";
    public static readonly Color TextColor = new(1f, 0.85f, 0.1f);

    public static Scene Build(Log log, PlatformServices services)
    {
        var scene = new Scene(log) { Services = services };
        var camera = scene.CreateNode("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var sun = scene.CreateNode("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();

        // The name is also a lookup key: the Spin button's handler searches the scene for exactly
        // this text, so change both together.
        var cube = Solid(scene, "Red Cube", Mesh.Box(), new Vector3(3, 0, 0), new Material("Red") { Color = new Color(0.85f, 0.1f, 0.1f) });
        cube.AddComponent<SampleSpinner>();
        cube.AddComponent<SampleWireBox>();
        Solid(scene, "Blue Cylinder", Mesh.Cylinder(), new Vector3(-3, 0, 0), new Material("Blue") { Color = new Color(0.15f, 0.3f, 0.9f) });
        Solid(scene, "Floor", Mesh.Plane(8, 8), new Vector3(0, -1.5f, 4), new Material("Checker") { MainTexture = Checker(), MainTextureScale = new Vector2(4, 4) });
        // The colour's alpha of 0.45 goes together with the Transparent flag set on the material.
        Solid(scene, "Glass", Mesh.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Vector3(0, -0.5f, 1),
            new Material("Glass") { Color = new Color(0.3f, 0.9f, 0.4f, 0.45f), Transparent = true });
        Grid(scene);
        Text(scene);
        Panel(scene);
        return scene;
    }

    /// <summary>
    /// Returns the node so that the caller can add more components, as Build does for the cube.
    /// </summary>
    private static Node Solid(Scene scene, string name, Mesh mesh, Vector3 position, Material material)
    {
        var node = scene.CreateNode(name);
        node.Transform.Position = position;
        node.AddComponent<MeshFilter>().Mesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = material;
        return node;
    }

    private static Texture Checker()
    {
        const int size = 8;
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            // Column plus row decides the shade: pixel 8 is column 0, row 1, an odd sum, so dark
            // (90); pixel 9 is column 1, row 1, an even sum, so light (230).
            byte v = ((i % size) + (i / size)) % 2 == 0 ? (byte)230 : (byte)90;
            rgba[i * 4] = v;
            rgba[i * 4 + 1] = v;
            rgba[i * 4 + 2] = v;
            rgba[i * 4 + 3] = 255;
        }
        return new Texture("Checker", size, size, rgba);
    }

    /// <summary>
    /// Eleven lines run along z and eleven along x, at height -1.6, which is 0.1 below the floor's
    /// -1.5, so the two do not share a plane.
    /// </summary>
    private static void Grid(Scene scene)
    {
        var grid = scene.CreateNode("Grid");
        for (int i = -5; i <= 5; i++)
        {
            Line(scene, grid, new Vector3(i, -1.6f, -2), new Vector3(i, -1.6f, 12));
            // Adding 5 moves the range -5 to 5 to z = 0 to 10, so the lengthwise lines, from -2 to
            // 12, stick out by 2 at both ends.
            Line(scene, grid, new Vector3(-5, -1.6f, i + 5), new Vector3(5, -1.6f, i + 5));
        }
    }

    private static void Line(Scene scene, Node parent, Vector3 from, Vector3 to)
    {
        var line = scene.CreateNode("Line", parent).AddComponent<LineRenderer>();
        line.SetPositions([from, to]);
        line.StartWidth = line.EndWidth = 0.03f;
        line.StartColor = line.EndColor = new Color(0.2f, 0.2f, 0.25f);
    }

    private static void Text(Scene scene)
    {
        var node = scene.CreateNode("Title");
        node.Transform.Position = new Vector3(0, 2.2f, 0);
        var text = node.AddComponent<TextMesh>();
        text.Text = Greeting;
        text.Anchor = TextAnchor.MiddleCenter;
        text.CharacterSize = 0.1f;
        text.FontSize = 60;
        text.Color = TextColor;
    }

    private static void Panel(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        var panel = scene.CreateNode("Sample Panel", canvas);
        var group = panel.AddComponent<UiGroup>();
        group.Title = "Sample";
        group.Offset = new Vector2(12, 12);
        scene.CreateNode("Greeting", panel).AddComponent<TextLabel>().text = Greeting;
        var spin = scene.CreateNode("Spin", panel).AddComponent<Button>();
        spin.text = "Spin";
        // The cube is looked up at each click, and the handler throws if the node or its spinner
        // is gone. XOR with true flips Enabled, so one click stops the turning and the next
        // resumes it.
        spin.onClick.AddListener(() => scene.Find("Red Cube")!.GetComponent<SampleSpinner>()!.Enabled ^= true);
        var name = scene.CreateNode("Name", panel).AddComponent<TextInput>();
        name.label = "Name";
        name.placeholder = "type here";
        scene.CreateNode("Shadows", panel).AddComponent<Toggle>().label = "Shadows";
        var slider = scene.CreateNode("Size", panel).AddComponent<Slider>();
        slider.label = "Size";
        slider.maxValue = 10;
        var units = scene.CreateNode("Units", panel).AddComponent<Dropdown>();
        units.label = "Units";
        units.options.AddRange(["mm", "cm", "m", "in"]);
    }
}
