/*
 * Computes tileable stone and masonry textures purely from noise, one colour per pixel position
 * (u, v). Granite, Marble, Concrete and Sandstone do it in a single pass, layering tints over a
 * base colour. Slate and Brick need relief, so they first fill a height field for the whole tile,
 * turn it into light factors with Emboss, and only then colour the pixels. Each recipe has its own
 * fixed seed and adds small offsets to it to tell its noise layers apart.
 */
using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

public static class Stone
{
    /// <summary>Interlocking crystals of quartz, feldspar and mica.</summary>
    public static Img Granite() => Img.Generate(Size, Size, (u, v) =>
    {
        const int seed = 4101;
        // Shifts the lookup point by about 2 pixels per unit of noise (0.004 × 512), so crystal
        // borders wander instead of running straight.
        double wu = u + 0.004 * Noise.Fbm(u, v, 16, 16, 2, seed + 1);
        double wv = v + 0.004 * Noise.Fbm(u, v, 16, 16, 2, seed + 2);
        var big = Noise.Worley(wu, wv, 96, 96, seed);
        // The draw depends on the cell's id, so a whole crystal gets one mineral. The limits below
        // are cumulative: 0.6 passes 0.50 but not 0.88 and gives pink feldspar.
        double r = Noise.IdRand(big.Id, 1);
        Vector3 c = r < 0.13 ? Rgb(0.12, 0.12, 0.13)      // mica / hornblende
                  : r < 0.50 ? Rgb(0.60, 0.60, 0.62)      // grey quartz
                  : r < 0.88 ? Rgb(0.73, 0.64, 0.60)      // pinkish feldspar
                  : Rgb(0.87, 0.86, 0.84);                // white feldspar
        c *= (float)(0.9 + 0.2 * Noise.IdRand(big.Id, 2));
        var small = Noise.Worley(u, v, 200, 200, seed + 7);
        double s = Noise.IdRand(small.Id, 3);
        // A finer, unwarped cell grid adds dark and light specks that ignore the crystal borders;
        // draws from 0.06 to 0.95 change nothing.
        if (s < 0.06) c = Mix(c, Rgb(0.08, 0.08, 0.09), 0.85);
        else if (s > 0.95) c = Mix(c, Rgb(0.90, 0.90, 0.90), 0.6);
        c *= (float)(1 + 0.04 * Noise.Fbm(u, v, 4, 4, 3, seed + 3) + 0.06 * (Noise.Value(u, v, 256, 256, seed + 4) - 0.5));
        return Clamp01(c);
    });

    /// <summary>White marble with a cloudy ground, a few bold diagonal veins and a net of fine ones.</summary>
    public static Img Marble() => Img.Generate(Size, Size, (u, v) =>
    {
        const int seed = 4202;
        // One warp field feeds the clouds and both kinds of vein at different strengths, so they
        // bend together.
        double wx = Noise.Fbm(u, v, 2, 2, 5, seed + 1), wy = Noise.Fbm(u, v, 2, 2, 5, seed + 2);
        double cloud = Noise.Fbm(u + 0.2 * wx, v + 0.2 * wy, 3, 3, 5, seed + 3);
        var c = Rgb(0.93, 0.93, 0.91) * (float)(1 - 0.05 * Noise.Smoothstep(-0.2, 0.6, cloud));

        // Bold veins: zero lines of sin(pi (u + 2v + warp)), i.e. periodic in u and v.
        double t = u + 2 * v + 0.55 * Noise.Fbm(u + 0.3 * wx, v + 0.3 * wy, 2, 2, 6, seed + 4);
        // Crossing the tile in u adds 1 to t, which flips the sign of the sine. The absolute value
        // hides the flip, so veins meet at the edge; keep the factors of u and v whole numbers.
        double bold = Math.Abs(Math.Sin(Math.PI * t));
        double boldVein = 1 - Noise.Smoothstep(0.0, 0.06, bold);
        double boldHalo = 1 - Noise.Smoothstep(0.0, 0.25, bold);

        // Fine veins: zero crossings of a warped noise.
        double n = Noise.Fbm(u + 0.35 * wx, v + 0.35 * wy, 4, 4, 5, seed + 5);
        double fineVein = 1 - Noise.Smoothstep(0.0, 0.025, Math.Abs(n));
        // Fades the fine veins out in broad patches, so the net does not cover the tile evenly.
        fineVein *= Noise.Smoothstep(-0.3, 0.3, Noise.Fbm(u, v, 3, 3, 2, seed + 6));

        var grey = Rgb(0.48, 0.49, 0.51);
        // Order matters: the wide pale halo goes down first, the dark core over it, and fine veins
        // last so they stay visible where they cross.
        c = Mix(c, Rgb(0.80, 0.80, 0.80), boldHalo * 0.35);
        c = Mix(c, grey, boldVein * 0.85);
        c = Mix(c, Rgb(0.62, 0.63, 0.65), fineVein * 0.6);
        return Clamp01(c);
    });

