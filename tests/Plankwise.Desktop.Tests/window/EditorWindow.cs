// The real editor in the shared driver, with the steps its tests share: a template dragged from the
// catalogue, a number typed into a field, the objects of a saved project file, and the picture read off the
// screen once it has stopped changing.
using System.Diagnostics;
using System.Text.Json;

namespace Plankwise.Desktop.Tests.Window;

public sealed class EditorWindow : AppWindow
{
    public const string NameLabel = "Object Editor/Object Panel/Name";
    public const string StatusText = "Status Line/Status/Status Text";
    private const string Catalogue = "Catalogue/Catalogue Panel";
    public const string Parts = Catalogue + "/Parts";
    public const string BoxPartsSwitch = Catalogue + "/Box Parts/Box Parts Switch";

    public EditorWindow(VirtualScreen screen, params string[] args) : base(screen, args) => Control(Catalogue);

    public EditorWindow(VirtualScreen screen, Action<string> prepareData) : base(screen, prepareData) => Control(Catalogue);

    public EditorWindow(VirtualScreen screen, AppRun run) : base(screen, run) => Control(Catalogue);

    /// <summary>Opens the catalogue group, drags the template's button into the view and waits until the new object is active under the name the button shows.</summary>
    public void DropFromCatalogue(string group, string template, (int X, int Y) at)
    {
        Click($"{Parts}/Group Tabs/{group}");
        var button = Steady(c => c.Path == $"{Parts}/Group {group}/{template}", template);
        Drag(button.Centre, at, Primary);
        WaitFor(NameLabel, button.Label);
    }

    /// <summary>Opens the catalogue's box-part section and turns the box-part mode on or off.</summary>
    public void SwitchBoxParts(bool on)
    {
        Click($"{Catalogue}/Sections/Box Parts Tab");
        Click(BoxPartsSwitch);
        WaitFor(BoxPartsSwitch, on ? "on" : "off");
    }

    /// <summary>
    /// Clicks the field, selects its text and types a number (no digit twice) and Enter at once, as a quick
    /// typist's keys land together in one slow frame: the number must still reach the field before Enter ends the edit.
    /// </summary>
    public void TypeNumber(string path, string number)
    {
        SelectText(path);
        var keys = number.Select(c => c switch { '.' => "period", '-' => "minus", _ when char.IsAsciiDigit(c) => c.ToString(), _ => throw new ArgumentException(number) });
        KeysTogether([.. keys, "Return"]);
    }

    /// <summary>Clicks the field, selects its text, and types the text and Enter at a typist's pace.</summary>
    public void TypeText(string path, string text)
    {
        SelectText(path);
        Type(text);
        Keys("Return");
    }

    /// <summary>
    /// Waits until the status line shows nothing (the greeting has had its three seconds): a message's timer
    /// hides the line whatever came after it, so a message shown sooner may never be seen.
    /// </summary>
    public void StatusLineClear() => Run.WaitForMap(m => !m.Controls.Any(c => c.Path == StatusText), "the status line clear");

    private void SelectText(string path)
    {
        Click(path);
        Chord("ctrl", "a");
    }

    /// <summary>
    /// The window's picture once it is at rest (see <see cref="AppWindow.PictureAtRest"/>): the frames of the last
    /// input are drawn and the camera's easing has come to rest. The pointer is first parked on the catalogue's
    /// title bar, where the pointer information next to it is hidden.
    /// </summary>
    public Picture StillPicture()
    {
        var panel = Control(Catalogue);
        MoveTo((panel.X + panel.Width - 20, panel.Y + 10));
        return PictureAtRest();
    }

    /// <summary>The catalogue objects a project file holds; -1 while it is missing or not yet whole.</summary>
    public static int ObjectsIn(string file)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(file));
            return json.RootElement.GetProperty("loadedObjs").GetArrayLength();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return -1;
        }
    }

    /// <summary>Waits until the project file (written by the app meanwhile) holds this many objects.</summary>
    public static void WaitForObjects(string file, int count)
    {
        var waited = Stopwatch.StartNew();
        while (ObjectsIn(file) != count)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), $"{file} never held {count} objects; it holds {ObjectsIn(file)}");
            Thread.Sleep(50);
        }
    }
}
