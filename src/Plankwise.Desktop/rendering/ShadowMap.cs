// The sun's shadows: the depth of every shadow-casting opaque mesh as the first directional light sees it,
// rendered into a depth texture that covers just the casters, which the mesh shader then compares against
// (several samples, so that the edge is soft). Only for scenes whose render settings ask for shadows; drawn
// again only when a caster or the light moved.
using System.Numerics;
using Plankwise.Platform.Rendering;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;

    private (int Casters, Vector3 Direction)? _drawn;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 model0;
        layout(location = 4) in vec4 model1;
        layout(location = 5) in vec4 model2;
        layout(location = 6) in vec4 model3;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * mat4(model0, model1, model2, model3) * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Shader _depth;
    private readonly int _viewProjection;
    private readonly uint _framebuffer;

    public ShadowMap()
    {
        _depth = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_depth)) throw new InvalidOperationException("The shadow shader did not compile.");
        _viewProjection = Raylib.GetShaderLocation(_depth, "viewProjection");
        _framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("The shadow map's framebuffer is not complete.");
    }

    /// <summary>The depth texture the mesh shader samples.</summary>
    public uint Texture { get; }

    /// <summary>World point to the light's clip space, as our row-vector matrix; valid after a Render that drew.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Renders the casters' depth from the first directional light; false when there is nothing to shadow (no
    /// such light, no caster), and the pass then draws without shadows. The casters are drawn again only when their
    /// version (which moves whenever one of them changed) or the light's direction differs from the last drawing.
    /// </summary>
    public bool Render(IReadOnlyList<Light> lights, List<RenderList.Item> casters, int castersVersion, MeshDrawer meshes)
    {
        var sun = Sun(lights);
        if (sun is null || casters.Count == 0) return false;
        var direction = Vector3.Normalize(sun.Transform.Forward);
        if ((castersVersion, direction) == _drawn) return true;
        _drawn = (castersVersion, direction);

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var item in casters)
        {
            var b = item.Mesh!.Bounds.Transformed(item.Component.Transform.LocalToWorld);
            min = Vector3.Min(min, b.Center - b.Extents);
            max = Vector3.Max(max, b.Center + b.Extents);
        }
        var box = new Platform.Math.Bounds((min + max) / 2, max - min);

        // An orthographic view along the light around the casters' sphere, reaching the ground below them.
        float radius = MathF.Max(box.Extents.Length(), 0.5f) * 1.1f;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(box.Center - direction * radius * 2, box.Center, up);
        LightViewProjection = view * Matrix4x4.CreateOrthographic(2 * radius, 2 * radius, 0.05f, radius * 4 + box.Extents.Y * 2);

        GlBatch.Flush();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both faces: the winding of a mesh seen by the light does not matter to its depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_depth.Id);
        Raylib.SetShaderValueMatrix(_depth, _viewProjection, Matrix4x4.Transpose(LightViewProjection));
        meshes.DrawDepth(casters, _depth.Id);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private static Light? Sun(IReadOnlyList<Light> lights)
    {
        foreach (var light in lights)
            if (light.Type == LightType.Directional) return light;
        return null;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(Texture);
        Raylib.UnloadShader(_depth);
    }
}
