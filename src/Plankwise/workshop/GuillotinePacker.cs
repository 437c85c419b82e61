// One run of guillotine packing with one choice of rules. Every part grows by one kerf in both directions and
// the stock by one kerf too, so parts that touch in this grown space stand one kerf apart and end inside the
// stock. A placed part splits its free rectangle in two by one straight cut; free rectangles are never
// merged, so every layout stays a tree of straight through-cuts (guillotine). Hot path: runs many times a
// layout, so it keeps to arrays and structs.
namespace Plankwise.Workshop;

internal enum FitRule { BestShortSide, BestLongSide, BestArea }

internal enum SplitRule { ShorterAxis, LongerAxis, ShorterLeftover, LongerLeftover, MinArea, MaxArea }

/// <summary>How parts are fed: in order onto the best place on any open sheet, in order onto the first open
/// sheet where they fit, or one sheet at a time, each time the best fitting part of all that are left.</summary>
internal enum FeedRule { BestSheet, FirstSheet, SheetBySheet }

internal readonly record struct PackRules(FitRule Fit, SplitRule Split, FeedRule Feed);

internal sealed class GuillotinePacker
{
    private const double Eps = 1e-6;

    private readonly PackItem[] _items;
    private readonly double _sheetX, _sheetY, _minSide;

    internal readonly record struct PackItem(int Index, double SizeX, double SizeY, bool CanTurn);

    private struct Free(double x, double y, double w, double h)
    {
        public double X = x, Y = y, W = w, H = h;
    }

    private sealed class Bin
    {
        public readonly List<Free> Free = [];
        public readonly List<(int Item, double X, double Y, bool Turned)> Placed = [];
        /// <summary>The area not yet taken: a part larger than it need not be tried on the sheet.</summary>
        public double Left;
    }

    private struct Choice
    {
        public int Free;
        public bool Turned;
        public double Score, Tie;
        public bool Found;
    }

    /// <param name="items">Parts with their sizes already grown by the kerf.</param>
    /// <param name="sheetX">The stock's length grown by the kerf.</param>
    /// <param name="sheetY">The stock's width grown by the kerf.</param>
    public GuillotinePacker(PackItem[] items, double sheetX, double sheetY)
    {
        _items = items;
        _sheetX = sheetX;
        _sheetY = sheetY;
        _minSide = items.Length == 0 ? 0 : items.Min(i => Math.Min(i.SizeX, i.SizeY));
    }

    /// <summary>Packs the items in the given order; returns per sheet the placements (item, x, y, turned).</summary>
    public List<List<(int Item, double X, double Y, bool Turned)>> Pack(int[] order, PackRules rules)
    {
        var bins = rules.Feed == FeedRule.SheetBySheet ? PackSheetBySheet(order, rules) : PackInOrder(order, rules);
        return bins.Select(b => b.Placed).ToList();
    }

    private List<Bin> PackInOrder(int[] order, PackRules rules)
    {
        var bins = new List<Bin>();
        foreach (int item in order)
        {
            int bestBin = -1;
            var best = new Choice();
            for (int b = 0; b < bins.Count; b++)
            {
                if (bins[b].Left < Area(item)) continue;
                var c = Find(bins[b], _items[item], rules.Fit);
                if (!c.Found || (best.Found && !Better(c, best))) continue;
                best = c;
                bestBin = b;
                if (rules.Feed == FeedRule.FirstSheet) break;
            }
            if (bestBin < 0)
            {
                bins.Add(NewBin());
                bestBin = bins.Count - 1;
                best = Find(bins[bestBin], _items[item], rules.Fit);
            }
            Place(bins[bestBin], item, best, rules.Split);
        }
        return bins;
    }

    private List<Bin> PackSheetBySheet(int[] order, PackRules rules)
    {
        var bins = new List<Bin>();
        var left = new List<int>(order);
        while (left.Count > 0)
        {
            var bin = NewBin();
            bins.Add(bin);
            FillBestFirst(bin, left, rules);
        }
        return bins;
    }

