// The UI map written after every frame while window tests or automation read it: 150 controls, the size of
// the editor's map, rendered and renamed over the old file.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Bench;

[MemoryDiagnoser]
public class UiMapBench
{
    private const int Controls = 150;
    private readonly Scene _scene = new();
    private readonly UiFrameRecord _record = new();
    private string _folder = null!;
    private UiMap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("plankwise-bench-").FullName;
        _map = new UiMap(Path.Combine(_folder, "ui-map.json"), new Log());
        var panel = _scene.CreateNode("Object Editor");
        for (int g = 0; g < Controls / 10; g++)
        {
            var group = _scene.CreateNode($"Group {g}", panel);
            for (int c = 0; c < 10; c++)
                _record.Add(_scene.CreateNode($"Control {c}", group), "TextInput", "Position X", "0.25", new Vector2(10 * c, 20 * g), new Vector2(10 * c + 80, 20 * g + 18));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void Write() => _map.Write(_record.Entries, 1600, 900, _scene.Time, new UiMap.SeenInput(new Vector2(800, 450), [1], [], 12, 7, 3));
}
