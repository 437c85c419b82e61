using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

public static class Plastic
{
    /// <summary>Moulded plastic: an even colour with a faint, fine surface grain.</summary>
    public static Img Plain(Vector3 c, int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double g = 0.6 * (Noise.Value(u, v, 256, 256, seed) - 0.5) + 0.4 * Noise.Fbm(u, v, 8, 8, 2, seed + 1);
        return Clamp01(c + new Vector3((float)(0.035 * g * Math.Max(c.X + c.Y + c.Z, 0.6) / 3)));
    });

    /// <summary>White laminate: a fine, slightly cloudy print with a matt embossed structure.</summary>
    public static Img LaminateWhite() => Img.Generate(Size, Size, (u, v) =>
    {
        const int seed = 5505;
        double emboss = 0.012 * Noise.Fbm(u, v, 48, 48, 2, seed) + 0.01 * (Noise.Value(u, v, 256, 256, seed + 1) - 0.5);
        double cloud = 0.01 * Noise.Fbm(u, v, 3, 3, 3, seed + 2);
        return Clamp01(Rgb(0.93, 0.92, 0.89) * (float)(1 + emboss + cloud));
    });

    public static Img LaminateOak() => Wood.Make(Wood.LaminateOak);
}

/// <summary>Paint: a very subtle roller grain, so every colour has a texture like the other materials.</summary>
public static class Paint
{
    public static Img Make(Vector3 c, int seed) => Img.Generate(Size, Size, (u, v) =>
    {
        double g = 0.5 * (Noise.Value(u, v, 128, 128, seed) - 0.5) + 0.5 * Noise.Fbm(u, v, 16, 24, 2, seed + 1);
        return Clamp01(c * (float)(1 + 0.03 * g));
    });
}
