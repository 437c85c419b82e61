// Draws meshes through the lit shader, for the scene's cameras and for previews alike. Opaque meshes are
// grouped by GPU mesh, texture and winding and each group is drawn in one instanced call, with the material's
// values per instance; in a perspective view, the sides of a mesh turned away from the eye are left out first
// (HiddenSides). Each list's groups are kept from frame to frame (MeshGroups), and their instances uploaded only
// when they changed. A transparent mesh is drawn on its own, far side first. It holds the GPU copies of meshes and
// the shader.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Color = Plankwise.Platform.Rendering.Color;
using Material = Plankwise.Platform.Rendering.Material;
using Mesh = Plankwise.Platform.Rendering.Mesh;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class MeshDrawer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly LitShader _shader = new();

    /// <summary>The groups last drawn from one list, with their instances on the GPU.</summary>
    private sealed class Kept(MeshGroups groups) : IDisposable
    {
        public readonly MeshGroups Groups = groups;
        public readonly InstanceBuffer Buffer = new();
        public List<RenderList.Item>? Items;
        public bool Depth;
        public int LastUsed;

        public void Dispose() => Buffer.Dispose();
    }

    // The camera's meshes, the shadow casters and the previews each keep their own.
    private readonly Kept[] _kept;
    private int _drawings;
    private readonly InstanceBuffer _single = new();
    private readonly HiddenSides _sides = new();
    private Vector3? _eye;

    public MeshDrawer(TextureCache textures)
    {
        _textures = textures;
        _kept = new Kept[3];
        for (int i = 0; i < _kept.Length; i++) _kept[i] = new Kept(new MeshGroups(_sides, mesh => _meshes.Get(mesh, Frame), _textures.Get));
    }

    /// <summary>The frame meshes count as drawn in; the cache frees those not drawn for a while.</summary>
    public int Frame { get; set; }

    /// <summary>The view, the lights of a pass, the eye it is seen from, and the sun's shadow map if it has one.</summary>
    public void BeginPass(Matrix4x4 viewProjection, Vector3 eye, Color ambient, IReadOnlyList<Light> lights, ShadowMap? shadows = null)
    {
        _shader.SetPass(viewProjection, eye, ambient, lights, shadows);
        // Seen in parallel, sides turn away by the view's direction rather than from a point, so only a perspective leaves them out.
        _eye = viewProjection.M14 != 0 || viewProjection.M24 != 0 || viewProjection.M34 != 0 ? eye : null;
    }

    /// <summary>Every mesh renderer among the items, in as few calls as their meshes and textures allow.</summary>
    public void DrawOpaque(List<RenderList.Item> items) => DrawGroups(items, depthShader: null);

    /// <summary>The items' depth only, through a depth shader whose view is set (the shadow map), grouped the same way.</summary>
    public void DrawDepth(List<RenderList.Item> items, uint depthShader) => DrawGroups(items, depthShader);

    private void DrawGroups(List<RenderList.Item> items, uint? depthShader)
    {
        var kept = KeptFor(items, depth: depthShader is not null);
        kept.Groups.Update(items, depthShader is null ? _eye : null, Frame);
        var groups = kept.Groups.Groups;
        if (groups.Count == 0) return;
        if (kept.Groups.Changed) kept.Buffer.Upload(kept.Groups.Instances);
        else kept.Buffer.Keep();

        if (depthShader is { } depth) Rlgl.EnableShader(depth);
        else Begin(opaque: true);
        foreach (var g in groups)
        {
            if (g.Count == 0) continue;
            GlBatch.AddIdentity(g.Mesh);
            GlBatch.Add((g.Mesh.Version, g.Key.Texture, g.TextureVersion, g.Key.Mirrored ? 1 : 0, g.Start, g.Count));
            if (depthShader is null) Rlgl.SetCullFace(g.Key.Mirrored ? Pass3D.CullBack : Pass3D.CullFront);
            DrawInstances(g.Key.Mesh, g.Key.Texture, kept.Buffer, g.Start, g.Count);
        }
        End();
    }

    /// <summary>What was kept for this list, or the longest unused keeping, taken over for it.</summary>
    private Kept KeptFor(List<RenderList.Item> items, bool depth)
    {
        var chosen = _kept[0];
        foreach (var kept in _kept)
        {
            if (kept.Items == items && kept.Depth == depth)
            {
                chosen = kept;
                break;
            }
            if (kept.LastUsed < chosen.LastUsed) chosen = kept;
        }
        (chosen.Items, chosen.Depth, chosen.LastUsed) = (items, depth, ++_drawings);
        return chosen;
    }

    /// <summary>A see-through mesh: its far side first, so that its near side blends over it.</summary>
    public void DrawTransparent(Mesh mesh, Matrix4x4 model, Material material)
    {
        if (_meshes.Get(mesh, Frame) is not { } gpu) return;
        uint texture = _textures.Get(material.MainTexture);
        GlBatch.AddIdentity(mesh);
        GlBatch.Add((mesh.Version, texture, material.MainTexture?.Version ?? 0));
        _single.Upload([MeshInstance.Of(model, material)]);
        bool mirrored = model.GetDeterminant() < 0;
        Begin(opaque: false);
        Rlgl.SetCullFace(mirrored ? Pass3D.CullFront : Pass3D.CullBack);
        DrawInstances(gpu, texture, _single, 0, 1);
        Rlgl.SetCullFace(mirrored ? Pass3D.CullBack : Pass3D.CullFront);
        DrawInstances(gpu, texture, _single, 0, 1);
        End();
    }

    public void Sweep()
    {
        _meshes.Sweep(Frame);
        _sides.Sweep(Frame);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var kept in _kept) kept.Dispose();
        _single.Dispose();
        _shader.Dispose();
    }

    private void Begin(bool opaque)
    {
        Rlgl.EnableShader(_shader.Shader.Id);
        _shader.SetOpaque(opaque);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    private static void DrawInstances(MeshCache.Gpu mesh, uint texture, InstanceBuffer buffer, int start, int count)
    {
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(mesh.Vao);
        Rlgl.EnableVertexBuffer(buffer.Id);
        int stride = sizeof(MeshInstance);
        for (int a = 0; a < MeshInstance.Attributes; a++)
            Rlgl.SetVertexAttribute((uint)(LitShader.FirstInstanceAttribute + a), 4, MeshCache.GlFloat, false, stride, start * stride + a * sizeof(Vector4));
        if (mesh.Ebo != 0) Gl.DrawElementsInstanced(Gl.Triangles, mesh.VertexCount, Gl.UnsignedInt, 0, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        GlBatch.CountDraw();
    }

    /// <summary>A GPU buffer of instances, grown as needed and written only when what it should hold changed.</summary>
    private sealed class InstanceBuffer : IDisposable
    {
        private int _capacity, _count;
        private ulong _uploaded;

        public uint Id { get; private set; }

        public void Upload(ReadOnlySpan<MeshInstance> instances)
        {
            var bytes = MemoryMarshal.AsBytes(instances);
            var f = new Fingerprint();
            f.Add(bytes);
            GlBatch.Add(f.Value);
            if (Id != 0 && instances.Length == _count && f.Value == _uploaded) return;
            fixed (byte* p = bytes)
            {
                if (instances.Length > _capacity)
                {
                    if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
                    _capacity = System.Math.Max(instances.Length, _capacity * 2);
                    Id = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(MeshInstance), true);
                }
                Rlgl.UpdateVertexBuffer(Id, p, bytes.Length, 0);
            }
            (_count, _uploaded) = (instances.Length, f.Value);
        }

        /// <summary>What was uploaded last stands; the frame's fingerprint takes it as an upload would.</summary>
        public void Keep() => GlBatch.Add(_uploaded);

        public void Dispose()
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            Id = 0;
        }
    }
}
