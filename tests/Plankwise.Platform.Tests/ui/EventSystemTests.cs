/*
 * Checks which elements lie under a pointer position. Nodes report their screen rectangles,
 * Publish is called once all are in, and RaycastAll then gives the active nodes hit, front to
 * back.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

public class EventSystemTests
{
    [Fact]
    public void ElementsUnderThePointerComeFrontToBackAndHiddenOnesAreLeftOut()
    {
        var scene = new Scene();
        var panel = scene.CreateNode("panel");
        panel.AddComponent<UiGroup>();
        var button = scene.CreateNode("button", panel);
        button.AddComponent<Button>();
        var hidden = scene.CreateNode("hidden", panel);
        var es = scene.EventSystem;
        es.Report(panel, new ScreenRect(0, 0, 200, 200));
        es.Report(button, new ScreenRect(10, 10, 50, 20));
        es.Report(hidden, new ScreenRect(0, 0, 200, 200));
        es.Publish();
        // Hidden only after Publish, so a node's state has to count at query time too and not just
        // while rectangles are reported.
        hidden.SetActive(false);

        // (20, 15) lies in both visible rectangles, (100, 100) only in the panel's, and (300, 100)
        // in none.
        Assert.Equal(new[] { button, panel }, es.RaycastAll(new Vector2(20, 15)));
        Assert.Equal(new[] { panel }, es.RaycastAll(new Vector2(100, 100)));
        Assert.Empty(es.RaycastAll(new Vector2(300, 100)));
        Assert.True(es.IsPointerOverUi(new Vector2(5, 5)));
    }
}