    public static Img Concrete()
    {
        const int seed = 4303;
        return Img.Generate(Size, Size, (u, v) =>
        {
            double mottle = 0.09 * Noise.Fbm(u, v, 2, 2, 7, seed) + 0.04 * Noise.Fbm(u, v, 16, 16, 3, seed + 1);
            double sand = 0.05 * (Noise.Value(u, v, 256, 256, seed + 2) - 0.5);
            var c = Rgb(0.60, 0.59, 0.57) * (float)(1 + mottle + sand);
            // Small air holes ("bug holes") of the formwork face.
            var cell = Noise.Worley(u, v, 40, 40, seed + 3);
            // Cubing the draw makes most holes small: 0.5 gives a radius of about 0.08, while only
            // draws near 1 approach 0.30.
            double radius = 0.05 + 0.25 * Math.Pow(Noise.IdRand(cell.Id, 1), 3);
            if (Noise.IdRand(cell.Id, 2) < 0.18)
            {
                double hole = 1 - Noise.Smoothstep(radius * 0.7, radius, cell.F1);
                c = Mix(c, c * 0.55f, hole);
            }
            // A few lighter aggregate spots.
            var agg = Noise.Worley(u, v, 90, 90, seed + 4);
            if (Noise.IdRand(agg.Id, 1) < 0.15)
                c = Mix(c, c * 1.12f, 1 - Noise.Smoothstep(0.15, 0.3, agg.F1));
            return Clamp01(c);
        });
    }

