// The composition root: builds the editor scene (nodes, components, UI) and wires them, like a scene file.
// Each subsystem builds its part in its own file (EditorScene.<Concern>.cs); Build calls them in order.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Shell;

namespace Plankwise;

/// <summary>How the editor is set up: where its data lives and what the host provides.</summary>
public sealed class EditorOptions
{
    public string DataFolder { get; init; } = Platform.Services.DataFolder.Resolve();
    public PlatformServices Services { get; init; } = new();
    public Log Log { get; init; } = new(new ConsoleLogSink());
    /// <summary>Platform flags to use instead of the running system's (tests); null detects them.</summary>
    public IReadOnlyList<string>? PlatformFlags { get; init; }
    /// <summary>Where the packaged resources (catalogue, materials, languages) are; the app's assets folder by default.</summary>
    public string AssetsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}

public sealed partial class EditorScene
{
    private readonly EditorOptions _options;

    private EditorScene(EditorOptions options)
    {
        _options = options;
        Directory.CreateDirectory(options.DataFolder);
        options.Services.DataFolder = options.DataFolder;
        Scene = new Scene(options.Log) { Services = options.Services };
        Scene.Settings = new SettingsStore(Path.Combine(options.DataFolder, SettingsStore.FileName), options.Log);
    }

    public Scene Scene { get; }
    public EditorOptions Options => _options;
    public platformManager Platform { get; private set; } = null!;

    public static EditorScene Build(EditorOptions options)
    {
        var editor = new EditorScene(options);
        editor.BuildShell();
        editor.BuildWorld();
        editor.BuildKit();
        editor.BuildStatusLine();
        editor.BuildObjects();
        editor.BuildMaterials();
        editor.BuildProjects();
        editor.BuildDimensions();
        editor.BuildMeasurement();
        editor.Wire();
        return editor;
    }

    private void BuildShell()
    {
        Platform = Scene.CreateNode("Platform").AddComponent<platformManager>();
        if (_options.PlatformFlags is { } flags) Platform.Configure(flags);
        else Platform.DetectFromSystem();
    }

    /// <summary>Camera, light, ground.</summary>
    partial void BuildWorld();
    /// <summary>The scene-editing kit: selection, handles, scene-navigation input.</summary>
    partial void BuildKit();
    partial void BuildStatusLine();
    /// <summary>The object container, catalogue, box parts, active-object panel and units.</summary>
    partial void BuildObjects();
    partial void BuildDimensions();
    /// <summary>Connections between the subsystems' components.</summary>
    partial void Wire();
}
