// Checks a cutting diagram geometrically, apart from how it was made: every piece placed once, inside its
// sheet, grained pieces unturned, a kerf between any two pieces, and every sheet cut apart by straight
// through-cuts alone (recursively separable).
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

internal static class LayoutCheck
{
    private const double Eps = 1e-6;

    public static void Sound(MaterialLayout layout, IEnumerable<LayoutPart> parts)
    {
        var expected = parts.Where(p => !layout.TooLarge.Contains(p)).Sum(p => p.Count);
        Assert.Equal(expected, layout.Sheets.Sum(s => s.Parts.Count));
        foreach (var sheet in layout.Sheets)
        {
            foreach (var p in sheet.Parts)
            {
                Assert.True(p.X >= -Eps && p.Y >= -Eps && p.Right <= sheet.Stock.Length + Eps && p.Top <= sheet.Stock.Width + Eps,
                    $"{p} leaves the sheet {sheet.Stock}");
                Assert.False(p.Part.Grain && p.Rotated, $"grained {p} is turned");
            }
            for (int a = 0; a < sheet.Parts.Count; a++)
                for (int b = a + 1; b < sheet.Parts.Count; b++)
                    Assert.True(Apart(sheet.Parts[a], sheet.Parts[b], layout.Kerf), $"{sheet.Parts[a]} and {sheet.Parts[b]} are closer than the kerf");
            Assert.True(Guillotine(sheet.Parts.ToList(), layout.Kerf), "a sheet cannot be cut by straight through-cuts");
        }
    }

    private static bool Apart(PlacedPart a, PlacedPart b, double kerf) =>
        a.Right + kerf <= b.X + Eps || b.Right + kerf <= a.X + Eps || a.Top + kerf <= b.Y + Eps || b.Top + kerf <= a.Y + Eps;

    private static bool Guillotine(List<PlacedPart> parts, double kerf)
    {
        if (parts.Count <= 1) return true;
        return Split(parts, kerf, p => p.X, p => p.Right) is { } across ? Guillotine(across.Left, kerf) && Guillotine(across.Right, kerf)
            : Split(parts, kerf, p => p.Y, p => p.Top) is { } along && Guillotine(along.Left, kerf) && Guillotine(along.Right, kerf);
    }

    // A straight cut of one kerf that runs between the pieces and parts them into two non-empty sets.
    private static (List<PlacedPart> Left, List<PlacedPart> Right)? Split(
        List<PlacedPart> parts, double kerf, Func<PlacedPart, double> start, Func<PlacedPart, double> end)
    {
        foreach (var cut in parts.Select(end).Distinct())
        {
            var left = parts.Where(p => end(p) <= cut + Eps).ToList();
            var right = parts.Where(p => start(p) >= cut + kerf - Eps).ToList();
            if (left.Count > 0 && right.Count > 0 && left.Count + right.Count == parts.Count) return (left, right);
        }
        return null;
    }
}
