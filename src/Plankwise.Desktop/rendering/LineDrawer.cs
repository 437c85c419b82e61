// Lines through rlgl's batch, in world space under the current camera: a line renderer's ribbon turned to
// face the camera, with rounded ends when it asks for them, and the immediate lines and triangles that
// render callbacks recorded.
using System.Numerics;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Color = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Rendering;

public static class LineDrawer
{
    public static void DrawRibbon(LineRenderer line, Vector3 eye, Color tint)
    {
        var points = line.WorldPositions();
        int segments = line.Loop ? points.Length : points.Length - 1;
        var along = new float[segments + 1];
        for (int i = 0; i < segments; i++) along[i + 1] = along[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        float total = along[segments] > 0 ? along[segments] : 1f;

        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * 0.5f;
            float ta = along[i] / total, tb = along[i + 1] / total;
            var wa = side * float.Lerp(line.StartWidth, line.EndWidth, ta);
            var wb = side * float.Lerp(line.StartWidth, line.EndWidth, tb);
            var ca = Color.Lerp(line.StartColor, line.EndColor, ta) * tint;
            var cb = Color.Lerp(line.StartColor, line.EndColor, tb) * tint;
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a - wa, ca); Vertex(a + wa, ca); Vertex(b + wb, cb);
            Vertex(a - wa, ca); Vertex(b + wb, cb); Vertex(b - wb, cb);
            if (line.NumCapVertices > 0 && !line.Loop)
            {
                if (i == 0) Cap(a, a - b, wa, ca, line.NumCapVertices);
                if (i == segments - 1) Cap(b, b - a, wb, cb, line.NumCapVertices);
            }
        }
        Rlgl.End();
    }

    /// <summary>A half disc of n triangles round the end, from one side of the ribbon over its outward tip to the other.</summary>
    private static void Cap(Vector3 end, Vector3 outward, Vector3 side, Color color, int n)
    {
        var tip = Vector3.Normalize(outward) * side.Length();
        for (int k = 0; k < n; k++)
        {
            float t0 = MathF.PI * k / n, t1 = MathF.PI * (k + 1) / n;
            Rlgl.CheckRenderBatchLimit(3);
            Vertex(end, color);
            Vertex(end + side * MathF.Cos(t0) + tip * MathF.Sin(t0), color);
            Vertex(end + side * MathF.Cos(t1) + tip * MathF.Sin(t1), color);
        }
    }

    public static void DrawBatch(ImmediateBatch batch, Color tint)
    {
        int per = batch.Mode == PrimitiveMode.Lines ? 2 : 3;
        Rlgl.Begin(batch.Mode == PrimitiveMode.Lines ? DrawMode.Lines : DrawMode.Triangles);
        for (int i = 0; i + per <= batch.Vertices.Count; i += per)
        {
            Rlgl.CheckRenderBatchLimit(per);
            for (int k = i; k < i + per; k++) Vertex(batch.Vertices[k], batch.Colors[k] * tint);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color color)
    {
        var c = RaylibColor.From(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
