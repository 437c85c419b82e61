namespace Plankwise.Desktop.Tests.Window;

/// <summary>Real pointer and key events from xdotool, aimed by the UI map, seen in the UI map's values.</summary>
[Collection(WindowCollection.Name)]
public class PointerAndKeyboardTests(VirtualScreen screen)
{
    private readonly XInput _input = new(screen.Display);

    [Fact]
    public void AClickOpensADropdownAndAnotherPicksAnOption()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var units = run.WaitForControl(c => c.Kind == "Dropdown", "the units dropdown");
        Assert.Equal("mm", units.Value);
        _input.Click(units.Centre);
        var option = run.WaitForControl(c => c.Kind == "DropdownOption" && c.Label == "cm", "the open list");
        _input.Click(option.Centre);
        run.WaitForControl(c => c.Kind == "Dropdown" && c.Value == "cm", "cm chosen");
    }

    [Fact]
    public void TextTypedIntoAFieldReachesItsControlAndTheEditingKeysAndClipboardWork()
    {
        using var run = AppRun.Launch(screen.Display, "--sample");
        var field = run.WaitForControl(c => c.Kind == "TextInput", "the name field");
        _input.Click(field.Centre);
        _input.Type("Shelf 12");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf 12", "the typed text");
        _input.Keys("BackSpace", "BackSpace");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf ", "the text after two backspaces");
        // Ctrl held as a person holds it, longer than a frame: raylib reports modifiers only as held or not.
        _input.Xdo("keydown", "ctrl", "sleep", "0.2", "key", "a", "key", "c", "sleep", "0.2", "keyup", "ctrl", "key", "End",
            "keydown", "ctrl", "sleep", "0.2", "key", "v", "sleep", "0.2", "keyup", "ctrl");
        run.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf Shelf ", "the text copied and pasted through the clipboard");
    }
}
