// Lines in world space under the current camera: a line renderer's ribbon turned to face the camera, with rounded
// ends when it asks for them, and the immediate lines and triangles that render callbacks recorded; into the world
// batch, or kept on the GPU until what they are made of changes, each corner stored once.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Rendering;
using Color = Plankwise.Platform.Rendering.Color;

namespace Plankwise.Desktop.Rendering;

public static class LineDrawer
{
    // The running length along a ribbon, kept between calls: drawing allocates nothing once it is long enough.
    private static float[] _along = new float[16];

    /// <summary>The ribbon into the world batch.</summary>
    public static void DrawRibbon(WorldBatch batch, LineRenderer line, Vector3 eye, Color tint)
    {
        int n = Ribbon(line, ToWorld(line), eye, tint);
        _ribbon.AsSpan(0, n).CopyTo(batch.Add(WorldBatch.Triangles, WorldBatch.White, n));
    }

    /// <summary>What a ribbon's vertices are made of besides its points.</summary>
    private readonly record struct RibbonLook(Matrix4x4 ToWorld, Vector3 Eye, uint Tint, float StartWidth, float EndWidth,
        Color StartColor, Color EndColor, bool Loop, int Caps);

    private sealed class KeptRibbon
    {
        public RibbonLook Look;
        public Vector3[] Points = [];
    }

    /// <summary>
    /// Hot path: every line renderer of the frame. The ribbon's slot of kept vertices, made again only when its
    /// points, placement, widths, colours, the eye or the tint changed.
    /// </summary>
    public static KeptBuffer.Slot KeepRibbon(KeptBuffer kept, LineRenderer line, Vector3 eye, Color tint)
    {
        var toWorld = ToWorld(line);
        var look = new RibbonLook(toWorld, eye, WorldBatch.Pack(tint), line.StartWidth, line.EndWidth, line.StartColor, line.EndColor, line.Loop, line.NumCapVertices);
        var points = line.Positions;
        if (kept.Find(line) is { Tag: KeptRibbon was } found && was.Look == look
            && MemoryMarshal.AsBytes(points).SequenceEqual(MemoryMarshal.AsBytes(was.Points.AsSpan()))) return found;
        int n = Ribbon(line, toWorld, eye, tint);
        var slot = Keep(kept, line, _ribbon.AsSpan(0, n));
        var ribbon = slot.Tag as KeptRibbon ?? new KeptRibbon();
        ribbon.Look = look;
        if (ribbon.Points.Length != points.Length) ribbon.Points = new Vector3[points.Length];
        points.CopyTo(ribbon.Points);
        slot.Tag = ribbon;
        return slot;
    }

    private static Matrix4x4 ToWorld(LineRenderer line) => line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;

    // The ribbon being made, reused from ribbon to ribbon.
    private static WorldBatch.Vertex[] _ribbon = new WorldBatch.Vertex[64];
    private static int _ribbonCount;

    /// <summary>Makes the ribbon's triangles in <see cref="_ribbon"/>; returns how many vertices they take.</summary>
    private static int Ribbon(LineRenderer line, in Matrix4x4 toWorld, Vector3 eye, Color tint)
    {
        _ribbonCount = 0;
        var points = line.Positions;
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
            var v = Room(6);
            v[0] = new(a - wa, default, ca); v[1] = new(a + wa, default, ca); v[2] = new(b + wb, default, cb);
            v[3] = new(a - wa, default, ca); v[4] = new(b + wb, default, cb); v[5] = new(b - wb, default, cb);
            if (line.NumCapVertices > 0 && !line.Loop)
            {
                if (i == 0) Cap(a, a - b, wa, ca, line.NumCapVertices);
                if (i == segments - 1) Cap(b, b - a, wb, cb, line.NumCapVertices);
            }
        }
        return _ribbonCount;
    }

    private static Span<WorldBatch.Vertex> Room(int n)
    {
        if (_ribbonCount + n > _ribbon.Length) Array.Resize(ref _ribbon, System.Math.Max(_ribbonCount + n, 2 * _ribbon.Length));
        var span = _ribbon.AsSpan(_ribbonCount, n);
        _ribbonCount += n;
        return span;
    }

    /// <summary>A half disc of n triangles round the end, from one side of the ribbon over its outward tip to the other.</summary>
    private static void Cap(Vector3 end, Vector3 outward, Vector3 side, uint color, int n)
    {
        var tip = Vector3.Normalize(outward) * side.Length();
        var v = Room(3 * n);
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
        if (_corners.Length < n) _corners = new WorldBatch.Vertex[System.Math.Max(n, 2 * _corners.Length)];
        Pack(lines, tint, _corners.AsSpan(0, n));
        slot = Keep(kept, lines, _corners.AsSpan(0, n));
        (slot.Source, slot.Color) = (lines.Version, packedTint);
        return slot;
    }

    /// <summary>The key's slot written with these vertices, each corner once; the vertices are moved about on the way.</summary>
    private static KeptBuffer.Slot Keep(KeptBuffer kept, object key, Span<WorldBatch.Vertex> vertices)
    {
        if (_corner.Length < vertices.Length) _corner = new int[System.Math.Max(vertices.Length, 2 * _corner.Length)];
        int unique = Share(vertices, _corner);
        var slot = kept.Write(key, unique, vertices.Length);
        vertices[..unique].CopyTo(kept.VerticesOf(slot));
        _corner.AsSpan(0, vertices.Length).CopyTo(slot.Indices);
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
    internal static int Share(Span<WorldBatch.Vertex> vertices, int[] corner)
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
