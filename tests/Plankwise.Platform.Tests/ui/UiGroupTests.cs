using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

public class UiGroupTests
{
    /// <summary>A panel with a group inside, under a root, and a figure's label beside them.</summary>
    [Theory]
    [InlineData("label", false)]       // a label moving between a figure's placements takes no group along
    [InlineData("panel", true)]
    [InlineData("inner group", true)]  // out of its panel it would be a panel of its own
    [InlineData("root", true)]         // every panel below it goes along
    [InlineData("button", false)]      // within its panel: the panels stay as they are
    public void OnlyAMoveThatTakesAGroupAlongCanChangeThePanels(string moved, bool changes)
    {
        var scene = new Scene();
        var root = scene.CreateNode("root");
        var panel = scene.CreateNode("panel", root);
        panel.AddComponent<UiGroup>();
        var inner = scene.CreateNode("inner group", panel);
        inner.AddComponent<UiGroup>();
        var button = scene.CreateNode("button", inner);
        button.AddComponent<Button>();
        var label = scene.CreateNode("label", scene.CreateNode("placement"));
        var nodes = new[] { root, panel, inner, button, label };

        Assert.Equal(changes, UiGroup.Moves(nodes.Single(n => n.Name == moved)));
    }
}
