// Undo steps in a large design (10,000 dimensioned catalogue objects): what one step keeps alive (printed at
// set-up, measured over Capacity steps of each kind), and the time and allocation of recording, undoing and
// redoing one step of one object and of a 100-object group.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.History;
using Plankwise.Platform.Engine;

namespace Plankwise.Bench;

[MemoryDiagnoser]
public class HistoryBench
{
    private const int Objects = 10_000;
    private const int GroupSize = 100;
    private BenchEditor _bench = null!;
    private EditorScene _editor = null!;
    private EditHistory _history = null!;
    private Node[] _objects = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchEditor(Objects);
        _editor = _bench.Editor;
        _history = _editor.History;
        _objects = [.. _editor.ObjectContainer.Children];
        Report("move of one object", () => Move(1));
        Report($"move of a {GroupSize}-object group", () => Move(GroupSize));
        Report("rename", () => { using (_history.Begin(Next())) Next(0).GetComponent<SceneObjects.EditableObject>()!.renameObj = "Renamed " + _next; });
        Report("delete of one object (its kept copy)", () => _history.Delete([Next()]));
        _objects = [.. _editor.ObjectContainer.Children];
    }

    /// <summary>Bytes the history keeps alive per step, over as many steps as it holds.</summary>
    private void Report(string kind, Action step)
    {
        _history.Clear();
        _editor.Scene.Step(1);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        for (int i = 0; i < EditHistory.Capacity; i++) step();
        _editor.Scene.Step(1);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// {kind}: {(after - before) / (double)EditHistory.Capacity:F0} bytes per step ({_history.UndoCount} steps, {Objects} objects)");
    }

    private Node Next() => _objects[_next++ % _objects.Length];

    private Node Next(int back) => _objects[(_next - 1 - back + _objects.Length) % _objects.Length];

    private void Move(int count)
    {
        var group = Enumerable.Range(0, count).Select(_ => Next()).ToArray();
        using (_history.Begin(group))
            foreach (var obj in group) obj.Transform.Position += new Vector3(0.01f, 0, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void RecordMoveOfOne() => Move(1);

    [Benchmark]
    public void RecordMoveOfAGroup() => Move(GroupSize);

    [Benchmark]
    public void UndoAndRedo()
    {
        _history.Undo();
        _history.Redo();
    }
}
