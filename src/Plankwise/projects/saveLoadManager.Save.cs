// Saving: the container's children become the working lists, the lists a project record, and the record
// replaces the project's file atomically, so a failed save leaves the previous file as it was.
using System.Collections;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager
{
    /// <summary>Opens the temp file a save writes before it replaces the project's file.</summary>
    public Func<string, Stream> CreateTempFile { get; set; } = AtomicFile.CreateTemp;

    /// <summary>
    /// The project whose file holds the current project: the one saved or opened last, none after New. Saving
    /// over any other project's file asks first.
    /// </summary>
    private string? _fileOfProject;
    /// <summary>The name the replace question asks about.</summary>
    private string _replacing = "";

    /// <summary>The save dialog's Save: the typed name, taken by the project once it is saved or the question answered.</summary>
    public void SaveUnderTypedName()
    {
        var name = IF_SaveProj?.text ?? "";
        if (!Acceptable(name)) return;
        if (ProjectFile(name) is not { } path) return;
        if (IsAnotherProjectsFile(name, path))
        {
            AskReplace(name);
            return;
        }
        changeSavedProjName();
        save();
    }

    /// <summary>The replace question's Replace: the project takes the name and replaces that file.</summary>
    public void ConfirmReplace()
    {
        ReplaceQuestion?.SetActive(false);
        projName = _replacing;
        setInfoProjName();
        _ = Save(replaceConfirmed: true);
    }

    /// <summary>Saves under the current name; over another project's file only once the replace question is answered.</summary>
    public void save() => _ = Save(replaceConfirmed: false);

    /// <summary>Saves again under the project's name once it has a file of its own; before that the save dialog asks for a name.</summary>
    public void SaveOrAskName()
    {
        if (_fileOfProject == projName && projName.Length > 0) save();
        else openSaveWindow();
    }

    private bool IsAnotherProjectsFile(string name, string path) => name != _fileOfProject && File.Exists(path);

    /// <summary>The question lies in the save dialog, which shows the name it asks about.</summary>
    private void AskReplace(string name)
    {
        _replacing = name;
        saveProjWindow?.SetActive(true);
        if (IF_SaveProj is not null) IF_SaveProj.text = name;
        if (ReplaceQuestionText is not null) ReplaceQuestionText.text = Words.Format(Scene, ProjectTexts.ReplaceQuestion, name);
        ReplaceQuestion?.SetActive(true);
    }

    private bool Save(bool replaceConfirmed)
    {
        Scene.Log.Info("Save Project: " + projName);
        if (projName.Length == 0)
        {
            Report(Words.Of(Scene, ProjectTexts.NameEmpty));
            return false;
        }
        // While the scene is being rebuilt, saving would write part of the project over its file.
        if (IsLoading)
        {
            Report("Not saved: the project is still loading.");
            return false;
        }
        try
        {
            if (setPath(projName) is not { } path) return false;
            if (!replaceConfirmed && IsAnotherProjectsFile(projName, path))
            {
                AskReplace(projName);
                return false;
            }
            saveProjWindow?.SetActive(false);
            readScene();
            var bytes = SceneInfoJson.Write(Record());
            AtomicFile.WriteAllBytes(path, bytes, CreateTempFile);
            _fileOfProject = projName;
            KeepSceneAsSaved(bytes);
            onProjectSaved.Raise(path);
            Say("Saved");
            if (platformManagerScript?.android == true) StartSequence(showAndroidPath(path));
            return true;
        }
        // ArgumentException: a value JSON cannot hold, such as a position that is not a number.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Report("Not saved: " + e.Message);
            return false;
        }
    }

    private void readScene()
    {
        Scene.Log.Info("Read Scene");
        ReadContainer();
    }

    /// <summary>The working lists take the container's children.</summary>
    private void ReadContainer()
    {
        ClearLists();
        if (parentObj is null) return;
        foreach (var child in parentObj.Children)
        {
            if (child.Tag == Tags.ImportedModel) ReadImported(child);
            else ReadObject(child);
        }
    }

    private void ReadObject(Node obj)
    {
        var placed = obj.Transform;
        var edit = obj.GetComponent<EditableObject>();
        loadedObjs.Add(obj.Name);
        renameObj.Add(edit?.renameObj ?? "");
        objPos.Add(placed.Position);
        objRot.Add(placed.EulerAngles);
        objScale.Add(placed.LocalScale);
        var hinge = obj.GetComponent<moreFeatures>();
        additionalInfo.Add(hinge is not null);
        additionalAngleActive.Add(hinge?.angle ?? false);
        additionalAngle.Add(hinge?.angleVec.X ?? 0);
        // An object made of parts has no material of its own; the one its parts carry would be lost without it.
        var name = obj.GetComponent<MeshRenderer>()?.SharedMaterial is { } material ? EditableObject.baseMatName(material.Name) : edit?.PartsMaterial;
        if (name is { Length: > 0 })
        {
            objMat.Add(name);
            offsetTexture.Add(new(edit?.offsetTextureX ?? 0, edit?.offsetTextureY ?? 0));
            transTexture.Add(new(edit?.transTextureX ?? 0, edit?.transTextureY ?? 0));
        }
        else
        {
            Scene.Log.Debug("Try to save material from: " + obj.Name);
            objMat.Add("");
            offsetTexture.Add(default);
            transTexture.Add(default);
        }
    }

    private void ReadImported(Node model)
    {
        Scene.Log.Info("Imported Model: " + model.Name);
        var placed = model.Transform;
        var edit = model.GetComponent<EditableObject>();
        importedObjs.Add(model.Name);
        importedPath.Add(edit?.importedPath ?? "");
        renameImportedObj.Add(edit?.renameObj ?? "");
        importedPos.Add(placed.Position);
        importedRot.Add(placed.EulerAngles);
        importedScale.Add(placed.LocalScale);
    }

    private sceneInfo Record() => ProjectRecord.Write(this);

    private IEnumerator showAndroidPath(string path)
    {
        Scene.Log.Info("showAndroidPath()");
        infoWindowAndroid?.SetActive(true);
        if (infoTextPath is not null) infoTextPath.text = "Saved: " + path;
        yield return Wait.Seconds(3);
        infoWindowAndroid?.SetActive(false);
    }
}
