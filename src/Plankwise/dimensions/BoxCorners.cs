// The eight corners of a box in ring order, shared by the dimension figure and the outline: the top ring, then
// the bottom ring, each front-right, front-left, back-left, back-right; corner i + 4 lies below corner i.
using System.Numerics;

namespace Spanlite;

internal static class BoxCorners
{
    private static readonly Vector3[] Signs =
    [
        new(+1, +1, +1), new(-1, +1, +1), new(-1, +1, -1), new(+1, +1, -1),
        new(+1, -1, +1), new(-1, -1, +1), new(-1, -1, -1), new(+1, -1, -1),
    ];

    /// <summary>
    /// Centre c plus extents e times each corner's sign vector; with z up the sign vector first turns 90° about x,
    /// which renames the corners and keeps the same eight points.
    /// </summary>
    public static Vector3[] Ring(Vector3 c, Vector3 e, bool zUp = false)
    {
        var ring = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var s = Signs[i];
            ring[i] = c + e * (zUp ? new Vector3(s.X, -s.Z, s.Y) : s);
        }
        return ring;
    }
}
