/*
 * Produces seamless tiles of natural surfaces in two ways. Grass and Leaves paint thousands of
 * shapes one after another over a noise ground, so later shapes cover earlier ones and Blend wraps
 * them round the tile edges. Bark, Sand, Gravel and Water first compute a height field, derive a
 * shade from it with Emboss, then colour each pixel, looking both up through Index. Fixed seeds
 * make the results repeatable.
 */
using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

public static class Nature
{
    /// <summary>Blends a colour into a pixel of a tile, wrapping at its edges.</summary>
    static void Blend(Img img, int x, int y, Vector3 c, double a)
    {
        // Coverage above 1 is capped and the result is always opaque. This reads and rewrites a
        // shared pixel, so shapes have to be drawn one at a time and in order.
        if (a <= 0) return;
        var p = img[x, y];
        img[x, y] = new Vector4(Vector3.Lerp(new Vector3(p.X, p.Y, p.Z), c, (float)Math.Min(1, a)), 1f);
    }

    /// <summary>Top-down lawn: many short tapered blades over a dark ground, later (upper) ones lighter.</summary>
    public static Img Grass()
    {
        const int seed = 6101, blades = 22000;
        var img = Img.Generate(Size, Size, (u, v) =>
            Mix(Rgb(0.10, 0.16, 0.05), Rgb(0.20, 0.26, 0.09), Noise.Value(u, v, 16, 16, seed)));
        // All blades share this sequence, so adding, removing or reordering a draw changes every
        // later blade.
        var rng = new Rng(seed);
        for (int i = 0; i < blades; i++)
        {
            double x0 = rng.Range(0, Size), y0 = rng.Range(0, Size);
            // Rows count downwards, so -π/2 points to the top of the picture; blades lean up to
            // 1.2 radians to either side.
            double ang = -Math.PI / 2 + (rng.NextDouble() - 0.5) * 2.4;
            double len = rng.Range(14, 32), w = rng.Range(1.5, 2.8);
            double x1 = x0 + Math.Cos(ang) * len, y1 = y0 + Math.Sin(ang) * len;
            double pick = rng.NextDouble();
            // A dry blade skips the second random draw, so blades do not all consume the same
            // number of values.
            var col = pick < 0.05 ? Rgb(0.60, 0.58, 0.30)
                    : Mix(Rgb(0.17, 0.36, 0.07), Rgb(0.44, 0.64, 0.18), rng.NextDouble());
            // Brightness climbs with drawing order, from 0.65 for the first blade to 0.90 halfway
            // and almost 1.15 at the end, which gives depth; the noise adds broad patches.
            col *= (float)(0.65 + 0.5 * i / blades + 0.1 * Noise.Fbm(x0 / Size, y0 / Size, 3, 3, 3, seed + 1));
            double bend = rng.Range(-4, 4);
            DrawBlade(img, x0, y0, x1, y1, w, bend, col);
        }
        return img;
    }

