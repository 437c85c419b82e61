// The cutting-diagram layout of 500 furniture-like parts of one material on standard sheets with a 3 mm kerf.
using BenchmarkDotNet.Attributes;
using Plankwise.Tests.Workshop;
using Plankwise.Workshop;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class SheetLayoutBench
{
    private List<LayoutPart> _parts = [];

    [Params(1, 2, 3)]
    public int Seed;

    [GlobalSetup]
    public void Setup() => _parts = RandomPartLists.Make(Seed, 500);

    [Benchmark]
    public int Layout500Parts() => SheetLayout.Layout(_parts, StockSize.StandardSheet, StockSize.StandardKerf).Sheets.Count;
}
