// What a frame draws, gathered from the live nodes (meshes, lines, 3D text, lights) again only when the scene's
// structure changed, then sorted per camera into an opaque pass, a transparent pass drawn back to front, and an
// overlay pass. A preview gathers from a hierarchy outside the scene the same way.
using System.Numerics;
using System.Runtime.InteropServices;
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

    private readonly List<(MeshRenderer Renderer, MeshFilter Filter)> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<Light> _lights = new();
    private int _structure = -1;
    private ulong[] _keys = [];

    public List<Item> Opaque { get; } = new();
    public List<Item> Transparent { get; } = new();
    public List<Item> Overlay { get; } = new();
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Walks the scene when its structure changed since the last walk.</summary>
    public void Gather(Scene scene)
    {
        if (scene.StructureVersion == _structure) return;
        _structure = scene.StructureVersion;
        Collect(scene.Roots);
    }

    /// <summary>Walks these hierarchies now.</summary>
    public void Collect(IEnumerable<Node> roots)
    {
        _meshes.Clear();
        _lines.Clear();
        _texts.Clear();
        _lights.Clear();
        foreach (var root in roots) Walk(root);
    }

    /// <summary>Fills the three passes with what the camera's culling mask lets through.</summary>
    public void Sort(Camera camera) => Sort(camera.Transform.Position, camera.Transform.Forward, camera.CullingMask);

    /// <summary>Fills the three passes as seen from an eye looking along forward, keeping the layers of the mask.</summary>
    public void Sort(Vector3 eye, Vector3 forward, int cullingMask)
    {
        Opaque.Clear();
        Transparent.Clear();
        Overlay.Clear();

        foreach (var (renderer, filter) in _meshes)
            if (Draws(renderer, cullingMask) && filter is { IsDestroyed: false, Mesh: { } mesh })
                Add(new Item(renderer, renderer.SharedMaterial ?? Default, mesh, Depth(renderer.Transform.LocalToWorld, mesh.Bounds.Center, eye, forward)), blended: false);
        foreach (var line in _lines)
            if (Draws(line, cullingMask) && line.PositionCount >= 2)
                Add(new Item(line, line.Material ?? DefaultUnlit, null, Vector3.Dot(line.Transform.Position - eye, forward)), blended: true);
        foreach (var text in _texts)
            if (Draws(text, cullingMask) && text.Text.Length > 0)
                Add(new Item(text, text.Material ?? DefaultUnlit, null, Vector3.Dot(text.Transform.Position - eye, forward)), blended: true);

        // Opaque meshes are drawn grouped by mesh, so only their queues' order counts.
        if (QueuesDiffer(Opaque)) SortByQueue(Opaque, backToFront: false);
        SortByQueue(Transparent, backToFront: true);
        SortByQueue(Overlay, backToFront: true);
    }

    private static bool QueuesDiffer(List<Item> items)
    {
        foreach (var item in items)
            if (item.Material.RenderQueue != items[0].Material.RenderQueue) return true;
        return false;
    }

    /// <summary>Hot path: by render queue, then by depth, through one integer key per item.</summary>
    private void SortByQueue(List<Item> items, bool backToFront)
    {
        if (_keys.Length < items.Count) _keys = new ulong[System.Math.Max(items.Count, _keys.Length * 2)];
        var span = CollectionsMarshal.AsSpan(items);
        var keys = _keys.AsSpan(0, span.Length);
        for (int i = 0; i < span.Length; i++)
        {
            uint depth = OrderedBits(span[i].Depth);
            keys[i] = (ulong)(uint)span[i].Material.RenderQueue << 32 | (backToFront ? ~depth : depth);
        }
        keys.Sort(span);
    }

    /// <summary>A float's bits turned so that unsigned order is the float's order.</summary>
    private static uint OrderedBits(float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
    }

    private static bool Draws(Component c, int cullingMask) => (cullingMask & (1 << c.Node.Layer)) != 0;

    /// <summary>Depth along the view axis of the centre of the mesh's world bounds (the centre carries through the matrix as it is).</summary>
    private static float Depth(Matrix4x4 localToWorld, Vector3 localCentre, Vector3 eye, Vector3 forward) =>
        Vector3.Dot(Vector3.Transform(localCentre, localToWorld) - eye, forward);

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
                case MeshRenderer renderer when renderer.GetComponent<MeshFilter>() is { } filter:
                    _meshes.Add((renderer, filter));
                    break;
                case LineRenderer line:
                    _lines.Add(line);
                    break;
                case TextMesh text:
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