    /// <summary>
    /// Scans a padded box around the blade and tests each pixel against its axis. The box may leave
    /// the tile because Blend wraps, but the two end points must differ, since the length is a
    /// divisor.
    /// </summary>
    static void DrawBlade(Img img, double x0, double y0, double x1, double y1, double w, double bend, Vector3 col)
    {
        double dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy, len = Math.Sqrt(len2);
        double nx = -dy / len, ny = dx / len;
        int minX = (int)Math.Floor(Math.Min(x0, x1) - w - Math.Abs(bend) - 1), maxX = (int)Math.Ceiling(Math.Max(x0, x1) + w + Math.Abs(bend) + 1);
        int minY = (int)Math.Floor(Math.Min(y0, y1) - w - Math.Abs(bend) - 1), maxY = (int)Math.Ceiling(Math.Max(y0, y1) + w + Math.Abs(bend) + 1);
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                double px = x + 0.5 - x0, py = y + 0.5 - y0;
                // Projection on the axis: 0 at the root, 1 at the tip.
                double t = (px * dx + py * dy) / len2;
                if (t < 0 || t > 1) continue;
                double off = bend * t * t;                          // the blade curves towards its tip
                double d = Math.Abs(px * nx + py * ny - off);
                // Tapers to 15 % of the root width; the next line turns the distance to this edge
                // into a one-pixel soft border, with coverage 0.5 exactly on the edge.
                double hw = w * 0.5 * (1 - 0.85 * t);
                double cov = Math.Clamp(hw - d + 0.5, 0, 1);
                if (cov <= 0) continue;
                var c = Vector3.Lerp(col * 0.6f, col * 1.1f, (float)t);
                // The floor of 0.5 keeps the division from blackening the thin tip, where hw can
                // be far smaller than d.
                c *= (float)(1 - 0.25 * d / Math.Max(hw, 0.5));       // rounded across the blade
                Blend(img, x, y, c, cov);
            }
    }

    /// <summary>Fallen-on-top-of-each-other leaves with midribs, veins and soft shadows.</summary>
    public static Img Leaves()
    {
        const int seed = 6202, count = 1100;
        var img = Img.Generate(Size, Size, (u, v) =>
            Mix(Rgb(0.07, 0.10, 0.04), Rgb(0.14, 0.16, 0.07), Noise.Value(u, v, 24, 24, seed)));
        var rng = new Rng(seed);
        Vector3[] greens = [Rgb(0.22, 0.40, 0.10), Rgb(0.30, 0.48, 0.14), Rgb(0.40, 0.54, 0.16), Rgb(0.18, 0.33, 0.09), Rgb(0.34, 0.44, 0.12)];
        for (int i = 0; i < count; i++)
        {
            double x0 = rng.Range(0, Size), y0 = rng.Range(0, Size);
            double ang = rng.Range(0, Math.PI * 2);
            double len = rng.Range(34, 62), wid = len * rng.Range(0.40, 0.55);
            // NextDouble stays below 1, so the index never reaches greens.Length.
            var col = rng.NextDouble() < 0.08 ? Rgb(0.62, 0.55, 0.20) : greens[(int)(rng.NextDouble() * greens.Length)];
            col *= (float)(0.55 + 0.6 * i / count) * (float)rng.Range(0.9, 1.1);
            // The shadow goes first, offset and slightly wider, so it darkens the leaves already
            // drawn while its own leaf then covers most of it.
            DrawLeaf(img, x0 + 3, y0 + 4, ang, len, wid * 1.1, Vector3.Zero, 0.35, shadow: true);
            DrawLeaf(img, x0, y0, ang, len, wid, col, 1.0, shadow: false);
        }
        return img;
    }

    static void DrawLeaf(Img img, double x0, double y0, double ang, double len, double wid, Vector3 col, double alpha, bool shadow)
    {
        double ax = Math.Cos(ang), ay = Math.Sin(ang);
        int r = (int)Math.Ceiling(len + 4);
        // Width of the edge ramp in pixels: a shadow fades over 3, a leaf over half a pixel.
        double soft = shadow ? 3.0 : 0.5;
        for (int y = (int)y0 - r; y <= (int)y0 + r; y++)
            for (int x = (int)x0 - r; x <= (int)x0 + r; x++)
            {
                double px = x + 0.5 - x0, py = y + 0.5 - y0;
                double a = px * ax + py * ay;                 // along the midrib, 0 at the stalk
                double b = -px * ay + py * ax;                // across
                double t = a / len;
                // Negative t down to -0.15 is the stalk behind the leaf base; the small excess
                // past 1 leaves room for the soft tip.
                if (t < -0.15 || t > 1.05) continue;
                if (t < 0)
                {
                    if (shadow) continue;
                    double cs = Math.Clamp(0.9 - Math.Abs(b) + 0.5, 0, 1);   // the stalk
                    Blend(img, x, y, Rgb(0.30, 0.30, 0.12), cs * alpha);
                    continue;
                }
                // The sine closes the outline at both ends and the last factor narrows it towards
                // the tip; at t = 0.5 hw is 0.4375 * wid. Without the Min the sine would turn
                // negative past the tip, and a fractional power of that is NaN.
                double hw = wid * 0.5 * Math.Pow(Math.Sin(Math.PI * Math.Min(t, 1)), 0.75) * (1 - 0.25 * t);
                double edge = hw - Math.Abs(b);
                double cov = Math.Clamp(edge / soft + 0.5, 0, 1);
                if (cov <= 0) continue;
                if (shadow) { Blend(img, x, y, col, cov * alpha); continue; }
                // Runs from about -1 to 1 across the leaf, so one half is shaded down to 0.80 and
                // the other up to 1.04.
                double side = b / Math.Max(hw, 0.5);
                var c = col * (float)(0.92 + 0.12 * side);
                // Side veins repeat every 7 pixels along the midrib and are about one pixel wide;
                // subtracting 1.4 * |b| slants them towards the tip, mirrored on both halves.
                if (Math.Abs(b) < 0.9) c *= (float)(1.25 - 0.3 * t);                 // midrib
                else if (Noise.Frac((a - Math.Abs(b) * 1.4) / 7.0) < 0.14) c *= 1.08f; // side veins
                if (edge < 1.3) c *= 0.8f;                                           // rim
                Blend(img, x, y, c, cov * alpha);
            }
    }

    /// <summary>Tree bark: long vertical plates split by a net of deep fissures.</summary>
    public static Img Bark()
    {
        const int seed = 6303;
        var h = Height((u, v) =>
        {
            double wu = u + 0.035 * Noise.Fbm(u, v, 3, 2, 4, seed), wv = v + 0.03 * Noise.Fbm(u, v, 3, 2, 4, seed + 1);
            // With 14 cells across and 3 down, the plates are much taller than wide. F2 - F1 is 0
            // on the border between two cells, which is where the fissures open.
            var cell = Noise.Worley(wu, wv, 14, 3, seed + 2);
            double width = 0.12 + 0.12 * Noise.Value(u, v, 8, 4, seed + 8);
            double plate = Noise.Smoothstep(0.0, width, cell.F2 - cell.F1);
            double fibres = 0.5 * Noise.Value(u, v, 128, 3, seed + 3) + 0.5 * Noise.Value(u, v, 256, 5, seed + 4);
            double scale = Noise.Fbm(u, v, 8, 4, 3, seed + 5);
            // Each term is multiplied by plate, so the height falls to 0 in a fissure whatever the
            // fibres add.
            return plate * (0.75 + 0.15 * fibres + 0.12 * scale) + 0.1 * Noise.IdRand(cell.Id, 1) * plate;
        });
        var shade = Emboss(h, 40);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            var top = Mix(Rgb(0.42, 0.33, 0.25), Rgb(0.52, 0.48, 0.43), Noise.Smoothstep(-0.2, 0.5, Noise.Fbm(u, v, 6, 4, 3, seed + 6)));
            var c = Mix(Rgb(0.13, 0.08, 0.05), top, Noise.Smoothstep(0.05, 0.8, h[i]));
            c *= (float)(1 + 0.10 * (Noise.Value(u, v, 256, 16, seed + 7) - 0.5));
            return Clamp01(c * (float)(0.45 + 0.55 * shade[i]));
        });
    }

    /// <summary>Dry sand: wind ripples and coloured grains.</summary>
    public static Img Sand()
    {
        const int seed = 6404;
        var h = Height((u, v) =>
        {
            // The factors 9 and 1 are whole numbers, so the phase shifts by a whole ripple across
            // the tile and Frac matches at the seam: nine ripples down, slanted by one.
            double p = Noise.Frac(v * 9 + u * 1 + 0.7 * Noise.Fbm(u, v, 2, 2, 4, seed));
            double ripple = p < 0.7 ? p / 0.7 : (1 - p) / 0.3;       // gentle windward, steep lee side
            return 0.6 * Noise.Smoothstep(0, 1, ripple) + 0.5 * Noise.Fbm(u, v, 4, 4, 3, seed + 1);
        });
        var shade = Emboss(h, 8);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            var c = Mix(Rgb(0.86, 0.76, 0.56), Rgb(0.80, 0.68, 0.48), Noise.Smoothstep(-0.4, 0.4, Noise.Fbm(u, v, 3, 3, 3, seed + 2)));
            // One hash value per pixel picks the grain through rising limits: 4 % dark, the next 3
            // % pale, the next 0.5 % nearly black, the rest plain.
            double g = Noise.Rand((int)(u * Size), (int)(v * Size), seed + 3);
            if (g < 0.04) c *= 0.62f;
            else if (g < 0.07) c = Mix(c, Rgb(0.95, 0.92, 0.85), 0.6);
            else if (g < 0.075) c = Rgb(0.25, 0.22, 0.20);
            c *= (float)(1 + 0.08 * (Noise.Value(u, v, 256, 256, seed + 4) - 0.5));
            return Clamp01(c * (float)(0.75 + 0.25 * shade[i]));
        });
    }

    /// <summary>Rounded stones of several rocks, two overlapping layers, dark gaps between them.</summary>
    public static Img Gravel()
    {
        const int seed = 6505;
        // Filled as a side effect of the height function and read by the colour pass, so heights
        // have to be computed first; 0 marks a pixel without a stone.
        var stone = new uint[Size * Size];
        var h = Height((u, v) =>
        {
            double best = -1; uint id = 0;
            // Both layers are tried at each pixel and the taller dome wins, so larger stones tend
            // to lie on top.
            foreach (var (n, s) in new[] { (11, seed), (17, seed + 50) })
            {
                double wu = u + 0.01 * Noise.Fbm(u, v, 8, 8, 2, s + 1), wv = v + 0.01 * Noise.Fbm(u, v, 8, 8, 2, s + 2);
                var c = Noise.Worley(wu, wv, n, n, s, 0.85);
                double size = 0.7 + 0.5 * Noise.IdRand(c.Id, 9);
                double dome = Math.Sqrt(Noise.Smoothstep(0.0, 0.45, (c.F2 - c.F1) * size));
                double height = dome * size;
                if (dome > 0.05 && height > best) { best = height; id = c.Id ^ (uint)s; }
            }
            stone[Index(u, v)] = id;
            // Gaps get -0.2, the lower limit of the occlusion step in the colour pass, so they
            // keep only 0.15 of their colour before shading.
            return best < 0 ? -0.2 : best + 0.04 * Noise.Fbm(u, v, 32, 32, 2, seed + 3);
        });
        var shade = Emboss(h, 60);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            uint id = stone[i];
            // Cumulative limits choose the rock: 30, 25, 17, 16 and 12 % of the ids. Other salts
            // give size and brightness independently of it.
            double r = Noise.IdRand(id, 1);
            Vector3 c = r < 0.30 ? Rgb(0.56, 0.55, 0.53)
                      : r < 0.55 ? Rgb(0.66, 0.60, 0.50)
                      : r < 0.72 ? Rgb(0.50, 0.42, 0.34)
                      : r < 0.88 ? Rgb(0.38, 0.38, 0.39)
                      : Rgb(0.80, 0.78, 0.74);
            c *= (float)(0.9 + 0.2 * Noise.IdRand(id, 2));
            c *= (float)(1 + 0.08 * Noise.Fbm(u, v, 12, 12, 3, seed + 4) + 0.05 * (Noise.Value(u, v, 256, 256, seed + 5) - 0.5));
            double occl = Noise.Smoothstep(-0.2, 0.35, h[i]);
            return Clamp01(c * (float)(0.15 + 0.85 * occl) * (float)(0.4 + 0.6 * shade[i]));
        });
    }

    /// <summary>Water seen from above: wave ripples with lighter caustic lines.</summary>
    public static Img Water()
    {
        const int seed = 6606;
        var h = Height((u, v) => Noise.Fbm(u, v, 4, 3, 5, seed) + 0.3 * Noise.Fbm(u, v, 12, 8, 2, seed + 1));
        var shade = Emboss(h, 18);
        return Img.Generate(Size, Size, (u, v) =>
        {
            int i = Index(u, v);
            double wu = u + 0.06 * Noise.Fbm(u, v, 3, 3, 3, seed + 2), wv = v + 0.06 * Noise.Fbm(u, v, 3, 3, 3, seed + 3);
            var a = Noise.Worley(wu, wv, 7, 7, seed + 4);
            // Swapping the coordinates still tiles because both periods are 11.
            var b = Noise.Worley(wv, wu, 11, 11, seed + 6);
            // Cubing thins the bright lines along the cell borders: a value of 0.5 drops to 0.125,
            // while 1 on the border itself stays.
            double caustic = 0.7 * Math.Pow(1 - Noise.Smoothstep(0.0, 0.12, a.F2 - a.F1), 3)
                           + 0.4 * Math.Pow(1 - Noise.Smoothstep(0.0, 0.10, b.F2 - b.F1), 3);
            caustic *= 0.5 + 0.5 * Noise.Smoothstep(-0.3, 0.4, Noise.Fbm(u, v, 3, 3, 3, seed + 7));
            var c = Mix(Rgb(0.08, 0.28, 0.40), Rgb(0.12, 0.36, 0.46), Noise.Smoothstep(-0.4, 0.4, Noise.Fbm(u, v, 2, 2, 3, seed + 5)));
            c = Mix(c, Rgb(0.50, 0.75, 0.82), caustic * 0.45);
            c *= (float)(0.75 + 0.35 * shade[i]);
            return Clamp01(c);
        });
    }
}
