// The real editor scene for tests: its own data folder, an in-memory log, scripted input, numbers in a chosen
// culture, and helpers that drop catalogue templates and point at world positions.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Services;
using Plankwise.Tests.Dimensions;

namespace Plankwise.Tests.SceneObjects;

internal sealed class Editor : IDisposable
{
    public const float Step = 0.02f; // one physics step per frame

    private readonly bool _ownsData;
    public readonly MemoryLogSink Sink = new();
    public readonly ScriptedInput Input = new();
    public readonly string Data;
    public readonly EditorScene E;

    public Editor(string culture = "en-US", string? data = null, IReadOnlyList<string>? platformFlags = null, int startFrames = 2)
    {
        _ownsData = data is null;
        Data = data ?? Directory.CreateTempSubdirectory("plankwise-scene-").FullName;
        var log = new Log(Sink) { MinimumLevel = LogLevel.Trace };
        using (new CultureScope(culture))
            E = EditorScene.Build(new EditorOptions { DataFolder = Data, Log = log, PlatformFlags = platformFlags ?? [] });
        Scene.Input.Source = Input;
        Frames(startFrames);
    }

    public Scene Scene => E.Scene;
    public IReadOnlyList<string> Lines => Sink.Lines;

    public void Frames(int n = 1) => Scene.Step(n, Step);

    /// <summary>What a drop of the catalogue button does, at the screen point of a world position; the object has started.</summary>
    public Node Drop(string template, Vector3? at = null)
    {
        var node = Button(template).Drop(ScreenOf(at ?? Vector3.Zero))!;
        Frames();
        return node;
    }

    public TemplateButton Button(string template) => E.CatalogueButtons.Single(b => b.template!.Name == template);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = E.MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void PointAt(Vector3 world)
    {
        var p = ScreenOf(world);
        Input.MoveTo(p.X, p.Y);
    }

    public void Dispose()
    {
        if (_ownsData) Directory.Delete(Data, true);
    }
}
