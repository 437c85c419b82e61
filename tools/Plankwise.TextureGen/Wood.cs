using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>Flat-sawn board faces: growth rings stretched along x, meandering into arches.</summary>
public static class Wood
{
    public sealed record Style
    {
        public required Vector3 Early { get; init; }   // early wood (light part of a ring)
        public required Vector3 Late { get; init; }    // late wood (dark part)
        public required int Seed { get; init; }
        public double Rings { get; init; } = 60;       // rings per tile unit of radius
        public double Depth { get; init; } = 0.15;     // face above the pith, in tile units
        public double DepthVar { get; init; } = 0.5;   // how much that changes along the board (arches)
        public double Irregular { get; init; } = 1.2;  // uneven ring widths, in rings
        public double Warp { get; init; } = 0.35;      // small meander, in rings
        public double Contrast { get; init; } = 1;
        public double LateStart { get; init; } = 0.55; // where late wood begins in a ring (0..1)
        public double Pores { get; init; }             // open pores (oak): dark dashes in early wood
        public double Rays { get; init; }              // ray flecks (beech)
        public double Streaks { get; init; } = 0.05;   // fine grain lines
        public double Variation { get; init; } = 0.06; // low-frequency tone change
        public double MaxBand { get; init; } = 14;     // widest late-wood band, in pixels
        public (double U, double V, double R)[] Knots { get; init; } = [];
    }

    public static Img Make(Style s) => Img.Generate(Size, Size, (u, v) => Pixel(s, u, v));

    /// <summary>
    /// The growth-ring number at a point of the face. A flat-sawn board: the face lies at depth D above
    /// the pith, so ring r meets it where sqrt(dy² + D²) = r. dy uses sin(pi v)/pi (periodic in v) and D
    /// changes slowly along the board, which draws the nested cathedral arches; two such systems fit in a
    /// tile. Knots add a bump, so the rings close around them as they do in a board.
    /// </summary>
    static double Phase(Style s, double u, double v)
    {
        int seed = s.Seed;
        double apex = 0.25 + 0.07 * Noise.Gradient(u, 0.31, 1, 1, seed) + 0.03 * Noise.Gradient(u, 0.13, 2, 1, seed + 10);
        double dy = Math.Sin(Math.PI * (v - apex)) / Math.PI;
        double depth = s.Depth * (1 + s.DepthVar * (Noise.Gradient(u, 0.57, 1, 1, seed + 1) + 0.15 * Noise.Gradient(u, 0.77, 3, 1, seed + 2)));
        double phase = s.Rings * Math.Sqrt(dy * dy + depth * depth)
            + s.Irregular * Noise.Fbm(u, v, 1, 6, 2, seed + 8)
            + s.Warp * Noise.Fbm(u, v, 2, 4, 3, seed + 9);
        foreach (var k in s.Knots)
        {
            double du = Noise.WrapDelta(u, k.U) / (k.R * 1.6), dv = Noise.WrapDelta(v, k.V) / k.R;
            phase += 3.5 * Math.Exp(-(du * du + dv * dv) * 0.35);
        }
        return phase;
    }

