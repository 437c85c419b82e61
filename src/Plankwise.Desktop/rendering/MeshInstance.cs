// What the mesh shader reads per instance: the model matrix (our rows, which GL reads as its columns) and the
// material's values, so meshes of any material that share a mesh and a texture draw in one instanced call.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

[StructLayout(LayoutKind.Sequential)]
public struct MeshInstance
{
    /// <summary>Vertex attributes an instance takes, each a vec4.</summary>
    public const int Attributes = 8;

    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>xy: texture scale, zw: texture offset.</summary>
    public Vector4 Texture;
    /// <summary>rgb: emission, a: smoothness.</summary>
    public Vector4 Emission;
    /// <summary>x: metallic, y: unlit.</summary>
    public Vector4 Surface;

    public static MeshInstance Of(Matrix4x4 model, Material m) => new()
    {
        Model = model,
        Color = new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A),
        Texture = new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y),
        Emission = new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, System.Math.Clamp(m.Smoothness, 0f, 1f)),
        Surface = new Vector4(System.Math.Clamp(m.Metallic, 0f, 1f), m.Unlit ? 1 : 0, 0, 0),
    };
}
