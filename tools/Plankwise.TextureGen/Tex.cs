using System.Numerics;

namespace Plankwise.TextureGen;

/// <summary>Helpers shared by the texture recipes.</summary>
public static class Tex
{
    public const int Size = 512;

    public static Vector3 Rgb(double r, double g, double b) => new((float)r, (float)g, (float)b);

    public static Vector3 Mix(Vector3 a, Vector3 b, double t) => Vector3.Lerp(a, b, (float)t);

    public static Vector3 Clamp01(Vector3 c) => Vector3.Clamp(c, Vector3.Zero, Vector3.One);

    /// <summary>Evaluates a height field over the tile (values from f(u, v)).</summary>
    public static double[] Height(Func<double, double, double> f, int n = Size)
    {
        var h = new double[n * n];
        Parallel.For(0, n, y =>
        {
            double v = (y + 0.5) / n;
            for (int x = 0; x < n; x++) h[y * n + x] = f((x + 0.5) / n, v);
        });
        return h;
    }

    /// <summary>
    /// Lambert factor of a height field lit from the upper left, normalised so a flat spot gives 1.
    /// Differences wrap around the tile, so the shading tiles too. Strength is height units → pixels.
    /// </summary>
    public static double[] Emboss(double[] h, double strength, int n = Size)
    {
        var s = new double[n * n];
        var l = Vector3.Normalize(new Vector3(-0.55f, -0.65f, 1f)); // image y grows downward: light from the top
        Parallel.For(0, n, y =>
        {
            int ym = (y + n - 1) % n, yp = (y + 1) % n;
            for (int x = 0; x < n; x++)
            {
                int xm = (x + n - 1) % n, xp = (x + 1) % n;
                double dx = (h[y * n + xp] - h[y * n + xm]) * 0.5 * strength;
                double dy = (h[yp * n + x] - h[ym * n + x]) * 0.5 * strength;
                var nrm = Vector3.Normalize(new Vector3((float)-dx, (float)-dy, 1f));
                s[y * n + x] = Math.Max(0, Vector3.Dot(nrm, l)) / l.Z;
            }
        });
        return s;
    }

    public static int Index(double u, double v, int n = Size) =>
        Math.Clamp((int)(v * n), 0, n - 1) * n + Math.Clamp((int)(u * n), 0, n - 1);

    /// <summary>Per-pixel white-ish grain in [-1, 1] from the lattice hash (a period of one pixel).</summary>
    public static double PixelNoise(double u, double v, int seed, int n = Size) =>
        Noise.Rand((int)(u * n), (int)(v * n), seed) * 2 - 1;
}
