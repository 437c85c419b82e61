/*
 * Checks which nodes a pointer query finds from the rectangles recorded for a frame. Each test
 * records nodes through Add, AddPopup or an Open and Close pair, hands them to the scene's event
 * system with Publish, and only then queries it. Recorded corners are window pixels with y down
 * from the top, while queries count y up from the bottom, hence ScreenHeight minus y.
 */
using System.Numerics;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Desktop.Tests.Ui;

public class UiFrameRecordTests
{
    private const float ScreenHeight = 900;
    private readonly Scene _scene = new();

    [Fact]
    public void TheEventSystemFindsTheWidgetThenItsGroupsThenNothingOutside()
    {
        var panel = _scene.CreateNode("Panel");
        var group = _scene.CreateNode("Group", panel);
        var button = _scene.CreateNode("Button", group);
        var record = new UiFrameRecord();
        // Open returns the handle that Close takes, since a container's rectangle is given only
        // after its children are recorded; the inner group closes first.
        int p = record.Open(panel, "Panel", "");
        int g = record.Open(group, "Group", "");
        record.Add(button, "Button", "OK", "", new Vector2(20, 30), new Vector2(80, 50));
        record.Close(g, new Vector2(15, 25), new Vector2(200, 100));
        record.Close(p, new Vector2(10, 10), new Vector2(300, 400));
        record.Publish(_scene.EventSystem, ScreenHeight);

        // Window pixel (50, 40) from the top-left is (50, 860) from the bottom-left.
        Assert.Equal([button, group, panel], _scene.EventSystem.RaycastAll(new Vector2(50, 860)));
        // x = 150 is past the button's right edge at 80 but within the group (15 to 200) and the
        // panel (10 to 300).
        Assert.Equal([group, panel], _scene.EventSystem.RaycastAll(new Vector2(150, 860)));
        Assert.Empty(_scene.EventSystem.RaycastAll(new Vector2(50, 40)));
    }

    [Fact]
    public void AnOpenListLiesInFrontOfEveryPanelAndWhatIgnoresInputIsNotHit()
    {
        var first = _scene.CreateNode("First");
        var dropdown = _scene.CreateNode("Dropdown", first);
        var second = _scene.CreateNode("Second");
        var info = _scene.CreateNode("Pointer Info");
        var record = new UiFrameRecord();
        record.Add(first, "Panel", "", "", new Vector2(0, 0), new Vector2(100, 100));
        record.AddPopup(dropdown, "DropdownList", "Units", new Vector2(50, 50), new Vector2(150, 150));
        record.AddPopup(dropdown, "DropdownOption", "cm", new Vector2(55, 110), new Vector2(145, 130), hit: false);
        record.Add(second, "Panel", "", "", new Vector2(100, 0), new Vector2(200, 200));
        record.Close(record.Open(info, "Panel", "", hit: false), new Vector2(0, 0), new Vector2(400, 400));
        record.Publish(_scene.EventSystem, ScreenHeight);

        // Window point (120, 120) lies in the list and in the second panel, which was recorded
        // later yet comes behind. The option and the info panel cover the point too, but hit:
        // false keeps them out.
        Assert.Equal([dropdown, second], _scene.EventSystem.RaycastAll(new Vector2(120, ScreenHeight - 120)));
        Assert.Empty(_scene.EventSystem.RaycastAll(new Vector2(300, ScreenHeight - 300)));
    }

    [Fact]
    public void AnElementScrolledOutOfViewIsNotHitAndNotListed()
    {
        var hidden = _scene.CreateNode("Hidden");
        var record = new UiFrameRecord();
        // Cut to its list's clip rectangle, nothing is left.
        record.Add(hidden, "Button", "", "", new Vector2(20, 80), new Vector2(80, 60));
        record.Publish(_scene.EventSystem, ScreenHeight);
        // Window y 70 lies between the reversed edges, top 80 and bottom 60, so swapping them into
        // order would give a hit here.
        Assert.False(_scene.EventSystem.IsPointerOverUi(new Vector2(50, ScreenHeight - 70)));
        Assert.DoesNotContain(record.Entries, e => e.Visible);
    }
}
