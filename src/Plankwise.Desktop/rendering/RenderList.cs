// What a frame draws, gathered from the live nodes (meshes, lines, 3D text, lights) again only when the scene's
// structure changed, then sorted per camera into an opaque pass, a transparent pass drawn back to front, and an
// overlay pass. With a camera's view volume, meshes it cannot show (outside it, or under a pixel) and labels too
// small to read are left out; every opaque mesh still casts its shadow. A preview gathers from a hierarchy outside
// the scene the same way.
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

    /// <summary>Lines of text shorter than this on screen cannot be read, and are not drawn.</summary>
    public const float LegibleLinePixels = 3f;

    public List<Item> Opaque { get; } = new();
    /// <summary>Every opaque mesh the camera's mask lets through, in view or not: what the sun's shadows fall from.</summary>
    public List<Item> Casters { get; } = new();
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

    /// <summary>Fills the three passes with what the camera's culling mask lets through and its view shows.</summary>
    public void Sort(Camera camera, ScreenCull view) => Sort(camera.Transform.Position, camera.Transform.Forward, camera.CullingMask, view);

    /// <summary>
    /// Hot path: every renderer every frame. Fills the three passes as seen from an eye looking along forward,
    /// keeping the layers of the mask, and with a view only what it shows.
    /// </summary>
    public void Sort(Vector3 eye, Vector3 forward, int cullingMask, ScreenCull? view = null)
    {
        Opaque.Clear();
        Casters.Clear();
        Transparent.Clear();
        Overlay.Clear();

        foreach (var (renderer, filter) in _meshes)
            if (Draws(renderer, cullingMask) && filter is { IsDestroyed: false, Mesh: { } mesh })
            {
                var placed = renderer.Transform.LocalToWorld;
                var bounds = mesh.Bounds;
                var centre = Vector3.Transform(bounds.Center, placed);
                var item = new Item(renderer, renderer.SharedMaterial ?? Default, mesh, Vector3.Dot(centre - eye, forward));
                if (IsOpaque(item.Material)) Casters.Add(item);
                if (view is { } v && !v.Shows(centre, ScreenCull.Radius(bounds.Extents, placed))) continue;
                if (view is { } shown) item = item with { Mesh = MeshDetail.For(mesh, placed, centre, shown) };
                Add(item, blended: false);
            }
        foreach (var line in _lines)
            if (Draws(line, cullingMask) && line.PositionCount >= 2)
                Add(new Item(line, line.Material ?? DefaultUnlit, null, Vector3.Dot(line.Transform.Position - eye, forward)), blended: true);
        foreach (var text in _texts)
            if (Draws(text, cullingMask) && text.Text.Length > 0 && (view is not { } v || Legible(text, v)))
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

    /// <summary>A label in view whose lines are tall enough on screen to be read; its block is taken as a line high and as wide as its text is long.</summary>
    private static bool Legible(TextMesh text, ScreenCull view)
    {
        var placed = text.Transform.LocalToWorld;
        var at = new Vector3(placed.M41, placed.M42, placed.M43);
        float line = text.LineHeight * ScreenCull.MaxScale(placed);
        return view.Pixels(at, line) >= LegibleLinePixels && view.Sees(at, line * System.Math.Max(1, text.Text.Length));
    }

    /// <summary>Lines and glyphs have soft edges, so they always blend.</summary>
    private void Add(Item item, bool blended)
    {
        var m = item.Material;
        if (m.AlwaysOnTop) Overlay.Add(item);
        else if (blended || !IsOpaque(m)) Transparent.Add(item);
        else Opaque.Add(item);
    }

    /// <summary>Drawn in the opaque pass, when it is a mesh.</summary>
    private static bool IsOpaque(Material m) => !m.AlwaysOnTop && !m.Transparent && m.RenderQueue < TransparentQueue && m.Color.A >= 1f;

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
