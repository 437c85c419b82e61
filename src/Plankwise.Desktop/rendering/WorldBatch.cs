// World-space lines and textured, coloured triangles made anew each frame (ribbons and figures drawn through a
// program of their own) gathered in one managed vertex array and drawn with one upload and one draw call per run
// of the same mode and texture. What stays the same from frame to frame is kept on the GPU instead (KeptBuffer).
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class WorldBatch : IDisposable
{
    public const int Lines = 0x0001, Triangles = 0x0004;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex(Vector3 position, Vector2 uv, uint color)
    {
        public Vector3 Position = position;
        public Vector2 Uv = uv;
        /// <summary>RGBA bytes, red first.</summary>
        public uint Color = color;
    }

    private readonly FlatShader _shader = new();
    private readonly List<(int Mode, uint Texture, int Start, int Count)> _draws = new();
    private Vertex[] _vertices = new Vertex[4096];
    private int _count, _capacity;
    private uint _vao, _vbo;
    private Matrix4x4 _viewProjection;

    /// <summary>The texture of plain coloured drawing.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    /// <summary>The view × projection what follows is drawn with; set per pass.</summary>
    public void Begin(Matrix4x4 viewProjection) => _viewProjection = viewProjection;

    /// <summary>Room for n vertices of one primitive kind and texture, to be filled in by the caller.</summary>
    public Span<Vertex> Add(int mode, uint texture, int n)
    {
        if (_count + n > _vertices.Length) Array.Resize(ref _vertices, System.Math.Max(_count + n, _vertices.Length * 2));
        if (_draws.Count > 0 && _draws[^1] is var last && last.Mode == mode && last.Texture == texture)
            _draws[^1] = last with { Count = last.Count + n };
        else _draws.Add((mode, texture, _count, n));
        var span = _vertices.AsSpan(_count, n);
        _count += n;
        return span;
    }

    /// <summary>Draws what was added, in order, and empties the batch.</summary>
    public void Flush() => Flush(null);

    /// <summary>
    /// The same with another program than the flat one, made current by <paramref name="useProgram"/> with the
    /// matrix in raylib's layout; it reads the same attributes (0 position, 1 texture coordinate, 3 colour).
    /// </summary>
    public void Flush(Action<Matrix4x4>? useProgram)
    {
        if (_count == 0) return;
        var bytes = MemoryMarshal.AsBytes(_vertices.AsSpan(0, _count));
        GlBatch.Add(bytes);
        GlBatch.Add(_viewProjection);
        Upload(bytes);
        var mvp = Matrix4x4.Transpose(_viewProjection);
        if (useProgram is null) _shader.Use(mvp);
        else useProgram(mvp);
        Rlgl.EnableVertexArray(_vao);
        foreach (var (mode, texture, start, count) in _draws)
        {
            GlBatch.Add((mode, texture, start, count));
            Rlgl.EnableTexture(texture);
            Gl.glDrawArrays((uint)mode, start, count);
            GlBatch.CountDraw();
        }
        FlatShader.Done();
        _draws.Clear();
        _count = 0;
    }

    public void Dispose()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _shader.Dispose();
    }

    private void Upload(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            if (_count > _capacity)
            {
                if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacity = System.Math.Max(_count, _capacity * 2);
                _vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vao);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Vertex), true);
                FlatShader.SetAttributes(sizeof(Vertex), positionFloats: 3);
                Rlgl.DisableVertexArray();
            }
            Rlgl.EnableVertexBuffer(_vbo);
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes.Length, 0);
            Rlgl.DisableVertexBuffer();
        }
    }

    /// <summary>Our colour as the batch's packed RGBA bytes.</summary>
    public static uint Pack(Platform.Rendering.Color color)
    {
        var c = RaylibColor.From(color);
        return (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }
}
