// Loading: a project file is read and checked as a whole before anything changes; then the container is
// cleared and the objects are recreated from the catalogue templates, in file order, as many a frame as fit
// the loading budget (one per frame made a load take time growing with the square of its objects), with a
// progress bar; then the imported models are handed on. A file that does not read leaves the scene and the
// project's name as they were.
using System.Collections;
using Plankwise.Language;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager
{
    /// <summary>Real time a frame gives to recreating objects; at least one object is made each frame.</summary>
    public const double LoadBudgetSeconds = 0.008;

    private Sequence? _loading;

    /// <summary>The panel that shows the load's progress, and its bar.</summary>
    public Node? LoadingWindow { get; set; }
    public ProgressBar? LoadingBar { get; set; }
    /// <summary>How the progress counts are written: the device's number format.</summary>
    public System.Globalization.CultureInfo NumberCulture { get; set; } = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>Raised once a project's objects are made and its scene counts as opened.</summary>
    public Notification onProjectLoaded = new();

    /// <summary>True while loaded objects are still being recreated.</summary>
    public bool IsLoading => _loading is { IsDone: false };

    /// <summary>Loads the project of the current name.</summary>
    public void load() => Open(projName);

    /// <summary>Loads the project chosen in the list.</summary>
    public void startLoading()
    {
        var chosen = pushedLoadBtnText?.text ?? "";
        if (chosen.Length == 0) return;
        if (chosen == NoneChosen) Report("Choose a project in the list first.");
        else Open(chosen);
    }

    /// <summary>
    /// Opens the project of this name once unsaved changes are saved or let go. A file that cannot be opened is
    /// reported first, without the question: letting the changes go for it would lose their recovery copy for
    /// nothing. It is read again after the question, since saving may have written it.
    /// </summary>
    public void Open(string name)
    {
        if (Read(name) is null) return;
        AskToSaveChanges(() =>
        {
            Scene.Log.Info("Load Project: " + name);
            if (Read(name) is { } file) Show(name, file.Path, file.Record, saved: null);
        });
    }

    /// <summary>The project file's path and record; null, with the reason said, when it cannot be opened.</summary>
    private (string Path, sceneInfo Record)? Read(string name)
    {
        try
        {
            return setPath(name) is { } path ? (path, SceneInfoJson.ReadFile(path)) : null;
        }
        catch (ProjectFileException e)
        {
            Scene.Log.Warning($"\"{name}\" not opened: {e.Message}");
            Say(Words.Format(Scene, ProjectTexts.NotOpened, name, e.Describe(Scene)));
            return null;
        }
    }

    /// <summary>
    /// Opens a recovery copy's scene as the named project's, once unsaved changes are saved or let go; the changes
    /// it holds count as unsaved against the project's file, which stays as it is. Then runs opened.
    /// </summary>
    public void OpenRecovered(string name, sceneInfo record, Action opened) => AskToSaveChanges(() =>
    {
        if (setPath(name) is not { } path) return;
        Scene.Log.Info("Recover Project: " + name);
        Show(name, path, record, FileRecord(path));
        opened();
    });

    /// <summary>The record of the project's file as a save would write it; an empty project's without one; none for a damaged one.</summary>
    private static byte[] FileRecord(string path)
    {
        if (!File.Exists(path)) return SceneInfoJson.Write(new sceneInfo());
        try
        {
            return SceneInfoJson.Write(SceneInfoJson.ReadFile(path));
        }
        catch (ProjectFileException)
        {
            return [];
        }
    }

    /// <summary>The record replaces the scene; once made, the scene counts as saved, or the given record does.</summary>
    private void Show(string name, string path, sceneInfo record, byte[]? saved)
    {
        projName = name;
        _fileOfProject = File.Exists(path) ? name : null;
        setInfoProjName();
        StopLoading();
        ClearLists();
        DestroyObjects();
        TakeRecord(record);
        loadProjWindow?.SetActive(false);
        // Before the objects are recreated: a project without catalogue objects hands its models on at once.
        onProjectOpened.Raise(path);
        _loading = StartSequence(createLoadedObj(saved));
    }

    private void StopLoading()
    {
        _loading?.Stop();
        LoadingWindow?.SetActive(false);
    }

    private void TakeRecord(sceneInfo record) => ProjectRecord.Take(record, this);

    private void ClearLists() => ProjectRecord.Clear(this);

    /// <summary>
    /// Batches in file order, each as many objects as fit the budget and at least one: the first at once, each
    /// next one at the end of a frame; the imported models are handed on at the end of the frame after the last.
    /// </summary>
    private IEnumerator createLoadedObj(byte[]? saved)
    {
        var clock = Scene.Services.Clock;
        double began = clock.Seconds;
        int count = loadedObjs.Count;
        LoadingWindow?.SetActive(count > 0);
        for (int i = 0; i < count;)
        {
            double start = clock.Seconds;
            do Recreate(i++);
            while (i < count && clock.Seconds - start < LoadBudgetSeconds);
            ShowProgress(i, count);
            yield return Wait.EndOfFrame;
        }
        LoadingWindow?.SetActive(false);
        Scene.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Project objects made: {count} in {clock.Seconds - began:F2} s"));
        startLoadingImportedModel.Raise();
        // The objects' start-ups run in the next frame; the scene as opened is what they leave.
        yield return null;
        if (saved is null) KeepSceneAsSaved();
        else KeepSceneAsSaved(saved);
        onProjectLoaded.Raise();
    }

    private void ShowProgress(int done, int count)
    {
        if (LoadingBar is null) return;
        LoadingBar.fraction = (float)done / count;
        LoadingBar.text = string.Format(NumberCulture, "Loading {0:N0} of {1:N0}", done, count);
    }

    private void Recreate(int i)
    {
        int index = TemplateIndex(loadedObjs[i]);
        if (index < 0) return;
        var obj = Scene.Instantiate(projObjGO[index], parentObj);
        obj.Name = loadedObjs[i];
        // The box template carries its own; a second one would take the restored values the first never sees.
        var edit = obj.GetComponent<EditableObject>() ?? obj.AddComponent<EditableObject>();
        edit.renameObj = renameObj[i];
        // Restored before the object's start-up, which then gives it a private copy of the saved material,
        // fits the texture with the saved values and shows the saved placement in the active-object panel.
        var placed = obj.Transform;
        placed.Position = objPos[i];
        placed.EulerAngles = objRot[i];
        placed.LocalScale = objScale[i];
        if (additionalInfo[i] && additionalAngleActive[i] && obj.GetComponent<moreFeatures>() is { } hinge)
            hinge.changeAngle(additionalAngle[i]);
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            foreach (var material in projMat)
                if (material.Name == objMat[i]) renderer.SharedMaterial = material;
        }
        else if (projMat.LastOrDefault(m => m.Name == objMat[i]) is { } material)
        {
            // An object made of parts: the parts that take a material get it; the start-up makes their copies and fits them.
            foreach (var part in PartMaterials.Takers(obj)) part.SharedMaterial = material;
            edit.PartsMaterial = objMat[i];
        }
        edit.offsetTextureX = offsetTexture[i].X;
        edit.offsetTextureY = offsetTexture[i].Y;
        edit.transTextureX = transTexture[i].X;
        edit.transTextureY = transTexture[i].Y;
        onObjectRecreated.Raise((i, obj));
    }

    /// <summary>The last template of that name; the first template when none has it; -1 without templates.</summary>
    private int TemplateIndex(string name)
    {
        int index = 0;
        string found = "";
        bool trace = Scene.Log.TraceEnabled;
        for (int j = 0; j < projObj.Count; j++)
        {
            if (trace)
            {
                Scene.Log.Trace("loadedObjs[i]: " + name);
                Scene.Log.Trace("projObj[j]: " + projObj[j]);
            }
            if (projObj[j] == name) (index, found) = (j, projObj[j]);
        }
        Scene.Log.Debug("Load objPath: " + found);
        if (projObjGO.Count > 0) return index;
        Scene.Log.Error("No catalogue templates to recreate \"" + name + "\" from.");
        return -1;
    }
}
