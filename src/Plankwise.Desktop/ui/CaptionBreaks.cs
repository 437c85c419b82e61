// Where a caption under a picture breaks when one of its words is wider than the caption: at a hyphen the word
// already has, or else with one added, as print does; the UI's own wrapping would break such a word anywhere
// without a mark ("Regalbode" over "n"). An added hyphen goes between syllables where one fits: before the
// consonants that can begin a syllable, of those between two vowels ("Kirsch-baum", "Eichen-brett", not
// "Kirschb-aum"); only where none fits, anywhere. Scripts written without spaces break without a mark.
using System.Text;

namespace Plankwise.Desktop.Ui;

public static class CaptionBreaks
{
    /// <summary>Fewest characters left on either side of a break inside a word.</summary>
    private const int MinimumPiece = 3;

    /// <summary>The text with a line break inside each word too wide for the width; the rest is left to the wrapping.</summary>
    public static string Hyphenated(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width) return text;
        var result = new StringBuilder(text.Length + 8);
        var words = text.Split(' ');
        for (int i = 0; i < words.Length; i++)
        {
            if (i > 0) result.Append(' ');
            var rest = words[i];
            while (measure(rest) > width && Break(rest, width, measure) is { } cut)
            {
                result.Append(rest, 0, cut.At).Append(cut.Mark).Append('\n');
                rest = rest[cut.At..];
            }
            result.Append(rest);
        }
        return result.ToString();
    }

    // Vowels of the Latin, Greek and Cyrillic alphabets, and the consonant groups that may begin a syllable
    // (any single consonant may too). Not "spl" or "str": in compounds the s mostly ends the first word
    // ("Arbeits-platte").
    private const string Vowels = "aeiouyäöüáàâãåæéèêëíìîïóòôõøœúùûůýÿąęěаеёиоуыэюяєіїαεηιουωάέήίόύώϊϋ";

    private static readonly HashSet<string> Onsets =
    [
        "bl", "br", "ch", "ck", "cl", "cr", "dr", "fl", "fr", "gl", "gr", "kl", "kr", "ph", "pl", "pr", "qu", "sh",
        "sk", "sl", "sm", "sn", "sp", "st", "th", "tr", "pf", "zw", "cz", "sz", "rz", "sch",
        "pfl", "pfr", "schl", "schm", "schn", "schr", "schw", "tsch",
        "бл", "бр", "вл", "вр", "гл", "гр", "др", "кл", "кр", "пл", "пр", "ск", "сп", "ст", "тр", "стр",
        "βρ", "γρ", "δρ", "κλ", "κρ", "πλ", "πρ", "στ", "τρ",
    ];

    /// <summary>The latest break that leaves a first piece fitting the width: after a hyphen of the word, else with one.</summary>
    private static (int At, string Mark)? Break(string word, float width, Func<string, float> measure)
    {
        for (int at = word.Length - MinimumPiece; at >= MinimumPiece; at--)
            if (word[at - 1] == '-' && measure(word[..at]) <= width) return (at, "");
        for (int at = word.Length - MinimumPiece; at >= MinimumPiece; at--)
            if (BetweenSyllables(word, at) && measure(word[..at] + "-") <= width) return (at, "-");
        for (int at = word.Length - MinimumPiece; at >= MinimumPiece; at--)
        {
            if (char.IsHighSurrogate(word[at - 1])) continue;
            string mark = char.IsLetter(word[at - 1]) && char.IsLetter(word[at]) && !WrittenWithoutSpaces(word[at]) ? "-" : "";
            if (measure(word[..at] + mark) <= width) return (at, mark);
        }
        return null;
    }

    private static bool IsVowel(char c) => Vowels.Contains(char.ToLowerInvariant(c));

    private static bool IsConsonant(char c) => char.IsLetter(c) && !IsVowel(c) && !WrittenWithoutSpaces(c);

    /// <summary>
    /// Whether the word may break before this character: it begins the longest group that can begin a syllable
    /// among the consonants between the vowels on either side.
    /// </summary>
    private static bool BetweenSyllables(string word, int at)
    {
        if (!IsConsonant(word[at])) return false;
        int start = at, end = at;
        while (start > 0 && IsConsonant(word[start - 1])) start--;
        while (end + 1 < word.Length && IsConsonant(word[end + 1])) end++;
        if (start == 0 || !IsVowel(word[start - 1]) || end + 1 >= word.Length || !IsVowel(word[end + 1])) return false;
        int onset = 1;
        for (int length = end - start + 1; length > 1; length--)
            if (Onsets.Contains(word.Substring(end + 1 - length, length).ToLowerInvariant()))
            {
                onset = length;
                break;
            }
        return at == end + 1 - onset;
    }

    /// <summary>Chinese, Japanese and Korean (from the CJK radicals on), which break between any two characters.</summary>
    private static bool WrittenWithoutSpaces(char c) => c >= '\u2E80';
}
