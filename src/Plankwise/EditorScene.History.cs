// Undo and redo in the editor: the history of object edits, what feeds it (drops, box parts, imported models,
// handle drags and the object panel's edits, which record themselves), the keys and the top bar's buttons, and
// the project store clearing it when a project opens or starts and marking the saved point.
using Plankwise.History;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    public EditHistory History { get; private set; } = null!;
    public HistoryControls HistoryControls { get; private set; } = null!;

    private EditHistory BuildHistory(Node container, objTransform editor, EditingKit kit)
    {
        var history = History = Scene.CreateNode("Edit History").AddComponent<EditHistory>();
        history.Container = container;
        history.Editor = editor;
        history.Selection = kit.Selection;
        editor.History = history;
        // One drag of a handle is one step of every object it carries.
        foreach (var handle in (Platform.Kit.TransformHandle[])[kit.Move, kit.Rotate, kit.Scale])
        {
            handle.onDragBegin.AddListener(() => history.DragBegan(kit.Selection.Objects));
            handle.onDragEnd.AddListener(history.DragEnded);
        }
        return history;
    }

    /// <summary>The keys, the top bar's buttons, imported models, and the project store's open, new and save.</summary>
    private void BuildHistoryControls(Node topBar, EditHistory history, saveLoadManager projects, getRaycastPoint measuring, MeasureDistances measurements)
    {
        ImportedModels.onImported.AddListener(history.Created);
        var controls = HistoryControls = history.Node.AddComponent<HistoryControls>();
        controls.History = history;
        var keys = Scene.Input.Keys;
        controls.UndoKey = keys.Add("Undo", "Undo the last edit; while measuring, the newest measurement", KeyScope.Scene, KeyModifiers.Control, Key.Z);
        controls.RedoKey = keys.Add("Redo", "Redo the edit undone last", KeyScope.Scene, KeyModifiers.Control, Key.Y);
        controls.RedoShiftKey = keys.Add("Redo (Shift)", "Redo the edit undone last", KeyScope.Scene, KeyModifiers.Control | KeyModifiers.Shift, Key.Z);
        controls.Measuring = measuring;
        controls.UndoMeasurement = measurements.undo;

        var row = _ui.Row("History", topBar);
        row.SameLine = true;
        _ui.Tooltip(controls.UndoButton = _ui.Button("Undo", row.Node, "Undo", controls.Undo), "Undo the last edit (Ctrl+Z)");
        _ui.Tooltip(controls.RedoButton = _ui.Button("Redo", row.Node, "Redo", controls.Redo), "Redo the edit undone last (Ctrl+Y, Ctrl+Shift+Z)");

        projects.onProjectOpened.AddListener(_ => history.Clear());
        projects.onProjectCleared.AddListener(history.Clear);
        projects.onProjectSaved.AddListener(_ => history.MarkSaved());
        projects.Changes = history;
    }
}
