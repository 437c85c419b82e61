// One frame of the measuring picker with vertex snapping on, under a pointer that moves every frame, over a
// 1,000,000-triangle mesh (501,501 vertices) that is turned and scaled: the ray through the triangle hierarchy,
// the nearest vertex in world space through the vertex index. Against it, the same nearest vertex by a scan of
// every vertex, which the picker would otherwise repeat each frame; and building the index once per mesh version.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Bench;

using Camera = Plankwise.Platform.Rendering.Camera;

[SimpleJob(warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class SnapPickBench
{
    private Scene _scene = null!;
    private ScriptedInput _input = null!;
    private getRaycastPoint _picker = null!;
    private Mesh _mesh = null!;
    private Matrix4x4 _toWorld;
    private Vector2[] _pointers = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        _input = new ScriptedInput();
        _scene.Input.Source = _input;
        var cam = _scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 40, -30);
        cam.Transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();

        _mesh = RaycastBench.HeightField();
        var terrain = _scene.CreateNode("Terrain");
        terrain.Transform.LocalScale = new Vector3(0.8f, 1.5f, 0.6f);
        terrain.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
        terrain.AddComponent<MeshFilter>().Mesh = _mesh;
        terrain.AddComponent<MeshCollider>();
        _toWorld = terrain.Transform.LocalToWorld;

        _picker = _scene.CreateNode("Picker").AddComponent<getRaycastPoint>();
        _picker.cam = camera;
        _scene.Step(1);
        _picker.activateMeasurement();
        _picker.activateSnap();

        var rng = new Random(5);
        _pointers = Enumerable.Range(0, 256).Select(_ => new Vector2(500 + rng.NextSingle() * 600, 250 + rng.NextSingle() * 400)).ToArray();
        // The index is built on the first snapped frame, once per mesh version; the frames measured reuse it.
        NextPointer();
        _scene.Tick(0.02f);
        if (_picker.closestPoint == default) throw new InvalidOperationException("The picker snapped to nothing.");
    }

    private void NextPointer()
    {
        var p = _pointers[_next++ & 255];
        _input.MoveTo(p.X, p.Y);
    }

    [Benchmark(Baseline = true)]
    public int ScanEveryVertex()
    {
        NextPointer();
        return VertexIndex.Scan(_mesh.Vertices, _toWorld, _picker.rayPoint, 1000f);
    }

    [Benchmark]
    public Vector3 SnappedPickFrame()
    {
        NextPointer();
        _scene.Tick(0.02f);
        return _picker.Transform.Position;
    }

    [Benchmark]
    public int BuildIndex()
    {
        _mesh.RecalculateBounds(); // a new mesh version
        return VertexIndex.For(_mesh).VertexCount;
    }
}
