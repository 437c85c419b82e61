// Draws a figure of the dimension family: its segments (and filled triangles) in the object's frame, carried to
// the world by the object's local-to-world matrix, in one colour through the first pass of its line material.
// The figure is kept by the draw list, so a figure that did not change costs a comparison, not a new batch.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Rendering;

namespace Spanlite;

internal static class WireLines
{
    // Vertices of figures not already laid out in drawing order; reused, so drawing allocates nothing once it is long enough.
    private static Vector3[] _flat = new Vector3[64];

    /// <summary>
    /// Performance critical: runs for every figure after every camera. A figure that numbers its lines (not 0), moving
    /// the number on whenever it rebuilds them, spares the draw list comparing them frame after frame.
    /// </summary>
    public static void Draw(DrawList draw, object owner, Material material, in Matrix4x4 toWorld, Color color, Vector3[,] lines, Vector3[][]? triangles = null, int linesNumbered = 0)
    {
        draw.SetPass(material, 0);
        draw.PushMatrix();
        draw.MultMatrix(toWorld);
        draw.SetColor(color);
        draw.Kept(owner, PrimitiveMode.Lines, Segments(lines), linesNumbered);
        if (triangles is { Length: > 0 }) draw.Kept(owner, PrimitiveMode.Triangles, Corners(triangles));
        draw.PopMatrix();
    }

    /// <summary>Each row's start and end, row after row: the grid itself when it has just those two columns.</summary>
    private static ReadOnlySpan<Vector3> Segments(Vector3[,] lines)
    {
        int rows = lines.GetLength(0);
        if (rows == 0) return [];
        if (lines.GetLength(1) == 2) return MemoryMarshal.CreateReadOnlySpan(ref lines[0, 0], 2 * rows);
        var flat = Room(2 * rows);
        for (int i = 0; i < rows; i++) (flat[2 * i], flat[2 * i + 1]) = (lines[i, 0], lines[i, 1]);
        return flat.AsSpan(0, 2 * rows);
    }

    private static ReadOnlySpan<Vector3> Corners(Vector3[][] triangles)
    {
        int n = 0;
        foreach (var triangle in triangles) n += triangle.Length;
        var flat = Room(n);
        n = 0;
        foreach (var triangle in triangles)
        {
            triangle.CopyTo(flat, n);
            n += triangle.Length;
        }
        return flat.AsSpan(0, n);
    }

    private static Vector3[] Room(int n)
    {
        if (_flat.Length < n) _flat = new Vector3[System.Math.Max(n, 2 * _flat.Length)];
        return _flat;
    }
}
