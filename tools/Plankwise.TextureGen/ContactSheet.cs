using System.Numerics;

namespace Plankwise.TextureGen;

/// <summary>
/// A review sheet (not part of the library): per material a column with
/// (1) a full-size 256 × 256 window centred on the corner where four tiles meet (seams show here),
/// (2) the tile repeated 2 × 2 at a quarter of its size, (3) the preview picture.
/// One block of columns per group, top to bottom.
/// </summary>
public static class ContactSheet
{
    const int Cell = 256, Gap = 8;

    public static Img Build(IReadOnlyList<(MaterialDef Def, Img Texture, Img Preview)> items)
    {
        var groups = items.GroupBy(i => i.Def.Group).ToList();
        int cols = groups.Max(g => g.Count());
        int blockH = Cell * 2 + Preview.Size + Gap * 3;
        var sheet = new Img(cols * (Cell + Gap) + Gap, groups.Count * blockH + Gap);
        Array.Fill(sheet.P, new Vector4(0.25f, 0.25f, 0.25f, 1));
        for (int g = 0; g < groups.Count; g++)
        {
            int col = 0;
            foreach (var (def, tex, prev) in groups[g])
            {
                int ox = Gap + col * (Cell + Gap), oy = Gap + g * blockH;
                sheet.Blit(SeamWindow(tex), ox, oy);
                sheet.Blit(Tiled(tex), ox, oy + Cell + Gap);
                sheet.Blit(prev, ox + (Cell - Preview.Size) / 2, oy + 2 * (Cell + Gap));
                col++;
            }
        }
        return sheet;
    }

    static Vector4 OverChecker(Vector4 p, int x, int y)
    {
        float check = ((x / 16 + y / 16) % 2 == 0) ? 0.35f : 0.65f;
        var c = new Vector3(p.X, p.Y, p.Z) * p.W + new Vector3(check) * (1 - p.W);
        return new Vector4(c, 1);
    }

    static Img SeamWindow(Img t)
    {
        var w = new Img(Cell, Cell);
        int o = t.W - Cell / 2;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++) w.P[y * Cell + x] = OverChecker(t[x + o, y + o], x, y);
        return w;
    }

    static Img Tiled(Img t)
    {
        var small = t.Downsample(t.W * 2 / Cell);
        var w = new Img(Cell, Cell);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++) w.P[y * Cell + x] = OverChecker(small[x, y], x, y);
        return w;
    }
}
