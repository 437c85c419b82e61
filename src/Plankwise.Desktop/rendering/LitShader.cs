// The shader meshes are drawn with: the material's colour and texture (with its scale and offset), ambient
// light plus up to four directional or point lights, emission, or no lighting for unlit materials.
using System.Numerics;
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
        uniform int unlit;
        uniform int lightCount;
        uniform vec4 lightVector[4];   // xyz: direction of travel (w = 0) or position (w = 1)
        uniform vec4 lightColor[4];    // rgb: colour times intensity, a: range of a point light
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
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
                light += lightColor[i].rgb * max(dot(n, normalize(toLight)), 0.0) * fade;
            }
            finalColor = vec4(base.rgb * light + emission, base.a);
        }
        """;

    private readonly int _texScale, _texOffset, _ambient, _emission, _unlit, _lightCount, _lightVector, _lightColor;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightVector = Raylib.GetShaderLocation(Shader, "lightVector");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    public Shader Shader { get; }

    /// <summary>The scene's lighting, once per camera.</summary>
    public void SetLights(Color ambient, IReadOnlyList<Light> lights)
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
        Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _lightVector, vectors, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec4, MaxLights);
    }

    /// <summary>The material's own values, before each mesh.</summary>
    public void SetMaterial(Material material)
    {
        Raylib.SetShaderValue(Shader, _texScale, material.MainTextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texOffset, material.MainTextureOffset, ShaderUniformDataType.Vec2);
        var e = material.Emission;
        Raylib.SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
