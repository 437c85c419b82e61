// Face snapping in a large design (10,000 dimensioned catalogue objects): taking the neighbours once when a move
// begins, and one step of the move, which tests the moved box against every neighbour's bounds.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Math;

namespace Plankwise.Bench;

[MemoryDiagnoser]
public class FaceSnapBench
{
    private const int Objects = 10_000;
    private BenchEditor _bench = null!;
    private EditorScene _editor = null!;
    private FaceSnap _faces = null!;
    private Node _moved = null!;
    private Bounds _bounds;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchEditor(Objects);
        _editor = _bench.Editor;
        _faces = _editor.FaceSnap;
        _faces.faceSnapping = true;
        _moved = _editor.ObjectContainer.GetChild(Objects / 2);
        _bounds = FaceSnap.BoundsOf(_moved)!.Value;
        _faces.Begin(n => n == _moved);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    public void BeginAMove() => _faces.Begin(n => n == _moved);

    [Benchmark]
    public Vector3 OneStepOfAMove() => _faces.Offset(_bounds, Vector3.One);
}
