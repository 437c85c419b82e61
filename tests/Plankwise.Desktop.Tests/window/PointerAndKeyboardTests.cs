namespace Plankwise.Desktop.Tests.Window;

/// <summary>Real pointer and key events from xdotool, aimed by the UI map, seen in the UI map's values.</summary>
[Collection(WindowCollection.Name)]
public class PointerAndKeyboardTests(VirtualScreen screen)
{
    private readonly Xdo _xdo = new(screen.Display);

    [Fact]
    public void AClickOpensADropdownAndAnotherPicksAnOption()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var units = run.WaitForControl(c => c.Kind == "Dropdown", "the units dropdown");
        Assert.Equal("mm", units.Value);
        Click(units.Centre);
        var option = run.WaitForControl(c => c.Kind == "DropdownOption" && c.Label == "cm", "the open list");
        Click(option.Centre);
        run.WaitForControl(c => c.Kind == "Dropdown" && c.Value == "cm", "cm chosen");
    }

    [Fact]
    public void TextTypedIntoAFieldReachesItsControlAndTheEditingKeysAndClipboardWork()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var field = run.WaitForControl(c => c.Kind == "TextInput", "the name field");
        Click(field.Centre);
        // Only characters of the server's keyboard layout: xdotool types others by remapping a key for an
        // instant, and a client that reads the event after the mapping is undone sees no character.
        Xdo("type", "--delay", "40", "Shelf 12");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf 12", "the typed text");
        Xdo("key", "--delay", "40", "BackSpace", "BackSpace");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf ", "the text after two backspaces");
        // Ctrl held as a person holds it, longer than a frame: raylib reports modifiers only as held or not.
        Xdo("keydown", "ctrl", "sleep", "0.2", "key", "a", "key", "c", "sleep", "0.2", "keyup", "ctrl", "key", "End",
            "keydown", "ctrl", "sleep", "0.2", "key", "v", "sleep", "0.2", "keyup", "ctrl");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf Shelf ", "the text copied and pasted through the clipboard");
    }

    private void Click((int X, int Y) at) => _xdo.Click(at);

    private string Xdo(params string[] args) => _xdo.Run(args);
}
