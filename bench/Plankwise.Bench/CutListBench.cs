// The cut list of a large design (10,000 catalogue objects of every template, some 60,000 parts): making the
// list from the scene, as the open panel does once a second, and filling the panel's tables from it.
using BenchmarkDotNet.Attributes;
using Plankwise.Workshop;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class CutListBench
{
    private const int Objects = 10_000;
    private BenchEditor _bench = null!;
    private EditorScene _editor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchEditor(Objects);
        _editor = _bench.Editor;
        var list = _editor.CutList.Make();
        Console.WriteLine($"// {Objects} objects: {list.Rows.Sum(r => r.Count)} pieces in {list.Rows.Count} rows");
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public int MakeTheList() => _editor.CutList.Make().Rows.Count;

    [Benchmark]
    public int RefreshThePanel()
    {
        _editor.CutList.Refresh();
        return _editor.CutList.Parts!.rows.Count;
    }
}
