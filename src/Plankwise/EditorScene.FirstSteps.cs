// What a new user meets first besides the panels: the window's title with the project's name, the hint in
// the empty view, and the panel of mouse and keyboard controls behind "?" on the top bar.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public Node EmptyHint { get; private set; } = null!;
    public ControlsHelp ControlsHelp { get; private set; } = null!;

    private void BuildFirstSteps(Node container, saveLoadManager projects, Node topBar)
    {
        BuildControlsHelp(topBar);
        var node = Scene.CreateNode("First Steps");
        node.AddComponent<WindowTitle>().Projects = projects;
        var hint = node.AddComponent<EmptySceneHint>();
        hint.Container = container;
        // Below the middle, where it does not sit under a dropped object; the pointer passes through it to the view.
        var panel = _ui.Group("Empty Hint", node);
        panel.Anchor = UiAnchor.Center;
        panel.Offset = new Vector2(0, 120);
        panel.Bare = true;
        panel.IgnoresPointer = true;
        var label = _ui.Label("Hint Text", panel.Node, "Drag a part from the catalogue into the view");
        label.fontScale = 1.3f;
        label.color = new Platform.Rendering.Color(0.92f, 0.94f, 0.96f, 0.85f);
        hint.Hint = EmptyHint = panel.Node;
    }

    /// <summary>The "?" button on the top bar and its key open the panel of mouse and keyboard controls; Escape closes it.</summary>
    private void BuildControlsHelp(Node topBar)
    {
        var help = ControlsHelp = Scene.CreateNode("Controls Help").AddComponent<ControlsHelp>();
        help.ToggleKey = Scene.Input.Keys.Add("Controls", "Show or hide this list of controls", KeyScope.Dialog, KeyModifiers.None, Key.F1);
        var dialog = _ui.Dialog("Controls Panel", "Controls", help.Node);
        _ui.Label("Mouse Caption", dialog.Node, "Mouse").color = Caption;
        help.Mouse = _ui.Label("Mouse", dialog.Node);
        _ui.Label("Keys Caption", dialog.Node, "Keys").color = Caption;
        help.Keys = _ui.Label("Keys", dialog.Node);
        _ui.CancelButton(dialog.Node, "Close", dialog);
        help.Panel = dialog.Node;
        var button = _ui.Button("Controls Button", topBar, "?", help.Toggle);
        button.SameLine = true;
        _ui.Tooltip(button, "Mouse and keyboard controls (F1)");
    }

    private static readonly Platform.Rendering.Color Caption = new(0.55f, 0.8f, 1f);
}