    private void FillBestFirst(Bin bin, List<int> left, PackRules rules)
    {
        while (left.Count > 0 && bin.Free.Count > 0)
        {
            int bestAt = -1;
            var best = new Choice();
            for (int i = 0; i < left.Count; i++)
            {
                if (bin.Left < Area(left[i])) continue;
                var c = Find(bin, _items[left[i]], rules.Fit);
                if (c.Found && (!best.Found || Better(c, best))) { best = c; bestAt = i; }
            }
            if (bestAt < 0) return;
            Place(bin, left[bestAt], best, rules.Split);
            left.RemoveAt(bestAt);
        }
    }

    // A part's area, less a hair so that one that exactly fills what is left is still tried.
    private double Area(int item) => _items[item].SizeX * _items[item].SizeY - Eps;

    private Bin NewBin()
    {
        var bin = new Bin { Left = _sheetX * _sheetY };
        bin.Free.Add(new Free(0, 0, _sheetX, _sheetY));
        return bin;
    }

    private static bool Better(in Choice a, in Choice b) => a.Score < b.Score - Eps || (a.Score <= b.Score + Eps && a.Tie < b.Tie - Eps);

    private static Choice Find(Bin bin, in PackItem item, FitRule fit)
    {
        var best = new Choice();
        for (int f = 0; f < bin.Free.Count; f++)
        {
            var free = bin.Free[f];
            if (item.SizeX <= free.W + Eps && item.SizeY <= free.H + Eps)
                Consider(ref best, f, false, Score(fit, free, item.SizeX, item.SizeY));
            if (item.CanTurn && item.SizeY <= free.W + Eps && item.SizeX <= free.H + Eps)
                Consider(ref best, f, true, Score(fit, free, item.SizeY, item.SizeX));
        }
        return best;
    }

    private static void Consider(ref Choice best, int free, bool turned, (double Score, double Tie) s)
    {
        var c = new Choice { Free = free, Turned = turned, Score = s.Score, Tie = s.Tie, Found = true };
        if (!best.Found || Better(c, best)) best = c;
    }

    private static (double, double) Score(FitRule fit, in Free f, double w, double h)
    {
        double dx = f.W - w, dy = f.H - h;
        double shortSide = Math.Min(dx, dy), longSide = Math.Max(dx, dy);
        return fit switch
        {
            FitRule.BestShortSide => (shortSide, longSide),
            FitRule.BestLongSide => (longSide, shortSide),
            _ => (f.W * f.H - w * h, shortSide),
        };
    }

    private void Place(Bin bin, int item, in Choice c, SplitRule split)
    {
        var f = bin.Free[c.Free];
        var it = _items[item];
        double w = c.Turned ? it.SizeY : it.SizeX, h = c.Turned ? it.SizeX : it.SizeY;
        bin.Placed.Add((item, f.X, f.Y, c.Turned));
        bin.Left -= w * h;

        double rightW = f.W - w, topH = f.H - h;
        bool horizontal = split switch
        {
            SplitRule.ShorterAxis => f.W <= f.H,
            SplitRule.LongerAxis => f.W > f.H,
            SplitRule.ShorterLeftover => rightW <= topH,
            SplitRule.LongerLeftover => rightW > topH,
            SplitRule.MinArea => w * topH > rightW * h,
            _ => w * topH <= rightW * h,
        };
        // The last free rectangle takes the removed one's slot, so removal does not shift the list.
        bin.Free[c.Free] = bin.Free[^1];
        bin.Free.RemoveAt(bin.Free.Count - 1);
        if (horizontal)
        {
            Keep(bin, new Free(f.X + w, f.Y, rightW, h));
            Keep(bin, new Free(f.X, f.Y + h, f.W, topH));
        }
        else
        {
            Keep(bin, new Free(f.X + w, f.Y, rightW, f.H));
            Keep(bin, new Free(f.X, f.Y + h, w, topH));
        }
    }

    // A free rectangle narrower than every part's smaller side can hold nothing.
    private void Keep(Bin bin, Free f)
    {
        if (f.W + Eps >= _minSide && f.H + Eps >= _minSide) bin.Free.Add(f);
    }
}
