// The status line at the top centre of the editor, and the greeting it shows once the editor has started.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public upperInfoText StatusLine { get; private set; } = null!;

    private void BuildStatusLine()
    {
        var node = TaggedNode("Status Line", Tags.StatusLine);
        StatusLine = node.AddComponent<upperInfoText>();
        var panel = _ui.Overlay("Status", node, UiAnchor.Top, new Vector2(0, 48));
        var label = _ui.Label("Status Text", panel);
        label.fontScale = 1.4f;
        StatusLine.infoObj = panel;
        StatusLine.infoText = label;

        var notice = node.AddComponent<StartNotice>();
        notice.StatusLine = StatusLine;
        notice.Message = "Welcome to Plankwise";
        _ui.Text(node, notice.Message, TextSlot.Message);
    }
}
