// The loader with an importer the test answers by hand: when each model arrives, and what the loader does with
// models that arrive late, paths it may not open, saves in the middle of a restore, and a second import.
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Projects;

public sealed class importedModelLoaderTests : ProjectStoreFixture
{
    private readonly ScriptedImporter _importer = new();
    private readonly ScriptedDialogs _dialog = new();

    /// <summary>Keeps each load's callbacks until the test answers it.</summary>
    private sealed class ScriptedImporter : IModelImporter
    {
        public readonly List<(string Path, ModelImportCallbacks Callbacks, Cancel Load)> Loads = new();
        public IReadOnlyList<string> Extensions => ModelFile.Extensions;

        public IDisposable Load(string path, ModelImportCallbacks callbacks)
        {
            var cancel = new Cancel();
            Loads.Add((path, callbacks, cancel));
            return cancel;
        }

        public sealed class Cancel : IDisposable
        {
            public bool Disposed;
            public void Dispose() => Disposed = true;
        }
    }

    private EditorScene Editor(string culture = "en-US") =>
        new EditorFixture(culture, data: Data, sink: Sink, logLevel: LogLevel.Debug, startFrames: 1, frameSeconds: Dt,
            services: new PlatformServices { ModelImporter = _importer, SystemDialogs = _dialog }).App;

    /// <summary>A model of one 1 m box with a node above it, or of nodes only.</summary>
    private static ModelImport Box(string name = "box", bool meshes = true)
    {
        var root = new ImportedNode { Name = name };
        var child = new ImportedNode { Name = "part", LocalMatrix = Matrix4x4.CreateTranslation(0, 0.5f, 0) };
        if (meshes)
        {
            var mesh = new ImportedMesh { Name = "cube" };
            mesh.Pieces.Add(Mesh.Box());
            child.Meshes.Add(mesh);
        }
        root.Children.Add(child);
        var model = new ModelImport { Root = root };
        model.Materials.Add(new ImportedMaterial { Name = "paint" });
        return model;
    }

    /// <summary>Answers the load as the real importer would: on its own thread, handed to the main thread.</summary>
    private static void Answer(EditorScene editor, (string Path, ModelImportCallbacks Callbacks, ScriptedImporter.Cancel Load) load, ModelImport? model, string error = "")
    {
        if (model is not null) load.Callbacks.Loaded!(model);
        else load.Callbacks.Error!(error);
        editor.Scene.Step(3, Dt);
    }

    private string ModelFileNamed(string name)
    {
        var path = Path.Combine(Data, name);
        File.WriteAllText(path, "model");
        return path;
    }

    /// <summary>A project of imported models only, each placed at x = its number.</summary>
    private void WriteModels(string project, params string[] paths)
    {
        Directory.CreateDirectory(ProjectsFolder);
        var info = new sceneInfo
        {
            importedObjs = paths.Select((_, i) => $"model {i}").ToArray(),
            importedPath = paths,
            renameImportedObj = paths.Select((_, i) => $"Model {i}").ToArray(),
            importedPos = paths.Select((_, i) => new Vector3(i, 0, 0)).ToArray(),
            importedRot = paths.Select(_ => new Vector3(0, 90, 0)).ToArray(),
            importedScale = paths.Select(_ => new Vector3(0.001f)).ToArray(),
        };
        File.WriteAllBytes(FileOf(project), SceneInfoJson.Write(info));
    }

    private static List<Node> Models(EditorScene editor) => editor.Scene.FindAllWithTag(Tags.ImportedModel);

