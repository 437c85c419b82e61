// The UI at 150 %, the stored scale, in the 1600 × 900 window: the fonts are built half as large again, and no
// panel lies over another or outside the window; the tools bar, too wide for one line now, goes on in a second
// one, and its controls do not lie over each other.
using Plankwise.Desktop.Imgui;
using Plankwise.Shell;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class UiScaleWindowTests(VirtualScreen screen)
{
    [Fact]
    public void AtOneHundredAndFiftyPercentTheTextIsLargerAndNothingOverlaps()
    {
        using var editor = new EditorWindow(screen, data => File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$"""{ "privacypolicy": 1, "{{InterfaceScale.ScaleKey}}": 150 }"""));
        var map = editor.Run.WaitForMap(m => m.Controls.Any(c => c.Path == "Top Bar/Project/New" && c.Height > 30), "the UI at 150 %");
        editor.StillPicture().SaveForViewing("ui-scale-150");
        map = editor.Run.UiMap();

        // A button is a line of text and its frame's padding (3 px at 100 %) above and below it.
        var button = map.Controls.Single(c => c.Path == "Top Bar/Project/New");
        Assert.InRange(button.Height, 1.4 * (ImGuiBridge.FontSize + 6), 1.6 * (ImGuiBridge.FontSize + 6));

        var panels = map.Controls.Where(c => c.Kind == "Panel").ToList();
        Assert.Contains(panels, p => p.Path == "Tools");
        Assert.Contains(panels, p => p.Path == "Catalogue/Catalogue Panel");
        Assert.Contains(panels, p => p.Path == "Object Editor/Object Panel");
        foreach (var panel in panels)
        {
            Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= DesktopWindow.StartWidth && panel.Y + panel.Height <= DesktopWindow.StartHeight,
                $"{panel.Path} reaches out of the window: {panel}");
            foreach (var other in panels.Where(o => string.CompareOrdinal(o.Path, panel.Path) > 0))
                Assert.False(Overlap(panel, other), $"{panel.Path} lies over {other.Path}: {panel} and {other}");
        }
        var tools = map.Controls.Where(c => c.Path.StartsWith("Tools/") && c.Kind != "Group" && c.Width > 0).ToList();
        Assert.True(tools.Select(c => c.Y).Distinct().Count() > 1, "the tools bar did not go on in a second line");
        foreach (var control in tools)
            foreach (var other in tools.Where(o => string.CompareOrdinal(o.Path, control.Path) > 0 && !o.Path.StartsWith(control.Path + "/") && !control.Path.StartsWith(o.Path + "/")))
                Assert.False(Overlap(control, other), $"{control.Path} lies over {other.Path}");
    }

    private static bool Overlap(AppRun.Control a, AppRun.Control b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void TheSettingsWindowChangesTheScaleAtOnceAndMasksThePassword()
    {
        using var editor = new EditorWindow(screen);
        editor.Click("Top Bar/Settings");
        var before = editor.Steady(c => c.Path == "Settings Dialog/Units", "the settings window");
        // The mail account's section starts closed; its header opens it.
        editor.Click("Settings Dialog/Mail");
        editor.Click("Settings Dialog/Mail/Mail Password");
        editor.Type("s3cret");
        editor.Keys("Tab");
        editor.Run.WaitForMap(_ => File.Exists(Path.Combine(editor.Run.DataFolder, "settings.json")), "the mail account written");
        Assert.All(editor.Run.UiMap().Controls, c => Assert.DoesNotContain("s3cret", c.Value + c.Label));
        editor.StillPicture().SaveForViewing("settings-100");

        editor.Click("Settings Dialog/UI Scale");
        editor.Click(editor.Steady(c => c.Kind == "DropdownOption" && c.Label == "150 %", "the option 150 %").Centre);
        // The window itself is as tall as the room between the bars allows at both scales, and scrolls.
        var after = editor.Steady(c => c.Path == "Settings Dialog/Units" && c.Height > before.Height * 1.3, "the settings window at 150 %");
        Assert.True(after.Width > before.Width * 1.3, $"the choice did not grow with the scale: {before} then {after}");
        editor.StillPicture().SaveForViewing("settings-150");
        Assert.Contains("\"uiScale\": 150", File.ReadAllText(Path.Combine(editor.Run.DataFolder, "prefs.json")));
    }
}
