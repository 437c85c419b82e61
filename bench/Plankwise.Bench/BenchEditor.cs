// The headless editor the editor-scale benchmarks start from: the scene benchmark's objects, set up, in a data
// folder of its own that goes with it.
using Plankwise.Desktop;
using Plankwise.Platform.Services;

namespace Plankwise.Bench;

internal sealed class BenchEditor : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-bench-").FullName;

    public EditorScene Editor { get; }

    public BenchEditor(int objects)
    {
        Editor = EditorScene.Build(new EditorOptions { DataFolder = _folder, Log = new Log(), ShowHomeScreen = false });
        BenchScene.Build(Editor, objects);
        // The objects' first frames start their components and figures.
        Editor.Scene.Step(3);
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
