// Writes a translated copy of a JSON text file one second after it starts and whenever asked: on lines that
// contain "name", every occurrence of an English word, also inside longer words, becomes the selected
// language's word.
using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Language;

public sealed class translateTextFile : Component
{
    public updateLanguage? updateLanguageScript;
    public string textFileMaster = "";
    public string textFileAim = "";
    public string[] getTranslation = [];
    public string[] getTranslationEn = [];

    protected override void Start() => StartSequence(changeTextFileStart(1.0f));

    public IEnumerator changeTextFileStart(float deltaTime)
    {
        yield return Wait.Seconds(deltaTime);
        StartSequence(changeTextFileAimSequence());
    }

    public void changeTextFileAim() => StartSequence(changeTextFileAimSequence());

    public IEnumerator changeTextFileAimSequence()
    {
        getTranslation = updateLanguageScript?.getWords ?? [];
        getTranslationEn = updateLanguageScript?.getWordsEn ?? [];
        TranslatedCopy.Write(Scene, textFileMaster, textFileAim, getTranslationEn, getTranslation, ReplaceOnNameLine);
        yield return null;
    }

    public static string ReplaceOnNameLine(string line, string english, string word) =>
        line.Length > 0 && line.Contains("name") && line.Contains(english) ? line.Replace(english, word) : line;
}