    static Vector3 Pixel(Style s, double u, double v)
    {
        int seed = s.Seed;
        double phase = Phase(s, u, v);
        const double e = 1.0 / Size;
        double gx = Phase(s, u + e, v) - phase, gy = Phase(s, u, v + e) - phase;
        double perPixel = Math.Max(1e-4, Math.Sqrt(gx * gx + gy * gy));   // rings per pixel here

        double knot = 0, knotRing = 0;
        foreach (var k in s.Knots)
        {
            double du = Noise.WrapDelta(u, k.U) / (k.R * 1.6), dv = Noise.WrapDelta(v, k.V) / k.R;
            double d = Math.Sqrt(du * du + dv * dv);
            double inside = 1 - Noise.Smoothstep(0.75, 1.0, d);
            if (inside > knot) { knot = inside; knotRing = d; }
        }

        double t = Noise.Frac(phase);
        double late = Noise.Smoothstep(s.LateStart, s.LateStart + 0.32, t) * (1 - Noise.Smoothstep(0.93, 1.0, t));
        // Where the face runs almost along a ring (the tips of the arches) a ring would spread into a
        // wide blot; keep the late wood within a band of limited width before the ring boundary.
        double pixelsToBoundary = (1 - t) / perPixel;
        late *= Noise.Smoothstep(s.MaxBand, s.MaxBand * 0.4, pixelsToBoundary) * 0.75 + 0.25;
        var c = Mix(s.Early, s.Late, Math.Clamp(late * s.Contrast, 0, 1));

        // Coordinates that follow the rings, so fibres and pores run with the grain.
        double fv = v + phase / 90;
        double fibre = 0.6 * Noise.Fbm(u, fv, 2, 128, 2, seed + 3) + 0.4 * Noise.Gradient(u, fv, 4, 256, seed + 4);
        double tone = s.Variation * Noise.Fbm(u, v, 2, 2, 3, seed + 5);
        c *= (float)(1 + s.Streaks * fibre + tone);

        if (s.Pores > 0)
        {
            double p = Noise.Value(u, fv, 64, 384, seed + 6);
            double pore = Noise.Smoothstep(0.80, 0.92, p) * (1 - late * 0.7);
            c *= (float)(1 - s.Pores * pore);
        }
        if (s.Rays > 0)
        {
            double r = Noise.Value(u, fv, 128, 384, seed + 7);
            c *= (float)(1 - s.Rays * Noise.Smoothstep(0.88, 0.96, r));
        }
        if (knot > 0)
        {
            double rings = 0.5 + 0.5 * Math.Cos(knotRing * 18);
            var kc = Mix(s.Late * 0.55f, s.Late * 0.38f, rings * 0.7 + Noise.Smoothstep(0.6, 0.95, knotRing) * 0.6);
            c = Mix(c, kc, knot);
        }
        return Clamp01(c);
    }

    public static readonly Style Oak = new()
    {
        Early = Rgb(0.80, 0.62, 0.40), Late = Rgb(0.58, 0.40, 0.22), Seed = 101,
        Pores = 0.35, Streaks = 0.06,
    };

    public static readonly Style Walnut = new()
    {
        Early = Rgb(0.44, 0.30, 0.20), Late = Rgb(0.25, 0.16, 0.10), Seed = 202,
        Warp = 1.2, Pores = 0.25, Streaks = 0.08, Variation = 0.12,
    };

    public static readonly Style Beech = new()
    {
        Early = Rgb(0.85, 0.67, 0.51), Late = Rgb(0.76, 0.56, 0.40), Seed = 303,
        Contrast = 0.8, Rays = 0.18, Streaks = 0.04,
    };

    public static readonly Style Pine = new()
    {
        Early = Rgb(0.93, 0.80, 0.58), Late = Rgb(0.76, 0.50, 0.26), Seed = 404,
        LateStart = 0.62, Streaks = 0.04,
        Knots = [(0.27, 0.36, 0.035), (0.74, 0.81, 0.028)],
    };

    public static readonly Style BirchPlywood = new()
    {
        Early = Rgb(0.90, 0.80, 0.64), Late = Rgb(0.81, 0.68, 0.50), Seed = 505,
        Warp = 2.0, Contrast = 0.6, Streaks = 0.05, Variation = 0.05,
    };

    public static readonly Style Cherry = new()
    {
        Early = Rgb(0.63, 0.39, 0.27), Late = Rgb(0.49, 0.28, 0.18), Seed = 606,
        Contrast = 0.85, Streaks = 0.05, Variation = 0.08,
    };

    /// <summary>A printed oak décor: the same figure, flatter and more even.</summary>
    public static readonly Style LaminateOak = new()
    {
        Early = Rgb(0.82, 0.68, 0.50), Late = Rgb(0.68, 0.52, 0.34), Seed = 707,
        Contrast = 0.8, Streaks = 0.05, Variation = 0.03,
    };
}
