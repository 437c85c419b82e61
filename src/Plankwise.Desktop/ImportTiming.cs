// A model imported at start (--import): the file goes through the import button's way (in the unit chosen last,
// for a format without one), and the log says how long it took until the first piece and the whole model were
// on screen, and how long the frames were while the pieces went to the GPU: the import benchmark of the window.
using System.Diagnostics;
using System.Globalization;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop;

public sealed class ImportTiming : Component
{
    private EditorScene? _editor;
    private string _path = "";
    private long _started, _lastFrame;
    private double? _firstPiece;
    private readonly List<double> _uploadFrames = new();
    private bool _done;

    public static void Start(EditorScene editor, string path)
    {
        var timing = editor.Scene.CreateNode("Import Timing").AddComponent<ImportTiming>();
        (timing._editor, timing._path) = (editor, path);
    }

    protected override void Start()
    {
        var loader = _editor!.ImportedModels;
        _started = _lastFrame = Stopwatch.GetTimestamp();
        loader.Chosen(_path);
        if (loader.UnitDialog?.ActiveSelf == true) loader.ImportInChosenUnit();
    }

    protected override void LateUpdate()
    {
        if (_done) return;
        long now = Stopwatch.GetTimestamp();
        double frame = Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds;
        _lastFrame = now;
        var loader = _editor!.ImportedModels;
        if (loader._loadedModel is not { } model) return;
        _uploadFrames.Add(frame);
        bool anyShown = model.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled);
        if (anyShown) _firstPiece ??= Seconds(now);
        if (loader._loadModelButton?.interactable != true) return;
        _done = true;
        var sorted = _uploadFrames.Order().ToList();
        Scene.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Model import: first piece on screen after {_firstPiece ?? Seconds(now):F2} s, all of it after {Seconds(now):F2} s; {sorted.Count} frames while it went to the GPU, the longest {sorted[^1]:F1} ms, the median {sorted[sorted.Count / 2]:F1} ms."));
    }

    private double Seconds(long now) => Stopwatch.GetElapsedTime(_started, now).TotalSeconds;
}
