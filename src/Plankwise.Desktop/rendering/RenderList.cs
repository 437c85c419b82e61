// What a frame draws, gathered from the live nodes (meshes, lines, 3D text, lights), then sorted per camera into an
// opaque pass, a transparent pass drawn back to front, and an overlay pass. The scene is walked once; after that the
// list follows the scene's journal of changes: it walks again only below nodes where what runs changed, and works out
// again what each renderer needs for the sort (its world sphere, its material's pass) only for what moved or now
// draws differently. With nothing changed and the same view, the passes of the last sort stand. With a camera's view
// volume, meshes it cannot show (outside it, or under a pixel) and labels too small to read are left out; every
// opaque mesh still casts its shadow. A preview gathers from a hierarchy outside the scene by a walk each time.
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

    /// <summary>
    /// What to draw. A mesh's Pose is a fingerprint of its world matrix, so it differs once the mesh is placed
    /// otherwise; its Slot is its renderer's place among the list's kept meshes, the same from sort to sort while
    /// the list keeps it, and never another mesh's in the same sort.
    /// </summary>
    public readonly record struct Item(Component Component, Material Material, Mesh? Mesh, float Depth, ulong Pose = 0, int Slot = 0);

    private enum Pass : byte { None, Opaque, Transparent, Overlay }

    private enum Kind : byte { Mesh, Line, Text }

    /// <summary>
    /// One renderer as the last refresh found it: what it was read from (to tell whether it changed) and what the
    /// sort takes from it (its pass, material, world centre and size).
    /// </summary>
    private struct Entry
    {
        public Kind Kind;
        public Component Component;
        public MeshFilter? Filter;
        public Transform Transform;
        // The next entry on the same transform, or -1.
        public int Next;
        public bool Stale;
        // Its node was hidden or destroyed, or walked again into a new entry.
        public bool Gone;

        public Mesh? Mesh;
        public int MeshVersion;
        // A line's or a label's own material.
        public Material? Assigned;
        public bool Casts;
        public string? Text;
        public float TextSize;
        // A line's points, a label's letters.
        public int Count;

        public Material Material;
        public int Queue;
        // The pass its material gives, and the pass it is drawn in (none when it has nothing to draw).
        public Pass MaterialPass, Pass;
        public int LayerBit;
        public Vector3 Centre;
        // A mesh's bounding sphere radius; a label's world line height.
        public float Radius;
        // A mesh's world matrix, fingerprinted: a turn in place moves neither its centre nor its radius, but its shadow.
        public ulong Pose;
    }

    private readonly List<Entry> _meshes = new();
    private readonly List<Entry> _lines = new();
    private readonly List<Entry> _texts = new();
    private readonly List<Light> _lights = new();
    private List<Transform> _moved = new();
    private List<Component> _redrawn = new();
    private ChangeJournal? _journal;
    private List<Node> _restructured = new();
    private Scene? _scene;
    private int _gone;
    // A transform's mark led elsewhere: what is kept no longer matches the marks.
    private bool _lost;
    private const int CompactAfter = 1024;
    private int _passChanges = -1;
    // Entries were added or dropped since the last sort: any, and of meshes.
    private bool _entriesChanged = true, _meshesChanged = true;
    private (Vector3 Eye, Vector3 Forward, int Mask, ScreenCull? View) _sortedFor;
    private ulong[] _keys = [];
    private readonly KeySort<Item> _sort = new();

    /// <summary>Lines of text shorter than this on screen cannot be read, and are not drawn.</summary>
    public const float LegibleLinePixels = 3f;

    public List<Item> Opaque { get; } = new();
    /// <summary>
    /// Every shadow-casting opaque mesh the camera's mask lets through, in view or not: what the sun's shadows fall
    /// from. Filled again only when <see cref="CastersVersion"/> moves; their depth is 0, since the sun has no eye.
    /// </summary>
    public List<Item> Casters { get; } = new();
    public List<Item> Transparent { get; } = new();
    public List<Item> Overlay { get; } = new();
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Moves on whenever a sort may have changed the casters: one added, gone, moved, or with another mesh.</summary>
    public int CastersVersion { get; private set; }

    /// <summary>
    /// Walks the scene the first time; from then on follows its journal of changes, walking again only below the
    /// nodes where what runs changed, and marking what moved or draws otherwise.
    /// </summary>
    public void Gather(Scene scene)
    {
        if (_journal is null)
        {
            _journal = scene.TrackChanges();
            _scene = scene;
            Collect(scene.Roots);
        }
        _journal.Take(ref _restructured, ref _moved, ref _redrawn);
        foreach (var node in _restructured) Regather(node);
        foreach (var t in _moved) Mark(t);
        foreach (var c in _redrawn) Mark(c.Transform);
        if (_lost) Collect(scene.Roots);
        // Entries left behind by what was hidden or destroyed are cleared out once they are as many as the rest.
        if (_gone > CompactAfter && _gone * 2 > _meshes.Count + _lines.Count + _texts.Count) Collect(scene.Roots);
    }

    /// <summary>Walks these hierarchies now.</summary>
    public void Collect(IEnumerable<Node> roots)
    {
        if (_journal is not null) ForgetMarks();
        _lost = false;
        _meshes.Clear();
        _lines.Clear();
        _texts.Clear();
        _lights.Clear();
        _gone = 0;
        foreach (var root in roots) Walk(root);
        _entriesChanged = _meshesChanged = true;
    }

    /// <summary>What is kept of the node and below it, found again.</summary>
    private void Regather(Node node)
    {
        Drop(node);
        for (int i = _lights.Count - 1; i >= 0; i--)
            if (_lights[i].Node == node || _lights[i].Node.IsDescendantOf(node)) _lights.RemoveAt(i);
        if (node.Scene == _scene && node.ActiveInHierarchy) Walk(node);
    }

    /// <summary>Marks every entry at or below the node as gone, hidden or not.</summary>
    private void Drop(Node node)
    {
        int code = node.Transform.ReaderMark;
        node.Transform.ReaderMark = -1;
        for (; Keeps(code, node.Transform); code = At(code).Next)
        {
            ref var e = ref At(code);
            e.Pass = Pass.None;
            e.Gone = true;
            _gone++;
            EntriesChanged(e.Kind);
        }
        foreach (var child in node.Children) Drop(child);
    }

    /// <summary>Fills the three passes with what the camera's culling mask lets through and its view shows.</summary>
    public void Sort(Camera camera, ScreenCull view) => Sort(camera.Transform.Position, camera.Transform.Forward, camera.CullingMask, view);

    /// <summary>
    /// Hot path: looks at every kept entry every frame, but at a renderer only for what changes without a notice.
    /// Fills the three passes as seen from an eye looking along forward, keeping the layers of the mask, and with a
    /// view only what it shows.
    /// </summary>
    public void Sort(Vector3 eye, Vector3 forward, int cullingMask, ScreenCull? view = null)
    {
        bool materials = Material.PassChanges != _passChanges;
        _passChanges = Material.PassChanges;
        bool castersChanged = Refresh(_meshes, materials) | _meshesChanged;
        bool changed = castersChanged | Refresh(_lines, materials) | Refresh(_texts, materials) | _entriesChanged;
        var sortedFor = (eye, forward, cullingMask, view);
        if (!changed && sortedFor == _sortedFor) return;
        bool casters = castersChanged || cullingMask != _sortedFor.Mask;
        if (casters) CastersVersion++;
        _sortedFor = sortedFor;
        _entriesChanged = _meshesChanged = false;
        Fill(eye, forward, cullingMask, view, casters);
    }

    /// <summary>Hot path: the passes again from the kept entries, and the casters when they changed.</summary>
    private void Fill(Vector3 eye, Vector3 forward, int cullingMask, ScreenCull? view, bool casters)
    {
        Opaque.Clear();
        if (casters) Casters.Clear();
        Transparent.Clear();
        Overlay.Clear();

        var meshes = CollectionsMarshal.AsSpan(_meshes);
        for (int slot = 0; slot < meshes.Length; slot++)
        {
            ref var e = ref meshes[slot];
            if (e.Pass == Pass.None || (cullingMask & e.LayerBit) == 0) continue;
            var item = new Item(e.Component, e.Material, e.Mesh, 0, e.Pose, slot);
            if (casters && e.Pass == Pass.Opaque && e.Casts) Casters.Add(item);
            if (view is { } v && !v.Shows(e.Centre, e.Radius)) continue;
            item = item with { Depth = Vector3.Dot(e.Centre - eye, forward) };
            // Its placement is looked up only for a mesh with stand-ins: for every mesh, that costs a cache miss a frame.
            if (view is { } shown && e.Mesh!.LowerDetails.Count > 0) item = item with { Mesh = MeshDetail.For(e.Mesh, e.Transform.LocalToWorld, e.Centre, shown) };
            Add(item, e.Pass);
        }
        foreach (ref var e in CollectionsMarshal.AsSpan(_lines))
            if (e.Pass != Pass.None && (cullingMask & e.LayerBit) != 0)
                Add(new Item(e.Component, e.Material, null, Vector3.Dot(e.Centre - eye, forward)), e.Pass);
        foreach (ref var e in CollectionsMarshal.AsSpan(_texts))
            if (e.Pass != Pass.None && (cullingMask & e.LayerBit) != 0 && (view is not { } v || Legible(e, v)))
                Add(new Item(e.Component, e.Material, null, Vector3.Dot(e.Centre - eye, forward)), e.Pass);

        // Opaque meshes are drawn grouped by mesh, so only their queues' order counts.
        if (QueuesDiffer(Opaque)) SortByQueue(Opaque, backToFront: false);
        SortByQueue(Transparent, backToFront: true);
        SortByQueue(Overlay, backToFront: true);
    }

    private void Add(Item item, Pass pass)
    {
        if (pass == Pass.Overlay) Overlay.Add(item);
        else if (pass == Pass.Transparent) Transparent.Add(item);
        else Opaque.Add(item);
    }

    /// <summary>Marks the entries on a transform that moved, or on a node whose renderer changed, to be read again.</summary>
    private void Mark(Transform t)
    {
        for (int code = t.ReaderMark; Keeps(code, t); code = At(code).Next) At(code).Stale = true;
    }

    /// <summary>
    /// Hot path: one look at what changes without a notice (a mesh's vertices; a line's material and points; a
    /// label's material, text and size); an entry is worked out again only when that, its placement, its renderer or
    /// its material's pass changed.
    /// </summary>
    private static bool Refresh(List<Entry> entries, bool materials)
    {
        bool changed = false;
        foreach (ref var e in CollectionsMarshal.AsSpan(entries))
        {
            if (e.Gone || !(e.Stale || materials || Differs(e))) continue;
            var before = e;
            Read(ref e, materials);
            changed |= !SameDrawing(before, e);
        }
        return changed;
    }

    /// <summary>Whether two readings of an entry sort the same.</summary>
    private static bool SameDrawing(in Entry a, in Entry b) =>
        a.Pass == b.Pass && a.Material == b.Material && a.Queue == b.Queue && a.Mesh == b.Mesh && a.Casts == b.Casts && a.LayerBit == b.LayerBit
        && a.Centre == b.Centre && a.Radius == b.Radius && a.Pose == b.Pose && a.Count == b.Count;

    // By the entry's kind, so that a mesh's renderer is not looked at.
    private static bool Differs(in Entry e) => e.Kind switch
    {
        Kind.Mesh => e.Mesh is { } mesh && mesh.Version != e.MeshVersion,
        Kind.Line => e.Component is LineRenderer line && (line.Material != e.Assigned || line.PositionCount != e.Count),
        _ => e.Component is TextMesh text && (text.Material != e.Assigned || !ReferenceEquals(text.Text, e.Text) || text.LineHeight != e.TextSize),
    };

    /// <summary>
    /// Takes what the entry's renderer draws now, and where; its material's pass and queue only when it has another
    /// material or a material's pass may have changed. Its layer is taken once: another is a change of the scene's
    /// structure, after which the node is walked anew.
    /// </summary>
    private static void Read(ref Entry e, bool materials)
    {
        e.Stale = false;
        var placed = e.Transform.LocalToWorld;
        switch (e.Kind)
        {
            case Kind.Mesh:
                var r = (MeshRenderer)e.Component;
                (e.Casts, e.Mesh) = (r.CastShadows, e.Filter!.Mesh);
                Take(ref e, r.SharedMaterial ?? Default, blended: false, materials);
                e.Pass = e.Mesh is null ? Pass.None : e.MaterialPass;
                if (e.Mesh is not { } mesh) break;
                e.MeshVersion = mesh.Version;
                e.Centre = Vector3.Transform(mesh.Bounds.Center, placed);
                e.Radius = ScreenCull.Radius(mesh.Bounds.Extents, placed);
                var pose = new Fingerprint();
                pose.Add(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in placed)));
                e.Pose = pose.Value;
                break;
            case Kind.Line:
                var line = (LineRenderer)e.Component;
                (e.Assigned, e.Count) = (line.Material, line.PositionCount);
                Take(ref e, e.Assigned ?? DefaultUnlit, blended: true, materials);
                e.Pass = e.Count >= 2 ? e.MaterialPass : Pass.None;
                e.Centre = Translation(placed);
                break;
            default:
                var text = (TextMesh)e.Component;
                if (!ReferenceEquals(text.Text, e.Text)) (e.Text, e.Count) = (text.Text, text.Text.Length);
                (e.Assigned, e.TextSize) = (text.Material, text.LineHeight);
                Take(ref e, e.Assigned ?? DefaultUnlit, blended: true, materials);
                e.Pass = e.Count > 0 ? e.MaterialPass : Pass.None;
                e.Centre = Translation(placed);
                e.Radius = e.TextSize * ScreenCull.MaxScale(placed);
                break;
        }
    }

    private static void Take(ref Entry e, Material material, bool blended, bool materials)
    {
        if (!materials && ReferenceEquals(material, e.Material)) return;
        e.Material = material;
        e.MaterialPass = PassOf(material, blended);
        e.Queue = material.RenderQueue;
    }

    private static Vector3 Translation(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);

    /// <summary>Lines and glyphs have soft edges, so they always blend.</summary>
    private static Pass PassOf(Material m, bool blended) =>
        m.AlwaysOnTop ? Pass.Overlay : blended || !IsOpaque(m) ? Pass.Transparent : Pass.Opaque;

    private static bool QueuesDiffer(List<Item> items)
    {
        foreach (var item in items)
            if (item.Material.RenderQueue != items[0].Material.RenderQueue) return true;
        return false;
    }

    /// <summary>Hot path: by render queue, then by depth, through one integer key per item; items of equal key keep their order.</summary>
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
        _sort.Sort(keys, span);
    }

    /// <summary>A float's bits turned so that unsigned order is the float's order.</summary>
    private static uint OrderedBits(float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
    }

    /// <summary>
    /// A label in view whose lines are tall enough on screen to be read; its block is taken as a line high and as
    /// wide as its text is long.
    /// </summary>
    private static bool Legible(in Entry text, ScreenCull view) =>
        view.Pixels(text.Centre, text.Radius) >= LegibleLinePixels && view.Sees(text.Centre, text.Radius * System.Math.Max(1, text.Count));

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
                    Keep(_meshes, renderer, filter);
                    break;
                case LineRenderer line:
                    Keep(_lines, line);
                    break;
                case TextMesh text:
                    Keep(_texts, text);
                    break;
                case Light light:
                    _lights.Add(light);
                    break;
            }
        }
        foreach (var child in node.Children) Walk(child);
    }

    private void Keep(List<Entry> kind, Component component, MeshFilter? filter = null)
    {
        var e = new Entry { Kind = component is MeshRenderer ? Kind.Mesh : component is LineRenderer ? Kind.Line : Kind.Text, Component = component, Filter = filter, Transform = component.Transform, Next = -1 };
        // Only a list that follows the journal marks transforms: a preview's may walk nodes the scene's list keeps.
        if (_journal is not null)
        {
            e.Next = e.Transform.ReaderMark;
            e.Transform.ReaderMark = kind.Count << 2 | (kind == _meshes ? 0 : kind == _lines ? 1 : 2);
        }
        e.LayerBit = 1 << component.Node.Layer;
        Read(ref e, materials: true);
        kind.Add(e);
        EntriesChanged(e.Kind);
    }

    /// <summary>Notes an entry added or dropped, so that the next sort fills the passes again.</summary>
    private void EntriesChanged(Kind kind)
    {
        _entriesChanged = true;
        _meshesChanged |= kind == Kind.Mesh;
    }

    /// <summary>
    /// Whether the code is one of this list's entries on the transform; false at the end of its chain. A code that
    /// is not (a second reader of the journal marked the transform) makes the list walk the scene anew.
    /// </summary>
    private bool Keeps(int code, Transform t)
    {
        if (code < 0) return false;
        var kind = (code & 3) switch { 0 => _meshes, 1 => _lines, 2 => _texts, _ => null };
        if (kind is not null && code >> 2 < kind.Count && CollectionsMarshal.AsSpan(kind)[code >> 2].Transform == t) return true;
        _lost = true;
        return false;
    }

    /// <summary>Clears the marks of what is kept, before it is walked anew.</summary>
    private void ForgetMarks()
    {
        foreach (var kind in (ReadOnlySpan<List<Entry>>)[_meshes, _lines, _texts])
            foreach (ref var e in CollectionsMarshal.AsSpan(kind)) e.Transform.ReaderMark = -1;
    }

    /// <summary>An entry by its code: its index in its kind's list, and which list in the two low bits.</summary>
    private ref Entry At(int code) =>
        ref CollectionsMarshal.AsSpan((code & 3) switch { 0 => _meshes, 1 => _lines, _ => _texts })[code >> 2];
}
