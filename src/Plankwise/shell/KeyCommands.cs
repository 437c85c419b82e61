// The editor's Escape and Enter. Escape takes the first that applies: a text field being edited takes its old
// text back (the host does it, and the key goes no further); the dialog opened last cancels; a running tool
// ends; the active object is cleared. Enter gives the dialog opened last its Enter answer, which in a question
// that would replace, delete or discard something is the safe one.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Shell;

public sealed class KeyCommands : Component
{
    public objTransform? ObjectEditor;
    public Selection? Selection;
    /// <summary>In the order Escape asks them.</summary>
    public IRunningTool[] RunningTools = [];

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.Pressed(input.Keys.Cancel)) Cancel();
        else if (input.Pressed(input.Keys.Confirm)) Scene.EventSystem.TopDialog?.Confirm();
    }

    public void Cancel()
    {
        if (Scene.EventSystem.TopDialog is { } dialog)
        {
            dialog.Cancel();
            return;
        }
        foreach (var tool in RunningTools)
        {
            if (!tool.IsRunning) continue;
            tool.End();
            return;
        }
        Selection?.Clear();
        ObjectEditor?.ClearActiveObject();
    }
}
