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
        controls.Measuring = measuring;
        controls.UndoMeasurement = measurements.undo;
        var undo = Shortcut("Undo", "Undo the last edit, or the newest measurement while measuring", KeyModifiers.Control, controls.Undo, Key.Z);
        const string redoing = "Redo the edit undone last";
        var redo = Shortcut("Redo", redoing, KeyModifiers.Control, controls.Redo, Key.Y);
        var redoShift = Shortcut("Redo (Shift)", redoing, KeyModifiers.Control | KeyModifiers.Shift, controls.Redo, Key.Z);

        var row = _ui.Row("History", topBar);
        row.SameLine = true;
        ShortcutTip(controls.UndoButton = _ui.Button("Undo", row.Node, "Undo", controls.Undo), "Undo the last edit", undo);
        ShortcutTip(controls.RedoButton = _ui.Button("Redo", row.Node, "Redo", controls.Redo), redoing, redo, redoShift);

        projects.onProjectOpened.AddListener(_ => history.Clear());
        projects.onProjectCleared.AddListener(history.Clear);
        projects.onProjectSaved.AddListener(_ => history.MarkSaved());
        projects.Changes = history;
    }
}
