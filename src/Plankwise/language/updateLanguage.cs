// A translated element: registers with the scene's language manager when it starts and takes its word and
// font at the end of its first frame and at every refresh; it can also hand word sets to other components.
// An index outside the loaded table (its row, its language's font, a row of its word set) keeps what the
// element shows and logs one line instead of failing.
using System.Collections;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Language;

public sealed class updateLanguage : Component
{
    public Notification translateDone = new();
    public int wordID;
    public bool TextLabel;
    public bool TextNormal;
    public bool dontChangeFont;
    public bool onlyChangeFont;
    public bool TextInputField;
    public bool getAllWords;
    public int[] getIDWords = [];
    public string[] getWords = [];
    public string[] getWordsEn = [];
    public translateManager? translateManagerScript;

    /// <summary>Which text of the element the word goes to: its control's caption unless set otherwise.</summary>
    public TextSlot Slot;
    /// <summary>With Slot Option: the dropdown option.</summary>
    public int Option;

    protected override void Start()
    {
        translateManagerScript = Scene.FindWithTag(Tags.LanguageManager)?.GetComponent<translateManager>();
        if (translateManagerScript is null)
        {
            Scene.Log.Warning($"updateLanguage on '{Node.Name}': no {Tags.LanguageManager} in the scene.");
            return;
        }
        translateManagerScript.updateLanguageList.Add(this);
        // A dialog opened after the table is loaded shows its words in its first frame, not English first.
        if (translateManagerScript.loadCSVDone) updateWord();
        else StartSequence(startLanguage());
    }

    public IEnumerator startLanguage()
    {
        yield return Wait.EndOfFrame;
        updateWord();
    }

    public IEnumerator startLanguageAgain()
    {
        yield return Wait.Seconds(1);
        updateWord();
    }

    public void updateWord()
    {
        var manager = translateManagerScript!;
        if (!manager.loadCSVDone)
        {
            Scene.Log.Debug("updateWord() again");
            StartSequence(startLanguageAgain());
            return;
        }
        var words = manager.wordTranslateList;
        if (wordID < 0 || wordID >= words.Count)
        {
            Scene.Log.Warning($"updateLanguage on '{Node.Name}': word id {wordID} is not a row of the language table ({words.Count} rows); its text stays.");
            return;
        }
        string word = words[wordID];
        var font = LanguageFont(manager);
        if (TextInputField && GetComponent<TextInput>() is { } input && font is not null) input.font = font;
        if (TextLabel)
        {
            if (!dontChangeFont && font is not null) SetFont(font);
            if (!onlyChangeFont) Apply(word);
        }
        if (TextNormal) Apply(word);
        HandOnWords(manager);
        translateDone.Raise();
    }

    private Font? LanguageFont(translateManager manager)
    {
        var font = manager.FontOf(manager.languageID);
        if (font is null && (TextLabel && !dontChangeFont || TextInputField))
            Scene.Log.Warning($"updateLanguage on '{Node.Name}': language id {manager.languageID} has no font in the font table; its font stays.");
        return font;
    }

    private void HandOnWords(translateManager manager)
    {
        var words = manager.wordTranslateList;
        var english = manager.wordTranslateListEnglish;
        if (getAllWords)
        {
            getWords = words.ToArray();
            getWordsEn = english.ToArray();
            return;
        }
        if (getIDWords.Any(row => row < 0 || row >= words.Count))
        {
            Scene.Log.Warning($"updateLanguage on '{Node.Name}': a row of its word set is not in the language table ({words.Count} rows); the word set stays.");
            return;
        }
        getWords = getIDWords.Select(row => words[row]).ToArray();
        getWordsEn = getIDWords.Select(row => english[row]).ToArray();
    }

    private void Apply(string word) => TextSlots.Show(Node, Slot, Option, word);

    private void SetFont(Font font)
    {
        switch (Node.GetComponent<UiControl>())
        {
            case Platform.Ui.TextLabel label: label.font = font; break;
            case Button button: button.font = font; break;
            case TextInput input: input.font = font; break;
        }
    }
}
