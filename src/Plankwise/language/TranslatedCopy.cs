// Writes the translated copy of a JSON text file in the data folder's Resources: every line of the source,
// each English word replaced by the selected language's word as the translator's rule says, row by row on
// the line as already changed. Words are JSON-escaped on both sides so a quote or a backslash cannot break the
// copy, empty English words are skipped, a target that is the source is refused, and the copy is written
// atomically.
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Language;

public static class TranslatedCopy
{
    /// <summary>The file a name stands for: the data folder, then "/Resources/", the name and ".json".</summary>
    public static string PathOf(string dataFolder, string name) => dataFolder + "/Resources/" + name + ".json";

    /// <summary>False, with a log line, when the copy is refused or cannot be written.</summary>
    public static bool Write(Scene scene, string master, string aim, string[] english, string[] words,
                             Func<string, string, string, string> replaceInLine)
    {
        var source = Path.GetFullPath(PathOf(scene.Services.DataFolder, master));
        var target = Path.GetFullPath(PathOf(scene.Services.DataFolder, aim));
        if (source == target)
        {
            scene.Log.Warning($"No translated copy of '{master}': the target is the source file.");
            return false;
        }
        var pairs = Pairs(english, words);
        try
        {
            var lines = LanguageTable.Lines(File.ReadAllText(source));
            var copy = new StringBuilder();
            foreach (var line in lines)
            {
                var changed = line;
                foreach (var (e, t) in pairs) changed = replaceInLine(changed, e, t);
                copy.Append(changed).Append('\n');
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.WriteAllText(target, copy.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Warning($"No translated copy of '{master}' as '{aim}': {e.Message}");
            return false;
        }
    }

    /// <summary>The words as they stand inside a JSON string, row by row, without the empty English words.</summary>
    private static List<(string English, string Word)> Pairs(string[] english, string[] words)
    {
        var pairs = new List<(string, string)>();
        for (int i = 0; i < System.Math.Min(english.Length, words.Length); i++)
            if (english[i].Length > 0) pairs.Add((Escape(english[i]), Escape(words[i])));
        return pairs;
    }

    private static string Escape(string word) => JsonEncodedText.Encode(word, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
}
