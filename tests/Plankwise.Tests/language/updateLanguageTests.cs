/*
 * Checks how an updateLanguage element puts words and fonts on the control of its node, or hands
 * word sets to other code. Each test stores a language id where English won't do, adds elements
 * with their flags and slots, and steps one frame, in which the manager loads the table and the
 * elements update. Later changes go through readCSV and need about half a second to reach the
 * elements. Bad word ids, word set rows and font indexes must leave the previous state in place
 * and be logged.
 */
using Plankwise.Language;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Language;

public sealed class updateLanguageTests
{
    /// <summary>
    /// The number in each word is its line, so "Zeile 3" shows at a glance that word id 3 was read
    /// from column 1.
    /// </summary>
    private const string Table = "English;Deutsch;日本語\nrow 1;Zeile 1;一\nrow 2;Zeile 2;二\nrow 3;Zeile 3;三\nrow 4;Zeile 4;四\nrow 5;Zeile 5;五\n";

    [Theory]
    [InlineData(false, false, "Zeile 3", true)]
    [InlineData(true, false, "start", true)]  // only the font
    [InlineData(false, true, "Zeile 3", false)] // only the word
    public void ALabelTakesItsWordAndFontAsItsFlagsSay(bool onlyChangeFont, bool dontChangeFont, string text, bool fontChanged)
    {
        using var s = new LanguageScene(Table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        var label = s.Label(3, configure: e => (e.onlyChangeFont, e.dontChangeFont) = (onlyChangeFont, dontChangeFont));
        s.Scene.Step(1);
        Assert.Equal(text, LanguageScene.TextOf(label));
        // The label starts without a font, so null means that the element left it alone.
        Assert.Equal(fontChanged ? LanguageScene.Latin : null, label.GetComponent<TextLabel>()!.font);
    }

    [Fact]
    public void EachSlotOfAControlTakesItsWordAndInputsTheirFont()
    {
        using var s = new LanguageScene(Table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 2);
        var dropdown = s.Scene.CreateNode("Units").AddComponent<Dropdown>();
        dropdown.options = ["a", "b"];
        // Added to the dropdown's own node, where the Title slot of an element on that node can
        // reach it.
        var group = dropdown.AddComponent<UiGroup>();
        Word(dropdown.Node, 1, TextSlot.Caption);
        Word(dropdown.Node, 2, TextSlot.Tooltip);
        Word(dropdown.Node, 3, TextSlot.Option, option: 1);
        Word(dropdown.Node, 4, TextSlot.Title);
        var input = s.Scene.CreateNode("Input").AddComponent<TextInput>();
        input.AddComponent<updateLanguage>().TextInputField = true;
        s.Scene.Step(1);
        Assert.Equal(("一", "二", "三", "四"), (dropdown.label, dropdown.Tooltip, dropdown.options[1], group.Title));
        // Option 0 has no element, which shows that Option: 1 changes that entry alone.
        Assert.Equal("a", dropdown.options[0]);
        Assert.Same(LanguageScene.Cjk, input.font);
    }

    [Fact]
    public void CopiesOfATemplateShowTheirWordOnTheirOwnControl()
    {
        using var s = new LanguageScene(Table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        var template = new Platform.Engine.Node("Row");
        template.AddComponent<Button>().text = "row 2";
        Word(template, 2, TextSlot.Caption);
        // An element still tied to the template's button would translate the template and leave
        // the copies in English, which the two assertions below rule out.
        var copies = new[] { s.Scene.Instantiate(template), s.Scene.Instantiate(template) };
        s.Scene.Step(1);
        Assert.All(copies, c => Assert.Equal("Zeile 2", c.GetComponent<Button>()!.text));
        Assert.Equal("row 2", template.GetComponent<Button>()!.text);
    }

    private static void Word(Platform.Engine.Node node, int row, TextSlot slot, int option = 0)
    {
        // Each call adds another element, so one node can carry several, one for each slot.
        var element = node.AddComponent<updateLanguage>();
        (element.wordID, element.TextNormal, element.Slot, element.Option) = (row, true, slot, option);
    }

    [Fact]
    public void WordSetsHandOnTheWholeColumnsOrTheChosenRowsInOrder()
    {
        using var s = new LanguageScene(Table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        var all = s.Label(0, configure: e => (e.TextLabel, e.getAllWords) = (false, true));
        // The ids run backwards on purpose: the set must keep the order 5, 2 and not the order of
        // the table. TextLabel is off, so these elements don't write a label.
        var rows = s.Label(0, configure: e => (e.TextLabel, e.getIDWords) = (false, [5, 2]));
        s.Scene.Step(1);
        Assert.Equal("Deutsch", all.getWords[0]);
        // The header and five rows make 6 entries, so an index into the whole column is also the
        // word id.
        Assert.Equal(6, all.getWords.Length);
        Assert.Equal("English", all.getWordsEn[0]);
        Assert.Equal(["Zeile 5", "Zeile 2"], rows.getWords);
        Assert.Equal(["row 5", "row 2"], rows.getWordsEn);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void AWordIdOutsideTheTableKeepsTheTextAndLogsOneLineAlsoInTheFirstUpdate(int wordID)
    {
        using var s = new LanguageScene(Table);
        var done = 0;
        var label = s.Label(wordID, configure: e => e.translateDone.AddListener(() => done++));
        s.Scene.Step(1);
        Assert.Equal("start", LanguageScene.TextOf(label));
        Assert.Single(s.Lines, l => l.Contains($"word id {wordID} is not a row"));
        s.Seconds(1); // the refresh after the first load
        s.Manager.readCSV(1);
        s.Seconds(1);
        Assert.Equal("start", LanguageScene.TextOf(label));
        // One line for each attempt: the first update, the refresh after the first load and the
        // refresh after readCSV(1).
        Assert.Equal(3, s.Lines.Count(l => l.Contains($"word id {wordID} is not a row")));
        Assert.DoesNotContain(s.Lines, l => l.StartsWith("update translation cannot reach script"));
        // translateDone stays silent when the word wasn't found, so listeners can't take a failed
        // update for a finished one.
        Assert.Equal(0, done);
    }

    [Fact]
    public void AWordSetRowOutsideTheTableKeepsTheSetAndTheTextStillChanges()
    {
        using var s = new LanguageScene(Table);
        s.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        var label = s.Label(1, configure: e => e.getIDWords = [2, 40]);
        s.Scene.Step(1);
        Assert.Equal("Zeile 1", LanguageScene.TextOf(label));
        // Row 2 exists and row 40 doesn't. The set stays empty instead of holding the one word
        // found, so its entries can't slip out of step with the ids.
        Assert.Empty(label.getWords);
        Assert.Single(s.Lines, l => l.Contains("a row of its word set is not in the language table"));
    }

    [Fact]
    public void ALanguageWhoseFontIndexIsOutsideTheFontTableKeepsTheFonts()
    {
        using var s = new LanguageScene(Table);
        // Language 1 points to font 7, but the scene has fonts 0 and 1.
        s.Fonts.languageFontAsset = [0, 7, 1];
        var label = s.Label(1);
        s.Scene.Step(1);
        // Called one frame after the first load, before that load's delayed refresh, so both
        // refreshes find language 1 selected.
        s.Manager.readCSV(1);
        s.Seconds(1);
        Assert.Equal("Zeile 1", LanguageScene.TextOf(label));
        Assert.Same(LanguageScene.Latin, label.GetComponent<TextLabel>()!.font); // English's, from the first update
        Assert.Null(s.Fonts.activeFontAsset); // both refreshes applied the column loaded last
        Assert.Contains("setActiveFont(): language id 1 has no font in the font table; the fonts stay.", s.Lines);
    }
}
