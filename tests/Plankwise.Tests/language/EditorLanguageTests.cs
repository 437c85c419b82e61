/*
 * Checks the editor's translations in the real scene: that the language table is complete, that a
 * chosen language reaches panels, dialogs, messages and fonts, and that it is kept over a restart.
 * Most tests start an editor, choose a language through the menu or readCSV, and run 30 frames,
 * because texts change about half a second after the choice. Saved projects must keep the English
 * names whatever language is shown.
 */
using Plankwise.Language;
using Plankwise.Media;
using Plankwise.Platform.Ui;
using Plankwise.Projects;

namespace Plankwise.Tests.Language;

/// <summary>The languages of the real editor scene.</summary>
public sealed class EditorLanguageTests
{
    /// <summary>Messages components put on the status line themselves; each needs a row like the registered texts.</summary>
    private static readonly string[] StatusMessages =
    [
        "Saved", "Saved: ", "Not saved: ", "Not saved: the project is still loading.", "Choose a project in the list first.",
        "The projects folder cannot be read: ", "Measurements not saved: ", "Measurements not deleted: ", translateManager.TableUnreadable,
        "[m]", "[ft]", "[m]:", "[ft]:",
        sendEmail.Sent, sendEmail.NotSent, sendEmail.NotShown, sendEmail.NotSetUp, fotoManager.NotSaved, fotoManager.CloseDialogFirst, "Open: ",
    ];

    /// <summary>
    /// Gathers the registered texts, the status messages above and the material names, then looks
    /// each up in the table. A new text without a translation fails here.
    /// </summary>
    [Fact]
    public void EveryTextTheEditorShowsHasAWordInEveryLanguage()
    {
        using var editor = new EditorFixture();
        var manager = editor.App.Language;
        var table = LanguageTable.Lines(File.ReadAllText(manager.translateFilePath));
        // The first field, the English text, is the key. ToDictionary throws on a repeated key, so
        // a doubled row fails the test too.
        var rows = table.Select(LanguageTable.Fields).ToDictionary(f => f[0]);
        var english = editor.App.Texts.All.Select(t => t.English).Concat(StatusMessages)
            .Concat(editor.App.Materials.All.Select(m => m.Name)).Distinct().ToList();
        // The table has no quoting: a text with a ";" can have no row.
        Assert.DoesNotContain(english, e => e.Contains(LanguageTable.Separator));
        // Missing means no row at all, or a row where any column is empty or only spaces.
        var missing = english.Where(e => !rows.TryGetValue(e, out var words) || words.Any(w => w.Trim().Length == 0)).ToArray();
        Assert.True(missing.Length == 0, "No row with a word in every column for: " + string.Join(" | ", missing));
        // Also catches texts the running editor looked up and did not find, which the lists above
        // may lack.
        Assert.DoesNotContain(editor.Lines, l => l.Contains("is not a row of the language table"));
    }

