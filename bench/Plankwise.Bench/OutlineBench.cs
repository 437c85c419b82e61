// One frame of the editor with 1,000 catalogue objects while the pointer sweeps across them, so that the
// object under it changes and its outline comes and goes (a ray cast and two outline switches a frame), against
// a frame with the pointer still.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Desktop;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
public class OutlineBench
{
    private const int Objects = 1000;
    private readonly ScriptedInput _input = new();
    private string _data = "";
    private EditorScene _editor = null!;
    private int _step;

    [Params(false, true)]
    public bool PointerMoving;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("plankwise-bench-").FullName;
        _editor = EditorScene.Build(new EditorOptions { DataFolder = _data, Log = new Log(), PlatformFlags = [] });
        _editor.Scene.Input.Source = _input;
        BenchScene.Build(_editor, Objects);
        _editor.Scene.Step(BenchScene.WarmUpFrames);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void Frame()
    {
        var screen = _editor.Scene.Screen;
        if (PointerMoving) _input.MoveTo(_step++ * 37 % screen.Width, screen.Height * 0.4f + _step * 13 % (screen.Height * 0.3f));
        _editor.Scene.Tick(1f / 60f);
    }
}
