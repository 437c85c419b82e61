// Clicks and key taps as quick as xdotool makes them, press and release within a millisecond: both fall
// between two frames, and the window must still see each one once.
namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class QuickInputTests(VirtualScreen screen)
{
    private const string Units = "Top Bar/Units";
    private const string SaveName = "Save Dialog/Name";

    [Fact]
    public void AQuickClickOpensTheUnitsListAndAnotherPicksImperial()
    {
        using var editor = new EditorWindow(screen);
        editor.QuickClick(editor.Steady(c => c.Path == Units, Units).Centre);
        var imperial = editor.Steady(c => c.Kind == "DropdownOption" && c.Label == "Imperial (ft)", "the open units list");
        editor.QuickClick(imperial.Centre);
        editor.WaitFor(Units, "Imperial (ft)");
        editor.WaitFor("Object Editor/Object Panel/Size Header/Unit", "[ft]");
    }

    [Fact]
    public void AQuickChordAndKeyTapsEditAFieldOnceEach()
    {
        using var editor = new EditorWindow(screen);
        editor.QuickClick(editor.Steady(c => c.Path == "Top Bar/Project/Save", "the save button").Centre);
        var field = editor.Steady(c => c.Path == SaveName && c.Value == "New Project", "the save dialog's name");
        editor.QuickClick(field.Centre);
        // Ctrl+A pressed and let go within a millisecond: its Ctrl is up again when the frame reads the keys.
        editor.KeysTogether("ctrl+a");
        editor.Type("Kitchen");
        editor.WaitFor(SaveName, "Kitchen");
        editor.Keys("BackSpace", "BackSpace");
        editor.WaitFor(SaveName, "Kitch");
    }
}