    [Fact]
    public void ChoosingALanguageInTheMenuChangesEveryPanelAndDialogHalfASecondLaterAndIsKept()
    {
        // The folder is made here because two editors use it in turn; both are disposed before it
        // is deleted.
        var data = Directory.CreateTempSubdirectory("plankwise-lang-editor-").FullName;
        try
        {
            using (var editor = new EditorFixture(data: data))
            {
                editor.Scene.Find("Language")!.GetComponent<Button>()!.Click();
                Assert.True(editor.App.LanguageMenu.ActiveSelf);
                var deutsch = editor.App.Language.LanguageButtons.Single(b => b.language == "Deutsch");
                Assert.Equal("✓ English", editor.App.Language.LanguageButtons[0].btnName!.text);
                deutsch.btnName!.Click();
                // The tick moves and the menu closes at once; the texts elsewhere follow later.
                Assert.Equal("✓ Deutsch", deutsch.btnName.text);
                Assert.False(editor.App.LanguageMenu.ActiveSelf);
                editor.Frames(30); // 0.6 s
                Assert.Equal(["Neu", "Speichern", "Öffnen"], ButtonTexts(editor, "New", "Save", "Open"));
                Assert.Equal("Objekt", editor.App.ObjTransform.Node.GetComponentInChildren<UiGroup>(true)!.Title);
                Assert.Equal(["Metrisch (m)", "Zoll und Fuß (ft)"], editor.App.UnitManager.unit_Dropdown!.options);
                editor.App.Projects.openNewProjWindow(); // a dialog opened later starts in the language shown
                editor.Frames(1);
                Assert.Equal("Neues Projekt", editor.App.Projects.newProjWindow!.GetComponent<UiGroup>()!.Title);
                Assert.Contains(editor.App.CatalogueButtons, b => b.text == "Regalboden");
            }
            // Starting frames replace the wait: 40 frames of 0.02 s are 0.8 s, more than the half
            // second the texts take.
            using (var restarted = new EditorFixture(data: data, startFrames: 40))
            {
                Assert.Equal(1, restarted.App.Language.languageID);
                Assert.Equal(["Neu"], ButtonTexts(restarted, "New"));
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void RussianUnitLabelsAndMessagesFollowAndTheFontsAreSet()
    {
        using var editor = new EditorFixture(startFrames: 40);
        // Looks the index up by name, so the test does not depend on the order of the languages.
        editor.App.Language.readCSV(editor.App.Language.languageList.IndexOf("Русский"));
        editor.Frames(30);
        var position = editor.App.UnitManager.EditModeTranslateText!;
        Assert.Equal("[м]", position.text);
        editor.App.StatusLine.setInfoText("Not saved: disk full");
        // Only the part that has a row is translated; the detail after it stays as it was given.
        Assert.Equal("Не сохранено: disk full", editor.App.StatusLine.infoText!.text);
        // There are two fonts to set, one for the panels and one for the dimension labels in the
        // scene.
        Assert.Same(editor.App.Fonts.activeFontAsset, editor.Scene.UiFont);
        Assert.Same(editor.App.Fonts.activeFontAsset_3DScene, editor.App.Dimensions.font);
    }

    [Fact]
    public void AProjectSavedInGermanKeepsTheEnglishTemplateAndMaterialNames()
    {
        using var editor = new EditorFixture(startFrames: 40);
        editor.App.Language.readCSV(1);
        editor.Frames(30);
        var shelf = editor.Drop("Shelf Board 800 x 300 x 18");
        // The panel shows the German name while the object keeps its English one. The file must
        // hold the English name, since templates are found by it.
        Assert.Equal("Regalboden", editor.App.ObjTransform.activeObjText!.text);
        editor.App.Projects.save();
        editor.Frames(2);
        var json = File.ReadAllText(Path.Combine(editor.Data, "Projects", editor.App.Projects.projName + ".json"));
        Assert.Contains("\"Shelf Board 800 x 300 x 18\"", json);
        Assert.DoesNotContain("Regalboden", json);
        Assert.Equal("Shelf Board", shelf.GetComponent<Plankwise.SceneObjects.EditableObject>()!.renameObj);
    }

    [Fact]
    public void ThePointerPanelsInformationTextsFollowTheLanguage()
    {
        using var editor = new EditorFixture(startFrames: 40);
        editor.App.Language.readCSV(1);
        editor.Frames(30);
        // Nodes without the component give null, which the ?. passes over; Single then demands
        // exactly one match.
        var snapping = editor.Scene.AllNodes().Select(n => n.GetComponent<Plankwise.SceneObjects.addInfoText>())
            .Single(i => i?.Node.Name == "Vertex Snapping")!.getInfoText!;
        // The label is hidden under its control; the pointer panel copies its text.
        Assert.StartsWith("Beim Ziehen am Anfasser", snapping.text);
    }

    [Fact]
    public void TheProjectStoresRefusalsAreSaidInTheChosenLanguageWithTheNameFilledIn()
    {
        using var editor = new EditorFixture(startFrames: 40);
        editor.App.Language.readCSV(1);
        editor.Frames(30);
        Directory.CreateDirectory(Path.Combine(editor.Data, "Projects"));
        // Valid JSON but not a project, so the store refuses it by its content and not because it
        // cannot be parsed.
        File.WriteAllText(Path.Combine(editor.Data, "Projects", "Küche.json"), "{}");
        editor.App.Projects.pushLoadBtn("Küche");
        editor.App.Projects.startLoading();
        Assert.Equal("\"Küche\" nicht geöffnet: keine Plankwise-Projektdatei", editor.App.StatusLine.infoText!.text);
        // Each text the project store can report must be registered as a message, or it would be
        // shown untranslated.
        Assert.True(editor.App.Texts.All.Where(t => t.Slot == TextSlot.Message).Select(t => t.English).ToHashSet().IsSupersetOf(ProjectTexts.All));
    }

    /// <summary>
    /// Nodes are found by their names, which stay English, while the button's text changes with the
    /// language.
    /// </summary>
    private static string[] ButtonTexts(EditorFixture editor, params string[] nodes) =>
        nodes.Select(n => editor.Scene.Find(n)!.GetComponent<Button>()!.text).ToArray();
}
