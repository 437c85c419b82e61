// What a frame draws, gathered once per frame from the live nodes (meshes, lines, 3D text, lights), then
// sorted per camera into an opaque pass, a transparent pass drawn back to front, and an overlay pass.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

public sealed class RenderList
{
    /// <summary>Materials from this queue on draw as transparent.</summary>
    public const int TransparentQueue = 3000;

    private static readonly Material Default = new("Default");
    private static readonly Material DefaultUnlit = new("Default Unlit") { Unlit = true };

    public readonly record struct Item(Component Component, Material Material, Mesh? Mesh, float Depth);

    private readonly List<(MeshRenderer Renderer, Mesh Mesh)> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<Light> _lights = new();
    private int _frame = -1;

    public List<Item> Opaque { get; } = new();
    public List<Item> Transparent { get; } = new();
    public List<Item> Overlay { get; } = new();
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Walks the scene once per frame; later calls in the same frame reuse the walk.</summary>
    public void Gather(Scene scene)
    {
        if (scene.Time.FrameCount == _frame) return;
        _frame = scene.Time.FrameCount;
        _meshes.Clear();
        _lines.Clear();
        _texts.Clear();
        _lights.Clear();
        foreach (var root in scene.Roots) Walk(root);
    }

    /// <summary>Fills the three passes with what the camera's culling mask lets through.</summary>
    public void Sort(Camera camera)
    {
        Opaque.Clear();
        Transparent.Clear();
        Overlay.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        float Depth(Vector3 p) => Vector3.Dot(p - eye, forward);

        foreach (var (renderer, mesh) in _meshes)
            if (camera.Draws(renderer.Node.Layer))
                Add(new Item(renderer, renderer.SharedMaterial ?? Default, mesh, Depth(renderer.Bounds.Center)), blended: false);
        foreach (var line in _lines)
            if (camera.Draws(line.Node.Layer))
                Add(new Item(line, line.Material ?? DefaultUnlit, null, Depth(line.Transform.Position)), blended: true);
        foreach (var text in _texts)
            if (camera.Draws(text.Node.Layer))
                Add(new Item(text, text.Material ?? DefaultUnlit, null, Depth(text.Transform.Position)), blended: true);

        Opaque.Sort((a, b) => a.Material.RenderQueue != b.Material.RenderQueue
            ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
            : a.Depth.CompareTo(b.Depth));
        Transparent.Sort(BackToFront);
        Overlay.Sort(BackToFront);
    }

    private static int BackToFront(Item a, Item b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : b.Depth.CompareTo(a.Depth);

    /// <summary>Lines and glyphs have soft edges, so they always blend.</summary>
    private void Add(Item item, bool blended)
    {
        var m = item.Material;
        if (m.AlwaysOnTop) Overlay.Add(item);
        else if (blended || m.Transparent || m.RenderQueue >= TransparentQueue || m.Color.A < 1f) Transparent.Add(item);
        else Opaque.Add(item);
    }

    private void Walk(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var component in node.Components)
        {
            if (!component.Enabled || component.IsDestroyed) continue;
            switch (component)
            {
                case MeshRenderer renderer when renderer.GetComponent<MeshFilter>()?.Mesh is { } mesh:
                    _meshes.Add((renderer, mesh));
                    break;
                case LineRenderer line when line.PositionCount >= 2:
                    _lines.Add(line);
                    break;
                case TextMesh text when text.Text.Length > 0:
                    _texts.Add(text);
                    break;
                case Light light:
                    _lights.Add(light);
                    break;
            }
        }
        foreach (var child in node.Children) Walk(child);
    }
}
