// The status line at the top centre of the editor.
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public upperInfoText StatusLine { get; private set; } = null!;

    partial void BuildStatusLine()
    {
        var node = Scene.CreateNode("Status Line");
        node.Tag = Tags.StatusLine;
        StatusLine = node.AddComponent<upperInfoText>();
        var panel = Scene.CreateNode("Status", node);
        var group = panel.AddComponent<UiGroup>();
        group.Anchor = UiAnchor.Top;
        group.Offset = new System.Numerics.Vector2(0, 48);
        group.Bare = true;
        var label = Scene.CreateNode("Status Text", panel).AddComponent<TextLabel>();
        label.fontScale = 1.4f;
        StatusLine.infoObj = panel;
        StatusLine.infoText = label;

        var notice = node.AddComponent<StartNotice>();
        notice.StatusLine = StatusLine;
        notice.Message = "Welcome to Plankwise";
    }
}
