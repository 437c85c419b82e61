// Lines through rlgl's batch, in world space under the current camera: a line renderer's ribbon turned to
// face the camera, and the immediate lines and triangles that render callbacks recorded.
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
            GlBatch.Reserve(6);
            Vertex(a - wa, ca); Vertex(a + wa, ca); Vertex(b + wb, cb);
            Vertex(a - wa, ca); Vertex(b + wb, cb); Vertex(b - wb, cb);
        }
        Rlgl.End();
    }

    public static void DrawBatch(ImmediateBatch batch, Color tint)
    {
        int per = batch.Mode == PrimitiveMode.Lines ? 2 : 3;
        Rlgl.Begin(batch.Mode == PrimitiveMode.Lines ? DrawMode.Lines : DrawMode.Triangles);
        for (int i = 0; i + per <= batch.Vertices.Count; i += per)
        {
            GlBatch.Reserve(per);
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
