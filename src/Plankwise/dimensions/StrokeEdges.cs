// The stroke form of a progressive box: all twelve edges grow at once, each from its own start corner, to the
// fraction p of their length. Per k = 0..3 a bottom edge, a vertical edge and a top edge, in that order.
using System.Numerics;

namespace Spanlite;

internal static class StrokeEdges
{
    /// <summary>
    /// The segments for progress p, from corners in ring order. Below 1 each edge runs from its start corner
    /// towards the corner it grows to (the bottom and top edges of k move along the forward direction turned
    /// −90°·k about the up axis by the box's depth or width, the vertical edges down from the top at even k and
    /// up from the bottom at odd k); at 1 the twelve edges of the full box, each ring edge towards the next corner.
    /// The moving ends go to <paramref name="ends"/> when given: bottom k, vertical 4 + k, top 8 + k.
    /// </summary>
    public static void Build(Vector3[] corners, float p, List<(Vector3 From, Vector3 To)> into, Vector3[]? ends = null)
    {
        into.Clear();
        bool growing = p < 1f;
        for (int k = 0; k < 4; k++)
        {
            int back = (k + 3) % 4, next = (k + 1) % 4;
            var (vertical, verticalTo) = k % 2 == 0 ? (k, k + 4) : (k + 4, k);
            Add(into, ends, k, corners[4 + k], corners[4 + back], corners[4 + next], growing, p);
            Add(into, ends, 4 + k, corners[vertical], corners[verticalTo], corners[verticalTo], growing, p);
            Add(into, ends, 8 + k, corners[k], corners[back], corners[next], growing, p);
        }
    }

    private static void Add(List<(Vector3, Vector3)> into, Vector3[]? ends, int slot, Vector3 start, Vector3 growsTo, Vector3 full, bool growing, float p)
    {
        if (!growing)
        {
            into.Add((start, full));
            return;
        }
        var end = start + (growsTo - start) * p;
        if (ends is not null) ends[slot] = end;
        into.Add((start, end));
    }
}
