// Imported models: asks for a model file (and, for formats without a unit, the unit), hands it to the model
// importer, and turns what comes back into an editable user object tagged "importedModel" with the file's path,
// a box collider around its meshes for picking it as a whole and mesh colliders for measuring on it. Each load
// carries its own path and unit, the import button stays unpressable while any load runs, and the progress
// shows reading and converting, then the pieces reaching the screen. Restoring a project's models is in
// importedModelLoader.Restore.cs.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Shell;

namespace Plankwise.Projects;

public sealed partial class importedModelLoader : Component
{
    public saveLoadManager? saveLoadManagerScript;
    public platformManager? platformManagerScript;
    public string ModelPath = "";
    public Node? infoWindowUWP;
    public int countImportedObj;
    public string[] importedObjs = [];
    public string[] importedPath = [];
    public string[] renameImportedObj = [];
    public Vector3[] importedPos = [], importedRot = [], importedScale = [];
    public Node? _loadedModel;
    public Button? _loadModelButton;
    public TextLabel? _progressText;
    /// <summary>Raised with a model the user imported, once all of it is shown (not with a project's own models).</summary>
    public Notification<Node> onImported = new();
    /// <summary>Raised with a saved model's index and the node that stands for it in the container: first its stand-in, then the model once it took the stand-in's place.</summary>
    public Notification<(int Index, Node Model)> onModelPlaced = new();

    /// <summary>What the importer's callbacks hand on: the model's root (null when it failed), the file's folder and extension.</summary>
    public sealed record ModelContext(Node? Root, string Folder, string Extension);

    /// <summary>One model file being read: its own path and unit, and the restore chain and entry it belongs to (-1 for a new import).</summary>
    private sealed class ModelLoad(string path, float unit, int chain, int index)
    {
        public string Path { get; } = path;
        public float Unit { get; } = unit;
        public int Chain { get; } = chain;
        public int Index { get; } = index;
        public IDisposable? Reading { get; set; }
        /// <summary>Set once its model is on screen, it failed, or it was given up; it counts as running until then.</summary>
        public bool Ended { get; set; }
    }

    /// <summary>Shares of the progress bar: reading and converting, then showing the pieces.</summary>
    private const float ReadShare = 0.9f;

    /// <summary>Two decimals whatever the culture's own number of decimals for percentages.</summary>
    public const string ProgressFormat = "Progress: {0:P2}";

    /// <summary>The panel with the progress bar and the progress text, shown while a load runs.</summary>
    public Node? ProgressWindow { get; set; }
    public ProgressBar? ProgressBar { get; set; }
    /// <summary>The question for the unit of a file that has none, with its choice of units.</summary>
    public Node? UnitDialog { get; set; }
    public Dropdown? UnitChoice { get; set; }
    /// <summary>How the progress is written: the device's number format.</summary>
    public CultureInfo NumberCulture { get; set; } = CultureInfo.InvariantCulture;

    private int _running;
    private string _unitPath = "";

    private IModelImporter Importer => Scene.Services.ModelImporter;

    /// <summary>The import button. UWP shows its notice around the dialog; every other platform of this app is a desktop with a file dialog.</summary>
    public void LoadModel()
    {
        if (_running > 0) return;
        if (platformManagerScript?.uwp == true) StartSequence(openModelUWP());
        else AskForFile();
    }

    public IEnumerator openModelUWP()
    {
        infoWindowUWP?.SetActive(true);
        yield return Wait.Seconds(1);
        AskForFile();
        yield return Wait.Seconds(1);
        infoWindowUWP?.SetActive(false);
    }

    private void AskForFile() =>
        Scene.Services.FileDialogs.Show(new FileDialogRequest { Title = "Import Model", Filters = [FileFilter.Of("Model", ModelFile.Extensions)] },
            result => Chosen(result.Path));

    /// <summary>The dialog's answer: nothing when cancelled; a unit question for a file without one; else the load.</summary>
    public void Chosen(string? path)
    {
        if (string.IsNullOrEmpty(path) || _running > 0) return;
        ModelPath = path;
        if (ModelFile.Problem(path) is { } problem)
        {
            Report($"Model not imported: \"{Path.GetFileName(path)}\": {problem}.");
            return;
        }
        if (!ModelFile.HasNoUnit(path))
        {
            Import(path, 1f);
            return;
        }
        _unitPath = path;
        if (UnitChoice is not null) UnitChoice.value = ModelUnit.Chosen(Scene.Settings);
        UnitDialog?.SetActive(true);
    }

    /// <summary>The unit question's Import: the chosen unit is remembered and the file read in it.</summary>
    public void ImportInChosenUnit()
    {
        int unit = UnitChoice?.value ?? 0;
        ModelUnit.Choose(Scene.Settings, unit);
        UnitDialog?.SetActive(false);
        if (_unitPath.Length > 0 && _running == 0) Import(_unitPath, ModelUnit.All[ModelUnit.Chosen(Scene.Settings)].Metres);
        _unitPath = "";
    }

    private void Import(string path, float unit) => Read(new ModelLoad(path, unit, -1, -1));

    private ModelLoad Read(ModelLoad load)
    {
        Begin();
        load.Reading = Importer.Load(load.Path, new ModelImportCallbacks
        {
            Loaded = model => Scene.MainThread.Post(() => Arrived(load, model)),
            Progress = p => Scene.MainThread.Post(() => { if (!load.Ended) OnProgress(null, p * ReadShare); }),
            Error = message => Scene.MainThread.Post(() => Failed(load, message)),
        });
        return load;
    }

