// The GPU buffers the UI is drawn from: ImGui's vertices (position, texture coordinate, colour) and 32-bit
// indices, grown as needed, written every drawn frame.
using ImGuiNET;
using Plankwise.Desktop.Rendering;
using Raylib_cs;

namespace Plankwise.Desktop.Imgui;

internal sealed unsafe class UiBuffers : IDisposable
{
    private int _vertexCapacity, _indexCapacity;
    private uint _vbo, _ebo;

    public uint Vao { get; private set; }

    public void Upload(ReadOnlySpan<byte> vertices, ReadOnlySpan<byte> indices)
    {
        if (vertices.Length > _vertexCapacity || indices.Length > _indexCapacity) Grow(vertices.Length, indices.Length);
        Rlgl.EnableVertexArray(Vao);
        fixed (byte* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length, 0);
        fixed (byte* i = indices) Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length, 0);
        Rlgl.DisableVertexArray();
    }

    private void Grow(int vertexBytes, int indexBytes)
    {
        Dispose();
        _vertexCapacity = System.Math.Max(vertexBytes, _vertexCapacity * 2);
        _indexCapacity = System.Math.Max(indexBytes, _indexCapacity * 2);
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity, true);
        FlatShader.SetAttributes(sizeof(ImDrawVert), positionFloats: 2);
        // Bound while the array is: the array keeps it.
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity, true);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        Vao = _vbo = _ebo = 0;
    }
}
