// The cutting-diagram layout: lays the parts of each material and thickness on as few sheets (or boards) as
// it can, with a saw kerf between parts, grained parts never turned, guillotine cuts only. It runs the
// guillotine packer with many orders and rules and keeps the best plan: fewest sheets, then the emptiest
// last sheet (one big offcut is worth more than waste spread thin). It stops early once a plan reaches the
// lower bound (the area's, or the long parts' that cannot lie two along or across a sheet), which no plan can beat;
// else it tries small changes to the best plan's order, a bounded number of times.
namespace Plankwise.Workshop;

public static class SheetLayout
{
    // How many changed orders are tried: up to 1,000, fewer for long lists so that 500 parts stay well under a second.
    private const int MaxTries = 1000, TryBudget = 60_000;
    private static readonly FitRule[] FitRules = Enum.GetValues<FitRule>();
    private static readonly SplitRule[] SplitRules = Enum.GetValues<SplitRule>();

    /// <summary>Lays out every part, grouped by material and thickness, each group on the stock
    /// <paramref name="stockOf"/> gives for its material.</summary>
    public static IReadOnlyList<MaterialLayout> LayoutAll(IEnumerable<LayoutPart> parts, Func<string, StockSize> stockOf, double kerf) =>
        parts.GroupBy(p => (p.Material, p.Thickness))
            .OrderBy(g => g.Key.Material, StringComparer.CurrentCulture).ThenBy(g => g.Key.Thickness)
            .Select(g => Layout(g.ToList(), stockOf(g.Key.Material), kerf))
            .ToList();

    /// <summary>Lays out parts of one material and thickness on sheets of <paramref name="stock"/>.</summary>
    public static MaterialLayout Layout(IReadOnlyList<LayoutPart> parts, StockSize stock, double kerf)
    {
        Check(stock, kerf);
        var fitting = new List<LayoutPart>();
        var tooLarge = new List<LayoutPart>();
        foreach (var part in parts)
            (Fits(part, stock) ? fitting : tooLarge).Add(part);

        var pieces = fitting.SelectMany(p => Enumerable.Repeat(p, Math.Max(0, p.Count))).ToArray();
        var items = pieces.Select((p, i) => new GuillotinePacker.PackItem(i, p.Length + kerf, p.Width + kerf, !p.Grain)).ToArray();
        var plan = BestPlan(items, stock, kerf, MaterialLayout.LowerBound(fitting, stock, kerf));
        var sheets = plan
            .Select(bin => new CuttingSheet(stock, bin.Select(at => new PlacedPart(pieces[at.Item], at.X, at.Y, at.Turned)).ToList()))
            .OrderByDescending(s => s.PartArea)
            .ToList();
        var first = parts.FirstOrDefault();
        return new MaterialLayout(first?.Material ?? "", first?.Thickness ?? 0, stock, kerf, sheets, tooLarge);
    }

    /// <summary>Whether the part fits on an empty sheet in a turn its grain allows.</summary>
    public static bool Fits(LayoutPart part, StockSize stock) =>
        (part.Length <= stock.Length && part.Width <= stock.Width)
        || (!part.Grain && part.Width <= stock.Length && part.Length <= stock.Width);

    private static void Check(StockSize stock, double kerf)
    {
        if (!(stock.Length > 0 && stock.Width > 0 && double.IsFinite(stock.Area)))
            throw new ArgumentOutOfRangeException(nameof(stock), stock, "the stock needs a positive length and width");
        if (!(kerf >= 0 && double.IsFinite(kerf)))
            throw new ArgumentOutOfRangeException(nameof(kerf), kerf, "the kerf must be zero or more");
    }

    private static List<List<(int Item, double X, double Y, bool Turned)>> BestPlan(
        GuillotinePacker.PackItem[] items, StockSize stock, double kerf, int bound)
    {
        if (items.Length == 0) return [];
        var packer = new GuillotinePacker(items, stock.Length + kerf, stock.Width + kerf);
        var orders = Orders(items).ToList();
        List<List<(int Item, double X, double Y, bool Turned)>> best = [];
        double bestLast = double.MaxValue;
        (int[] Order, PackRules Rules) bestWay = (orders[0], default);
        foreach (var way in Strategies(orders))
        {
            if (Keep(packer.Pack(way.Order, way.Rules))) bestWay = way;
            if (best.Count <= bound) return best;
        }
        // Then small changes to the best way's order: a part moved a little earlier or later.
        var random = new Random(items.Length);
        var order = bestWay.Order.ToArray();
        for (int tries = Math.Min(MaxTries, TryBudget / items.Length); tries > 0 && best.Count > bound; tries--)
        {
            var changed = order.ToArray();
            for (int swaps = random.Next(1, 4); swaps > 0; swaps--)
            {
                int a = random.Next(changed.Length), b = Math.Clamp(a + random.Next(-8, 9), 0, changed.Length - 1);
                (changed[a], changed[b]) = (changed[b], changed[a]);
            }
            if (Keep(packer.Pack(changed, bestWay.Rules))) order = changed;
        }
        return best;

        bool Keep(List<List<(int Item, double X, double Y, bool Turned)>> plan)
        {
            double last = LeastFilled(plan, items);
            if (best.Count > 0 && (plan.Count > best.Count || (plan.Count == best.Count && last >= bestLast))) return false;
            best = plan;
            bestLast = last;
            return true;
        }
    }

    private static double LeastFilled(List<List<(int Item, double X, double Y, bool Turned)>> plan, GuillotinePacker.PackItem[] items) =>
        plan.Min(bin => bin.Sum(at => items[at.Item].SizeX * items[at.Item].SizeY));

    private static IEnumerable<(int[] Order, PackRules Rules)> Strategies(List<int[]> orders)
    {
        foreach (var fit in FitRules)
            foreach (var split in SplitRules)
            {
                yield return (orders[0], new PackRules(fit, split, FeedRule.SheetBySheet));
                foreach (var order in orders)
                {
                    yield return (order, new PackRules(fit, split, FeedRule.BestSheet));
                    yield return (order, new PackRules(fit, split, FeedRule.FirstSheet));
                }
            }
    }

    // Large parts first, by several measures of large: each suits other mixes of parts.
    private static IEnumerable<int[]> Orders(GuillotinePacker.PackItem[] items)
    {
        static double Long(GuillotinePacker.PackItem i) => Math.Max(i.SizeX, i.SizeY);
        static double Short(GuillotinePacker.PackItem i) => Math.Min(i.SizeX, i.SizeY);
        var keys = new Func<GuillotinePacker.PackItem, (double, double)>[]
        {
            i => (i.SizeX * i.SizeY, Long(i)),
            i => (Long(i), Short(i)),
            i => (Short(i), Long(i)),
            i => (i.SizeX + i.SizeY, Long(i)),
            i => (i.SizeX, i.SizeY),
            i => (i.SizeY, i.SizeX),
        };
        foreach (var key in keys)
            yield return items.OrderByDescending(key).ThenBy(i => i.Index).Select(i => i.Index).ToArray();
    }
}
