/*
 * Exercises the manager that loads the language table, from the stored choice and the working copy
 * to the word lists, the refresh of registered elements and the language buttons. Most tests build
 * a LanguageScene, step one frame so the manager starts and loads the stored language, then call
 * readCSV for another column. The word lists change within that call, while elements follow about
 * half a second later. Tests that need a prepared data folder pass start: false and call Open once
 * the files are in place.
 */
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Language;

public sealed class translateManagerTests
{
    private const string Table = "English;Deutsch;日本語\nSave;Speichern;保存\nOpen;Öffnen;開く\n";

    /// <summary>
    /// Covers \n, \r\n, \r, mixed line ends without a final one, and a leading byte order mark,
    /// which must not become part of the name "English".
    /// </summary>
    [Theory]
    [InlineData("English;Deutsch\nSave;Speichern\nOpen;Öffnen\n")]
    [InlineData("English;Deutsch\r\nSave;Speichern\r\nOpen;Öffnen\r\n")]
    [InlineData("English;Deutsch\rSave;Speichern\rOpen;Öffnen\r")]
    [InlineData("English;Deutsch\nSave;Speichern\r\nOpen;Öffnen")]
    [InlineData("\uFEFFEnglish;Deutsch\nSave;Speichern\nOpen;Öffnen")]
    public void EveryLineEndAndAByteOrderMarkReadTheSameColumns(string table)
    {
        using var s = new LanguageScene(table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        s.Scene.Step(1);
        Assert.Equal(["English", "Deutsch"], s.Manager.languageList);
        // The header's own field is entry 0 of the list, which keeps word ids equal to line
        // numbers.
        Assert.Equal(["Deutsch", "Speichern", "Öffnen"], s.Manager.wordTranslateList);
        Assert.Equal(["English", "Save", "Open"], s.Manager.wordTranslateListEnglish);
    }

    [Fact]
    public void TheSecondColumnOfATwoColumnTableGivesItsNameAndItsWord()
    {
        using var s = new LanguageScene("English;Deutsch\nhinge;Scharnier");
        s.Scene.Step(1);
        s.Manager.readCSV(1);
        Assert.Equal("Deutsch", s.Manager.wordTranslateList[0]);
        Assert.Equal("Scharnier", s.Manager.wordTranslateList[1]);
        Assert.Equal(["English", "hinge"], s.Manager.wordTranslateListEnglish);
    }

    /// <summary>
    /// An empty field is a word of its own and stays empty. It doesn't fall back to English as a
    /// missing field does: "Save;Speichern;" has a field 2, "Save;Speichern" has none.
    /// </summary>
    [Theory]
    [InlineData(" Save ; Speichern ", 1, " Speichern ")]
    [InlineData("Save;;", 1, "")]
    [InlineData("Save;Speichern;", 2, "")]
    [InlineData("Save ;Speichern", 0, "Save ")]
    public void SpacesAreKeptAndEmptyFieldsGiveEmptyWords(string row, int column, string word)
    {
        using var s = new LanguageScene("English;Deutsch;Polski\n" + row + "\n");
        s.Scene.Step(1);
        s.Manager.readCSV(column);
        Assert.Equal(word, s.Manager.wordTranslateList[1]);
        Assert.True(s.Manager.loadCSVDone);
    }

    [Fact]
    public void ShortLinesGiveTheEnglishWordAndOneLineNamesThem()
    {
        using var s = new LanguageScene("English;Deutsch;Polski\nSave;Speichern;Zapisz\nOpen;Öffnen\nCopy\n");
        s.Scene.Step(1);
        // Drops the messages of the first load, so the single line asserted below comes from
        // readCSV(2).
        s.Sink.Clear();
        s.Manager.readCSV(2);
        Assert.Equal(["Polski", "Zapisz", "Open", "Copy"], s.Manager.wordTranslateList);
        Assert.True(s.Manager.loadCSVDone);
        Assert.Equal("lines 2, 3 of the language table have no field 2: the English words are used there.", Assert.Single(s.Lines, l => l.Contains("field")));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AStoredIdBeyondTheHeaderLoadsEnglishWordsAndSaysSo(int stored)
    {
        using var s = new LanguageScene(Table, start: false);
        // Written before Open, so the settings store of the new scene finds the id in its file.
        File.WriteAllText(Path.Combine(s.Data, "prefs.json"), $"{{\"language\": {stored}}}");
        s.Open();
        s.Scene.Step(1);
        Assert.True(s.Manager.loadCSVDone);
        // The id out of range is kept as it was stored; only the words fall back to English.
        Assert.Equal(stored, s.Manager.languageID);
        Assert.Equal(["English", "Save", "Open"], s.Manager.wordTranslateList);
        Assert.Single(s.Lines, l => l == $"language id {stored} is not a column of the table: the English words are used there.");
    }

    /// <summary>
    /// None of these tables has a row 1, the row the label asks for, yet the load must still count
    /// as done.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    [InlineData("English\n")]
    public void AnEmptyTableLoadsAndElementsKeepTheirTexts(string table)
    {
        using var s = new LanguageScene(table);
        var label = s.Label(1, "Save");
        // Long enough for both the first load and the delayed refresh, so neither may blank the
        // label.
        s.Seconds(1);
        Assert.True(s.Manager.loadCSVDone);
        Assert.Equal("Save", LanguageScene.TextOf(label));
    }

    [Fact]
    public void AFirstStartSelectsEnglishAndTheChoiceIsStoredAndSurvivesARestart()
    {
        using var s = new LanguageScene(Table);
        s.Scene.Step(1);
        Assert.Equal(0, s.Manager.languageID);
        Assert.Equal("Save", s.Manager.wordTranslateList[1]);
        Assert.Equal("translateManager translateFilePath: " + s.Data + "/StreamingAssets/Language/language.csv",
            Assert.Single(s.Lines, l => l.StartsWith("translateManager")));

        File.Delete(s.WorkingCopy); // stored before the file is read: a load that finds no file still keeps the choice
        s.Manager.readCSV(1);
        Assert.Equal(1, s.Scene.Settings.GetInt(translateManager.LanguageKey));

        // Builds a second scene over the same data folder, so the id can only come from the stored
        // settings. Opening also puts back the working copy deleted above.
        s.Open();
        s.Scene.Step(1);
        Assert.Equal(1, s.Manager.languageID);
        Assert.Equal("Speichern", s.Manager.wordTranslateList[1]);
    }

    [Fact]
    public void TheWorkingCopyIsReplacedByThePackagedTableAtEveryLoad()
    {
        using var s = new LanguageScene(Table, start: false);
        Directory.CreateDirectory(Path.GetDirectoryName(s.WorkingCopy)!);
        File.WriteAllText(s.WorkingCopy, "old");
        s.Open();
        // No frame has been stepped: the copy is made while Open activates the copy node, before
        // the manager starts.
        Assert.Equal(Table, File.ReadAllText(s.WorkingCopy));
        Assert.Contains("copyLanguageCsv: " + s.WorkingCopy, s.Lines);
    }

    [Fact]
    public void AWorkingCopyThatVanishedIsCopiedAgain()
    {
        using var s = new LanguageScene(Table);
        File.Delete(s.WorkingCopy);
        s.Scene.Step(1);
        Assert.Equal("Save", s.Manager.wordTranslateList[1]);
        // One line comes from opening the scene and the second from the load that found the file
        // gone.
        Assert.Equal(2, s.Lines.Count(l => l.StartsWith("copyLanguageCsv: ")));
    }

    [Fact]
    public void WhenNoCopyCanBeMadeThePackagedEnglishIsShownWithAMessage()
    {
        using var s = new LanguageScene(Table, start: false);
        // A file where the folder of the working copy must go: neither the copy nor a read can succeed.
        File.WriteAllText(Path.Combine(s.Data, "StreamingAssets"), "");
        s.Open();
        var status = s.Scene.CreateNode("Status");
        status.Tag = Tags.StatusLine;
        // Set up before the first frame, because the failing load reports to the status line
        // during that frame.
        var line = status.AddComponent<Plankwise.Projects.upperInfoText>();
        line.infoText = s.Scene.CreateNode("Text", status).AddComponent<TextLabel>();
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        s.Scene.Step(1);
        Assert.True(s.Manager.loadCSVDone);
        Assert.Equal(["English", "Deutsch", "日本語"], s.Manager.languageList);
        // German is stored, but the fallback shows English words, although the list of languages
        // is still complete.
        Assert.Equal(["English", "Save", "Open"], s.Manager.wordTranslateList);
        Assert.Equal(translateManager.TableUnreadable, line.infoText.text);
    }

    [Fact]
    public void ElementsAreRefreshedHalfASecondAfterALoadFromTheLastRegisteredDown()
    {
        using var s = new LanguageScene(Table);
        var order = new List<int>();
        var elements = Enumerable.Range(1, 2).Select(row => s.Label(row, configure: e => e.translateDone.AddListener(() => order.Add(e.wordID)))).ToArray();
        s.Seconds(1);
        // Forgets the updates made during startup, so the list holds just the refresh that follows
        // readCSV.
        order.Clear();
        s.Manager.readCSV(1);
        // At 0.4 s the old word still shows; 0.2 s later, past the half second, the new one does.
        s.Seconds(0.4f);
        Assert.Equal("Save", LanguageScene.TextOf(elements[0]));
        s.Seconds(0.2f);
        Assert.Equal(["Speichern", "Öffnen"], elements.Select(LanguageScene.TextOf));
        // Word 1 was registered first and word 2 second, so going from the last down gives 2, 1.
        Assert.Equal([2, 1], order);
        Assert.Equal(1, s.Fonts.activeLanguageID);
    }

    [Fact]
    public void AnElementThatStartedBeforeTheTableRetriesEverySecondThenUpdates()
    {
        using var s = new LanguageScene(Table, start: false);
        // Holding the manager back leaves the element without a table to read when it starts.
        s.Open(holdManager: true);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        var label = s.Label(1);
        s.Seconds(2.5f);
        Assert.Equal(3, s.Lines.Count(l => l == "updateWord() again")); // end of the first frame, then at 1 s and 2 s
        s.Manager.Enabled = true;
        s.Seconds(1);
        Assert.Equal("Speichern", LanguageScene.TextOf(label));
        // The count stays at 3, so no attempt fails once the table is loaded.
        Assert.Equal(3, s.Lines.Count(l => l == "updateWord() again"));
    }

    [Fact]
    public void AnElementThatCannotBeReachedIsLoggedAndTheOthersAndTheFontStillUpdate()
    {
        using var s = new LanguageScene(Table);
        var first = s.Label(1);
        var gone = s.Label(2);
        // Registered third, so the destroyed element sits at index 1 between two live ones. As the
        // refresh runs downwards, the first label changes only if the loop goes on past the gap.
        var last = s.Label(2);
        s.Seconds(1);
        s.Scene.Destroy(gone.Node);
        s.Manager.readCSV(2);
        s.Seconds(1);
        Assert.Contains("update translation cannot reach script: 1", s.Lines);
        Assert.Equal(["保存", "開く"], new[] { first, last }.Select(LanguageScene.TextOf));
        Assert.Same(LanguageScene.Cjk, s.Fonts.activeFontAsset);
    }

    [Fact]
    public void LanguageButtonsComeFromTheHeaderOnlyInTheStartSceneAndLoadTheirColumn()
    {
        using var s = new LanguageScene(Table, start: false);
        s.Open();
        s.Scene.Step(1);
        // Without the Menu setup startScene isn't set, so the header makes no buttons.
        Assert.Empty(s.Manager.LanguageButtons);

        s.Open(configure: Menu);
        s.Scene.Step(1);
        var buttons = s.Manager.LanguageButtons;
        Assert.Equal(["✓ English", "Deutsch", "日本語"], buttons.Select(b => b.btnName!.text));
        Assert.Equal([0, 1, 2], buttons.Select(b => b.id));
        // Each button uses the font of the language it names, not of the current one: language 2
        // has font index 1, which is Cjk.
        Assert.Same(LanguageScene.Cjk, buttons[2].btnName!.font);
        // The click loads column 1 at once, so the words and the check mark are asserted without
        // another frame.
        buttons[1].btnName!.Click();
        Assert.Equal("Speichern", s.Manager.wordTranslateList[1]);
        Assert.Equal(["English", "✓ Deutsch", "日本語"], buttons.Select(b => b.btnName!.text));
        Assert.Equal(1, s.Scene.Settings.GetInt(translateManager.LanguageKey));
    }

    [Fact]
    public void ALanguageWithoutAFontIsNotOfferedNorLoadedFromTheStoredChoice()
    {
        using var s = new LanguageScene(Table, start: false);
        File.WriteAllText(Path.Combine(s.Data, "prefs.json"), "{\"language\": 2}");
        s.Open(configure: Menu);
        // Replaced after Open but before the first frame, when buttons are made and the stored id
        // is checked. Language 2 points to font index 1, now null.
        s.Fonts.fontAsset = [LanguageScene.Latin, null];
        s.Scene.Step(1);
        Assert.Equal(["English", "Deutsch"], s.Manager.LanguageButtons.Select(b => b.language));
        Assert.Equal(0, s.Manager.languageID);
        Assert.Contains("Language 日本語 is not offered here (no font for it): English is shown.", s.Lines);
    }

    /// <summary>The start scene's menu: a container and a button template marking the current language.</summary>
    private static void Menu(translateManager manager)
    {
        manager.startScene = true;
        manager.languageContent = manager.Scene.CreateNode("Languages");
        var template = new Node("Language Button");
        template.AddComponent<Button>();
        template.AddComponent<languageBtn>();
        manager.btnTemplate = template;
        // The button list is read when the event is raised, so the listener can be added before
        // any buttons exist.
        manager.languageLoaded.AddListener(id => manager.LanguageButtons.ForEach(b => b.MarkCurrent(id)));
    }
}
