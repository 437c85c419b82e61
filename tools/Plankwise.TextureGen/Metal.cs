using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>Metal sheets: brushed streaks along x, mill scale, and zinc spangle.</summary>
public static class Metal
{
    /// <summary>Long thin streaks: every pixel row has its own slowly changing brightness.</summary>
    static double Streaks(double u, double v, int seed) =>
        0.45 * (Noise.Value(u, v, 3, 512, seed) - 0.5)
        + 0.30 * (Noise.Value(u, v, 7, 256, seed + 1) - 0.5)
        + 0.25 * (Noise.Value(u, v, 1, 128, seed + 2) - 0.5);

    static double Scratches(double u, double v, int seed) =>
        Noise.Smoothstep(0.93, 0.99, Noise.Value(u, v, 2, 512, seed + 3))
        * Noise.Smoothstep(0.3, 0.7, Noise.Value(u, v, 4, 1, seed + 4));

    public static Img Brushed(Vector3 c, double streak, double mottle, double scratch, int seed) =>
        Img.Generate(Size, Size, (u, v) =>
        {
            double s = streak * Streaks(u, v, seed)
                       + mottle * Noise.Fbm(u, v, 2, 2, 3, seed + 10)
                       + scratch * Scratches(u, v, seed);
            return Clamp01(c * (float)(1 + s));
        });

    public static Img BlackSteel() => Img.Generate(Size, Size, (u, v) =>
    {
        int seed = 3303;
        var c = Rgb(0.19, 0.19, 0.20);
        // Mill scale: patches that are a little bluer or a little browner.
        double patch = Noise.Fbm(u, v, 3, 3, 5, seed);
        c = Mix(c, Rgb(0.17, 0.18, 0.20), Noise.Smoothstep(0.05, 0.35, patch));
        c = Mix(c, Rgb(0.22, 0.20, 0.19), Noise.Smoothstep(0.05, 0.35, -patch) * 0.6);
        double s = 0.10 * Streaks(u, v, seed + 20) + 0.05 * Noise.Fbm(u, v, 16, 16, 2, seed + 30);
        return Clamp01(c * (float)(1 + s));
    });

    /// <summary>Hot-dip zinc: crystal cells, each one flat facet with its own sheen, and fine feathering.</summary>
    public static Img Galvanized() => Img.Generate(Size, Size, (u, v) =>
    {
        int seed = 3606;
        double wu = u + 0.015 * Noise.Fbm(u, v, 4, 4, 2, seed + 1);
        double wv = v + 0.015 * Noise.Fbm(u, v, 4, 4, 2, seed + 2);
        var cell = Noise.Worley(wu, wv, 12, 12, seed, 1.0);
        double baseShade = 0.66 + 0.20 * Noise.IdRand(cell.Id, 1);
        double a = Noise.IdRand(cell.Id, 2) * Math.PI * 2;
        double facet = 0.06 * (cell.Dx * Math.Cos(a) + cell.Dy * Math.Sin(a));
        double feather = 0.02 * Math.Sin((cell.Dx * Math.Sin(a) - cell.Dy * Math.Cos(a)) * 70) * Noise.Smoothstep(0.0, 0.3, cell.F1);
        double edge = 1 - Noise.Smoothstep(0.0, 0.05, cell.F2 - cell.F1);
        double shade = baseShade + facet + feather - 0.06 * edge + 0.02 * Noise.Fbm(u, v, 64, 64, 2, seed + 3);
        return Clamp01(Rgb(0.96, 0.98, 1.0) * (float)shade);
    });
}
