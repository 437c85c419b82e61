// The composition root: builds the editor scene (nodes, components, UI) and wires them, like a scene file.
// Build lays the parts out in order, handing each builder what it needs, so the compiler keeps the order;
// each subsystem's builders are in their own file (EditorScene.<Concern>.cs). Behaviour lives in components.
using System.Globalization;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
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
    /// <summary>Whether the home screen greets the user at start (the default) or the editor opens straight away.</summary>
    public bool ShowHomeScreen { get; init; } = true;
    /// <summary>Three coloured boxes to pick and move, for trying the kit; they are no objects of the project.</summary>
    public bool SampleBoxes { get; init; }
    /// <summary>The environment variables the deployment's settings may come from; the process's own by default.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;
    /// <summary>Seconds of the app's clock between two recovery copies of unsaved changes at most.</summary>
    public float RecoveryIntervalSeconds { get; init; } = Projects.CrashRecovery.DefaultIntervalSeconds;
}

public sealed partial class EditorScene
{
    private readonly EditorOptions _options;
    private readonly SceneUi _ui;

    private EditorScene(EditorOptions options)
    {
        _options = options;
        Directory.CreateDirectory(options.DataFolder);
        options.Services.DataFolder = options.DataFolder;
        Scene = new Scene(options.Log) { Services = options.Services };
        Scene.Settings = new SettingsStore(Path.Combine(options.DataFolder, SettingsStore.FileName), options.Log);
        _ui = new SceneUi(Scene);
    }

    public Scene Scene { get; }
    public EditorOptions Options => _options;
    /// <summary>Every text the editor's UI shows, by its English text.</summary>
    public UiTexts Texts => _ui.Texts;
    public platformManager Platform { get; private set; } = null!;
    /// <summary>How typed numbers are read and numbers shown: the device's culture when the editor was built.</summary>
    public DeviceNumberFormat NumberFormat { get; private set; } = DeviceNumberFormat.Invariant;

    public static EditorScene Build(EditorOptions options)
    {
        var editor = new EditorScene(options);
        editor.Build();
        return editor;
    }

    /// <summary>Every part once, in the order the scene lists them; then the connections between subsystems.</summary>
    private void Build()
    {
        var platform = Platform = BuildPlatform();
        var language = BuildLanguage();
        var (camera, ground) = BuildWorld();
        var kit = BuildKit(platform, camera, ground);
        BuildStatusLine();

        NumberFormat = new DeviceNumberFormat(CultureInfo.CurrentCulture);
        var container = BuildObjectContainer();
        var materials = Materials = MaterialLibrary.Load(MaterialLibrary.ResourceFolder(_options.AssetsFolder), Scene.Log);
        var catalogue = Catalogue = CatalogueLoader.Load(Path.Combine(_options.AssetsFolder, "catalogue"), materials, Scene.Log);
        var materialCatalogue = BuildMaterialCatalogue(materials);
        var (editor, unitLabels) = BuildObjectEditor(platform, materialCatalogue, materials);
        var history = BuildHistory(container, editor, kit);
        var topBar = _ui.Bar("Top Bar", UiAnchor.TopLeft, bare: true);
        var units = BuildUnits(topBar, editor, unitLabels);
        BuildPointerInfo();
        var boxPartSection = BuildCatalogue(catalogue, history);
        var (boxParts, boxTemplate) = BuildBoxParts(boxPartSection, materials, units, history);
        BuildSnapping(kit, units, editor, CreateObj);
        BuildTouchInput(editor, kit);
        ConnectKit(editor, kit);
        ConnectNavigation(editor, container);
        BuildProjects(topBar, container, platform, catalogue, materials, boxTemplate);
        BuildRecovery(Projects, editor);
        var projectFiles = BuildProjectFiles(Projects, platform, BuildFileDialogs(), StatusLine);
        BuildImportedModels(topBar, platform, Projects);
        BuildFileDrop(projectFiles, ImportedModels);
        BuildObjectList(container, editor, Projects, ImportedModels);
        BuildLanguageMenu(topBar, language);
        var toolsBar = _ui.Bar("Tools", UiAnchor.Bottom, bare: false);
        var dimensions = BuildDimensions(container, toolsBar);
        BuildOutlines(kit.Selection, editor, toolsBar);
        var measuring = BuildMeasurement(camera, kit, units, Projects, StatusLine, toolsBar);
        BuildHistoryControls(topBar, history, Projects, measuring, Measurements);
        var view = BuildCameras(camera, toolsBar);
        BuildCutList(toolsBar, container, catalogue, materials, kit.Selection, editor, units, language);
        BuildShell(topBar, toolsBar);
        BuildCuttingDiagrams(units, language);
        BuildKeyCommands(editor, kit.Selection, [view, measuring, boxParts]);
        var firstSteps = BuildFirstSteps(container, Projects, topBar);
        BuildPictures(toolsBar, platform, Projects, [topBar, toolsBar, CataloguePanel, ObjectPanel, StatusLine.infoObj!, InfoWindow.Node, firstSteps],
            [kit.Move, kit.Rotate, kit.Scale, .. FlySticks]);
        BuildSettings(topBar);
        Wire(editor, units, dimensions, projectFiles);
        WireLanguage(language, units, dimensions, Measurements);
        TranslateTexts(language);
    }

    private Node TaggedNode(string name, string tag)
    {
        var node = Scene.CreateNode(name);
        node.Tag = tag;
        return node;
    }

    private platformManager BuildPlatform()
    {
        var platform = Scene.CreateNode("Platform").AddComponent<platformManager>();
        if (_options.PlatformFlags is { } flags) platform.Configure(flags);
        else platform.DetectFromSystem();
        return platform;
    }
}
