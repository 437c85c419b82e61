// Opaque items grouped by what they are drawn with (GPU mesh, texture, winding), so that each group is one
// instanced draw, and their instances in group order. Kept from one drawing of a list to the next, by the items'
// slots: an item is read again (world matrix, material values, the sides it turns away from the eye) only when it
// is not what its slot held when last read (another renderer, material or mesh, an edited mesh, another pose) or
// any material or texture changed since; otherwise only which of its sides the eye sees is looked at again. Groups
// keep their order from drawing to drawing; new ones come last, empty ones go.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

/// <param name="gpuOf">A mesh's GPU copy (made when first asked for), or null when it has nothing to draw.</param>
/// <param name="textureOf">A texture's GPU id.</param>
public sealed class MeshGroups(HiddenSides sides, Func<Mesh, MeshCache.Gpu?> gpuOf, Func<Texture?, uint> textureOf)
{
    public readonly record struct Key(MeshCache.Gpu Mesh, uint Texture, bool Mirrored);

    public sealed class Group(Key key, Mesh mesh, HiddenSides.Sides? cut)
    {
        public readonly Key Key = key;
        /// <summary>The mesh drawn: an item's own, or a version of it without some sides.</summary>
        public readonly Mesh Mesh = mesh;
        public readonly HiddenSides.Sides? Cut = cut;
        public int TextureVersion;
        /// <summary>Where the group's instances begin among <see cref="Instances"/>, and how many (none in a group kept for a while).</summary>
        public int Start, Count;
        internal int Index, Next;
    }

    /// <summary>An item as it was read, and what was made of it.</summary>
    private struct Seen
    {
        public Component? Component;
        public Material? Material;
        public Mesh? Mesh;
        public int MeshVersion;
        public ulong Pose;
        public bool Mirrored;
        // The mesh's sides, where it has any, with the world-to-mesh matrix that tells which the eye sees.
        public HiddenSides.Sides? Cut;
        public Matrix4x4 ToLocal;
        public int Hidden;
        public int Group;
        // Read since the last change to any material or texture.
        public int Era;
    }

    // By slot: each item as read, and its instance.
    private Seen[] _seen = [];
    private MeshInstance[] _own = [];
    // The slots of the last list drawn, in its order, and its instances in the groups' order.
    private int[] _slots = [];
    private MeshInstance[] _instances = [];
    private int _count = -1, _total, _drawnChanges, _textureChanges, _era;
    private bool _withEye;
    private Vector3? _eye;
    private readonly List<Group> _groups = new();
    private readonly Dictionary<Key, Group> _groupOf = new();
    private int[] _renumbered = [];
    private const int ShrinkFrom = 4096;

    /// <summary>In drawing order; a list, so that walking it allocates nothing.</summary>
    public List<Group> Groups => _groups;

    public ReadOnlySpan<MeshInstance> Instances => _instances.AsSpan(0, _total);

    /// <summary>Whether the last update changed the groups or the instances.</summary>
    public bool Changed { get; private set; }

