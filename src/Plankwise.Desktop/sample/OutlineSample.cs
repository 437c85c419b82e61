// The outlines sample (--sample outlines): one progressive bounding-box outline per animation mode, two rows of
// three turned and scaled boxes over a dark ground, each named under it; a panel whose buttons set every
// outline's progress to 0, 50 or 100 %, and a press on a box fades it out or in. Window tests and a person
// see here what the line program reveals in each mode.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Spanlite;

namespace Plankwise.Desktop.Sample;

public static class OutlineSample
{
    public const string PanelPath = "Canvas/Reveal Panel", ProgressLabel = "Progress";
    public static readonly Animation_mode[] Modes =
    [
        Animation_mode.stroke, Animation_mode.centre_out, Animation_mode.centre_in,
        Animation_mode.centre_diag_out, Animation_mode.centre_diag_in, Animation_mode.corner_diag,
    ];
    public static readonly int[] Steps = [0, 50, 100];
    public static readonly Color Background = new(0.06f, 0.07f, 0.09f);
    /// <summary>Not a cube and not square to the view, so the modes' sweeps cross the edges at different places.</summary>
    public static readonly Vector3 BoxScale = new(1.6f, 1.0f, 1.2f);

    public static Scene Build(Log log, PlatformServices services)
    {
        var scene = new Scene(log) { Services = services };
        var camera = scene.CreateNode("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 4.6f, -5.6f);
        camera.Transform.LookAt(new Vector3(0, 0.3f, 1.7f));
        var view = camera.AddComponent<Camera>();
        view.ClearFlags = CameraClear.SolidColor;
        view.BackgroundColor = Background;

        var outlines = new BoundBoxProgressive[Modes.Length];
        var material = new Material("Outline Lines") { Unlit = true, Transparent = true, RenderQueue = 3000 };
        for (int i = 0; i < Modes.Length; i++) outlines[i] = Outline(scene, Modes[i], Place(i), material);
        Panel(scene, outlines);
        return scene;
    }

    /// <summary>Three a row, the first row nearer the camera.</summary>
    public static Vector3 Place(int i) => new((i % 3 - 1) * 2.8f, BoxScale.Y / 2, i / 3 * 3.6f);

    private static BoundBoxProgressive Outline(Scene scene, Animation_mode mode, Vector3 position, Material material)
    {
        var node = scene.CreateNode(mode.ToString());
        node.Transform.Position = position;
        node.Transform.EulerAngles = new Vector3(0, 25, 0);
        node.Transform.LocalScale = BoxScale;
        // The box comes from the collider, which also takes the presses; nothing solid hides an edge.
        node.AddComponent<BoxCollider>();
        node.SetActive(false);
        var outline = node.AddComponent<BoundBoxProgressive>();
        outline.boundSource = BoundSource.boxCollider;
        outline.lineMaterial = material;
        outline.animation_mode = mode;
        outline.progress = 1f;
        node.AddComponent<BoxProgressiveAnimation>();
        node.SetActive(true);

        var label = scene.CreateNode(mode + " Name");
        label.Transform.Position = position - new Vector3(0, BoxScale.Y / 2 - 0.01f, BoxScale.Z / 2 + 0.45f);
        label.Transform.EulerAngles = new Vector3(90, 0, 0);
        var text = label.AddComponent<TextMesh>();
        text.Text = mode.ToString();
        text.Anchor = TextAnchor.MiddleCenter;
        text.CharacterSize = 0.05f;
        text.FontSize = 40;
        text.Color = new Color(0.75f, 0.75f, 0.8f);
        return outline;
    }

    private static void Panel(Scene scene, BoundBoxProgressive[] outlines)
    {
        var canvas = scene.CreateNode("Canvas");
        var panel = scene.CreateNode("Reveal Panel", canvas);
        var group = panel.AddComponent<UiGroup>();
        group.Title = "Reveal";
        group.Anchor = UiAnchor.TopLeft;
        group.Offset = new Vector2(12, 12);
        var shown = scene.CreateNode(ProgressLabel, panel).AddComponent<TextLabel>();
        shown.text = "Progress 100 %";
        var row = scene.CreateNode("Steps", panel);
        row.AddComponent<UiGroup>().Style = UiGroupStyle.Row;
        foreach (int step in Steps)
        {
            var button = scene.CreateNode(StepName(step), row).AddComponent<Button>();
            button.text = StepName(step);
            button.onClick.AddListener(() =>
            {
                foreach (var outline in outlines)
                {
                    outline.IsEnabled(true);
                    outline.SetProgress(step / 100f);
                }
                shown.text = $"Progress {StepName(step)}";
            });
        }
    }

    public static string StepName(int step) => $"{step} %";
}
