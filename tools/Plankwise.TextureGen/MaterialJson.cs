/*
 * Builds the JSON text by hand, appending the properties in a fixed order on one line; Write sends
 * strings through Str and numbers through Num, Dec or Arr, and Bytes encodes the finished text.
 */
using System.Globalization;
using System.Text;

namespace Plankwise.TextureGen;

/// <summary>Writes a material definition in the library's one-line JSON shape (invariant numbers, UTF-8, no BOM).</summary>
public static class MaterialJson
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Write(MaterialDef m)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": ").Append(Str(m.Name));
        sb.Append(", \"color\": ").Append(Arr(m.Color.X, m.Color.Y, m.Color.Z, m.Color.W));
        // The texture name is derived from the material name, so the picture has to be saved under
        // that same name.
        sb.Append(", \"texture\": ").Append(Str(m.Name + ".png"));
        sb.Append(", \"tiling\": ").Append(Arr(m.Tiling.X, m.Tiling.Y));
        sb.Append(", \"offset\": ").Append(Arr(0, 0));
        sb.Append(", \"transparent\": ").Append(m.Transparent ? "true" : "false");
        sb.Append(", \"emission\": ").Append(Arr(m.Emission.X, m.Emission.Y, m.Emission.Z));
        sb.Append(", \"metallic\": ").Append(Dec(m.Metallic));
        sb.Append(", \"smoothness\": ").Append(Dec(m.Smoothness));
        sb.Append(" }\n");
        return sb.ToString();
    }

    public static byte[] Bytes(MaterialDef m) => new UTF8Encoding(false).GetBytes(Write(m));

    /// <summary>
    /// Going through decimal trims float noise to about seven significant digits before at most
    /// three decimals are kept; NaN, infinity and values beyond the decimal range throw
    /// OverflowException.
    /// </summary>
    static string Num(float v) => ((double)(decimal)v).ToString("0.###", Inv);   // 0.55f → "0.55", 1 → "1"
    static string Dec(float v) => ((double)(decimal)v).ToString("0.0##", Inv);   // 0 → "0.0", 0.3f → "0.3"
    static string Arr(params float[] v) => "[" + string.Join(", ", v.Select(Num)) + "]";

    static string Str(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", Inv));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
