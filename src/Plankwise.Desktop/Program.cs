// The executable: reads the command line, opens the window, builds the editor (or the host's sample scene)
// with the real services, and runs the frame loop until it ends.
using Plankwise;
using Plankwise.Desktop;
using Plankwise.Desktop.Imgui;
using Plankwise.Desktop.Input;
using Plankwise.Desktop.Rendering;
using Plankwise.Desktop.Sample;
using Plankwise.Desktop.Services;
using Plankwise.Desktop.Services.Models;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Projects;

// A model worker parses one model file for the app and exits; it opens no window.
if (args.Length > 0 && args[0] == ModelWorker.Switch) return ModelWorker.Run(args);

// Parse gives null for a command line it rejects, with the reason in error. That ends with exit
// code 2, before a data folder or log is chosen, so the message goes to the error stream; a window
// that cannot open ends with 1.
var line = CommandLine.Parse(args, out var error);
if (line is null)
{
    Console.Error.WriteLine($"Plankwise: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// A folder from the command line wins over the resolved one. The log, the settings read below and
// the editor share this one value.
var dataFolder = line.DataFolder ?? DataFolder.Resolve();
// Declared outside the window's block, so it is disposed after everything in that block and can
// still take the last log line.
using var fileSink = new FileLogSink(Path.Combine(dataFolder, "plankwise.log"));
var log = new Log(new ConsoleLogSink(), fileSink);

DesktopWindow window;
try
{
    // Multisampling is an argument of the window's constructor, so the setting is read from the
    // store here, before the editor is built.
    window = new DesktopWindow(new SettingsStore(Path.Combine(dataFolder, SettingsStore.FileName), log).GetInt(EditorScene.MultisamplingKey, 0, 0, 2));
}
catch (InvalidOperationException e)
{
    log.Error(e.Message);
    return 1;
}
// What the block declares with using is disposed in reverse order, and the window last: the
// renderer goes before the meshes, the meshes before the textures they were given. Keep GPU owners
// inside, since releasing their resources needs the window's GL context.
using (window)
{
    log.Info(window.Multisampling ? "Multisampling: 4×." : $"Multisampling: off (software GL, or {DesktopWindow.MsaaVariable}=0).");
    TextureCache.Anisotropic = window.Anisotropic;
    log.Info(window.Anisotropic ? "Anisotropic filtering: on." : $"Anisotropic filtering: off (software GL, or {DesktopWindow.AnisotropyVariable}=0).");
    var fontPath = FontLocator.Find();
    log.Info(fontPath is null ? "No TTF font found; using the built-in font." : $"Font: {fontPath}");
    using var ui = new ImGuiBridge(fontPath);
    using var textures = new TextureCache(log);
    using var meshes = new MeshDrawer(textures);
    using var previews = new PreviewRenderer(meshes, textures, log);
    using var fonts = new FontCache(fontPath);
    using var world = new WorldBatch();
    using var lines = new LineShader();
    var app = new AppInfo();
    var capture = new ScreenCapture();
    using var audio = new AudioPlayer(log);
    // Without zenity, or with --dialogs builtin, the app's own file browser serves.
    using var systemDialogs = line.BuiltinDialogs ? null : ZenityDialogs.Find();
    log.Info(systemDialogs is null ? "File dialogs: the app's own browser." : "File dialogs: zenity.");
    var services = new PlatformServices
    {
        AppInfo = app, ScreenCapture = capture, UrlOpener = new UrlOpener(log), Previews = previews, Fonts = new FontFinder(),
        ImageDecoder = new ImageDecoder(), MailSender = new MailKitSender(), PicturesFolder = PicturesFolder.Resolve(log), Audio = audio,
        ModelImporter = new AssimpModelImporter(log), SystemDialogs = systemDialogs, Pages = new PageRenderer(fontPath),
    };
    Scene scene;
    // A sample other than EditorBoxes replaces the editor, so the benchmark scene and the import
    // below are skipped with it. No sample, or EditorBoxes, builds the editor; only the latter
    // sets SampleBoxes.
    if (line.Sample is { } sample && sample != Samples.EditorBoxes) scene = Samples.Build(sample, log, services);
    else
    {
        var editor = EditorScene.Build(new EditorOptions { DataFolder = dataFolder, Log = log, Services = services, SampleBoxes = line.Sample == Samples.EditorBoxes,
            ShowHomeScreen = !line.StartInEditor, RecoveryIntervalSeconds = RecoverySeconds() });
        if (line.BenchObjects is { } objects) BenchScene.Build(editor, objects, line.BenchTurning);
        if (line.ImportPath is { } model) ImportTiming.Start(editor, model);
        scene = editor.Scene;
    }

    scene.Screen.RefreshRate = window.RefreshRate;
    using var events = new RaylibEvents(log);
    var map = UiMap.FromEnvironment(log);
    using var renderer = new SceneRenderer(scene, new UiHost(scene, ui, textures, events, map), meshes, world, fonts, previews, lines);
    scene.Renderer = renderer;
    scene.Input.Source = new RaylibInputSource(events, ui);

    using var idle = new IdleWait(events.ButtonConnection);
    scene.MainThread.Posted = idle.Wake;
    // Declared after idle because its handler calls idle.Wake: in reverse order the handlers are
    // unregistered before idle is disposed.
    using var signals = new StopSignals(log, idle.Wake);
    log.Info($"Plankwise {app.Version} started.");
    // Milliseconds become seconds: 20 gives 0.02.
    var loop = new FrameLoop(window, scene, ui, events, capture, app, idle, signals, audio, map) { FixedFrameSeconds = line.FrameMilliseconds / 1000f };
    // Without a benchmark the count stays as given, and may be null. A benchmark without one runs
    // its warm-up plus its measured frames.
    int? frames = line.BenchObjects is null ? line.Frames : line.Frames ?? BenchScene.WarmUpFrames + BenchScene.MeasuredFrames;
    // Comes before Run, which draws the frames the summary below reports on. The count cannot be
    // null here, as a benchmark falls back to the sum above.
    if (line.BenchObjects is not null) FramePasses.Keep(frames!.Value);
    loop.Run(frames, line.ScreenshotPath);
    log.Info(loop.Statistics.Summary());
    if (line.BenchObjects is { } benched)
    {
        log.Info(loop.Statistics.BenchSummary(benched, BenchScene.WarmUpFrames, line.BenchTurning));
        log.Info(FramePasses.Summary(BenchScene.WarmUpFrames));
    }
    // Reached once Run returns, with the window and log file still open.
    log.Info("Plankwise stopped.");
}
return 0;

// Window tests wait for recovery copies a second, not half a minute.
static float RecoverySeconds() =>
    float.TryParse(Environment.GetEnvironmentVariable("PLANKWISE_RECOVERY_SECONDS"), System.Globalization.NumberStyles.Float,
        System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds > 0 ? seconds : CrashRecovery.DefaultIntervalSeconds;
