// The real editor scene for tests: its own data folder (or a given one, as after a restart), an in-memory log,
// scripted input, numbers in a chosen culture, and helpers that drop catalogue templates, point at world positions,
// tap keys and choose the view.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Cameras;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Services;

namespace Plankwise.Tests;

internal sealed class EditorFixture : IDisposable
{
    public const float Step = 0.02f; // one physics step per frame

    private readonly bool _ownsData;
    private readonly float _frameSeconds;
    public readonly MemoryLogSink Sink;
    public readonly ScriptedInput Input = new();
    public readonly string Data;
    public readonly EditorScene App;

    /// <param name="data">A data folder the caller owns; by default a temp folder of the fixture's own.</param>
    /// <param name="platformFlags">The platform flags; none by default, null to detect the running system's.</param>
    /// <param name="startFrames">Frames run before the test goes on, so that every component has started.</param>
    /// <param name="environment">The environment variables the deployment's settings read; none by default.</param>
    public EditorFixture(string culture = "en-US", string? data = null, IReadOnlyList<string>? platformFlags = null, bool detectPlatform = false,
        int startFrames = 2, float frameSeconds = Step, MemoryLogSink? sink = null, LogLevel logLevel = LogLevel.Trace,
        string? assetsFolder = null, PlatformServices? services = null, Func<string, string?>? environment = null, bool sampleBoxes = false,
        bool firstStart = false)
    {
        _ownsData = data is null;
        _frameSeconds = frameSeconds;
        Data = data ?? Directory.CreateTempSubdirectory("plankwise-scene-").FullName;
        Sink = sink ?? new MemoryLogSink();
        // A returning user who has accepted the privacy policy, straight in the editor, unless the test says first start.
        var prefs = Path.Combine(Data, SettingsStore.FileName);
        if (!firstStart && !File.Exists(prefs))
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(prefs, """{ "privacypolicy": 1 }""");
        }
        var options = new EditorOptions
        {
            DataFolder = Data,
            Log = new Log(Sink) { MinimumLevel = logLevel },
            PlatformFlags = detectPlatform ? null : platformFlags ?? [],
            Services = services ?? new PlatformServices(),
            AssetsFolder = assetsFolder ?? new EditorOptions().AssetsFolder,
            ShowHomeScreen = firstStart,
            SampleBoxes = sampleBoxes,
            // The machine's own settings (a mail account) never reach a test.
            Environment = environment ?? (_ => null),
        };
        using (new CultureScope(culture))
            App = EditorScene.Build(options);
        Scene.Input.Source = Input;
        Frames(startFrames);
    }

    public Scene Scene => App.Scene;
    public IReadOnlyList<string> Lines => Sink.Lines;

    public void Frames(int n = 1) => Scene.Step(n, _frameSeconds);

    /// <summary>A quick tap of the key: down in one frame, up in the next.</summary>
    public void Tap(Key key)
    {
        Input.HoldKey(key);
        Frames();
        Input.ReleaseKey(key);
        Frames();
    }

    /// <summary>As a pick in the tools bar's View choice does.</summary>
    public void ChooseView(CameraMode mode)
    {
        App.CameraView.Choice!.value = (int)mode;
        Frames();
    }

    /// <summary>What a drop of the catalogue button does, at the screen point of a world position; the object has started.</summary>
    public Node Drop(string template, Vector3? at = null)
    {
        var node = Button(template).Drop(ScreenOf(at ?? Vector3.Zero))!;
        Frames();
        return node;
    }

    public TemplateButton Button(string template) => App.CatalogueButtons.Single(b => b.template!.Name == template);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = App.MainCamera.WorldToScreenPoint(world);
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
