using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>Emissive surfaces: opal diffusers and an LED strip.</summary>
public static class Lights
{
    /// <summary>An opal diffuser: bright, with a soft uneven glow and a faint grain.</summary>
    public static Img Diffuser(Vector3 c, int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double glow = 0.04 * Noise.Fbm(u, v, 2, 2, 3, seed) + 0.01 * (Noise.Value(u, v, 128, 128, seed + 1) - 0.5);
        return Clamp01(c * (float)(0.96 + glow));
    });

    /// <summary>Rows of SMD LEDs on a white flexible board: 16 LEDs across, 4 strips down the tile.</summary>
    public static Img LedStrip() => Img.Generate(Size, Size, (u, v) =>
    {
        const int seed = 8303, across = 16, strips = 4;
        double x = u * across, y = v * strips;
        double fx = x - Math.Floor(x) - 0.5, fy = y - Math.Floor(y) - 0.5;   // -0.5..0.5 inside a cell
        // Board: white, the strip edges a little darker, a thin copper trace.
        var c = Rgb(0.90, 0.90, 0.88);
        double band = Math.Abs(fy);
        c = Mix(c, Rgb(0.70, 0.70, 0.68), Noise.Smoothstep(0.40, 0.48, band));
        c = Mix(c, Rgb(0.85, 0.65, 0.40), 1 - Noise.Smoothstep(0.004, 0.010, Math.Abs(Math.Abs(fy) - 0.30)));
        // A 5 mm LED: square package, round yellow phosphor, white glow around it.
        double px = Math.Abs(fx) * 32.0 / 10, py = Math.Abs(fy) * 128.0 / 10;  // package half size 10 px ≈ 1
        double box = Math.Max(px, py);
        double r = Math.Sqrt(fx * fx * 32 * 32 + fy * fy * 128 * 128) / 8;     // phosphor radius 8 px ≈ 1
        c = Mix(c, Rgb(0.97, 0.97, 0.95), 1 - Noise.Smoothstep(0.9, 1.0, box));
        c = Mix(c, Rgb(1.0, 0.93, 0.62), 1 - Noise.Smoothstep(0.85, 1.0, r));
        c = Mix(c, Rgb(1.0, 1.0, 0.96), 1 - Noise.Smoothstep(0.0, 0.6, r));
        c += Rgb(0.10, 0.10, 0.08) * (float)Math.Exp(-r * r * 0.15);
        c *= (float)(1 + 0.01 * Noise.Fbm(u, v, 8, 8, 2, seed));
        return Clamp01(c);
    });
}
