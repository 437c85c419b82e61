/*
 * Checks that real input reaches the sample's controls. Each test starts its own app window, finds
 * a control by its kind, acts on it, and waits for the map to show the new value before the next
 * step depends on it.
 */
namespace Plankwise.Desktop.Tests.Window;

/// <summary>Real pointer and key events from xdotool, aimed by the UI map, seen in the UI map's values.</summary>
[Collection(WindowCollection.Name)]
public class PointerAndKeyboardTests(VirtualScreen screen)
{
    [Fact]
    public void AClickOpensADropdownAndAnotherPicksAnOption()
    {
        using var window = new AppWindow(screen, "--sample");
        var units = window.WaitForControl(c => c.Kind == "Dropdown", "the units dropdown");
        Assert.Equal("mm", units.Value);
        window.Click(units.Centre);
        // The options are looked up only after the click, and the wait gives the list time to open
        // before its position is used.
        var option = window.WaitForControl(c => c.Kind == "DropdownOption" && c.Label == "cm", "the open list");
        window.Click(option.Centre);
        window.WaitForControl(c => c.Kind == "Dropdown" && c.Value == "cm", "cm chosen");
    }

    [Fact]
    public void TextTypedIntoAFieldReachesItsControlAndTheEditingKeysAndClipboardWork()
    {
        using var window = new AppWindow(screen, "--sample");
        var field = window.WaitForControl(c => c.Kind == "TextInput", "the name field");
        window.Click(field.Centre);
        window.Type("Shelf 12");
        window.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf 12", "the typed text");
        // Removes "12" but leaves the space, which keeps the two copies apart after the paste.
        window.Keys("BackSpace", "BackSpace");
        window.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf ", "the text after two backspaces");
        window.Chord("ctrl", "a", "c");
        // End drops the selection, so the paste appends; over selected text it would put back the
        // same words and prove nothing.
        window.Keys("End");
        window.Chord("ctrl", "v");
        window.WaitForControl(c => c.Kind == "TextInput" && c.Value == "Shelf Shelf ", "the text copied and pasted through the clipboard");
    }
}
