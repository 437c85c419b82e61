// Lines in world space under the current camera: a line renderer's ribbon turned to face the camera, with rounded
// ends when it asks for them, into the world batch; and the immediate lines and triangles that render callbacks
// recorded, into the world batch or kept on the GPU until the batch changes, each corner stored once.
using System.Numerics;
using Plankwise.Platform.Rendering;
using Color = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Rendering;

public static class LineDrawer
{
    // The running length along a ribbon, kept between calls: drawing allocates nothing once it is long enough.
    private static float[] _along = new float[16];

    public static void DrawRibbon(WorldBatch batch, LineRenderer line, Vector3 eye, Color tint)
    {
        var points = line.Positions;
        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        int count = points.Length;
        int segments = line.Loop ? count : count - 1;
        if (_along.Length < segments + 1) _along = new float[System.Math.Max(segments + 1, _along.Length * 2)];
        var along = _along;
        along[0] = 0;
        for (int i = 0; i < segments; i++)
            along[i + 1] = along[i] + Vector3.Distance(Vector3.Transform(points[i], toWorld), Vector3.Transform(points[(i + 1) % count], toWorld));
        float total = along[segments] > 0 ? along[segments] : 1f;

        for (int i = 0; i < segments; i++)
        {
            var a = Vector3.Transform(points[i], toWorld);
            var b = Vector3.Transform(points[(i + 1) % count], toWorld);
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * 0.5f;
            float ta = along[i] / total, tb = along[i + 1] / total;
            var wa = side * float.Lerp(line.StartWidth, line.EndWidth, ta);
            var wb = side * float.Lerp(line.StartWidth, line.EndWidth, tb);
            uint ca = WorldBatch.Pack(Color.Lerp(line.StartColor, line.EndColor, ta) * tint);
            uint cb = WorldBatch.Pack(Color.Lerp(line.StartColor, line.EndColor, tb) * tint);
            var v = batch.Add(WorldBatch.Triangles, WorldBatch.White, 6);
            v[0] = new(a - wa, default, ca); v[1] = new(a + wa, default, ca); v[2] = new(b + wb, default, cb);
            v[3] = new(a - wa, default, ca); v[4] = new(b + wb, default, cb); v[5] = new(b - wb, default, cb);
            if (line.NumCapVertices > 0 && !line.Loop)
            {
                if (i == 0) Cap(batch, a, a - b, wa, ca, line.NumCapVertices);
                if (i == segments - 1) Cap(batch, b, b - a, wb, cb, line.NumCapVertices);
            }
        }
    }

    /// <summary>A half disc of n triangles round the end, from one side of the ribbon over its outward tip to the other.</summary>
    private static void Cap(WorldBatch batch, Vector3 end, Vector3 outward, Vector3 side, uint color, int n)
    {
        var tip = Vector3.Normalize(outward) * side.Length();
        var v = batch.Add(WorldBatch.Triangles, WorldBatch.White, 3 * n);
        for (int k = 0; k < n; k++)
        {
            float t0 = MathF.PI * k / n, t1 = MathF.PI * (k + 1) / n;
            v[3 * k] = new(end, default, color);
            v[3 * k + 1] = new(end + side * MathF.Cos(t0) + tip * MathF.Sin(t0), default, color);
            v[3 * k + 2] = new(end + side * MathF.Cos(t1) + tip * MathF.Sin(t1), default, color);
        }
    }

    /// <summary>The batch's lines or triangles into the world batch.</summary>
    public static void DrawBatch(WorldBatch batch, ImmediateBatch lines, Color tint)
    {
        int n = Whole(lines);
        if (n == 0) return;
        Pack(lines, tint, batch.Add(Mode(lines), WorldBatch.White, n));
    }

    public static int Mode(ImmediateBatch lines) => lines.Mode == PrimitiveMode.Lines ? WorldBatch.Lines : WorldBatch.Triangles;

    /// <summary>
    /// Hot path: every dimension figure of the frame. The batch's slot of kept vertices, written again only when
    /// the batch was filled again or the tint changed.
    /// </summary>
    public static KeptBuffer.Slot Keep(KeptBuffer kept, ImmediateBatch lines, Color tint)
    {
        uint packedTint = WorldBatch.Pack(tint);
        if (kept.Find(lines) is { } slot && slot.Source == lines.Version && slot.Color == packedTint) return slot;
        int n = Whole(lines);
        var vertices = _corners.Length >= n ? _corners : _corners = new WorldBatch.Vertex[System.Math.Max(n, 2 * _corners.Length)];
        if (_corner.Length < n) _corner = new int[vertices.Length];
        Pack(lines, tint, vertices.AsSpan(0, n));
        int unique = Share(vertices.AsSpan(0, n), _corner);
        slot = kept.Write(lines, unique, n);
        (slot.Source, slot.Color) = (lines.Version, packedTint);
        vertices.AsSpan(0, unique).CopyTo(kept.VerticesOf(slot));
        _corner.AsSpan(0, n).CopyTo(slot.Indices);
        kept.Bound(slot);
        return slot;
    }

    // A batch's vertices and the corner each one is, reused from figure to figure.
    private static WorldBatch.Vertex[] _corners = new WorldBatch.Vertex[64];
    private static int[] _corner = new int[64];
    // How far back a vertex is looked for among the corners already kept: a figure's lines meet at corners
    // written shortly before, and the search stays short for large batches.
    private const int ShareWindow = 32;

    /// <summary>Moves each vertex equal to a recent earlier one onto it: the first corners become the distinct ones, corner[i] says which vertex i is.</summary>
    private static int Share(Span<WorldBatch.Vertex> vertices, int[] corner)
    {
        int unique = 0;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            int found = -1;
            for (int k = unique - 1; k >= 0 && k >= unique - ShareWindow; k--)
                if (vertices[k].Position == v.Position && vertices[k].Color == v.Color) { found = k; break; }
            if (found < 0) vertices[found = unique++] = v;
            corner[i] = found;
        }
        return unique;
    }

    /// <summary>The vertices of whole lines or triangles.</summary>
    private static int Whole(ImmediateBatch lines)
    {
        int per = lines.Mode == PrimitiveMode.Lines ? 2 : 3;
        return lines.Vertices.Count / per * per;
    }

    private static void Pack(ImmediateBatch lines, Color tint, Span<WorldBatch.Vertex> v)
    {
        if (v.IsEmpty) return;
        // A figure is drawn in one colour: packed once, not per vertex.
        var colour = lines.Colors[0];
        uint packed = WorldBatch.Pack(colour * tint);
        for (int i = 0; i < v.Length; i++)
        {
            if (lines.Colors[i] != colour) packed = WorldBatch.Pack((colour = lines.Colors[i]) * tint);
            v[i] = new(lines.Vertices[i], default, packed);
        }
    }
}
