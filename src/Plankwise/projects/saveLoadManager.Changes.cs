// Unsaved changes: the scene as the project's file would hold it, kept when the project is saved, opened or
// started anew, and compared with the scene's record now. Closing the window, New and Open ask "Save changes
// to "X"?" first when they differ: Save (Enter), Don't save, Cancel (Escape).
using Plankwise.History;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager : ICloseGuard
{
    /// <summary>The bytes the project's file would hold for the scene as last saved, opened or started anew.</summary>
    private byte[] _savedScene = [];
    /// <summary>What the question's Save or Don't save goes on with.</summary>
    private Action? _afterQuestion;

    /// <summary>The question before unsaved changes are closed, cleared or replaced, and its text.</summary>
    public Node? SaveChangesQuestion { get; set; }
    public TextLabel? SaveChangesText { get; set; }

    /// <summary>The count of edits against the saved point; cheap enough for every frame.</summary>
    public EditHistory? Changes { get; set; }

    /// <summary>Whether the counted edits leave the scene other than saved; never while a project loads. Cheap: for the title.</summary>
    public bool HasCountedChanges => !IsLoading && Changes?.HasUnsavedChanges == true;

    /// <summary>
    /// Whether an edit since the last save, open or New would change the project's file; never while a project
    /// loads. The count answers at once when it has changes; without, the scene's record is compared with the
    /// saved one, since a change that no step counted must not be lost without asking.
    /// </summary>
    public bool HasUnsavedChanges => !IsLoading && (HasCountedChanges || !SceneRecordBytes().AsSpan().SequenceEqual(_savedScene));

    public bool MayClose()
    {
        if (!HasUnsavedChanges) return true;
        AskToSaveChanges(Scene.Services.AppInfo.Quit);
        return false;
    }

    /// <summary>The question's Save: saves, then goes on; a save that does not write (a refusal, the replace question) goes no further.</summary>
    public void SaveChanges()
    {
        SaveChangesQuestion?.SetActive(false);
        var then = TakeAfterQuestion();
        if (Save(replaceConfirmed: false)) then?.Invoke();
    }

    /// <summary>The question's Don't save: the changes go, the operation goes on.</summary>
    public void DiscardChanges()
    {
        SaveChangesQuestion?.SetActive(false);
        TakeAfterQuestion()?.Invoke();
    }

    /// <summary>Goes on at once without unsaved changes; otherwise asks first.</summary>
    private void AskToSaveChanges(Action then)
    {
        if (!HasUnsavedChanges)
        {
            then();
            return;
        }
        _afterQuestion = then;
        if (SaveChangesText is not null) SaveChangesText.text = Words.Format(Scene, ProjectTexts.SaveChangesQuestion, projName);
        SaveChangesQuestion?.SetActive(true);
    }

    private Action? TakeAfterQuestion()
    {
        var then = _afterQuestion;
        _afterQuestion = null;
        return then;
    }

    private void KeepSceneAsSaved(byte[] bytes) => _savedScene = bytes;

    private void KeepSceneAsSaved() => _savedScene = SceneRecordBytes();

    /// <summary>The scene's record as a save would write it; the working lists keep what they held.</summary>
    private byte[] SceneRecordBytes()
    {
        var kept = Record();
        try
        {
            ReadContainer();
            return SceneInfoJson.Write(Record());
        }
        // A value JSON cannot hold (a position that is not a number) is no saved state either.
        catch (ArgumentException)
        {
            return [];
        }
        finally
        {
            ClearLists();
            TakeRecord(kept);
        }
    }
}