    /// <summary>
    /// Hot path: groups the mesh renderers among the items, seen from the eye (leaving out the sides each turns away
    /// from it), or whole without one; items that draw nothing go in no group.
    /// </summary>
    public void Update(List<RenderList.Item> items, Vector3? eye, int frame)
    {
        var span = CollectionsMarshal.AsSpan(items);
        if (GpuCopiesChanged() | Material.DrawnChanges != _drawnChanges | Texture.Changes != _textureChanges | eye.HasValue != _withEye) _era++;
        (_drawnChanges, _textureChanges, _withEye) = (Material.DrawnChanges, Texture.Changes, eye.HasValue);
        // From where it was, the eye sees the sides it saw.
        var moved = eye != _eye ? eye : null;
        _eye = eye;
        bool changed = span.Length != _count;
        _count = span.Length;
        if (_slots.Length < span.Length) Array.Resize(ref _slots, System.Math.Max(span.Length, _slots.Length * 2));
        int top = -1;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            top = System.Math.Max(top, item.Slot);
            if (_slots[i] != item.Slot || changed)
            {
                _slots[i] = item.Slot;
                changed = true;
            }
            if (item.Slot >= _seen.Length) Grow(item.Slot);
            ref var seen = ref _seen[item.Slot];
            if (!Same(seen, item))
            {
                Read(ref seen, ref _own[item.Slot], item, eye, frame);
                changed = true;
            }
            else if (moved is { } at && seen.Cut is { } cut)
            {
                int hidden = HiddenSides.Hidden(seen.Mesh!.Bounds, seen.ToLocal, at);
                if (hidden == seen.Hidden) continue;
                seen.Hidden = hidden;
                seen.Group = GroupOf(cut.Without(hidden), cut, seen.Mirrored, item.Material);
                changed = true;
            }
        }
        Changed = changed;
        if (changed) Order();
        // After a large scene was cleared, what was read of it is let go.
        if (_seen.Length > ShrinkFrom && top < _seen.Length / 4) Resize(System.Math.Max(2 * (top + 1), ShrinkFrom));
        foreach (var g in _groups)
            if (g.Cut is { } cut) cut.LastUsed = frame;
    }

    private void Grow(int slot) => Resize(System.Math.Max(slot + 1, _seen.Length * 2));

    private void Resize(int slots)
    {
        Array.Resize(ref _seen, slots);
        Array.Resize(ref _own, slots);
    }

    private bool Same(in Seen seen, in RenderList.Item item) =>
        seen.Era == _era && ReferenceEquals(seen.Component, item.Component) && ReferenceEquals(seen.Material, item.Material)
        && ReferenceEquals(seen.Mesh, item.Mesh) && seen.Pose == item.Pose && (item.Mesh is null || item.Mesh.Version == seen.MeshVersion);

    /// <summary>Asks for every group's GPU mesh, as each drawing must (so it is kept); whether one was made anew since.</summary>
    private bool GpuCopiesChanged()
    {
        bool changed = false;
        foreach (var g in _groups) changed |= gpuOf(g.Mesh) != g.Key.Mesh;
        return changed;
    }

    private void Read(ref Seen seen, ref MeshInstance own, in RenderList.Item item, Vector3? eye, int frame)
    {
        seen = new Seen { Component = item.Component, Material = item.Material, Mesh = item.Mesh, Pose = item.Pose, Group = -1, Era = _era };
        if (item.Mesh is not { } mesh || item.Component is not MeshRenderer) return;
        seen.MeshVersion = mesh.Version;
        var placed = item.Component.Transform.LocalToWorld;
        own = MeshInstance.Of(placed, item.Material);
        seen.Mirrored = placed.GetDeterminant() < 0;
        var drawn = mesh;
        if (eye is { } at && sides.Of(mesh, frame) is { } cut && Matrix4x4.Invert(placed, out seen.ToLocal))
        {
            seen.Cut = cut;
            seen.Hidden = HiddenSides.Hidden(mesh.Bounds, seen.ToLocal, at);
            drawn = cut.Without(seen.Hidden);
        }
        seen.Group = GroupOf(drawn, seen.Cut, seen.Mirrored, item.Material);
    }

    /// <summary>The index of the group drawing the mesh so, made when there is none; −1 for a mesh with nothing to draw.</summary>
    private int GroupOf(Mesh drawn, HiddenSides.Sides? cut, bool mirrored, Material material)
    {
        if (gpuOf(drawn) is not { } gpu) return -1;
        var key = new Key(gpu, textureOf(material.MainTexture), mirrored);
        if (!_groupOf.TryGetValue(key, out var group))
        {
            _groupOf[key] = group = new Group(key, drawn, cut) { Index = _groups.Count };
            _groups.Add(group);
        }
        group.TextureVersion = material.MainTexture?.Version ?? 0;
        return group.Index;
    }

    /// <summary>Counts each group's items, lets empty groups go once they are many, and lays the instances out group after group.</summary>
    private void Order()
    {
        var slots = _slots.AsSpan(0, _count);
        foreach (var g in _groups) g.Count = 0;
        foreach (int slot in slots)
            if (_seen[slot].Group >= 0) _groups[_seen[slot].Group].Count++;
        int empty = 0;
        foreach (var g in _groups) empty += g.Count == 0 ? 1 : 0;
        // Now and then: a group may empty for a frame and fill again as the eye moves.
        if (empty > _groups.Count / 2) DropEmpty();
        _total = 0;
        foreach (var g in _groups)
        {
            g.Start = g.Next = _total;
            _total += g.Count;
        }
        if (_instances.Length < _total) _instances = new MeshInstance[System.Math.Max(_total, _instances.Length * 2)];
        foreach (int slot in slots)
            if (_seen[slot].Group >= 0) _instances[_groups[_seen[slot].Group].Next++] = _own[slot];
    }

    /// <summary>
    /// Groups of meshes or textures no longer drawn go, so that the lists do not grow with every mesh ever seen; an
    /// item not in the list that was in one of them is read again when it comes back.
    /// </summary>
    private void DropEmpty()
    {
        if (_renumbered.Length < _groups.Count) _renumbered = new int[_groups.Count * 2];
        int kept = 0;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            _renumbered[g] = group.Count == 0 ? -1 : kept;
            if (group.Count == 0)
            {
                _groupOf.Remove(group.Key);
                continue;
            }
            group.Index = kept;
            _groups[kept++] = group;
        }
        _groups.RemoveRange(kept, _groups.Count - kept);
        foreach (ref var seen in _seen.AsSpan())
            if (seen.Group >= 0 && (seen.Group = _renumbered[seen.Group]) < 0) seen.Era = -1;
    }
}
