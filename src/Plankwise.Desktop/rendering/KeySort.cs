// Sorts items by 64-bit keys, keeping the order of items with equal keys. Tens of thousands of labels are sorted by
// depth every frame the view turns: a radix sort, digit by digit from the lowest, that skips the digits in which all
// keys agree (one render queue, the sign bit of depths in front), takes a few passes over them where a comparison
// sort takes fifteen. Short runs are sorted by insertion, with the same result.
namespace Plankwise.Desktop.Rendering;

public sealed class KeySort<T>
{
    private const int DigitBits = 11, Buckets = 1 << DigitBits, Short = 64;

    private ulong[] _keys = [], _keysBack = [];
    private int[] _order = [], _orderBack = [];
    private T[] _items = [];
    private readonly int[] _counts = new int[Buckets];

    /// <summary>Hot path: sorts the items by their keys (one each, in the same order), ascending; the keys are sorted with them.</summary>
    public void Sort(Span<ulong> keys, Span<T> items)
    {
        if (keys.Length != items.Length) throw new ArgumentException("One key per item.", nameof(keys));
        if (items.Length <= Short)
        {
            InsertionSort(keys, items);
            return;
        }
        ulong all = ~0UL, any = 0;
        foreach (ulong k in keys)
        {
            all &= k;
            any |= k;
        }
        ulong varying = all ^ any;
        if (varying == 0) return;
        Reserve(keys.Length);
        int n = keys.Length;
        var (from, fromOrder, to, toOrder) = (_keys, _order, _keysBack, _orderBack);
        keys.CopyTo(from);
        for (int i = 0; i < n; i++) fromOrder[i] = i;
        for (int shift = 0; shift < 64; shift += DigitBits)
        {
            if ((varying >> shift & Buckets - 1) == 0) continue;
            Pass(from.AsSpan(0, n), fromOrder.AsSpan(0, n), to, toOrder, shift);
            (from, fromOrder, to, toOrder) = (to, toOrder, from, fromOrder);
        }
        from.AsSpan(0, n).CopyTo(keys);
        var sorted = _items.AsSpan(0, items.Length);
        for (int i = 0; i < sorted.Length; i++) sorted[i] = items[fromOrder[i]];
        sorted.CopyTo(items);
        // Let go of what the items refer to.
        sorted.Clear();
    }

    /// <summary>One digit: counts, then places each key after those with a lower digit and the earlier ones with the same.</summary>
    private void Pass(ReadOnlySpan<ulong> from, ReadOnlySpan<int> fromOrder, Span<ulong> to, Span<int> toOrder, int shift)
    {
        Array.Clear(_counts);
        foreach (ulong k in from) _counts[(int)(k >> shift) & Buckets - 1]++;
        int start = 0;
        for (int d = 0; d < Buckets; d++) (_counts[d], start) = (start, start + _counts[d]);
        for (int i = 0; i < from.Length; i++)
        {
            int at = _counts[(int)(from[i] >> shift) & Buckets - 1]++;
            to[at] = from[i];
            toOrder[at] = fromOrder[i];
        }
    }

    private static void InsertionSort(Span<ulong> keys, Span<T> items)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            (ulong key, T item) = (keys[i], items[i]);
            int j = i - 1;
            for (; j >= 0 && keys[j] > key; j--) (keys[j + 1], items[j + 1]) = (keys[j], items[j]);
            (keys[j + 1], items[j + 1]) = (key, item);
        }
    }

    private void Reserve(int count)
    {
        if (_keys.Length >= count) return;
        int size = System.Math.Max(count, _keys.Length * 2);
        (_keys, _keysBack, _order, _orderBack, _items) = (new ulong[size], new ulong[size], new int[size], new int[size], new T[size]);
    }
}