    [Fact]
    public void AnImportKeepsItsPathWhileTheButtonRestsAndASecondImportWaits()
    {
        var editor = Editor();
        var loader = editor.ImportedModels;
        _dialog.Then(ModelFileNamed("first.glb"));
        loader.LoadModel();
        editor.Scene.Step(1, Dt);
        Assert.False(loader._loadModelButton!.interactable);
        Assert.True(loader.ProgressWindow!.ActiveSelf);
        // Real extensions, in either case ("GLTF2" names a format, not an extension).
        var request = _dialog.Requests[0];
        Assert.Equal("Import Model", request.Title);
        Assert.All(new[] { "CABINET.GLB", "part.Stl", "a.gltf", "b.3MF", "c.dae" }, f => Assert.True(request.Filters[0].Matches(f), f));
        Assert.False(request.Filters[0].Matches("notes.txt"));

        // Pressed anyway (a queued click): nothing starts, and the first model keeps its own path.
        _dialog.Then(ModelFileNamed("second.glb"));
        loader.LoadModel();
        _importer.Loads[0].Callbacks.Progress!(0.5f);
        editor.Scene.Step(1, Dt);
        Assert.Equal("Progress: 45.00%", loader._progressText!.text);
        Answer(editor, _importer.Loads[0], Box());

        Assert.Single(_importer.Loads);
        var model = Assert.Single(Models(editor));
        Assert.Equal(Path.Combine(Data, "first.glb"), model.GetComponent<EditableObject>()!.importedPath);
        Assert.True(loader._loadModelButton.interactable);
        Assert.False(loader.ProgressWindow.ActiveSelf);
        Assert.Contains("Model fully loaded.", Sink.Lines);
    }

    [Fact]
    public void TheProgressIsWrittenInTheDevicesFormat()
    {
        var editor = Editor("de-DE");
        _dialog.Then(ModelFileNamed("a.fbx"));
        editor.ImportedModels.LoadModel();
        editor.Scene.Step(1, Dt);
        _importer.Loads[0].Callbacks.Progress!(1f / 3);
        editor.Scene.Step(1, Dt);
        Assert.Equal(string.Format(CultureInfo.GetCultureInfo("de-DE"), "Progress: {0:P2}", 0.3f), editor.ImportedModels._progressText!.text);
    }

    [Fact]
    public void AFileWithoutUnitAsksForOneAndTheChoiceIsRemembered()
    {
        var editor = Editor();
        var loader = editor.ImportedModels;
        _dialog.Then(ModelFileNamed("part.stl"));
        loader.LoadModel();
        editor.Scene.Step(1, Dt);
        Assert.True(loader.UnitDialog!.ActiveSelf);
        Assert.Equal(0, loader.UnitChoice!.value);
        Assert.Empty(_importer.Loads);
        loader.UnitChoice.value = 3;
        loader.ImportInChosenUnit();
        Answer(editor, _importer.Loads[0], Box());
        Assert.Equal(new Vector3(0.0254f), Models(editor)[0].Transform.LocalScale);

        var again = Editor();
        _dialog.Then(ModelFileNamed("next.stl"));
        again.ImportedModels.LoadModel();
        again.Scene.Step(1, Dt);
        Assert.Equal(3, again.ImportedModels.UnitChoice!.value);
    }

