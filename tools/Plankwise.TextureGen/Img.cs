/*
 * Stores a picture as one row-major array of float RGBA vectors and carries it from procedural
 * colour functions to PNG bytes. Generate evaluates a function at each pixel centre, and ToPng
 * quantises the result through ToBytes and Q before encoding. The indexer and Sample wrap at the
 * edges so tiles continue seamlessly, whereas Blit clips and Downsample indexes the array
 * directly.
 */
using System.Numerics;

namespace Plankwise.TextureGen;

/// <summary>A float RGBA picture (values 0..1, top row first) with wrap-around access.</summary>
public sealed class Img
{
    public readonly int W, H;
    public readonly Vector4[] P;

    public Img(int w, int h)
    {
        W = w; H = h;
        P = new Vector4[w * h];
    }

    public Vector4 this[int x, int y]
    {
        get => P[Wrap(y, H) * W + Wrap(x, W)];
        set => P[Wrap(y, H) * W + Wrap(x, W)] = value;
    }

    /// <summary>
    /// The remainder takes the sign of i in C#, so -1 % 256 is -1 and needs n added to become 255.
    /// </summary>
    public static int Wrap(int i, int n) { int r = i % n; return r < 0 ? r + n : r; }

    /// <summary>Fills every pixel from f(u, v) with u, v the pixel centre in tile units [0, 1).</summary>
    public static Img Generate(int w, int h, Func<double, double, Vector4> f)
    {
        var img = new Img(w, h);
        // Rows run in parallel, so f must tolerate concurrent calls; each row writes only its own
        // slice of P.
        Parallel.For(0, h, y =>
        {
            double v = (y + 0.5) / h;
            for (int x = 0; x < w; x++) img.P[y * w + x] = f((x + 0.5) / w, v);
        });
        return img;
    }

    public static Img Generate(int w, int h, Func<double, double, Vector3> f) =>
        Generate(w, h, (u, v) => new Vector4(f(u, v), 1f));

    /// <summary>Bilinear sample with wrap-around; u, v in tile units.</summary>
    public Vector4 Sample(double u, double v)
    {
        // Pixel centres lie at half steps, so u = 0.5 / W lands exactly on column 0, while u = 0
        // gives x = -0.5 and mixes the last and first columns equally.
        double x = u * W - 0.5, y = v * H - 0.5;
        int ix = (int)Math.Floor(x), iy = (int)Math.Floor(y);
        float fx = (float)(x - ix), fy = (float)(y - iy);
        var a = Vector4.Lerp(this[ix, iy], this[ix + 1, iy], fx);
        var b = Vector4.Lerp(this[ix, iy + 1], this[ix + 1, iy + 1], fx);
        return Vector4.Lerp(a, b, fy);
    }

    /// <summary>Bytes for the PNG encoder; quantum &gt; 1 rounds each channel to a multiple of it (smaller files).</summary>
    public byte[] ToBytes(int channels, int quantum = 1)
    {
        var b = new byte[W * H * channels];
        for (int i = 0; i < P.Length; i++)
        {
            var p = P[i];
            b[i * channels] = Q(p.X, quantum);
            b[i * channels + 1] = Q(p.Y, quantum);
            b[i * channels + 2] = Q(p.Z, quantum);
            if (channels == 4) b[i * channels + 3] = Q(p.W, quantum);
        }
        return b;
    }

    static byte Q(float v, int quantum)
    {
        double c = Math.Clamp((double)v, 0.0, 1.0) * 255.0;
        // Rounding to a multiple can pass 255: a full channel with quantum 8 gives 31.875, then 32
        // * 8 = 256, which the clamp below brings back to 255.
        if (quantum > 1) c = Math.Round(c / quantum, MidpointRounding.AwayFromZero) * quantum;
        return (byte)Math.Clamp((int)Math.Round(c, MidpointRounding.AwayFromZero), 0, 255);
    }

    public byte[] ToPng(int channels, int quantum = 1) => Png.Encode(W, H, ToBytes(channels, quantum), channels);

    /// <summary>A box-filtered copy scaled by an integer factor down.</summary>
    public Img Downsample(int factor)
    {
        // Integer division drops leftover columns and rows, and a factor of 0 throws.
        var d = new Img(W / factor, H / factor);
        for (int y = 0; y < d.H; y++)
            for (int x = 0; x < d.W; x++)
            {
                var s = Vector4.Zero;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++) s += P[(y * factor + j) * W + x * factor + i];
                d.P[y * d.W + x] = s / (factor * factor);
            }
        return d;
    }

    public void Blit(Img src, int ox, int oy)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                int tx = ox + x, ty = oy + y;
                if (tx >= 0 && ty >= 0 && tx < W && ty < H) P[ty * W + tx] = src.P[y * src.W + x];
            }
    }
}
