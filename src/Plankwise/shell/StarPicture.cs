// The rating stars' picture: a white five-pointed star on clear pixels, tinted by the button that shows it.
using Plankwise.Platform.Rendering;

namespace Plankwise.Shell;

public static class StarPicture
{
    public const int Size = 64;

    public static Texture Make()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (Inside((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2))
                {
                    int i = (y * Size + x) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 255;
                }
        return new Texture("Star", Size, Size, rgba);
    }

    /// <summary>Whether a point (x right, y up, both -1..1) lies in the star: its radius at that angle swings between the points and the notches.</summary>
    private static bool Inside(float x, float y)
    {
        const float Outer = 0.95f, Inner = 0.4f;
        float angle = MathF.Atan2(x, y); // 0 straight up, where the first point is
        float sector = MathF.Tau / 5;
        float into = MathF.Abs((angle % sector + sector) % sector - sector / 2) / (sector / 2); // 1 at a point, 0 at a notch
        float radius = Inner + (Outer - Inner) * into;
        return MathF.Sqrt(x * x + y * y) <= radius;
    }
}
