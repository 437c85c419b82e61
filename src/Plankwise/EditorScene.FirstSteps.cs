// What a new user meets first besides the panels: the window's title with the project's name, and the hint
// in the empty view.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public Node EmptyHint { get; private set; } = null!;

    private void BuildFirstSteps(Node container, saveLoadManager projects)
    {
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
}
