// 3D text: a TextMesh's glyphs as textured quads in its node's x-y plane (+x to the right, +y up), the
// block placed by the anchor, each line by the alignment, one line CharacterSize × font size / 10 units high.
// The layout (each glyph's corners in the node's plane and in the atlas) is made again only when the text, font
// or placement settings change, and the glyphs' world corners, kept on the GPU, only when the layout, the node's
// matrix or the colour change: an unchanged label costs a look-up and a few comparisons a frame.
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class TextMeshDrawer
{
    /// <summary>One glyph: its corners in the node's plane (x0, y0)–(x1, y1) and in the atlas (u0, v0)–(u1, v1).</summary>
    internal readonly record struct Quad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    internal sealed class Layout
    {
        public string Text = "";
        public uint Texture;
        public TextAnchor Anchor;
        public TextAlignment Alignment;
        public float LineHeight;
        public int Version;
        public readonly List<Quad> Quads = new();
    }

    // Two triangles a glyph, (0, 1, 2) and (0, 2, 3), over its corners top-left, bottom-left, bottom-right, top-right.
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];
    private int _layouts;

    /// <summary>What is kept of a label, looked up ahead of drawing it: its slot and layout, and where it stands.</summary>
    internal struct Found
    {
        public TextMesh? Text;
        public KeptBuffer.Slot? Slot;
        public Layout? Layout;
        public Platform.Engine.Transform? Transform;
        public Matrix4x4 Placed;
    }

    /// <summary>
    /// Hot path: what is kept of a block of the frame's items that are labels, looked up before they are drawn, in
    /// steps over the whole block, each taking what the one before fetched: the processor overlaps the cache misses of
    /// a step's labels (they lie all over the heap) instead of waiting on one after another.
    /// </summary>
    internal static void FindAhead(KeptBuffer kept, ReadOnlySpan<RenderList.Item> items, Span<Found> found)
    {
        for (int k = 0; k < items.Length; k++)
            found[k] = items[k].Component is TextMesh text ? new Found { Text = text, Slot = kept.Find(text) } : default;
        for (int k = 0; k < items.Length; k++)
        {
            ref var f = ref found[k];
            if (f.Text is null) continue;
            f.Layout = f.Slot?.Tag as Layout;
            f.Transform = f.Text.Transform;
        }
        for (int k = 0; k < items.Length; k++)
            if (found[k].Transform is { } t) found[k].Placed = t.LocalToWorld;
    }

    /// <summary>Hot path: every label of the frame. Appends the text's glyphs to the frame's kept run.</summary>
    internal void Draw(KeptBuffer kept, TextMesh text, in Found found, Font font, Platform.Rendering.Color tint)
    {
        var slot = found.Slot;
        var layout = LayoutOf(found.Layout ?? new Layout(), text, font);
        var m = found.Placed;
        uint color = WorldBatch.Pack(text.Color * tint);
        if (slot is null || slot.Source != layout.Version || slot.Matrix != m || slot.Color != color)
            slot = Write(kept, text, layout, m, color);
        kept.Append(slot);
    }

    private static KeptBuffer.Slot Write(KeptBuffer kept, TextMesh text, Layout layout, in Matrix4x4 m, uint color)
    {
        int quads = layout.Quads.Count;
        var slot = kept.Write(text, 4 * quads, 6 * quads);
        var vertices = kept.VerticesOf(slot);
        var indices = slot.Indices;
        (slot.Tag, slot.Source, slot.Matrix, slot.Color) = (layout, layout.Version, m, color);
        Vector3 right = new(m.M11, m.M12, m.M13), up = new(m.M21, m.M22, m.M23), origin = new(m.M41, m.M42, m.M43);
        var quadList = CollectionsMarshal.AsSpan(layout.Quads);
        for (int i = 0; i < quads; i++)
        {
            var q = quadList[i];
            // The corners share their x and y: each product of x is made once for two corners.
            Vector3 left = right * q.X0, across = right * q.X1;
            vertices[4 * i] = new(Corner(left, up, q.Y0, origin), new Vector2(q.U0, q.V0), color);
            vertices[4 * i + 1] = new(Corner(left, up, q.Y1, origin), new Vector2(q.U0, q.V1), color);
            vertices[4 * i + 2] = new(Corner(across, up, q.Y1, origin), new Vector2(q.U1, q.V1), color);
            vertices[4 * i + 3] = new(Corner(across, up, q.Y0, origin), new Vector2(q.U1, q.V0), color);
            for (int k = 0; k < 6; k++) indices[6 * i + k] = 4 * i + QuadIndices[k];
        }
        return slot;
    }

    /// <summary>
    /// The point (x, y, 0) of the plane in the world, worked out as Vector3.Transform does (y's row on the product of
    /// x's, then the origin), to the last bit: the label stands on the same pixels.
    /// </summary>
    internal static Vector3 Corner(Vector3 x, Vector3 up, float y, Vector3 origin) => Vector3.MultiplyAddEstimate(up, new Vector3(y), x) + origin;

    private Layout LayoutOf(Layout layout, TextMesh text, Font font)
    {
        if (layout.Version != 0 && layout.Text == text.Text && layout.Texture == font.Texture.Id && layout.Anchor == text.Anchor
            && layout.Alignment == text.Alignment && layout.LineHeight == text.LineHeight) return layout;
        (layout.Text, layout.Texture, layout.Anchor, layout.Alignment, layout.LineHeight) =
            (text.Text, font.Texture.Id, text.Anchor, text.Alignment, text.LineHeight);
        layout.Version = ++_layouts;
        layout.Quads.Clear();
        Lay(text, font, layout.Quads);
        return layout;
    }

    private static void Lay(TextMesh text, Font font, List<Quad> quads)
    {
        var lines = text.Text.Replace("\r", "").Split('\n');
        var widths = lines.Select(l => Width(l, font)).ToArray();
        float blockWidth = widths.Max(), lineHeight = font.BaseSize, blockHeight = lines.Length * lineHeight;
        int column = (int)text.Anchor % 3, row = (int)text.Anchor / 3;
        float align = text.Alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        float scale = text.LineHeight / font.BaseSize, left = -blockWidth * column * 0.5f, top = blockHeight * row * 0.5f;
        for (int l = 0; l < lines.Length; l++)
        {
            float x = (blockWidth - widths[l]) * align, y = l * lineHeight;
            foreach (var rune in lines[l].EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                if (!Rune.IsWhiteSpace(rune)) quads.Add(Glyph(font, index, x, y, scale, left, top));
                x += Advance(font, index);
            }
        }
    }

    /// <summary>Font pixels (x right, y down from the block's top) to the node's plane.</summary>
    private static Quad Glyph(Font font, int index, float x, float y, float scale, float left, float top)
    {
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding, texW = font.Texture.Width, texH = font.Texture.Height;
        float x0 = x + glyph.OffsetX - pad, y0 = y + glyph.OffsetY - pad;
        float x1 = x0 + rec.Width + 2 * pad, y1 = y0 + rec.Height + 2 * pad;
        return new Quad((left + x0) * scale, (top - y0) * scale, (left + x1) * scale, (top - y1) * scale,
            (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
    }

    private static float Width(string line, Font font)
    {
        float w = 0;
        foreach (var rune in line.EnumerateRunes()) w += Advance(font, Raylib.GetGlyphIndex(font, rune.Value));
        return w;
    }

    private static float Advance(Font font, int index) =>
        font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;
}
