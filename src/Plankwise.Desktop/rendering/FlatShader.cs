// The unlit shaders of lines, 3D text and the UI: texture times vertex colour, or the colour alone, through one matrix.
// Attributes: 0 position (2 or 3 floats), 1 texture coordinate, 3 colour (normalised bytes). On a software GL the
// per-primitive set-up of each value passed on to the pixels is main-thread work, so none is passed that is not needed.
using System.Numerics;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

/// <summary>
/// What a flat program draws: texture times colour (the UI, the world batch), colour alone (lines and ribbons, which
/// only ever had the white texture, so the same pixels with no texture coordinate to set up per primitive), or text
/// (texture times colour, the colour taken from one corner: a label is one colour, so again the same pixels).
/// </summary>
public enum FlatLook { Textured, Plain, Text }

public sealed class FlatShader : IDisposable
{
    private static string VertexSource(FlatLook look) => $$"""
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        {{(look == FlatLook.Plain ? "" : "out vec2 fragTexCoord;")}}
        {{Qualifier(look)}}out vec4 fragColor;
        void main()
        {
            {{(look == FlatLook.Plain ? "" : "fragTexCoord = vertexTexCoord;")}}
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentSource(FlatLook look) => $$"""
        #version 330
        {{(look == FlatLook.Plain ? "" : "in vec2 fragTexCoord;")}}
        {{Qualifier(look)}}in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = {{(look == FlatLook.Plain ? "" : "texture(texture0, fragTexCoord) * ")}}fragColor; }
        """;

    private static string Qualifier(FlatLook look) => look == FlatLook.Text ? "flat " : "";

    private readonly Shader _shader;
    private readonly int _mvp, _texture;

    public FlatShader(FlatLook look = FlatLook.Textured)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource(look), FragmentSource(look));
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"The flat shader ({look}) did not compile.");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
    }

    /// <summary>Makes the shader current with this matrix, in raylib's layout, and texture unit 0 for its texture.</summary>
    public void Use(Matrix4x4 raylibMvp)
    {
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValueMatrix(_shader, _mvp, raylibMvp);
        Raylib.SetShaderValue(_shader, _texture, 0, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Points the bound vertex array's attributes at the bound buffer: vertices of stride bytes, each its position
    /// (2 or 3 floats), then its texture coordinate (2 floats), then its colour (4 bytes).
    /// </summary>
    public static void SetAttributes(int stride, int positionFloats)
    {
        const int GlUnsignedByte = 0x1401;
        Rlgl.SetVertexAttribute(0, positionFloats, MeshCache.GlFloat, false, stride, 0);
        Rlgl.SetVertexAttribute(1, 2, MeshCache.GlFloat, false, stride, positionFloats * sizeof(float));
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, (positionFloats + 2) * sizeof(float));
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.EnableVertexAttribute(3);
    }

    public static void Done()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