    [Fact]
    public void TheBoxColliderFitsTheMeshesInTheRootsFrameAndAModelWithoutMeshesKeepsTheDefault()
    {
        var editor = Editor();
        _dialog.Then(ModelFileNamed("a.glb"));
        editor.ImportedModels.LoadModel();
        editor.Scene.Step(1, Dt);
        Answer(editor, _importer.Loads[0], Box());
        var box = Models(editor)[0].GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(0, 0.5f, 0), Vector3.One), (box.Center, box.Size));
        Assert.Contains("childBounds bounds center: (0.00, 0.50, 0.00)", Sink.Lines);
        Assert.Contains("childBounds bounds size: (1.00, 1.00, 1.00)", Sink.Lines);
        // The tape measure hits the meshes, a click the box.
        Assert.Equal(Layers.ModelBounds, box.Node.Layer);
        Assert.Equal(Layers.Default, Models(editor)[0].GetComponentInChildren<MeshCollider>()!.Node.Layer);

        _dialog.Then(ModelFileNamed("b.glb"));
        editor.ImportedModels.LoadModel();
        editor.Scene.Step(1, Dt);
        Answer(editor, _importer.Loads[1], Box("empty", meshes: false));
        var empty = Models(editor)[1].GetComponent<BoxCollider>()!;
        Assert.Equal((Vector3.Zero, Vector3.One), (empty.Center, empty.Size));
    }

    [Fact]
    public void RestoredModelsLoadOneAfterTheOtherAndArePlacedWhenMade()
    {
        WriteModels("p", ModelFileNamed("a.glb"), ModelFileNamed("b.glb"));
        var editor = Editor();
        Load(editor, "p");
        editor.Scene.Step(2, Dt);
        Assert.Single(_importer.Loads);
        Answer(editor, _importer.Loads[0], Box());
        Assert.Equal(2, _importer.Loads.Count);
        var first = Models(editor)[0];
        Assert.Equal(new Vector3(0.001f), first.Transform.LocalScale);
        Assert.Equal("Model 0", first.GetComponent<EditableObject>()!.renameObj);
        Answer(editor, _importer.Loads[1], Box());
        Assert.Equal(new Vector3(1, 0, 0), Models(editor)[1].Transform.Position);

        // Deleted before its half second is up: the placement that follows finds nothing to place.
        editor.Scene.Destroy(Models(editor)[1]);
        editor.Scene.Step(60, Dt);
        Assert.Single(Models(editor));
    }

    /// <summary>
    /// A path from the project file that may not be opened is passed over with a message, a file that fails stops
    /// nothing, and a save in the middle of the restore writes every entry not loaded as it was.
    /// </summary>
    [Fact]
    public void EntriesThatDoNotLoadAreKeptAndTheChainGoesOn()
    {
        var good = ModelFileNamed("c.glb");
        WriteModels("p", "relative/a.glb", ModelFileNamed("notes.txt"), ModelFileNamed("broken.glb"), good, Path.Combine(Data, "gone.stl"));
        var before = Imported(File.ReadAllText(FileOf("p")));
        var editor = Editor();
        Load(editor, "p");
        editor.Scene.Step(2, Dt);
        Assert.Equal(Path.Combine(Data, "broken.glb"), Assert.Single(_importer.Loads).Path);

        SaveAs(editor, "p");
        Assert.Equal(before, Imported(File.ReadAllText(FileOf("p"))));

        Answer(editor, _importer.Loads[0], null, "\"broken.glb\" could not be read: damaged.");
        Assert.Equal(good, _importer.Loads[1].Path);
        // Restored models keep the root's name; this one has the saved name as its root's.
        Answer(editor, _importer.Loads[1], Box("model 3"));

        Assert.Single(Models(editor));
        Assert.Contains(Sink.Lines, l => l.StartsWith("Models not restored, kept in the project: a.glb (it is not an absolute path); notes.txt (it is not a model file); broken.glb", StringComparison.Ordinal));
        Assert.Contains(Sink.Lines, l => l.EndsWith("gone.stl (the file was not found)", StringComparison.Ordinal));
        SaveAs(editor, "p");
        // The loaded model is written from the scene, in its place among the others.
        Assert.Equal(before, Imported(File.ReadAllText(FileOf("p"))));
    }

    [Fact]
    public void AModelOfAnEarlierLoadThatArrivesLateIsNotMade()
    {
        WriteModels("old", ModelFileNamed("a.glb"));
        WriteModels("new", ModelFileNamed("b.glb"));
        var editor = Editor();
        Load(editor, "old");
        editor.Scene.Step(2, Dt);
        Load(editor, "new");
        editor.Scene.Step(2, Dt);
        Assert.True(_importer.Loads[0].Load.Disposed);

        Answer(editor, _importer.Loads[0], Box("late"));
        Answer(editor, _importer.Loads[1], Box("current"));

        Assert.Equal(["current"], Models(editor).Select(m => m.Name));
        Assert.DoesNotContain(editor.Scene.AllNodes(), n => n.Name == "late");
    }

    private static string Imported(string json)
    {
        var info = SceneInfoJson.Read(json);
        return string.Join("|", info.importedObjs.Concat(info.importedPath).Concat(info.renameImportedObj)
            .Concat(info.importedPos.Concat(info.importedRot).Concat(info.importedScale).SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(c => (MathF.Round(c, 3) + 0f).ToString(CultureInfo.InvariantCulture))));
    }
}
