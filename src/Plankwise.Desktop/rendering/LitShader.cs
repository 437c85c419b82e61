// The shader meshes are drawn with: the material's colour times its texture (with the texture's scale and
// offset), ambient light plus up to four directional or point lights with a highlight that sharpens with
// smoothness and takes the surface's colour on metals, emission (a glow that keeps its colour), or no
// lighting for unlit materials.
// Opaque materials ignore alpha; transparent ones take it from the colour times the texture.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Color = Plankwise.Platform.Rendering.Color;
using Material = Plankwise.Platform.Rendering.Material;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 eye;
        uniform float smoothness;
        uniform float metallic;
        uniform int unlit;
        uniform int opaque;
        uniform int lightCount;
        uniform vec4 lightVector[4];   // xyz: direction of travel (w = 0) or position (w = 1)
        uniform vec4 lightColor[4];    // rgb: colour times intensity, a: range of a point light
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (opaque == 1) base.a = 1.0;
            if (unlit == 1) { finalColor = base; return; }
            vec3 toEye = normalize(eye - fragPosition);
            vec3 n = normalize(fragNormal);
            // The far side of a see-through object is seen from inside and lit as its front. Opaque meshes show
            // only their front, where a smooth normal may still lean away at the outline.
            if (opaque == 0 && dot(n, toEye) < 0.0) n = -n;
            float shininess = exp2(1.0 + 10.0 * smoothness);
            vec3 tint = mix(vec3(0.04), base.rgb, metallic);
            vec3 diffuse = ambient;
            vec3 specular = ambient * tint * 0.5;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = -lightVector[i].xyz;
                float fade = 1.0;
                if (lightVector[i].w > 0.5)
                {
                    vec3 d = lightVector[i].xyz - fragPosition;
                    float dist = length(d);
                    toLight = d / max(dist, 1e-4);
                    fade = clamp(1.0 - dist / max(lightColor[i].a, 1e-4), 0.0, 1.0);
                    fade *= fade;
                }
                vec3 l = normalize(toLight);
                float facing = max(dot(n, l), 0.0);
                diffuse += lightColor[i].rgb * facing * fade;
                float h = max(dot(n, normalize(l + toEye)), 0.0);
                // Scaled with the exponent so a smooth surface's small highlight stays as bright as a rough one's wide one.
                specular += lightColor[i].rgb * tint * pow(h, shininess) * (shininess + 8.0) / 8.0 * smoothness * fade * step(0.0, facing);
            }
            vec3 lit = min(base.rgb * diffuse * (1.0 - 0.5 * metallic) + specular, 1.0);
            // A glowing surface is brighter than white can show: scaling the sum down keeps the glow's colour
            // where clamping each channel would bleach it.
            vec3 glow = lit + emission;
            finalColor = vec4(glow / max(1.0, max(glow.r, max(glow.g, glow.b))), base.a);
        }
        """;

    private readonly int _texScale, _texOffset, _ambient, _emission, _eye, _smoothness, _metallic, _unlit, _opaque, _lightCount, _lightVector, _lightColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        int At(string name) => Raylib.GetShaderLocation(Shader, name);
        _texScale = At("texScale");
        _texOffset = At("texOffset");
        _ambient = At("ambient");
        _emission = At("emission");
        _eye = At("eye");
        _smoothness = At("smoothness");
        _metallic = At("metallic");
        _unlit = At("unlit");
        _opaque = At("opaque");
        _lightCount = At("lightCount");
        _lightVector = At("lightVector");
        _lightColor = At("lightColor");
    }

    public Shader Shader { get; }

    /// <summary>The pass's lighting and the eye the highlights are seen from, once per camera.</summary>
    public void SetLights(Vector3 eye, Color ambient, IReadOnlyList<Light> lights)
    {
        int count = System.Math.Min(lights.Count, MaxLights);
        Span<Vector4> vectors = stackalloc Vector4[MaxLights];
        Span<Vector4> colors = stackalloc Vector4[MaxLights];
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            vectors[i] = light.Type == LightType.Directional
                ? new Vector4(light.Transform.Forward, 0)
                : new Vector4(light.Transform.Position, 1);
            colors[i] = new Vector4(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity, light.Range);
        }
        GlBatch.Add((eye, ambient, count));
        GlBatch.Add(MemoryMarshal.AsBytes(vectors));
        GlBatch.Add(MemoryMarshal.AsBytes(colors));
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _lightVector, vectors, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec4, MaxLights);
    }

    /// <summary>The material's own values, before each mesh; opaque says whether it is drawn in the opaque pass.</summary>
    public void SetMaterial(Material material, bool opaque)
    {
        GlBatch.Add((material.MainTextureScale, material.MainTextureOffset, material.Color, material.Emission));
        GlBatch.Add((material.Smoothness, material.Metallic, material.Unlit ? 1 : 0, opaque ? 1 : 0));
        Raylib.SetShaderValue(Shader, _texScale, material.MainTextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texOffset, material.MainTextureOffset, ShaderUniformDataType.Vec2);
        var e = material.Emission;
        Raylib.SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _smoothness, System.Math.Clamp(material.Smoothness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _metallic, System.Math.Clamp(material.Metallic, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
