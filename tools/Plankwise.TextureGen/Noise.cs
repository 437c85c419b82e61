namespace Plankwise.TextureGen;

/// <summary>
/// Hash-based, periodic noise. Every function takes tile coordinates u, v (one tile = [0, 1))
/// and integer periods: the lattice wraps at the tile, so every texture built from these tiles seamlessly.
/// </summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u;
            h ^= (uint)x * 0x85EBCA77u; h = (h << 13 | h >> 19) * 0xC2B2AE3Du;
            h ^= (uint)y * 0x27D4EB2Fu; h = (h << 15 | h >> 17) * 0x165667B1u;
            h ^= h >> 15; h *= 0x2C1B3C6Du;
            h ^= h >> 12; h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>Uniform in [0, 1) for an integer lattice point.</summary>
    public static double Rand(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1.0 / 16777216.0);

    static int Wrap(int i, int p) { int r = i % p; return r < 0 ? r + p : r; }
    static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);
    static double Lerp(double a, double b, double t) => a + (b - a) * t;

    // 16 unit gradient directions, evenly spaced; exact constants keep results identical everywhere.
    static readonly double[] Gx, Gy;
    static Noise()
    {
        Gx = new double[16]; Gy = new double[16];
        double[] c = [1, 0.92387953251128674, 0.70710678118654757, 0.38268343236508984, 0];
        for (int i = 0; i < 16; i++)
        {
            int q = i / 4, k = i % 4;
            double cx = c[k], cy = c[4 - k];
            (Gx[i], Gy[i]) = q switch { 0 => (cx, cy), 1 => (-cy, cx), 2 => (-cx, -cy), _ => (cy, -cx) };
        }
    }

    /// <summary>Periodic gradient (Perlin-style) noise, roughly in [-1, 1].</summary>
    public static double Gradient(double u, double v, int px, int py, int seed)
    {
        double x = u * px, y = v * py;
        int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
        double fx = x - ix, fy = y - iy;
        int x0 = Wrap(ix, px), x1 = Wrap(ix + 1, px), y0 = Wrap(iy, py), y1 = Wrap(iy + 1, py);
        double n00 = Dot(x0, y0, seed, fx, fy), n10 = Dot(x1, y0, seed, fx - 1, fy);
        double n01 = Dot(x0, y1, seed, fx, fy - 1), n11 = Dot(x1, y1, seed, fx - 1, fy - 1);
        double sx = Fade(fx), sy = Fade(fy);
        return 1.41 * Lerp(Lerp(n00, n10, sx), Lerp(n01, n11, sx), sy);
    }

    static double Dot(int x, int y, int seed, double dx, double dy)
    {
        int g = (int)(Hash(x, y, seed) >> 28);
        return Gx[g] * dx + Gy[g] * dy;
    }

    /// <summary>Periodic value noise in [0, 1].</summary>
    public static double Value(double u, double v, int px, int py, int seed)
    {
        double x = u * px, y = v * py;
        int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
        double fx = x - ix, fy = y - iy;
        int x0 = Wrap(ix, px), x1 = Wrap(ix + 1, px), y0 = Wrap(iy, py), y1 = Wrap(iy + 1, py);
        double sx = Fade(fx), sy = Fade(fy);
        return Lerp(Lerp(Rand(x0, y0, seed), Rand(x1, y0, seed), sx),
                    Lerp(Rand(x0, y1, seed), Rand(x1, y1, seed), sx), sy);
    }

    /// <summary>Fractal sum of gradient noise; each octave doubles both periods. Roughly [-1, 1].</summary>
    public static double Fbm(double u, double v, int px, int py, int octaves, int seed, double gain = 0.5)
    {
        double sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Gradient(u, v, px << i, py << i, seed + i * 7919);
            norm += amp;
            amp *= gain;
        }
        return sum / norm;
    }

    /// <summary>Fractal sum of |gradient noise| ("turbulence"), in [0, 1].</summary>
    public static double Turbulence(double u, double v, int px, int py, int octaves, int seed, double gain = 0.5)
    {
        double sum = 0, amp = 1, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Math.Abs(Gradient(u, v, px << i, py << i, seed + i * 7919));
            norm += amp;
            amp *= gain;
        }
        return Math.Min(1, sum / norm);
    }

    public readonly record struct Cell(double F1, double F2, uint Id, double Dx, double Dy);

    /// <summary>
    /// Periodic Worley (cellular) noise on an nx × ny grid of jittered points.
    /// Distances are in cell units; Dx, Dy point from the nearest feature point to the sample.
    /// </summary>
    public static Cell Worley(double u, double v, int nx, int ny, int seed, double jitter = 1.0)
    {
        double x = u * nx, y = v * ny;
        int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
        double f1 = double.MaxValue, f2 = double.MaxValue, bdx = 0, bdy = 0;
        uint id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int cx = ix + i, cy = iy + j;
                int wx = Wrap(cx, nx), wy = Wrap(cy, ny);
                double fx = cx + 0.5 + jitter * (Rand(wx, wy, seed) - 0.5);
                double fy = cy + 0.5 + jitter * (Rand(wx, wy, seed + 101) - 0.5);
                double dx = x - fx, dy = y - fy;
                double d = Math.Sqrt(dx * dx + dy * dy);
                if (d < f1)
                {
                    f2 = f1; f1 = d; bdx = dx; bdy = dy;
                    id = Hash(wx, wy, seed + 202);
                }
                else if (d < f2) f2 = d;
            }
        return new Cell(f1, f2, id, bdx, bdy);
    }

    /// <summary>Uniform [0, 1) derived from a cell id, distinct per salt.</summary>
    public static double IdRand(uint id, int salt) => Rand((int)id, salt, 0x51ED);

    /// <summary>Signed shortest difference a − b on a unit torus axis, in [-0.5, 0.5].</summary>
    public static double WrapDelta(double a, double b)
    {
        double d = a - b;
        return d - Math.Round(d, MidpointRounding.AwayFromZero);
    }

    public static double Smoothstep(double e0, double e1, double x)
    {
        double t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static double Frac(double x) => x - Math.Floor(x);
}

/// <summary>SplitMix64: a small, fully specified PRNG for drawn textures (blades, leaves, LEDs).</summary>
public sealed class Rng(ulong seed)
{
    ulong _state = seed;

    public ulong Next()
    {
        unchecked
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / 9007199254740992.0);

    public double Range(double lo, double hi) => lo + (hi - lo) * NextDouble();
}
