// Building the triangle hierarchy over the 1,000,000-triangle height field of RaycastBench.
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class BvhBuildBench
{
    private Mesh _mesh = null!;

    [GlobalSetup]
    public void Setup() => _mesh = RaycastBench.HeightField();

    [Benchmark]
    public int Build() => TriangleBvh.Build(_mesh).NodeCount;
}
