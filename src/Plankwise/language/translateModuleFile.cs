// Writes a translated copy of a JSON text file when asked, showing its loading screen meanwhile: an English
// word is replaced only where a double quote or a space stands on each side of it, and never on a line that
// contains "prefab".
using System.Collections;
using Plankwise.Platform.Engine;

namespace Plankwise.Language;

public sealed class translateModuleFile : Component
{
    // Tried in this order; only the first that the line contains is replaced.
    private static readonly (string Left, string Right)[] Sides = [("\"", "\""), ("\"", " "), (" ", " "), (" ", "\"")];

    public updateLanguage? updateLanguageScript;
    public Node? loadingScreen;
    public string textFileMaster = "";
    public string textFileAim = "";
    public string[] getTranslation = [];
    public string[] getTranslationEn = [];

    public IEnumerator changeTextFileStart(float deltaTime)
    {
        yield return Wait.Seconds(deltaTime);
        StartSequence(changeTextFileAimSequence());
    }

    public void changeTextFileAim() => StartSequence(changeTextFileAimSequence());

    public IEnumerator changeTextFileAimSequence()
    {
        loadingScreen?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        getTranslation = updateLanguageScript?.getWords ?? [];
        getTranslationEn = updateLanguageScript?.getWordsEn ?? [];
        try { TranslatedCopy.Write(Scene, textFileMaster, textFileAim, getTranslationEn, getTranslation, ReplaceWord); }
        finally { loadingScreen?.SetActive(false); }
        yield return null;
    }

    public static string ReplaceWord(string line, string english, string word)
    {
        if (line.Length == 0 || line.Contains("prefab")) return line;
        foreach (var (left, right) in Sides)
        {
            var pattern = left + english + right;
            if (line.Contains(pattern)) return line.Replace(pattern, left + word + right);
        }
        return line;
    }
}
