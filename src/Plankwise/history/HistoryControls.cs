// Undo and redo for the user, which the top bar's two buttons and the shortcuts (Ctrl+Z, Ctrl+Y, Ctrl+Shift+Z)
// run; the buttons are greyed out while there is nothing to undo or redo. While the tape measure runs, undo
// takes back its newest measurement instead, as its own undo does.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.History;

public sealed class HistoryControls : Component
{
    public EditHistory? History;
    public Button? UndoButton;
    public Button? RedoButton;
    /// <summary>The tape measure, and its own undo of the newest measurement.</summary>
    public IRunningTool? Measuring;
    public Action? UndoMeasurement;

    /// <summary>Cheap: two flags a frame.</summary>
    protected override void Update()
    {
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
