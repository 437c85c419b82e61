// 3D text: a TextMesh's glyphs as textured quads in its node's x-y plane (+x to the right, +y up), the
// block placed by the anchor, each line by the alignment, one line CharacterSize × font size / 10 units high.
using System.Numerics;
using System.Text;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Plankwise.Desktop.Rendering;

public static unsafe class TextMeshDrawer
{
    public static void Draw(TextMesh text, Font font, Platform.Rendering.Color tint)
    {
        var lines = text.Text.Replace("\r", "").Split('\n');
        var widths = lines.Select(l => Width(l, font)).ToArray();
        float blockWidth = widths.Max(), lineHeight = font.BaseSize, blockHeight = lines.Length * lineHeight;
        int column = (int)text.Anchor % 3, row = (int)text.Anchor / 3;
        float align = text.Alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        var place = new Placement(text.Transform.LocalToWorld, text.LineHeight / font.BaseSize,
            -blockWidth * column * 0.5f, blockHeight * row * 0.5f);
        var color = RaylibColor.From(text.Color * tint);

        Rlgl.Begin(DrawMode.Quads);
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.SetTexture(font.Texture.Id);
        for (int l = 0; l < lines.Length; l++)
        {
            float x = (blockWidth - widths[l]) * align, y = l * lineHeight;
            foreach (var rune in lines[l].EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                if (!Rune.IsWhiteSpace(rune)) Glyph(font, index, x, y, place, color);
                x += Advance(font, index);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Font pixels (x right, y down from the block's top) to world space.</summary>
    private readonly record struct Placement(Matrix4x4 LocalToWorld, float Scale, float Left, float Top)
    {
        public Vector3 At(float px, float py) => Vector3.Transform(new Vector3((Left + px) * Scale, (Top - py) * Scale, 0), LocalToWorld);
    }

    private static void Glyph(Font font, int index, float x, float y, Placement place, Raylib_cs.Color color)
    {
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding, texW = font.Texture.Width, texH = font.Texture.Height;
        float x0 = x + glyph.OffsetX - pad, y0 = y + glyph.OffsetY - pad;
        float x1 = x0 + rec.Width + 2 * pad, y1 = y0 + rec.Height + 2 * pad;
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        GlBatch.Reserve(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(place.At(x0, y0), u0, v0);
        Corner(place.At(x0, y1), u0, v1);
        Corner(place.At(x1, y1), u1, v1);
        Corner(place.At(x1, y0), u1, v0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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
