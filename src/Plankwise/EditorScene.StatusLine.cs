// The status line at the top centre of the editor, and the greeting it shows once the editor has started.
using System.Numerics;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public upperInfoText StatusLine { get; private set; } = null!;

    private void BuildStatusLine()
    {
        var node = Scene.CreateNode("Status Line");
        node.Tag = Tags.StatusLine;
        StatusLine = node.AddComponent<upperInfoText>();
        var panel = _ui.Panel("Status", node, "", UiAnchor.Top, new Vector2(0, 48));
        panel.Bare = true;
        var label = _ui.Label("Status Text", panel.Node);
        label.fontScale = 1.4f;
        StatusLine.infoObj = panel.Node;
        StatusLine.infoText = label;

        var notice = node.AddComponent<StartNotice>();
        notice.StatusLine = StatusLine;
        _ui.Text(node, "Welcome to Plankwise", text => notice.Message = text);
    }
}
