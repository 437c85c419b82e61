using System.Numerics;
using static Plankwise.TextureGen.Tex;

namespace Plankwise.TextureGen;

/// <summary>
/// Renders the 128 × 128 button picture of a material: a lit sphere wearing the texture
/// (one tile over the visible half) on a neutral grey backdrop with a soft floor shadow.
/// </summary>
public static class Preview
{
    public const int Size = 128;
    const int Ss = 4;                       // supersamples per axis
    const double Cx = 64, Cy = 61, R = 51;

    static readonly Vector3 L = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.70f));
    static readonly Vector3 Hv = Vector3.Normalize(L + Vector3.UnitZ);

    public static Img Render(MaterialDef m, Img texture)
    {
        var tex = texture.Downsample(2);    // pre-filter: the sphere shows the tile about 5× smaller
        var img = new Img(Size, Size);
        Parallel.For(0, Size, py =>
        {
            for (int px = 0; px < Size; px++)
            {
                var sum = Vector3.Zero;
                for (int j = 0; j < Ss; j++)
                    for (int i = 0; i < Ss; i++)
                        sum += Shade(m, tex, px + (i + 0.5) / Ss, py + (j + 0.5) / Ss);
                img.P[py * Size + px] = new Vector4(Clamp01(sum / (Ss * Ss)), 1f);
            }
        });
        return img;
    }

    static bool IsLight(MaterialDef m) => m.Emission != Vector3.Zero;

    const double Horizon = 92;              // where the backdrop's wall meets its floor

    static Vector3 Backdrop(MaterialDef m, double x, double y)
    {
        var wall = Mix(Rgb(0.90, 0.90, 0.89), Rgb(0.80, 0.80, 0.79), y / Horizon);
        var floor = Mix(Rgb(0.62, 0.62, 0.61), Rgb(0.52, 0.52, 0.51), (y - Horizon) / (Size - Horizon));
        var c = Mix(wall, floor, Noise.Smoothstep(Horizon - 6, Horizon + 6, y));
        // Soft contact shadow on the floor under the ball.
        double sx = (x - Cx) / (R * 0.85), sy = (y - (Cy + R + 3)) / (R * 0.16);
        double shadow = Math.Exp(-(sx * sx + sy * sy) * 1.6);
        double strength = IsLight(m) ? 0.0 : m.Transparent ? 0.18 : 0.35;
        c *= (float)(1 - strength * shadow);
        if (IsLight(m))
        {
            c *= 0.42f;                                   // a dimmed room, so the light reads as light
            double d = Math.Sqrt((x - Cx) * (x - Cx) + (y - Cy) * (y - Cy));
            if (d > R) c = Vector3.Lerp(c, m.Emission, (float)(0.75 * Math.Exp(-(d - R) / 9)));
        }
        return c;
    }

    /// <summary>The studio around the ball as a reflection sees it: bright above, grey floor below.</summary>
    static Vector3 Env(Vector3 r)
    {
        double t = Noise.Smoothstep(-0.15, 0.15, r.Y);
        var c = Mix(Rgb(0.50, 0.50, 0.49), Mix(Rgb(0.80, 0.80, 0.80), Rgb(0.95, 0.95, 0.96), Math.Max(0, r.Y)), t);
        double spot = Math.Pow(Math.Max(0, Vector3.Dot(r, L)), 24);
        return c + new Vector3((float)(0.8 * spot));
    }

    static Vector3 Shade(MaterialDef m, Img tex, double x, double y)
    {
        double nx = (x - Cx) / R, ny = -(y - Cy) / R, r2 = nx * nx + ny * ny;
        if (r2 >= 1) return Backdrop(m, x, y);
        var n = new Vector3((float)nx, (float)ny, (float)Math.Sqrt(1 - r2));
        double lon = Math.Atan2(n.X, n.Z), lat = Math.Asin(Math.Clamp(n.Y, -1f, 1f));
        var t = tex.Sample(0.5 + lon / Math.PI, 0.5 - lat / Math.PI);
        var albedo = new Vector3(t.X, t.Y, t.Z) * new Vector3(m.Color.X, m.Color.Y, m.Color.Z);
        double alpha = t.W * m.Color.W;

        double ndl = Math.Max(0, Vector3.Dot(n, L));
        double ndv = n.Z;
        var refl = Vector3.Reflect(-Vector3.UnitZ, n);
        double s = m.Smoothness;
        double exponent = 4 + 300 * s * s * s;
        double specular = Math.Pow(Math.Max(0, Vector3.Dot(n, Hv)), exponent) * (0.1 + 0.9 * s * s);
        double fresnel = 0.04 + 0.96 * Math.Pow(1 - ndv, 5);

        if (IsLight(m))
        {
            // Keep the hue: a light that is drawn as plain white would not tell warm from cool.
            var glow = albedo * (float)(0.88 + 0.12 * ndv) + m.Emission * 0.05f;
            return glow + new Vector3((float)(0.15 * specular));
        }
        if (m.Transparent)
        {
            // A ball of glass works as a lens: the scene behind it shows upside down and smaller.
            var behind = Backdrop(m, Cx - nx * R * 0.9, Cy + ny * R * 0.9) * albedo;
            var body = Vector3.Lerp(behind, albedo * (float)(0.45 + 0.55 * ndl), (float)alpha);
            body *= (float)(0.55 + 0.45 * Math.Sqrt(ndv));                 // darker rim, as a glass ball has
            var c = Vector3.Lerp(body, Env(refl), (float)Math.Min(1, fresnel + 0.05));
            return c + new Vector3((float)(1.2 * specular));
        }
        if (m.Metallic > 0)
        {
            var reflection = Vector3.Lerp(Env(n) * 0.9f, Env(refl), (float)(s * s));
            var metal = albedo * reflection * (float)(0.75 + 0.25 * ndl) + albedo * (float)specular;
            var dielectric = albedo * (float)(0.22 + 0.85 * ndl);
            return Vector3.Lerp(dielectric, metal, m.Metallic);
        }
        var diffuse = albedo * (float)(0.22 + 0.85 * ndl);
        var withEnv = Vector3.Lerp(diffuse, Env(refl), (float)(fresnel * s));
        return withEnv + new Vector3((float)(0.6 * specular));
    }
}
