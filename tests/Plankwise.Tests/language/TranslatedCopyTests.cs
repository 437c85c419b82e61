/*
 * Checks the two components that write a translated copy of a text file, and the line replacement
 * each uses. The replacement rules are tested directly on single lines. The file tests go through
 * Words, which builds a scene with German stored, writes the source and steps one frame so that an
 * updateLanguage element holds the word pairs. TextFileCopy or Module then hands that element to
 * the component under test, and the test advances time and reads the target file.
 */
using System.Text.Json;
using Plankwise.Language;
using Plankwise.Platform.Engine;

namespace Plankwise.Tests.Language;

public sealed class TranslatedCopyTests : IDisposable
{
    /// <summary>
    /// Stays null in the tests that call the replacement methods directly, which is why Dispose
    /// checks for it. Source and Target need it set.
    /// </summary>
    private LanguageScene? _s;

    public void Dispose() => _s?.Dispose();

    [Theory]
    [InlineData("  \"name\": \"Door\",", "  \"name\": \"Tür\",")]         // between quotes
    [InlineData("  \"name\": \"Door Hinge\",", "  \"name\": \"Tür Hinge\",")] // a quote and a space
    [InlineData("  \"label\": \"Oak Door left\"", "  \"label\": \"Oak Tür left\"")] // two spaces
    [InlineData("  \"label\": \"Front Door\"", "  \"label\": \"Front Tür\"")] // a space and a quote
    [InlineData("  \"name\": \"Doorstop\",", "  \"name\": \"Doorstop\",")]   // part of a longer word
    [InlineData("  \"prefab\": \"Door\",", "  \"prefab\": \"Door\",")]       // a line with "prefab"
    [InlineData("", "")]
    public void AModuleFileReplacesWholeWordsOnlyAndNeverOnPrefabLines(string line, string translated) =>
        Assert.Equal(translated, translateModuleFile.ReplaceWord(line, "Door", "Tür"));

    [Fact]
    public void AModuleFileReplacesOnlyTheFirstPatternTheLineHas()
    {
        // "Door" stands between quotes and between spaces: only the quoted one is replaced.
        Assert.Equal("\"Tür\" and Door here", translateModuleFile.ReplaceWord("\"Door\" and Door here", "Door", "Tür"));
    }

    [Theory]
    [InlineData("  \"name\": \"Doorstop\",", "  \"name\": \"Türstop\",")] // also inside longer words
    [InlineData("  \"material\": \"Door\",", "  \"material\": \"Door\",")] // only lines with "name"
    public void ATextFileReplacesEveryOccurrenceOnNameLines(string line, string translated) =>
        Assert.Equal(translated, translateTextFile.ReplaceOnNameLine(line, "Door", "Tür"));

    [Fact]
    public void ATextFileWritesItsCopyOneSecondAfterItStartsRowByRowOnTheChangedLine()
    {
        // "Shelf" stands on two lines, but only the first has "name", so the group must keep its
        // English word.
        string source = "{\n  \"name\": \"Shelf\",\n  \"group\": \"Shelf\"\n}";
        // Row 1's word is row 2's English word, so it is replaced again.
        var copy = TextFileCopy(source, ["Shelf", "Board"], ["Board", "Brett"]);
        // The two waits lie on either side of one second: after 0.9 s there is no file, after 1.1
        // s there is.
        _s!.Seconds(0.9f);
        Assert.False(File.Exists(Target));
        _s!.Seconds(0.2f);
        // Row 1 turns Shelf into Board, then row 2 turns that Board into Brett, so the order of
        // rows decides the result. The copy also ends with a line end that the source lacks.
        Assert.Equal("{\n  \"name\": \"Brett\",\n  \"group\": \"Shelf\"\n}\n", File.ReadAllText(Target));
        Assert.Equal(["Board", "Brett"], copy.getTranslation);
    }

    [Fact]
    public void WithEnglishSelectedTheCopyHasTheSourceLines()
    {
        string source = "{\r\n  \"name\": \"Shelf\"\r\n}";
        TextFileCopy(source, ["Shelf"], ["Shelf"]);
        _s!.Seconds(1.1f);
        // Compares lines instead of raw text, because line ends may differ between the \r\n source
        // and the copy.
        Assert.Equal(LanguageTable.Lines(source), LanguageTable.Lines(File.ReadAllText(Target)));
    }

