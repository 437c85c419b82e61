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
        hidden.SetActive(false);

        Assert.Equal(new[] { button, panel }, es.RaycastAll(new Vector2(20, 15)));
        Assert.Equal(new[] { panel }, es.RaycastAll(new Vector2(100, 100)));
        Assert.Empty(es.RaycastAll(new Vector2(300, 100)));
        Assert.True(es.IsPointerOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void SettingValuesRaisesChangesOnceAndClickHonoursInteractable()
    {
        var scene = new Scene();
        var node = scene.CreateNode("n");
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.options = ["Metric", "Imperial"];
        var seen = new List<int>();
        dropdown.onValueChanged.AddListener(seen.Add);
        dropdown.value = 1;
        dropdown.value = 1;
        dropdown.value = 7;
        Assert.Equal(new[] { 1 }, seen);

        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Click();
        button.interactable = false;
        button.Click();
        Assert.Equal(1, clicks);

        var input = node.AddComponent<TextInput>();
        var ended = new List<string>();
        input.onEndEdit.AddListener(ended.Add);
        input.EndEdit("800");
        Assert.Equal("800", input.text);
        Assert.Equal(new[] { "800" }, ended);
    }
}
