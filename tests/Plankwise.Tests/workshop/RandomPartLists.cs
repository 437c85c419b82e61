// Seeded random part lists of furniture-like parts, for the layout's quality report and its benchmark: lengths
// 150-2,000 mm; widths mostly narrow (six in ten 50-350 mm: rails, shelves, sides; three 350-650 mm; one
// 650-1,000 mm: doors, backs), never wider than long; about half of them grained; a fifth counted 2-4 times.
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

public static class RandomPartLists
{
    /// <summary>The list for <paramref name="seed"/>, of <paramref name="pieces"/> pieces, or of 20-200 when not given.</summary>
    public static List<LayoutPart> Make(int seed, int? pieces = null)
    {
        var random = new Random(seed);
        int left = pieces ?? random.Next(20, 201);
        var parts = new List<LayoutPart>();
        while (left > 0)
        {
            double length = Math.Round(150 + random.NextDouble() * 1850);
            double band = random.NextDouble();
            double width = Math.Round(band < 0.6 ? 50 + random.NextDouble() * 300 : band < 0.9 ? 350 + random.NextDouble() * 300 : 650 + random.NextDouble() * 350);
            width = Math.Min(width, length);
            int count = Math.Min(left, random.NextDouble() < 0.8 ? 1 : random.Next(2, 5));
            bool grain = random.NextDouble() < 0.5;
            parts.Add(new LayoutPart($"{parts.Count + 1}", $"Part {parts.Count + 1}", "Plywood", length, width, 18, grain, count));
            left -= count;
        }
        return parts;
    }
}