    [Fact]
    public void EmptyEnglishWordsAreSkippedAndQuotesAndBackslashesStayValidJson()
    {
        // The empty note is the trap: an empty English word put between quotes would match its ""
        // and fill it with "nothing".
        string source = "{\n  \"name\": \"Shelf\",\n  \"note\": \"\",\n  \"label\": \"Shelf 2\"\n}";
        var module = Module(source, ["", "Shelf"], ["nothing", "Regal \"B\" \\ 2"]);
        module.changeTextFileAim();
        // The loading screen is shown within the call itself, while hiding it takes the frames
        // that follow.
        Assert.True(module.loadingScreen!.ActiveSelf);
        _s!.Seconds(0.2f);
        Assert.False(module.loadingScreen.ActiveSelf);
        using var json = JsonDocument.Parse(File.ReadAllText(Target));
        Assert.Equal("Regal \"B\" \\ 2", json.RootElement.GetProperty("name").GetString());
        Assert.Equal("", json.RootElement.GetProperty("note").GetString());
        // "Shelf 2" matches by a quote before and a space after, so the translated word is
        // followed by the label's own " 2".
        Assert.Equal("Regal \"B\" \\ 2 2", json.RootElement.GetProperty("label").GetString());
    }

    [Fact]
    public void ATargetThatIsTheSourceIsRefusedAndTheSourceKept()
    {
        const string source = "{\n  \"name\": \"Shelf\"\n}";
        var module = Module(source, ["Shelf"], ["Regal"]);
        // Same name for both, so writing the copy would overwrite the source.
        module.textFileAim = module.textFileMaster;
        module.changeTextFileAim();
        _s!.Seconds(0.2f);
        Assert.Equal(source, File.ReadAllText(Source));
        Assert.Contains("No translated copy of 'catalogue': the target is the source file.", _s!.Lines);
        Assert.False(module.loadingScreen!.ActiveSelf);
    }

    [Fact]
    public void AMissingSourceIsLoggedAndWritesNothing()
    {
        // With a null source, Words writes no file, but the word pairs are still loaded.
        var module = Module(null, ["Shelf"], ["Regal"]);
        module.changeTextFileAim();
        _s!.Seconds(0.2f);
        Assert.False(File.Exists(Target));
        Assert.Single(_s!.Lines, l => l.StartsWith("No translated copy of 'catalogue' as 'catalogue.de'"));
    }

    private string Source => TranslatedCopy.PathOf(_s!.Data, "catalogue");
    private string Target => TranslatedCopy.PathOf(_s!.Data, "catalogue.de");

    /// <summary>A table of the words with German selected, and an element handing on all its rows.</summary>
    private updateLanguage Words(string? source, string[] english, string[] words)
    {
        // The header is row 0, so the first pair becomes row 1. A word with a ";" would shift the
        // columns.
        _s = new LanguageScene("English;Deutsch\n" + string.Concat(english.Zip(words, (e, w) => $"{e};{w}\n")));
        // Must be stored before the first frame, when the manager picks the language to load.
        _s!.Scene.Settings.SetInt(translateManager.LanguageKey, 1);
        if (source is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Source)!);
            File.WriteAllText(Source, source);
        }
        var element = _s!.Scene.CreateNode("Words").AddComponent<updateLanguage>();
        element.getIDWords = Enumerable.Range(1, english.Length).ToArray();
        // One frame loads the table and fills the element's word set, which the copying components
        // take their pairs from.
        _s!.Scene.Step(1);
        return element;
    }

    private translateTextFile TextFileCopy(string source, string[] english, string[] words)
    {
        var element = Words(source, english, words);
        // Created after the frame in Words, so its one-second delay starts with the frames the
        // test steps itself.
        var copy = _s!.Scene.CreateNode("Copy").AddComponent<translateTextFile>();
        (copy.updateLanguageScript, copy.textFileMaster, copy.textFileAim) = (element, "catalogue", "catalogue.de");
        return copy;
    }

    private translateModuleFile Module(string? source, string[] english, string[] words)
    {
        var element = Words(source, english, words);
        var module = _s!.Scene.CreateNode("Module").AddComponent<translateModuleFile>();
        module.updateLanguageScript = element;
        (module.textFileMaster, module.textFileAim) = ("catalogue", "catalogue.de");
        module.loadingScreen = _s!.Scene.CreateNode("Loading");
        // Hidden at first, so that a test can see the component show it.
        module.loadingScreen.SetActive(false);
        return module;
    }
}
