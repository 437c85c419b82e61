// Draws a figure of the dimension family: its segments (and filled triangles) in the object's frame, carried to
// the world by the object's local-to-world matrix, in one colour through the first pass of its line material.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Spanlite;

internal static class WireLines
{
    /// <summary>Performance critical: runs for every figure after every camera.</summary>
    public static void Draw(DrawList draw, Material material, in Matrix4x4 toWorld, Color color, Vector3[,] lines, Vector3[][]? triangles = null)
    {
        draw.SetPass(material, 0);
        draw.PushMatrix();
        draw.MultMatrix(toWorld);

        draw.Begin(PrimitiveMode.Lines);
        draw.SetColor(color);
        for (int i = 0; i < lines.GetLength(0); i++)
        {
            draw.Vertex(lines[i, 0]);
            draw.Vertex(lines[i, 1]);
        }
        draw.End();

        if (triangles is { Length: > 0 })
        {
            draw.Begin(PrimitiveMode.Triangles);
            draw.SetColor(color);
            foreach (var triangle in triangles)
                foreach (var vertex in triangle) draw.Vertex(vertex);
            draw.End();
        }
        draw.PopMatrix();
    }
}
