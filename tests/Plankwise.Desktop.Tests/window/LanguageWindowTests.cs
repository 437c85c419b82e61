/*
 * Drives the real window's language menu and checks the result in two ways: the labels in the UI
 * map, and the bright pixels of a caption in the window's picture. Each test chooses a language,
 * waits until known controls carry the expected words, then passes the control it found to the
 * pixel check. The restart test also carries the settings text from one editor to a second one,
 * which never opens the menu.
 */
namespace Plankwise.Desktop.Tests.Window;

/// <summary>The language menu of the real window: every panel and dialog changes, drawn in the language's letters, and the choice is kept.</summary>
[Collection(WindowCollection.Name)]
public class LanguageWindowTests(VirtualScreen screen)
{
    /// <summary>
    /// Control paths stay in English whatever the language; only labels change, so the same paths
    /// serve before and after a switch.
    /// </summary>
    private const string New = "Top Bar/Project/New", ObjectPanel = "Object Editor/Object Panel", SaveDialog = "Save Dialog";

    [Fact]
    public void DeutschAndRussianChosenInTheMenuShowOnTheBarThePanelsAndADialogAndStayAfterARestart()
    {
        string settings;
        using (var editor = new EditorWindow(screen))
        {
            Choose(editor, "Deutsch");
            Shows(editor, New, "Neu");
            Shows(editor, ObjectPanel, "Objekt");
            editor.Click("Top Bar/Project/Save");
            Shows(editor, SaveDialog, "Projekt speichern");
            Shows(editor, SaveDialog + "/Buttons/Cancel", "Abbrechen");
            editor.Click(SaveDialog + "/Buttons/Cancel");

            Choose(editor, "Русский");
            var button = Shows(editor, New, "Новый");
            Shows(editor, ObjectPanel, "Объект");
            Shows(editor, "Top Bar/Units", "Единицы");
            DrawnAsLetters(editor, button);
            // Read while the editor still runs, so the choice must reach the disk when it is made,
            // not at exit.
            settings = File.ReadAllText(Path.Combine(editor.Run.DataFolder, "prefs.json"));
        }
        // No language is chosen here, so a Russian label can only come from the copied settings.
        using var again = new EditorWindow(screen, data => File.WriteAllText(Path.Combine(data, "prefs.json"), settings));
        Shows(again, New, "Новый");
    }

    [Theory]
    [InlineData("Ελληνικά", "Νέο", "Αντικείμενο")]
    [InlineData("日本語", "新規", "オブジェクト")]
    public void GreekAndJapaneseAreDrawnInTheirOwnLetters(string language, string newButton, string objectPanel)
    {
        using var editor = new EditorWindow(screen);
        Choose(editor, language);
        DrawnAsLetters(editor, Shows(editor, New, newButton));
        Shows(editor, ObjectPanel, objectPanel);
    }

    private static void Choose(EditorWindow editor, string language)
    {
        editor.Click("Top Bar/Language");
        editor.Click($"Language Menu/Languages/{language}");
    }

    /// <summary>
    /// Waits for path and label together, so a control still showing the old language does not
    /// match; the returned control gives the pixel check its rectangle.
    /// </summary>
    private static AppRun.Control Shows(EditorWindow editor, string path, string label) =>
        editor.WaitForControl(c => c.Path == path && c.Label == label, $"{path} showing '{label}'");

    /// <summary>The caption is drawn once the atlas is built again with its glyphs: white strokes on the button.</summary>
    private static void DrawnAsLetters(EditorWindow editor, AppRun.Control button)
    {
        var picture = editor.StillPicture();
        int bright = 0;
        for (int y = button.Y; y < button.Y + button.Height; y++)
            for (int x = button.X; x < button.X + button.Width; x++)
                if (picture.At(x, y) is { R: > 200, G: > 200, B: > 200 }) bright++;
        // The label alone would pass even if no glyph were drawn, hence the count of near-white
        // pixels inside the button.
        Assert.True(bright > 20, $"{bright} text pixels on '{button.Label}'");
    }
}
