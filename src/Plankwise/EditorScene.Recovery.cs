// Crash recovery in the editor: the component that keeps a recovery copy of unsaved changes, what tells it of
// saves, deletes, loads and a stop by a signal, and the question it asks at start.
using System.Numerics;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    public CrashRecovery Recovery { get; private set; } = null!;

    private void BuildRecovery(saveLoadManager store, objTransform editor)
    {
        var recovery = Recovery = store.AddComponent<CrashRecovery>();
        recovery.Projects = store;
        recovery.IntervalSeconds = _options.RecoveryIntervalSeconds;
        store.onProjectSaved.AddListener(_ => recovery.RemoveCopy());
        store.onChangesDiscarded.AddListener(recovery.RemoveCopy);
        // The changes of the scene that goes were saved, let go, or none.
        store.onProjectOpened.AddListener(_ => recovery.RemoveCopy());
        store.onProjectCleared.AddListener(recovery.RemoveCopy);
        store.onProjectLoaded.AddListener(recovery.KeepUnsavedChanges);
        editor.onObjectDeleted.AddListener(recovery.ObjectDeleted);
        Scene.Stopping.AddListener(recovery.KeepAtStop);

        // Enter and Escape both keep the copy for another start.
        var dialog = _ui.Dialog("Recovery Question", "Recovery");
        // Below the middle, clear of the home screen above it.
        dialog.GetComponent<UiGroup>()!.Offset = new Vector2(0, 90);
        // Drawn whole: the question names the project cut to a length that fits.
        recovery.QuestionText = _ui.Label("Question", dialog.Node);
        var answers = _ui.Row("Answers", dialog.Node).Node;
        _ui.Button("Recover", answers, "Recover", recovery.Recover);
        dialog.enterButton = dialog.cancelButton = _ui.Button("Later", answers, "Later", recovery.Later);
        _ui.Button("Discard", answers, "Discard", recovery.Discard);
        recovery.Question = dialog.Node;
    }
}
