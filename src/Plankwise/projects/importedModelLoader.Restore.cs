// Restoring a loaded project's models, strictly one after the other. Every saved entry first gets a stand-in:
// a hidden node in the container with the entry's name, path, user-visible name and placement, so that a save
// at any time writes the entries not (yet) loaded back unchanged, in their order. A model that loads takes its
// stand-in's place and its saved placement at once; one that is missing, refused or unreadable keeps its
// stand-in, and the chain goes on with the next. Each chain has an id: a new project or a new load makes the
// running chain outdated, its reading stops and what it still delivers is not made.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.SceneObjects;

namespace Plankwise.Projects;

public sealed partial class importedModelLoader
{
    private int _chain;
    private bool _chainRunning;
    private ModelLoad? _restoring;
    private Node[] _standIns = [];
    private readonly List<string> _notRestored = new();

    /// <summary>The listener of the project store's notification that the catalogue objects of a loaded project exist.</summary>
    public void loadFromPath()
    {
        StopRestoring();
        if (saveLoadManagerScript is not { } store) return;
        countImportedObj = 0;
        importedObjs = [.. store.importedObjs];
        importedPath = [.. store.importedPath];
        renameImportedObj = [.. store.renameImportedObj];
        importedPos = [.. store.importedPos];
        importedRot = [.. store.importedRot];
        importedScale = [.. store.importedScale];
        _standIns = importedObjs.Select((_, j) => StandIn(store, j)).ToArray();
        _chainRunning = true;
        loadImportedObj(countImportedObj);
    }

    /// <summary>Makes the running chain outdated: a new project or another project's load replaces the scene.</summary>
    public void StopRestoring()
    {
        _chain++;
        _chainRunning = false;
        if (_restoring is { } load) EndLoad(load);
        _restoring = null;
        _notRestored.Clear();
    }

    /// <summary>Loads saved model number setCount; entries whose path may not be opened are passed over, kept as they were.</summary>
    public void loadImportedObj(int setCount)
    {
        for (countImportedObj = setCount; countImportedObj < importedObjs.Length; countImportedObj++)
        {
            Scene.Log.Info("loadImportedObj Counter: " + countImportedObj);
            Scene.Log.Info("Path Imported Obj: " + importedPath[countImportedObj]);
            if (ModelFile.Problem(importedPath[countImportedObj]) is not { } problem)
            {
                _restoring = Read(new ModelLoad(importedPath[countImportedObj], 1f, _chain, countImportedObj));
                return;
            }
            NotRestored(countImportedObj, problem);
        }
        FinishRestoring();
    }

    private void FinishRestoring()
    {
        if (!_chainRunning) return;
        _chainRunning = false;
        _restoring = null;
        if (_notRestored.Count > 0) Report("Models not restored, kept in the project: " + string.Join("; ", _notRestored));
        _notRestored.Clear();
    }

    private void NotRestored(int index, string why)
    {
        Scene.Log.Warning($"Imported model {index} not restored from \"{importedPath[index]}\": {why}");
        _notRestored.Add($"{Path.GetFileName(importedPath[index])} ({why})");
    }

    /// <summary>A saved model whose hierarchy exists: it takes its stand-in's place and placement, and the chain goes on.</summary>
    private void OnLoadFromJson(ModelContext context, ModelLoad load)
    {
        int index = load.Index;
        _loadedModel = context.Root;
        if (_loadedModel is { } root)
        {
            Scene.Log.Info("Obj loaded: " + root.Name);
            MakeEditable(root, importedPath[index], renameImportedObj[index]);
            var placement = (importedPos[index], importedRot[index], importedScale[index]);
            Place(root, placement);
            TakePlaceOf(root, _standIns[index]);
            onModelPlaced.Raise((index, root));
            StartSequence(changeSizeLoadedObj(root, placement));
            SizeCollider(root);
        }
        loadImportedObj(index + 1);
    }

    /// <summary>The saved placement again half a second after the model was made; nothing when the model is gone by then.</summary>
    public IEnumerator changeSizeLoadedObj(Node obj, (Vector3 Position, Vector3 Rotation, Vector3 Scale) placement)
    {
        yield return Wait.Seconds(0.5f);
        if (!obj.IsDestroyed) Place(obj, placement);
    }

    private static void Place(Node obj, (Vector3 Position, Vector3 Rotation, Vector3 Scale) placement)
    {
        obj.Transform.Position = placement.Position;
        obj.Transform.EulerAngles = placement.Rotation;
        obj.Transform.LocalScale = placement.Scale;
    }

    private Node StandIn(saveLoadManager store, int j)
    {
        var standIn = Scene.CreateNode(importedObjs[j], store.parentObj);
        // Hidden before it gets its object component, which therefore never starts: it is no object of the scene.
        standIn.SetActive(false);
        MakeEditable(standIn, importedPath[j], renameImportedObj[j]);
        Place(standIn, (importedPos[j], importedRot[j], importedScale[j]));
        onModelPlaced.Raise((j, standIn));
        return standIn;
    }

    private void TakePlaceOf(Node model, Node standIn)
    {
        if (standIn.IsDestroyed || standIn.Parent is not { } container) return;
        model.SetParent(container);
        model.SetSiblingIndex(standIn.SiblingIndex);
        Scene.DestroyImmediate(standIn);
    }
}
