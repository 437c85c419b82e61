// Draws single meshes with a material through the lit shader, for the scene's cameras and for previews alike:
// it holds the GPU copies of meshes, the shader, and the winding a mirroring transform turns over.
using System.Numerics;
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
    private Raylib_cs.Material _material;

    public MeshDrawer(TextureCache textures)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>The frame meshes count as drawn in; the cache frees those not drawn for a while.</summary>
    public int Frame { get; set; }

    /// <summary>The lights of a pass and the eye it is seen from.</summary>
    public void BeginPass(Vector3 eye, Color ambient, IReadOnlyList<Light> lights) => _shader.SetLights(eye, ambient, lights);

    /// <summary>A transparent mesh draws its far side first, so that its near side blends over it.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Material material, bool opaque)
    {
        if (_meshes.Get(mesh, Frame) is not { } gpu) return;
        _shader.SetMaterial(material, opaque);
        uint texture = _textures.Get(material.MainTexture);
        GlBatch.AddIdentity(mesh);
        GlBatch.Add((mesh.Version, texture, material.MainTexture?.Version ?? 0, opaque ? 1 : 0));
        GlBatch.Add(model);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(material.Color);
        GlBatch.Flush();
        // A mirroring scale turns the winding over.
        bool mirrored = model.GetDeterminant() < 0;
        var transform = ViewTransform.ToRaylib(model);
        if (!opaque)
        {
            Rlgl.SetCullFace(mirrored ? Pass3D.CullFront : Pass3D.CullBack);
            Raylib.DrawMesh(gpu, _material, transform);
            GlBatch.CountDraw();
        }
        Rlgl.SetCullFace(mirrored ? Pass3D.CullBack : Pass3D.CullFront);
        Raylib.DrawMesh(gpu, _material, transform);
        GlBatch.CountDraw();
    }

    public void Sweep() => _meshes.Sweep(Frame);

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        // The default material's maps belong to raylib; only the array is ours to free.
        Raylib.MemFree(_material.Maps);
    }
}
