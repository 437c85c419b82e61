// Our float colours as raylib's bytes.
namespace Plankwise.Desktop.Rendering;

public static class RaylibColor
{
    public static Raylib_cs.Color From(Platform.Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamped before the cast, so out-of-range channels saturate: 1.2 gives 306, then 255; 0.5
    /// gives 127.5, rounded to even 128.
    /// </summary>
    private static byte Byte(float v) => (byte)System.Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
