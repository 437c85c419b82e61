using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>Glass panes (RGBA: the alpha channel carries the small changes of opacity) and the mirror.</summary>
public static class Glass
{
    /// <summary>Float glass: almost flat, faint draw lines and a slow wave.</summary>
    public static Img Pane(Vector3 tint, int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double wave = 0.025 * Noise.Fbm(u, v, 2, 2, 3, seed);
        double lines = 0.015 * (Noise.Value(u, v, 1, 64, seed + 1) - 0.5);
        var c = Clamp01(tint * (float)(1 + wave + lines));
        double alpha = 0.94 + 0.04 * Noise.Fbm(u, v, 2, 3, 3, seed + 2) + 0.02 * lines;
        return new Vector4(c, (float)alpha);
    });

    /// <summary>Acid-etched glass: a fine, even grain that scatters light.</summary>
    public static Img Frosted(int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double grain = 0.6 * (Noise.Value(u, v, 256, 256, seed) - 0.5) + 0.4 * (Noise.Value(u, v, 128, 128, seed + 1) - 0.5);
        double cloud = 0.03 * Noise.Fbm(u, v, 3, 3, 3, seed + 2);
        var c = Clamp01(Rgb(0.92, 0.95, 0.96) * (float)(1 + 0.10 * grain + cloud));
        double alpha = 0.90 + 0.12 * grain + cloud;
        return new Vector4(c, (float)Math.Clamp(alpha, 0, 1));
    });

    public static Img Mirror(int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double t = 0.03 * Noise.Fbm(u, v, 1, 1, 3, seed) + 0.01 * Noise.Fbm(u, v, 2, 8, 2, seed + 1);
        return Clamp01(Rgb(0.86, 0.88, 0.90) * (float)(1 + t));
    });
}