    /// <summary>Natural cleft slate: terraced layers, lit so the steps read.</summary>
    public static Img Slate()
    {
        const int seed = 4404;
        var h = Height((u, v) =>
        {
            double layers = 3.0 * (Noise.Fbm(u, v, 1, 3, 5, seed) + 0.4 * Noise.Fbm(u, v, 2, 8, 3, seed + 1));
            // Floor, unlike a cast to int, also rounds negative values down, so frac stays within
            // 0..1: -0.3 gives step -1 and frac 0.7.
            double step = Math.Floor(layers);
            double frac = layers - step;
            // A terrace is flat up to frac 0.85, then climbs to exactly the next step, so heights
            // stay continuous. Without the fine noise, 2.5 gives 2, 2.925 gives 2.5 and 3 gives 3.
            return step + Noise.Smoothstep(0.85, 1.0, frac) + 0.08 * Noise.Fbm(u, v, 8, 16, 3, seed + 2);
        });
        var shade = Emboss(h, 6);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            double tone = Noise.Fbm(u, v, 2, 2, 3, seed + 3);
            var c = Mix(Rgb(0.26, 0.28, 0.31), Rgb(0.28, 0.29, 0.27), Noise.Smoothstep(-0.3, 0.3, tone));
            c = Mix(c, Rgb(0.30, 0.27, 0.29), Noise.Smoothstep(0.2, 0.5, Noise.Fbm(u, v, 3, 2, 3, seed + 4)) * 0.6);
            // Gives neighbouring terraces different brightness: height 2 yields 0.74 and height 3
            // yields 0.11.
            c *= (float)(1 + 0.05 * Noise.Frac(h[i] * 0.37) + 0.04 * (Noise.Value(u, v, 2, 128, seed + 5) - 0.5));
            return Clamp01(c * (float)(0.55 + 0.45 * shade[i]));
        });
    }

    /// <summary>Running bond: 6 courses and 2 bricks per tile (≈ 50 cm × 50 cm, 24 × 7.1 cm bricks, 1 cm joints).</summary>
    public static Img Brick()
    {
        // The number of courses must stay even, or the half-brick offset would not alternate
        // across the top and bottom edges of the tile.
        const int seed = 4505, courses = 6, perCourse = 2;
        const double joint = 10.0 / Size;                  // ≈ 1 cm
        // Filled as a side effect of the Height call, whose rows run in parallel; each pixel
        // writes its own slot, and the colour pass reads only after Height has returned.
        var info = new (double Edge, uint Id)[Size * Size];
        var h = Height((u, v) =>
        {
            double y = v * courses;
            int row = (int)Math.Floor(y);
            double fy = (y - row) / courses;               // in tile units
            double x = u * perCourse + (row % 2 == 1 ? 0.5 : 0);
            int col = (int)Math.Floor(x);
            double fx = (x - col) / perCourse;
            double bw = 1.0 / perCourse, bh = 1.0 / courses;
            // Jagged joint lines: the edges wobble a little.
            double wob = 0.0015 * Noise.Fbm(u, v, 32, 32, 2, seed + 9);
            // Distance to the nearest brick side less half a joint: positive on the brick, zero or
            // negative in the mortar. Each neighbour gives up 5 pixels, which makes the 10-pixel
            // joint.
            double edge = Math.Min(Math.Min(fx, bw - fx), Math.Min(fy, bh - fy)) - joint / 2 + wob;
            // Wrapping the column gives a brick cut by the tile edge one id on both sides: in row
            // 1, u = 0.9 falls in column 2, which becomes 0, as for u = 0.1.
            uint id = Noise.Hash(Img.Wrap(col, perCourse), row, seed);
            info[Index(u, v)] = (edge, id);
            if (edge <= 0) return -0.6 + 0.15 * Noise.Value(u, v, 128, 128, seed + 1);
            double bevel = Noise.Smoothstep(0, 4.0 / Size, edge);
            return bevel * (1 + 0.15 * Noise.Fbm(u, v, 24, 24, 3, seed + 2));
        });
        var shade = Emboss(h, 3.0);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            var (edge, id) = info[i];
            Vector3 c;
            // Same test as in the height pass, so mortar colour and sunken relief share one
            // outline.
            if (edge <= 0)
            {
                c = Rgb(0.70, 0.68, 0.63) * (float)(1 + 0.10 * (Noise.Value(u, v, 192, 192, seed + 3) - 0.5));
            }
            else
            {
                double r = Noise.IdRand(id, 1);
                Vector3 b = r < 0.3 ? Rgb(0.60, 0.27, 0.17)
                          : r < 0.6 ? Rgb(0.67, 0.33, 0.21)
                          : r < 0.85 ? Rgb(0.53, 0.23, 0.16)
                          : Rgb(0.72, 0.40, 0.27);
                b *= (float)(0.9 + 0.2 * Noise.IdRand(id, 2));
                // Burnt (darker) end on some bricks.
                double burnt = Noise.IdRand(id, 3) < 0.25 ? 0.25 * Noise.Smoothstep(0.3, 0.8, Noise.Fbm(u, v, 4, 4, 3, seed + 4) + 0.5) : 0;
                b = Mix(b, Rgb(0.30, 0.14, 0.10), burnt);
                double grain = 0.10 * Noise.Fbm(u, v, 32, 32, 3, seed + 5) + 0.06 * (Noise.Value(u, v, 256, 256, seed + 6) - 0.5);
                b *= (float)(1 + grain);
                // Pits.
                var pit = Noise.Worley(u, v, 64, 64, seed + 7);
                if (Noise.IdRand(pit.Id, 1) < 0.2) b = Mix(b, b * 0.6f, 1 - Noise.Smoothstep(0.08, 0.16, pit.F1));
                c = b;
            }
            // A flat spot has shade 1 and keeps its colour; a fully shadowed one keeps 35 % of it.
            return Clamp01(c * (float)(0.35 + 0.65 * shade[i]));
        });
    }

    /// <summary>Warm sandstone: horizontal strata of slightly different tone, sandy grain.</summary>
    public static Img Sandstone() => Img.Generate(Size, Size, (u, v) =>
    {
        const int seed = 4606;
        // Low frequency along u against 7 along v makes horizontal bands, and the coarse shift of
        // v lets them undulate.
        double strata = Noise.Fbm(u, v + 0.04 * Noise.Fbm(u, v, 2, 2, 3, seed), 1, 7, 4, seed + 1);
        var c = Mix(Rgb(0.84, 0.72, 0.52), Rgb(0.78, 0.58, 0.38), Noise.Smoothstep(-0.3, 0.5, strata));
        // The sign is reversed, so the pale tone enters only where strata is below -0.1, away from
        // the darkest bands.
        c = Mix(c, Rgb(0.88, 0.80, 0.62), Noise.Smoothstep(0.1, 0.6, -strata) * 0.6);
        double grain = 0.07 * (Noise.Value(u, v, 256, 256, seed + 2) - 0.5) + 0.05 * Noise.Fbm(u, v, 32, 32, 2, seed + 3);
        c *= (float)(1 + grain);
        var speck = Noise.Worley(u, v, 110, 110, seed + 4);
        if (Noise.IdRand(speck.Id, 1) < 0.12) c = Mix(c, c * 0.7f, 1 - Noise.Smoothstep(0.1, 0.2, speck.F1));
        return Clamp01(c);
    });
}
