// The line material's program: draws lines in their vertex colour, one pixel wide at any distance, and reveals
// the full edges of a progressive box by the parameters its material carries ("_Animated", "_offset",
// "_inverse", "_Centre", "_BoxDirX/Y/Z", "_BoxExtent", "_DiagPlane"). The material's keyword picks one of four
// variants: none, "_ANIMATED_CENTRAL" (from the middle of every edge out to the corners), "_ANIMATED_DIAGONAL_CENTRE"
// (a slab about the centre, across the diagonal, growing to its ends) and "_ANIMATED_DIAGONAL_CORNER" (a plane
// sweeping from the diagonal's first corner to its last). "_inverse" runs the sweep from its far end, as the
// inward modes ask. Besides the material's parameters the program reads the axes of the object's frame, as
// engines hand their programs the object-to-world matrix, for the box's size in the world at any scale.
using System.Numerics;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Material = Plankwise.Platform.Rendering.Material;

namespace Plankwise.Desktop.Rendering;

public sealed class LineShader : IDisposable
{
    private const string Animated = "_Animated";
    private static readonly string[] Keywords = ["_ANIMATED_CENTRAL", "_ANIMATED_DIAGONAL_CENTRE", "_ANIMATED_DIAGONAL_CORNER"];
    private static readonly string[] Vectors = ["_Centre", "_BoxDirX", "_BoxDirY", "_BoxDirZ", "_BoxExtent", "_DiagPlane"];
    private static readonly string[] Floats = [Animated, "_offset", "_inverse"];

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            // Lines arrive in world space.
            fragPosition = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform float _Animated;
        uniform float _offset;
        uniform float _inverse;
        uniform vec4 _Centre;
        uniform vec4 _BoxDirX;
        uniform vec4 _BoxDirY;
        uniform vec4 _BoxDirZ;
        uniform vec4 _BoxExtent;
        uniform vec4 _DiagPlane;
        uniform vec3 objectAxes[3];   // the object's x, y and z axes in the world, scale included
        out vec4 finalColor;

        // The box's half axes in the world.
        vec3 halfAxis(int i) { return objectAxes[i] * _BoxExtent[i]; }

        // Half the box's depth along the diagonal.
        float halfDepth(vec3 d)
        {
            return abs(dot(halfAxis(0), d)) + abs(dot(halfAxis(1), d)) + abs(dot(halfAxis(2), d));
        }

        // Where the fragment lies in the sweep: 0 where it starts, 1 where it ends; below 0 when nothing is swept.
        float sweep()
        {
            vec3 p = fragPosition - _Centre.xyz;
        #if defined(_ANIMATED_CENTRAL)
            // Along its own edge: 0 at the edge's middle, 1 at its corners; the box's other two axes are at 1 there.
            vec3 dirs[3] = vec3[3](_BoxDirX.xyz, _BoxDirY.xyz, _BoxDirZ.xyz);
            float along = 1.0;
            for (int i = 0; i < 3; i++)
            {
                float extent = _BoxExtent[i] * length(objectAxes[i]);
                if (extent > 1e-6) along = min(along, abs(dot(p, dirs[i])) / extent);
            }
            return along;
        #elif defined(_ANIMATED_DIAGONAL_CENTRE) || defined(_ANIMATED_DIAGONAL_CORNER)
            vec3 d = _DiagPlane.xyz;
            float depth = halfDepth(d);
            if (depth < 1e-6) return -1.0;
            #if defined(_ANIMATED_DIAGONAL_CENTRE)
            return abs(dot(p, d)) / depth;
            #else
            return dot(p, d) / (2.0 * depth);
            #endif
        #else
            return -1.0;
        #endif
        }

        void main()
        {
            float s = _Animated > 0.0 ? sweep() : -1.0;
            if (s > -0.5)
            {
                bool inward = _inverse > 0.5;
                // The progress the offset stands for, and the fragment's place counted the same way.
                float progress = inward ? 1.0 - _offset : _offset;
                float place = inward ? 1.0 - s : s;
                if (progress < 1.0 && (progress <= 0.0 || place > progress)) discard;
            }
            finalColor = fragColor;
        }
        """;

    private readonly Variant[] _variants;

    public LineShader() => _variants = [new(null), .. Keywords.Select(k => new Variant(k))];

    /// <summary>Whether the material asks for this program: it carries the reveal's parameters.</summary>
    public static bool Reveals(Material? material) => material?.HasFloat(Animated) == true;

    /// <summary>Whether lines of the material need a draw of their own: revealed, or wider than a pixel.</summary>
    public static bool Apart(Material? material) => material is not null && (material.LineWidth != 1f || Reveals(material));

    /// <summary>
    /// Makes the material's variant current with the matrix (raylib's layout), the material's parameters and the
    /// object's axes, for a flush of the world batch.
    /// </summary>
    public void Use(Material material, in Matrix4x4 objectToWorld, Matrix4x4 raylibMvp)
    {
        var variant = _variants[1 + Array.FindIndex(Keywords, material.IsKeywordEnabled)];
        Rlgl.EnableShader(variant.Shader.Id);
        Raylib.SetShaderValueMatrix(variant.Shader, variant.Mvp, raylibMvp);
        variant.Set(material, objectToWorld);
    }

    public void Dispose()
    {
        foreach (var v in _variants) Raylib.UnloadShader(v.Shader);
    }

    private sealed class Variant
    {
        private readonly int[] _floats, _vectors;
        private readonly int _axes;

        public int Mvp { get; }

        public Variant(string? keyword)
        {
            string defines = keyword is null ? "" : $"#define {keyword}\n";
            Shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n" + defines + FragmentSource);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The line shader ({keyword ?? "plain"}) did not compile.");
            _floats = [.. Floats.Select(n => Raylib.GetShaderLocation(Shader, n))];
            _vectors = [.. Vectors.Select(n => Raylib.GetShaderLocation(Shader, n))];
            _axes = Raylib.GetShaderLocation(Shader, "objectAxes");
            Mvp = Raylib.GetShaderLocation(Shader, "mvp");
        }

        public Shader Shader { get; }

        /// <summary>The values go into the frame's fingerprint too: a reveal that moves on is a picture that changed.</summary>
        public void Set(Material material, in Matrix4x4 toWorld)
        {
            for (int i = 0; i < Floats.Length; i++)
            {
                float value = material.GetFloat(Floats[i]);
                GlBatch.Add(value);
                Raylib.SetShaderValue(Shader, _floats[i], value, ShaderUniformDataType.Float);
            }
            for (int i = 0; i < Vectors.Length; i++)
            {
                var value = material.GetVector(Vectors[i]);
                GlBatch.Add(value);
                Raylib.SetShaderValue(Shader, _vectors[i], value, ShaderUniformDataType.Vec4);
            }
            // Row-vector matrices: the first three rows are the object's axes.
            Span<Vector3> axes = [new(toWorld.M11, toWorld.M12, toWorld.M13), new(toWorld.M21, toWorld.M22, toWorld.M23), new(toWorld.M31, toWorld.M32, toWorld.M33)];
            GlBatch.Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(axes));
            Raylib.SetShaderValueV(Shader, _axes, axes, ShaderUniformDataType.Vec3, 3);
        }
    }
}
