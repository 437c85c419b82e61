// Saving: the container's children become the working lists, the lists a project record, and the record
// replaces the project's file atomically, so a failed save leaves the previous file as it was.
using System.Collections;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager
{
    /// <summary>Opens the temp file a save writes before it replaces the project's file.</summary>
    public Func<string, Stream> CreateTempFile { get; set; } = AtomicFile.CreateTemp;

    public void save()
    {
        Scene.Log.Info("Save Project: " + projName);
        if (projName.Length == 0) return;
        // While the scene is being rebuilt, saving would write part of the project over its file.
        if (IsLoading)
        {
            Report("Not saved: the project is still loading.");
            return;
        }
        try
        {
            if (setPath(projName) is not { } path) return;
            saveProjWindow?.SetActive(false);
            readScene();
            AtomicFile.WriteAllBytes(path, SceneInfoJson.Write(Record()), CreateTempFile);
            onProjectSaved.Raise(path);
            Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText("Saved");
            if (platformManagerScript?.android == true) StartSequence(showAndroidPath(path));
        }
        // ArgumentException: a value JSON cannot hold, such as a position that is not a number.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Report("Not saved: " + e.Message);
        }
    }

    private void readScene()
    {
        Scene.Log.Info("Read Scene");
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
