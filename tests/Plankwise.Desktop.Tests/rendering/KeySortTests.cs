/*
 * Sorts keys together with their items through KeySort and compares both arrays with LINQ's stable
 * ordering. Key makes a pattern of keys for each named case, and the sorter is first used on a
 * longer list so that leftovers would show.
 */
using Plankwise.Desktop.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class KeySortTests
{
    public static TheoryData<string, int> Cases => new()
    {
        { "short, few distinct keys", 40 },
        { "random", 5000 },
        { "few distinct keys", 5000 },
        { "low bits only", 3000 },
        { "top bits only", 3000 },
        { "one queue, depths", 4000 },
        { "all equal", 500 },
        { "sorted backwards", 2000 },
    };

    /// <summary>
    /// "one queue, depths" puts 3000 in the upper 32 bits and a random depth in bits 8 to 27.
    /// "sorted backwards" divides i by 3, so items 0, 1 and 2 share the largest key and the next
    /// three the one below. NextInt64 is not negative, so the default case sets bit 63 separately.
    /// </summary>
    private static ulong Key(string keys, Random random, int i) => keys switch
    {
        "few distinct keys" or "short, few distinct keys" => (ulong)random.Next(4) << 40,
        "low bits only" => (ulong)random.Next(100),
        "top bits only" => (ulong)random.Next(16) << 60,
        "one queue, depths" => 3000UL << 32 | (uint)random.Next(1 << 20) << 8,
        "all equal" => 77,
        "sorted backwards" => ulong.MaxValue - (ulong)i / 3,
        _ => (ulong)random.NextInt64() ^ (ulong)random.Next() << 63,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ItemsComeInKeyOrderAndEqualKeysKeepTheirs(string keys, int count)
    {
        var random = new Random(count);
        // The item is its starting index, which makes a swap among equal keys visible. The array
        // fixes the random keys; a lazy query would draw new ones at each reading.
        var pairs = Enumerable.Range(0, count).Select(i => (Key: Key(keys, random, i), Item: i)).ToArray();
        var (sortedKeys, items) = (pairs.Select(p => p.Key).ToArray(), pairs.Select(p => p.Item).ToArray());

        // A sorter used before, on a longer list, keeps nothing of it.
        var sort = new KeySort<int>();
        var before = Enumerable.Range(0, 6000).Select(_ => (ulong)random.NextInt64()).ToArray();
        sort.Sort(before, new int[before.Length]);
        sort.Sort(sortedKeys, items);

        // LINQ's order is stable: the one answer.
        var expected = pairs.OrderBy(p => p.Key).ToArray();
        Assert.Equal(expected.Select(p => p.Item), items);
        Assert.Equal(expected.Select(p => p.Key), sortedKeys);
    }
}
