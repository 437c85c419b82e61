// Building the triangle hierarchy over the 1,000,000-triangle height field of RaycastBench: in the field's row
// order, and with its triangles shuffled, so that neighbours in the list are seldom neighbours in space.
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class BvhBuildBench
{
    private Mesh _mesh = null!;

    [Params(false, true)]
    public bool Shuffled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _mesh = RaycastBench.HeightField();
        if (Shuffled) _mesh.Triangles = InShuffledOrder(_mesh.Triangles);
    }

    [Benchmark]
    public int Build() => TriangleBvh.Build(_mesh).NodeCount;

    private static int[] InShuffledOrder(int[] triangles)
    {
        var order = Enumerable.Range(0, triangles.Length / 3).ToArray();
        new Random(3).Shuffle(order);
        var shuffled = new int[triangles.Length];
        for (int i = 0; i < order.Length; i++)
            Array.Copy(triangles, order[i] * 3, shuffled, i * 3, 3);
        return shuffled;
    }
}
