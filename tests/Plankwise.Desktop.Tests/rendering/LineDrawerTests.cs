using System.Numerics;
using Plankwise.Desktop.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class LineDrawerTests
{
    private static WorldBatch.Vertex At(float x, uint color = 1) => new(new Vector3(x, 0, 0), default, color);

    public static TheoryData<float[], uint[], int> Figures => new()
    {
        // A closed square of four lines: four corners.
        { [0, 1, 1, 2, 2, 3, 3, 0], [1, 1, 1, 1, 1, 1, 1, 1], 4 },
        // The same place in two colours is two corners.
        { [0, 1, 1, 0], [1, 1, 2, 2], 4 },
        // Nothing shared.
        { [0, 1, 2, 3], [1, 1, 1, 1], 4 },
        // A corner met again only after more than the window of others is stored again.
        { [0, .. Enumerable.Range(1, 40).Select(i => (float)i), 0], [.. Enumerable.Repeat(1u, 42)], 42 },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void EachCornerIsStoredOnceAndEveryVertexComesBackThroughItsIndex(float[] xs, uint[] colors, int corners)
    {
        var original = xs.Select((x, i) => At(x, colors[i])).ToArray();
        var vertices = original.ToArray();
        var corner = new int[vertices.Length];
        int unique = LineDrawer.Share(vertices, corner);
        Assert.Equal(corners, unique);
        for (int i = 0; i < original.Length; i++)
        {
            Assert.InRange(corner[i], 0, unique - 1);
            Assert.Equal(original[i].Position, vertices[corner[i]].Position);
            Assert.Equal(original[i].Color, vertices[corner[i]].Color);
        }
    }
}
