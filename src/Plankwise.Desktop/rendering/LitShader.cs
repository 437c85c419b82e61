// The shader meshes are drawn with: the material's colour times its texture (with the texture's scale and
// offset), ambient light plus up to four directional or point lights with a highlight that sharpens with
// smoothness and takes the surface's colour on metals, emission (a glow that keeps its colour), or no
// lighting for unlit materials; the sun's light is shadowed where a shadow map is given (ShadowMap).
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

    /// <summary>Vertex attributes 0..2 per vertex; 3..10 per instance (<see cref="MeshInstance"/>).</summary>
    public const int FirstInstanceAttribute = 3;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 model0;
        layout(location = 4) in vec4 model1;
        layout(location = 5) in vec4 model2;
        layout(location = 6) in vec4 model3;
        layout(location = 7) in vec4 instanceColor;
        layout(location = 8) in vec4 instanceTexture;   // xy: scale, zw: offset
        layout(location = 9) in vec4 instanceEmission;  // rgb: emission, a: smoothness
        layout(location = 10) in vec4 instanceSurface;  // x: metallic, y: unlit
        uniform mat4 viewProjection;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        flat out vec2 fragSurface;
        void main()
        {
            mat4 model = mat4(model0, model1, model2, model3);
            mat3 m = mat3(model);
            // The cofactors are the inverse transpose times the determinant; its sign keeps a mirrored normal outward.
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * instanceTexture.xy + instanceTexture.zw;
            fragNormal = normalize(cofactors * vertexNormal * handedness);
            fragPosition = world.xyz;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            fragSurface = instanceSurface.xy;
            gl_Position = viewProjection * world;
        }
        """;

    // Follows the lines that fix the program's count of lights (LIGHTS), the one that casts shadows (SHADOW_LIGHT,
    // or -1) and the shadow map's size in texels (SHADOW_SIZE).
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        flat in vec2 fragSurface;
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform int opaque;
        uniform vec4 lightVector[4];   // xyz: direction of travel (w = 0) or position (w = 1)
        uniform vec4 lightColor[4];    // rgb: colour times intensity, a: range of a point light
        uniform mat4 shadowMatrix;     // world to the shadow map's clip space
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        // How much of the shadowing light reaches the point: nine samples around it, so the edge is soft.
        float Lit(vec3 n, vec3 l)
        {
            // The light's projection is orthographic: w is 1.
            vec3 q = (shadowMatrix * vec4(fragPosition + n * 0.004, 1.0)).xyz * 0.5 + 0.5;
            if (q.x < 0.0 || q.x > 1.0 || q.y < 0.0 || q.y > 1.0 || q.z > 1.0) return 1.0;
            float bias = 0.0004 + 0.0015 * (1.0 - max(dot(n, l), 0.0));
            vec2 step = vec2(1.5 / SHADOW_SIZE);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += q.z - bias > texture(shadowMap, q.xy + vec2(x, y) * step).r ? 0.0 : 1.0;
            return lit / 9.0;
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            float smoothness = fragEmission.a, metallic = fragSurface.x;
            vec3 emission = fragEmission.rgb;
            if (opaque == 1) base.a = 1.0;
            if (fragSurface.y > 0.5) { finalColor = base; return; }
            vec3 toEye = normalize(eye - fragPosition);
            vec3 n = normalize(fragNormal);
            // The far side of a see-through object is seen from inside and lit as its front. Opaque meshes show
            // only their front, where a smooth normal may still lean away at the outline.
            if (opaque == 0 && dot(n, toEye) < 0.0) n = -n;
            float shininess = exp2(1.0 + 10.0 * smoothness);
            vec3 tint = mix(vec3(0.04), base.rgb, metallic);
            vec3 diffuse = ambient;
            vec3 specular = ambient * tint * 0.5;
            for (int i = 0; i < LIGHTS; i++)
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
                if (i == SHADOW_LIGHT) fade *= Lit(n, l);
                float facing = max(dot(n, l), 0.0);
                diffuse += lightColor[i].rgb * facing * fade;
                float h = max(dot(n, normalize(l + toEye)), 0.0);
                // Scaled with the exponent so a smooth surface's small highlight stays as bright as a rough one's wide one;
                // none on a face turned from the light (sign: facing is never below 0).
                specular += lightColor[i].rgb * tint * pow(h, shininess) * (shininess + 8.0) / 8.0 * smoothness * fade * sign(facing);
            }
            vec3 lit = min(base.rgb * diffuse * (1.0 - 0.5 * metallic) + specular, 1.0);
            // A glowing surface is brighter than white can show: scaling the sum down keeps the glow's colour
            // where clamping each channel would bleach it.
            vec3 glow = lit + emission;
            finalColor = vec4(glow / max(1.0, max(glow.r, max(glow.g, glow.b))), base.a);
        }
        """;

    /// <summary>The texture unit the shadow map is bound to; unit 0 holds the material's texture.</summary>
    private const int ShadowUnit = 1;

    // One program per count of lights and shadowing light, made when first asked for: llvmpipe runs a loop over
    // a uniform count, and both sides of every branch, for every pixel, so these are fixed at compile time.
    private readonly Dictionary<(int Lights, int ShadowLight), Program> _programs = new();
    private Program _current;

    public LitShader() => _current = ProgramFor(0, -1);

    /// <summary>The program of the last pass set.</summary>
    public Shader Shader => _current.Shader;

    /// <summary>The pass's view, lighting and the eye the highlights are seen from, once per camera.</summary>
    public void SetPass(Matrix4x4 viewProjection, Vector3 eye, Color ambient, IReadOnlyList<Light> lights, ShadowMap? shadows)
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
        int shadowLight = ShadowLight(lights, count, shadows);
        var p = _current = ProgramFor(count, shadowLight);
        GlBatch.Add((eye, ambient, count, shadowLight));
        GlBatch.Add(MemoryMarshal.AsBytes(vectors));
        GlBatch.Add(MemoryMarshal.AsBytes(colors));
        // Our matrices are for row vectors; GL reads their rows as columns, which is the same product.
        Raylib.SetShaderValueMatrix(p.Shader, p.ViewProjection, Matrix4x4.Transpose(viewProjection));
        Raylib.SetShaderValue(p.Shader, p.Eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueV(p.Shader, p.LightVector, vectors, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValueV(p.Shader, p.LightColor, colors, ShaderUniformDataType.Vec4, MaxLights);
        Raylib.SetShaderValue(p.Shader, p.Texture, 0, ShaderUniformDataType.Int);
        if (shadowLight < 0) return;
        Raylib.SetShaderValue(p.Shader, p.ShadowMap, ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(p.Shader, p.ShadowMatrix, Matrix4x4.Transpose(shadows!.LightViewProjection));
        Rlgl.ActiveTextureSlot(ShadowUnit);
        Rlgl.EnableTexture(shadows.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The light the shadow map belongs to: the first directional one among those passed, or -1.</summary>
    private static int ShadowLight(IReadOnlyList<Light> lights, int count, ShadowMap? shadows)
    {
        for (int i = 0; i < count && shadows is not null; i++)
            if (lights[i].Type == LightType.Directional) return i;
        return -1;
    }

    private Program ProgramFor(int lights, int shadowLight)
    {
        if (!_programs.TryGetValue((lights, shadowLight), out var program))
            _programs[(lights, shadowLight)] = program = new Program(lights, shadowLight);
        return program;
    }

    /// <summary>Whether what follows is drawn in the opaque pass (alpha ignored).</summary>
    public void SetOpaque(bool opaque) => Raylib.SetShaderValue(Shader, _current.Opaque, opaque ? 1 : 0, ShaderUniformDataType.Int);

    public void Dispose()
    {
        foreach (var program in _programs.Values) Raylib.UnloadShader(program.Shader);
    }

    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int ViewProjection, Ambient, Eye, Opaque, LightVector, LightColor, Texture, ShadowMatrix, ShadowMap;

        public Program(int lights, int shadowLight)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexSource, $"#version 330\n#define LIGHTS {lights}\n#define SHADOW_LIGHT {shadowLight}\n#define SHADOW_SIZE {Rendering.ShadowMap.Size}.0\n" + FragmentSource);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
            int At(string name) => Raylib.GetShaderLocation(Shader, name);
            ViewProjection = At("viewProjection");
            Ambient = At("ambient");
            Eye = At("eye");
            Opaque = At("opaque");
            LightVector = At("lightVector");
            LightColor = At("lightColor");
            Texture = At("texture0");
            ShadowMatrix = At("shadowMatrix");
            ShadowMap = At("shadowMap");
        }
    }
}
