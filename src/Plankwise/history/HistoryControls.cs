// Undo and redo for the user: Ctrl+Z, Ctrl+Y and Ctrl+Shift+Z from the key map, and the top bar's two
// buttons, greyed out while there is nothing to undo or redo. While the tape measure runs, undo takes back
// its newest measurement instead, as its own undo does.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.History;

public sealed class HistoryControls : Component
{
    public EditHistory? History;
    public KeyBinding? UndoKey;
    public KeyBinding? RedoKey;
    /// <summary>The second redo key (Ctrl+Shift+Z): a binding has one set of modifiers.</summary>
    public KeyBinding? RedoShiftKey;
    public Button? UndoButton;
    public Button? RedoButton;
    /// <summary>The tape measure, and its own undo of the newest measurement.</summary>
    public IRunningTool? Measuring;
    public Action? UndoMeasurement;

    /// <summary>Cheap: three key tests and two flags a frame.</summary>
    protected override void Update()
    {
        var input = Scene.Input;
        if (UndoKey is not null && input.Pressed(UndoKey)) Undo();
        else if ((RedoKey is not null && input.Pressed(RedoKey)) || (RedoShiftKey is not null && input.Pressed(RedoShiftKey))) Redo();
        if (UndoButton is not null) UndoButton.interactable = History?.CanUndo == true;
        if (RedoButton is not null) RedoButton.interactable = History?.CanRedo == true;
    }

    public void Undo()
    {
        if (Measuring is { IsRunning: true } && UndoMeasurement is not null) UndoMeasurement();
        else History?.Undo();
    }

    public void Redo() => History?.Redo();
}
