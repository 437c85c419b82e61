// Crash recovery: while the scene has unsaved changes, a recovery copy of it is written at most every interval
// (30 s), and at once after a delete or a load; a clean save or "Don't save" removes it, a stop by a signal
// writes it and keeps it. At start, each copy newer than its project is offered: Recover opens it as that
// project with its changes unsaved, Later (Escape, Enter) keeps it for another start, Discard removes it.
using System.Collections;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Projects;

public sealed class CrashRecovery : Component
{
    public const float DefaultIntervalSeconds = 30;

    public saveLoadManager? Projects;
    /// <summary>Seconds of the app's clock between two looks at the unsaved changes.</summary>
    public float IntervalSeconds = DefaultIntervalSeconds;
    public Node? Question;
    public TextLabel? QuestionText;

    private RecoveryStore? _store;
    /// <summary>This run's mark in its copies' names, so that it never writes over a copy put off with Later.</summary>
    private readonly string _session = Guid.NewGuid().ToString("N")[..8];
    /// <summary>The copy this run keeps of the scene, while there is one.</summary>
    private string? _copy;
    private readonly Queue<RecoveryCopy> _offers = new();
    private RecoveryCopy? _asked;
    private Sequence? _waiting;

    protected override void Start()
    {
        if (Projects is null) return;
        _store = new RecoveryStore(Path.Combine(Scene.Services.DataFolder, RecoveryStore.FolderName), Projects.ProjectsFolder);
        foreach (var copy in _store.Pending(Scene.Log)) _offers.Enqueue(copy);
        StartSequence(AskAfterStart());
    }

    /// <summary>
    /// Only a frame can change the scene, so the interval starts with the first frame after the last look: an app
    /// left alone wakes once more, not every interval. Cheap: one test a frame.
    /// </summary>
    protected override void Update()
    {
        if (_waiting is { IsDone: false }) return;
        _waiting = StartSequence(LookAfterInterval());
    }

    private IEnumerator LookAfterInterval()
    {
        yield return Wait.Seconds(IntervalSeconds);
        KeepUnsavedChanges();
    }

    /// <summary>After every start-up, so that the question is the dialog on top.</summary>
    private IEnumerator AskAfterStart()
    {
        yield return null;
        AskNext();
    }

    /// <summary>After a delete: once the object is gone, which is at the very end of the frame.</summary>
    public void ObjectDeleted() => StartSequence(KeepAfterThisFrame());

    private IEnumerator KeepAfterThisFrame()
    {
        yield return Wait.EndOfFrame;
        yield return null;
        KeepUnsavedChanges();
    }

    /// <summary>
    /// Writes the copy while the scene has unsaved changes, and removes it when it has none. The count of edits
    /// answers first, without a record of the scene; the record is written, after a look whether it differs.
    /// </summary>
    public void KeepUnsavedChanges() => Keep(trustCount: true);

    /// <summary>At a stop by a signal: the scene's record decides, so that not even a change no edit counted is lost.</summary>
    public void KeepAtStop() => Keep(trustCount: false);

    private void Keep(bool trustCount)
    {
        // Half a project's objects are no copy of it; the load's end writes it.
        if (Projects is null || _store is null || Projects.IsLoading) return;
        var scene = trustCount && Projects.Changes is { HasUnsavedChanges: false } ? null : Projects.UnsavedScene();
        if (scene is null) RemoveCopy();
        if (scene is not { Length: > 0 }) return;
        var file = _store.FileOf(Projects.projName, _session);
        try
        {
            _store.Write(file, scene);
            // Written first: a crash between the two steps leaves two copies, never none.
            if (_copy is { } earlier && earlier != file) TryRemove(earlier);
            _copy = file;
            Scene.Log.Debug($"Recovery copy written: {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Warning($"Recovery copy not written to {file}: {e.Message}");
        }
    }

    /// <summary>The changes are saved or let go: the copy goes.</summary>
    public void RemoveCopy()
    {
        if (_copy is not null && TryRemove(_copy)) _copy = null;
    }

    private bool TryRemove(string file)
    {
        try
        {
            RecoveryStore.Remove(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Warning($"Recovery copy {file} not removed: {e.Message}");
            return false;
        }
    }

    /// <summary>The question's Recover: the copy's scene becomes the project's, its changes unsaved; the copy is this run's from now on.</summary>
    public void Recover()
    {
        if (TakeAsked() is not { } copy || Projects is null) return;
        sceneInfo record;
        try
        {
            record = RecoveryStore.Read(copy);
        }
        catch (ProjectFileException e)
        {
            Scene.Log.Warning($"Recovery copy {copy.File} not read: {e.Message}");
            Say(Words.Format(Scene, ProjectTexts.RecoveryDamaged, ProjectName.Shortened(copy.Project), e.Describe(Scene), copy.File));
            AskNext();
            return;
        }
        Projects.OpenRecovered(copy.Project, record, () =>
        {
            _copy = copy.File;
            // No edit of this run made them, yet they are unsaved.
            Projects.Changes?.MarkChanged();
        });
        // The other copies wait for the next start: each would replace this scene again.
        _offers.Clear();
    }

    /// <summary>The question's Later (and its Escape and Enter): the copy stays for another start.</summary>
    public void Later()
    {
        TakeAsked();
        AskNext();
    }

    public void Discard()
    {
        if (TakeAsked() is { } copy && TryRemove(copy.File)) Scene.Log.Info($"Recovery copy of \"{copy.Project}\" discarded.");
        AskNext();
    }

    private void AskNext()
    {
        if (!_offers.TryDequeue(out var copy)) return;
        _asked = copy;
        TranslateQuestion();
        Question?.SetActive(true);
    }

    /// <summary>Words the question being asked in the language selected now: the language may change while it waits.</summary>
    public void TranslateQuestion()
    {
        if (_asked is { } copy && QuestionText is not null)
            QuestionText.text = Words.Format(Scene, ProjectTexts.RecoverQuestion, ProjectName.Shortened(copy.Project));
    }

    private RecoveryCopy? TakeAsked()
    {
        var copy = _asked;
        _asked = null;
        Question?.SetActive(false);
        return copy;
    }

    private void Say(string message) => Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(message);
}
