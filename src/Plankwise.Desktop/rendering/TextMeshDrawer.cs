// 3D text: a TextMesh's glyphs as textured quads in its node's x-y plane (+x to the right, +y up), the
// block placed by the anchor, each line by the alignment, one line CharacterSize × font size / 10 units high.
// The layout (each glyph's corners in the node's plane and in the atlas) is kept per text mesh and made again
// only when its text, font or placement settings change; each frame only carries the corners into the world.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class TextMeshDrawer
{
    /// <summary>One glyph: its corners in the node's plane (x0, y0)–(x1, y1) and in the atlas (u0, v0)–(u1, v1).</summary>
    private readonly record struct Quad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    private sealed class Layout
    {
        public string Text = "";
        public uint Texture;
        public TextAnchor Anchor;
        public TextAlignment Alignment;
        public float LineHeight;
        public readonly List<Quad> Quads = new();
    }

    private readonly ConditionalWeakTable<TextMesh, Layout> _layouts = new();

    /// <summary>Hot path: every label of the frame. Adds the text's glyphs to the batch.</summary>
    public void Draw(WorldBatch batch, TextMesh text, Font font, Platform.Rendering.Color tint)
    {
        var layout = LayoutOf(text, font);
        if (layout.Quads.Count == 0) return;
        var m = text.Transform.LocalToWorld;
        uint color = WorldBatch.Pack(text.Color * tint);
        var vertices = batch.Add(WorldBatch.Triangles, font.Texture.Id, layout.Quads.Count * 6);
        int v = 0;
        foreach (var q in layout.Quads)
        {
            // As a quad of the batch splits: (0, 1, 2) and (0, 2, 3), corners top-left, bottom-left, bottom-right, top-right.
            var c0 = new WorldBatch.Vertex(Vector3.Transform(new Vector3(q.X0, q.Y0, 0), m), new Vector2(q.U0, q.V0), color);
            var c1 = new WorldBatch.Vertex(Vector3.Transform(new Vector3(q.X0, q.Y1, 0), m), new Vector2(q.U0, q.V1), color);
            var c2 = new WorldBatch.Vertex(Vector3.Transform(new Vector3(q.X1, q.Y1, 0), m), new Vector2(q.U1, q.V1), color);
            var c3 = new WorldBatch.Vertex(Vector3.Transform(new Vector3(q.X1, q.Y0, 0), m), new Vector2(q.U1, q.V0), color);
            vertices[v++] = c0; vertices[v++] = c1; vertices[v++] = c2;
            vertices[v++] = c0; vertices[v++] = c2; vertices[v++] = c3;
        }
    }

    private Layout LayoutOf(TextMesh text, Font font)
    {
        var layout = _layouts.GetOrCreateValue(text);
        if (layout.Text == text.Text && layout.Texture == font.Texture.Id && layout.Anchor == text.Anchor
            && layout.Alignment == text.Alignment && layout.LineHeight == text.LineHeight) return layout;
        (layout.Text, layout.Texture, layout.Anchor, layout.Alignment, layout.LineHeight) =
            (text.Text, font.Texture.Id, text.Anchor, text.Alignment, text.LineHeight);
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
