// The project list of the open dialog: one button per project file, the chosen name, and deleting it after
// the dialog's question.
using Plankwise.Platform.Ui;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager
{
    /// <summary>The dialog opens without the delete question of an earlier visit.</summary>
    public void openLoadWindow()
    {
        newProjWindow?.SetActive(false);
        DeleteQuestion?.SetActive(false);
        loadProjWindow?.SetActive(true);
        updateBtnList();
    }

    private void updateBtnList()
    {
        if (loadBtnContent is not null)
            foreach (var child in loadBtnContent.Children) Scene.Destroy(child);
        try
        {
            existingProj = Directory.EnumerateFiles(getFolder(), "*" + ProjectName.Extension)
                .Select(file => Path.GetFileName(file).Replace(ProjectName.Extension, ""))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            existingProj = new();
            Report("The projects folder cannot be read: " + e.Message);
        }
        foreach (var name in existingProj) AddButton(name);
        if (pushedLoadBtnText is not null) pushedLoadBtnText.text = NoneChosen;
    }

    private void AddButton(string name)
    {
        if (projectBtnTemplate is null || loadBtnContent is null) return;
        var copy = Scene.Instantiate(projectBtnTemplate, loadBtnContent);
        if (copy.GetComponent<loadBtn>() is { } button) button.projName = name;
        if (copy.ChildCount > 0 && copy.GetChild(0).GetComponent<TextLabel>() is { } label) label.text = name;
    }

    public void pushLoadBtn(string newProjName)
    {
        if (pushedLoadBtnText is not null) pushedLoadBtnText.text = newProjName;
    }

    /// <summary>The open dialog's Delete: asks before anything is deleted.</summary>
    public void AskDelete() => DeleteQuestion?.SetActive(true);

    /// <summary>The question's Delete: it closes, and the chosen project is deleted.</summary>
    public void ConfirmDelete()
    {
        DeleteQuestion?.SetActive(false);
        deleteProj();
    }

    /// <summary>Deletes the chosen project's file; the dialog asks first.</summary>
    public void deleteProj()
    {
        var chosen = pushedLoadBtnText?.text ?? "";
        if (chosen == NoneChosen)
        {
            Report("Choose a project in the list first.");
            return;
        }
        try
        {
            if (ProjectFile(chosen) is not { } path) return;
            Scene.Log.Info("Delete File: " + path);
            if (!File.Exists(path)) return;
            File.Delete(path);
            onProjectDeleted.Raise(path);
            updateBtnList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"\"{chosen}\" not deleted: {e.Message}");
        }
    }
}
