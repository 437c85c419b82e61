// The editor with the real importer, without a window: models imported through the dialog, saved, and restored
// after a restart, with the first model's file present and moved away.
using System.Numerics;
using System.Text.Json.Nodes;
using Plankwise.Desktop.Services.Models;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Desktop.Tests.Services.Models;

public sealed class ImportedModelRoundTripTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("plankwise-roundtrip-").FullName;
    private string Data => Path.Combine(_root, "data");
    private readonly MemoryLogSink _sink = new();
    private readonly ChosenFile _dialog = new();

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>A file dialog that answers with the path the test put into it.</summary>
    private sealed class ChosenFile : IFileDialogs
    {
        public string? Path;
        public List<IReadOnlyList<string>> Asked { get; } = new();

        public void Show(FileDialogRequest request, Action<FileDialogResult> done)
        {
            Asked.Add(request.Filters.SelectMany(f => f.Extensions).Select(e => e.TrimStart('.')).ToList());
            done(Path is null ? FileDialogResult.Cancelled : new FileDialogResult(true, [Path]));
        }
    }

    private EditorScene Editor()
    {
        var services = new PlatformServices { ModelImporter = new AssimpModelImporter(new Log(_sink)), SystemDialogs = _dialog };
        var editor = EditorScene.Build(new EditorOptions { DataFolder = Data, Log = new Log(_sink), Services = services, PlatformFlags = [] });
        editor.Scene.Step(2);
        return editor;
    }

    /// <summary>Runs frames in real time until the condition holds (the worker answers from another process); says what the log ended with when it does not.</summary>
    private void Until(EditorScene editor, Func<bool> condition, string what)
    {
        var give = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > give) throw new TimeoutException("Not reached: " + what + "\n" + string.Join("\n", _sink.Lines.TakeLast(40)));
            editor.Scene.Step(1);
            Thread.Sleep(5);
        }
    }

    private static List<Node> Models(EditorScene editor) => editor.Scene.FindAllWithTag(Tags.ImportedModel);

    private bool Idle(EditorScene editor) => editor.ImportedModels._loadModelButton!.interactable;

    private Node Import(EditorScene editor, string path, int unit = -1)
    {
        int before = Models(editor).Count;
        _dialog.Path = path;
        editor.ImportedModels.LoadModel();
        editor.Scene.Step(1);
        if (unit >= 0)
        {
            editor.ImportedModels.UnitChoice!.value = unit;
            editor.ImportedModels.ImportInChosenUnit();
        }
        Until(editor, () => Models(editor).Count > before && Idle(editor), "the model on screen");
        editor.Scene.Step(2);
        return Models(editor)[^1];
    }

    private string Fixture(string name, string extension)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
        return ModelFixtures.Write(folder, ModelFixtures.Of(extension));
    }

    [Fact]
    public void AnImportedModelIsAnEditableObjectOfItsChosenFileAndUnit()
    {
        var stl = Fixture("a", "stl");
        var editor = Editor();

        var model = Import(editor, stl, unit: 1);

        Assert.Equal(["fbx", "obj", "gltf", "glb", "stl", "ply", "3mf", "dae"], _dialog.Asked[0]);
        Assert.Equal(stl, model.GetComponent<EditableObject>()!.importedPath);
        Assert.Same(editor.Scene.FindWithTag(Tags.Container), model.Parent);
        Assert.Equal(model, editor.ObjTransform.activeObj);
        // The file is in millimetres, read as centimetres: ten times the size, through the root's scale.
        Assert.Equal(new Vector3(0.01f), model.Transform.LocalScale);
        var box = model.GetComponent<BoxCollider>()!;
        Assert.Equal(ModelFixtures.Size.Y * 1000, box.Size.Y, 0.5f);
        Assert.Equal(1, editor.Scene.Settings.GetInt("modelUnit"));
        Assert.All(model.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => Assert.True(r.Enabled));
        // Straight down onto the door's top edge, which stands out of the body towards −z: a pick of objects
        // meets the model's box (8 m high here), the tape measure the door itself (7.8 m).
        var down = new Platform.Math.Ray(new Vector3(0, 20, -2.1f), -Vector3.UnitY);
        Assert.True(editor.Scene.Physics.Raycast(down, out var picked));
        Assert.Equal((box, 8f), (picked.Collider as BoxCollider, MathF.Round(picked.Point.Y, 2)));
        Assert.True(editor.Scene.Physics.Raycast(down, out var measured, float.PositiveInfinity, 1 << Platform.Engine.Layers.Default));
        Assert.Equal((true, 7.8f), (measured.Collider is MeshCollider, MathF.Round(measured.Point.Y, 2)));
        Assert.Contains(_sink.Lines, l => l.StartsWith("childBounds bounds size: (600.00, 800.00, 420.00)", StringComparison.Ordinal));
        Assert.Contains("Model fully loaded.", _sink.Lines);
    }

    [Fact]
    public void TwoModelsComeBackAfterARestartOneAfterTheOtherAndAMissingOneIsKept()
    {
        var first = Fixture("first", "glb");
        var second = Fixture("second", "dae");
        var editor = Editor();
        var a = Import(editor, first);
        var b = Import(editor, second);
        a.Transform.Position = new Vector3(1, 0, 2);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        b.Transform.Position = new Vector3(-1, 0.5f, 0);
        b.Transform.LocalScale = new Vector3(2);
        editor.Projects.save();
        var file = Path.Combine(Data, "Projects", editor.Projects.projName + ".json");
        var saved = File.ReadAllText(file);

        // A restart: the models come back one after the other, each where it was saved from the frame it exists.
        _sink.Clear();
        editor = Editor();
        editor.Projects.pushLoadBtn(editor.Projects.projName);
        editor.Projects.startLoading();
        Until(editor, () => Models(editor).Count == 2 && Idle(editor), "both models");
        var lines = _sink.Lines.ToList();
        Assert.True(lines.IndexOf("Path Imported Obj: " + second) > lines.FindIndex(l => l.StartsWith("Obj loaded: ", StringComparison.Ordinal)));
        var (ra, rb) = (Models(editor)[0], Models(editor)[1]);
        Assert.Equal((first, second), (ra.GetComponent<EditableObject>()!.importedPath, rb.GetComponent<EditableObject>()!.importedPath));
        AssertNear(new Vector3(1, 0, 2), ra.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), ra.Transform.EulerAngles);
        AssertNear(new Vector3(2), rb.Transform.LocalScale);
        editor.Scene.Step(40);
        AssertNear(new Vector3(-1, 0.5f, 0), rb.Transform.Position);

        // The first file moved away: the second still loads, and a new save keeps both entries.
        File.Move(first, first + ".moved");
        _sink.Clear();
        editor = Editor();
        editor.Projects.pushLoadBtn(editor.Projects.projName);
        editor.Projects.startLoading();
        Until(editor, () => Models(editor).Count == 1 && Idle(editor), "the second model");
        Assert.Equal(second, Models(editor)[0].GetComponent<EditableObject>()!.importedPath);
        Assert.Contains(_sink.Lines, l => l.StartsWith("Models not restored, kept in the project: cabinet.glb (the file was not found)", StringComparison.Ordinal));
        editor.Projects.save();
        Assert.Equal(Imported(saved), Imported(File.ReadAllText(file)));
    }

    /// <summary>The imported models' arrays of a project file.</summary>
    private static string Imported(string json)
    {
        var o = JsonNode.Parse(json)!.AsObject();
        return string.Join("\n", new[] { "importedObjs", "importedPath", "renameImportedObj", "importedPos", "importedRot", "importedScale" }.Select(k => o[k]!.ToJsonString()));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
