// The file rules of the language table: UTF-8 text, lines ending in LF, CR LF or CR (the last one optional),
// each line split at every ";" with no quoting, no escaping and no trimming. Row 0 is the header of language
// names; column 0 is English.
namespace Plankwise.Language;

public static class LanguageTable
{
    public const char Separator = ';';

    /// <summary>The lines of the text, a byte order mark at its start dropped.</summary>
    public static List<string> Lines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    public static string[] Fields(string line) => line.Split(Separator);

    /// <summary>The row of every English word (column 0), the first row where a word appears twice.</summary>
    public static Dictionary<string, int> EnglishRows(IReadOnlyList<string> english)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int row = 0; row < english.Count; row++) rows.TryAdd(english[row], row);
        return rows;
    }
}
