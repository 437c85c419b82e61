// The editor's Escape and Enter. Escape takes the first that applies: a text field being edited takes its old
// text back (the host does it, and the key goes no further); the dialog opened last cancels; a running tool
// ends; the active object is cleared. Enter gives the dialog opened last its Enter answer, which in a question
// that would replace, delete or discard something is the safe one. The other shortcuts (save, open, delete, ...)
// each run their operation; like every scene key they are silent while a field or a dialog has the keyboard.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Shell;

public sealed class KeyCommands : Component
{
    public objTransform? ObjectEditor;
    public Selection? Selection;
    /// <summary>In the order Escape asks them.</summary>
    public IRunningTool[] RunningTools = [];
    /// <summary>Each shortcut's key and what it runs; one a frame, the first pressed.</summary>
    public List<(KeyBinding Key, Action Run)> Shortcuts = new();

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.Pressed(input.Keys.Cancel)) Cancel();
        else if (input.Pressed(input.Keys.Confirm)) Scene.EventSystem.TopDialog?.Confirm();
        else RunShortcut(input);
    }

    private void RunShortcut(InputState input)
    {
        foreach (var (key, run) in Shortcuts)
        {
            if (!input.Pressed(key)) continue;
            run();
            return;
        }
    }

    /// <summary>Quits as closing the window does: unsaved changes are asked about first.</summary>
    public void Quit()
    {
        if (Scene.RequestClose()) Scene.Services.AppInfo.Quit();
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
