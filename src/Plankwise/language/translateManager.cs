// The language table of a scene: loads the selected column beside English, stores the choice, builds the
// language buttons from the header and refreshes every registered text half a second after each load.
// Bad input never stops a load: a short line or an id beyond the header gives the English word; a working
// copy that cannot be read is copied again, and failing that the packaged table's English is shown.
using System.Collections;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Projects;

namespace Plankwise.Language;

public sealed class translateManager : Component
{
    public const string LanguageKey = "language";
    public const string TableUnreadable = "The language table could not be read: the texts are shown in English.";

    public bool startScene;
    public bool loadCSVDone;
    public string translateFilePath = "";
    public int languageID;
    public Node? btnTemplate;
    public Node? languageContent;
    public fontsManager? fontsManagerScript;
    public List<string> languageList = new();
    public List<string> wordTranslateList = new();
    public List<string> wordTranslateListEnglish = new();
    public List<updateLanguage> updateLanguageList = new();
    public Font?[] fontAsset = [];
    public int[] languageFontAsset = [];

    /// <summary>Writes the working copy again when it cannot be read, and reads the packaged table.</summary>
    public copyLanguageCsv? copyScript;
    /// <summary>The buttons updateBtnGroup built, one per offered language.</summary>
    public readonly List<languageBtn> LanguageButtons = new();
    /// <summary>Raised after each load, with the column loaded (the language menu marks it).</summary>
    public readonly Notification<int> languageLoaded = new();
    /// <summary>Raised at the end of each refresh, for texts that components write themselves.</summary>
    public readonly Notification refreshDone = new();

    private Dictionary<string, int> _englishRows = new();

    protected override void Start()
    {
        if (fontsManagerScript is not null)
        {
            fontAsset = fontsManagerScript.fontAsset.ToArray();
            languageFontAsset = fontsManagerScript.languageFontAsset.ToArray();
        }
        languageID = Scene.Settings.GetInt(LanguageKey, 0);
        translateFilePath = Scene.Services.DataFolder + "/StreamingAssets/Language/language.csv";
        Scene.Log.Info("translateManager translateFilePath: " + translateFilePath);
        getLanguageList();
        if (languageID > 0 && languageID < languageList.Count && !IsOffered(languageID))
        {
            Scene.Log.Warning($"Language {languageList[languageID]} is not offered here (no font for it): English is shown.");
            languageID = 0;
        }
        readCSV(languageID);
        if (startScene) updateBtnGroup();
    }

    public void getLanguageList()
    {
        languageList = new List<string>();
        var lines = LanguageTable.Lines(ReadTable(out _));
        if (lines.Count > 0) languageList.AddRange(LanguageTable.Fields(lines[0]));
    }

    /// <summary>Loads the column of language id <paramref name="lineNumber"/> (not a line).</summary>
    public void readCSV(int lineNumber)
    {
        languageID = lineNumber;
        Scene.Settings.SetInt(LanguageKey, lineNumber);
        wordTranslateList = new List<string>();
        wordTranslateListEnglish = new List<string>();
        var lines = LanguageTable.Lines(ReadTable(out bool englishOnly));
        int column = englishOnly ? 0 : lineNumber;
        var shortRows = new List<int>();
        for (int row = 0; row < lines.Count; row++)
        {
            var fields = LanguageTable.Fields(lines[row]);
            bool present = column >= 0 && column < fields.Length;
            if (!present) shortRows.Add(row);
            wordTranslateList.Add(present ? fields[column] : fields[0]);
            wordTranslateListEnglish.Add(fields[0]);
        }
        if (shortRows.Count > 0) LogShortLines(column, shortRows, lines.Count);
        _englishRows = LanguageTable.EnglishRows(wordTranslateListEnglish);
        loadCSVDone = true;
        languageLoaded.Raise(languageID);
        StartSequence(updateAllTextData());
    }

    public void updateBtnGroup()
    {
        if (btnTemplate is null || languageContent is null) return;
        for (int i = 0; i < languageList.Count; i++)
        {
            if (!IsOffered(i)) continue;
            var copy = Scene.Instantiate(btnTemplate, languageContent);
            // Named after its language, so each button has a path of its own.
            copy.Name = languageList[i];
            var button = copy.GetComponent<languageBtn>()!;
            button.id = i;
            button.language = languageList[i];
            button.translateManagerScript = this;
            button.initBtn();
            // The name is drawn in its own script whatever the selected language.
            if (button.btnName is { } label && FontOf(i) is { } font) label.font = font;
            LanguageButtons.Add(button);
        }
        languageLoaded.Raise(languageID);
    }

    public IEnumerator updateAllTextData()
    {
        yield return Wait.Seconds(0.5f);
        for (int i = updateLanguageList.Count - 1; i >= 0; i--)
        {
            try
            {
                var element = updateLanguageList[i];
                if (element.IsDestroyed) throw new InvalidOperationException("the element was destroyed");
                element.updateWord();
            }
            catch (Exception)
            {
                Scene.Log.Warning("update translation cannot reach script: " + i);
            }
        }
        fontsManagerScript?.setActiveFont(languageID);
        refreshDone.Raise();
    }

    /// <summary>The selected language's word for an English text, or the text itself when the table has no row for it.</summary>
    public string Translate(string english) =>
        _englishRows.TryGetValue(english, out int row) && row < wordTranslateList.Count ? wordTranslateList[row] : english;

    /// <summary>The UI font of a language id, or null when the id or its font index lies outside the font table.</summary>
    public Font? FontOf(int id) =>
        id >= 0 && id < languageFontAsset.Length && languageFontAsset[id] is var index && index >= 0 && index < fontAsset.Length
            ? fontAsset[index] : null;

    /// <summary>A language is offered when the font table has a font for it (a scene without fonts offers all).</summary>
    public bool IsOffered(int id) => fontsManagerScript is null || FontOf(id) is not null;

    /// <summary>The working copy's text; failing that the copy is made again, and failing that the packaged table's English.</summary>
    private string ReadTable(out bool englishOnly)
    {
        englishOnly = false;
        if (TryRead(translateFilePath) is { } text) return text;
        if (copyScript is not null && copyScript.Copy() && TryRead(translateFilePath) is { } copied) return copied;
        englishOnly = true;
        Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(TableUnreadable);
        return copyScript?.ReadPackaged() ?? "";
    }

    private string? TryRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Scene.Log.Warning($"The language table cannot be read: {path} ({e.Message})");
            return null;
        }
    }

    private void LogShortLines(int column, List<int> rows, int lineCount)
    {
        string where = column < 0 || rows.Count == lineCount
            ? $"language id {column} is not a column of the table"
            : $"line{(rows.Count > 1 ? "s" : "")} {string.Join(", ", rows)} of the language table {(rows.Count > 1 ? "have" : "has")} no field {column}";
        Scene.Log.Warning($"{where}: the English words are used there.");
    }
}