    private void Arrived(ModelLoad load, ModelImport model)
    {
        // A model of an outdated restore chain is not made at all.
        if (load.Ended) return;
        var builder = new ImportedModelBuilder(Scene);
        var context = new ModelContext(builder.Build(model), model.Folder, model.Extension);
        if (load.Chain >= 0) OnLoadFromJson(context, load);
        else OnLoad(context, load);
        if (model.Warnings.Count > 0) Report("Model imported without some of its parts: " + string.Join(" ", model.Warnings));
        StartSequence(Reveal(builder, context, load));
    }

    /// <summary>A new model: placed where the importer made it, scaled by the unit chosen for it.</summary>
    private void OnLoad(ModelContext context, ModelLoad load)
    {
        _loadedModel = context.Root;
        if (_loadedModel is not { } root) return;
        Scene.Log.Info("Obj loaded: " + root.Name);
        // On the desktop the path is the file as it was chosen, kept with its own load.
        Scene.Log.Info("Get Path: " + load.Path);
        MakeEditable(root, load.Path, null);
        root.Transform.LocalScale = new Vector3(load.Unit);
        SizeCollider(root);
    }

    private void Failed(ModelLoad load, string message)
    {
        if (load.Ended) return;
        OnError(message);
        OnMaterialsLoad(new ModelContext(null, "", ""), load);
        if (load.Chain < 0)
        {
            Report("Model not imported: " + message);
            return;
        }
        // One file that fails stops nothing: the chain goes on with the next model.
        NotRestored(load.Index, message);
        loadImportedObj(load.Index + 1);
    }

    private IEnumerator Reveal(ImportedModelBuilder builder, ModelContext context, ModelLoad load)
    {
        if (context.Root is { } root) yield return builder.Reveal(root, shown => OnProgress(context, ReadShare + (1 - ReadShare) * shown));
        OnMaterialsLoad(context.Root is { IsDestroyed: false } ? context : context with { Root = null }, load);
    }

    public void OnProgress(ModelContext? context, float progress)
    {
        if (_progressText is not null) _progressText.text = string.Format(NumberCulture, ProgressFormat, progress);
        if (ProgressBar is not null) ProgressBar.fraction = progress;
    }

    private void OnMaterialsLoad(ModelContext context, ModelLoad load)
    {
        if (load.Ended) return;
        Scene.Log.Info(context.Root is not null ? "Model fully loaded." : "Model could not be loaded.");
        // Once every part is shown: a copy of the model that undo keeps must not keep parts hidden.
        if (context.Root is { } root && load.Chain < 0) onImported.Raise(root);
        EndLoad(load);
    }

    /// <summary>A load given up: its reading stops and it no longer counts as running.</summary>
    private void EndLoad(ModelLoad load)
    {
        if (load.Ended) return;
        load.Ended = true;
        load.Reading?.Dispose();
        End();
    }

    public void OnError(string error) => Scene.Log.Error(string.Format(CultureInfo.InvariantCulture, "An error occurred while loading your Model: {0}", error));

    /// <summary>A load or a reveal starts: the button cannot be pressed and the progress shows until the last one ends.</summary>
    private void Begin()
    {
        if (_running++ > 0) return;
        if (_loadModelButton is not null) _loadModelButton.interactable = false;
        OnProgress(null, 0);
        ProgressWindow?.SetActive(true);
    }

    private void End()
    {
        if (_running == 0 || --_running > 0) return;
        if (_loadModelButton is not null) _loadModelButton.interactable = true;
        ProgressWindow?.SetActive(false);
    }

    // ---- the model as a user object ----------------------------------------------------------------------

    private static void MakeEditable(Node root, string path, string? name)
    {
        root.Tag = Tags.ImportedModel;
        var edit = root.AddComponent<EditableObject>();
        edit.importedPath = path;
        if (name is not null) edit.renameObj = name;
    }

    /// <summary>
    /// A box around the meshes in the root's own frame, so that a scale or turn on the root carries it along; a
    /// model without meshes keeps the collider's default size. The box is on a layer of its own: a click picks the
    /// model as a whole, while the tape measure hits the meshes.
    /// </summary>
    private void SizeCollider(Node root)
    {
        var collider = root.AddComponent<BoxCollider>();
        root.Layer = Layers.ModelBounds;
        Bounds b;
        if (root.ChildCount > 0)
        {
            b = GetChildRendererBounds(root);
            Scene.Log.Info("childBounds bounds center: " + Vector(b.Center));
            Scene.Log.Info("childBounds bounds size: " + Vector(b.Size));
        }
        else if (root.GetComponent<MeshRenderer>() is { } renderer)
        {
            b = RendererBounds(root, renderer);
            Scene.Log.Info("Obj bounds center: " + Vector(b.Center));
            Scene.Log.Info("Obj bounds size: " + Vector(b.Size));
        }
        else return;
        if (b.Size == Vector3.Zero) return;
        collider.Center = b.Center;
        collider.Size = b.Size;
    }

    /// <summary>The union of the bounds of every renderer in go and below it, in go's own frame; an empty box at the origin without any.</summary>
    public static Bounds GetChildRendererBounds(Node go)
    {
        Bounds? all = null;
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = RendererBounds(go, renderer);
            if (all is { } a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else all = b;
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }

    private static Bounds RendererBounds(Node frame, MeshRenderer renderer)
    {
        var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
        var toFrame = renderer.Transform.LocalToWorld * frame.Transform.WorldToLocal;
        return mesh is null ? new Bounds(Vector3.Transform(Vector3.Zero, toFrame), Vector3.Zero) : mesh.Bounds.Transformed(toFrame);
    }

    /// <summary>"(1.00, 2.50, -0.25)": two decimals and a point, whatever the device's format.</summary>
    private static string Vector(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    private void Report(string message)
    {
        Scene.Log.Warning(message);
        Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(message);
    }
}
