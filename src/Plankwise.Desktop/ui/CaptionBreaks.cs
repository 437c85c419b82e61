// Where a caption under a picture breaks when one of its words is wider than the caption: at a hyphen the word
// already has, or else with one added, as print does; the UI's own wrapping would break such a word anywhere
// without a mark ("Regalbode" over "n"). Scripts written without spaces break without a mark.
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

    /// <summary>The latest break that leaves a first piece fitting the width: after a hyphen of the word, else with one.</summary>
    private static (int At, string Mark)? Break(string word, float width, Func<string, float> measure)
    {
        for (int at = word.Length - MinimumPiece; at >= MinimumPiece; at--)
            if (word[at - 1] == '-' && measure(word[..at]) <= width) return (at, "");
        for (int at = word.Length - MinimumPiece; at >= MinimumPiece; at--)
        {
            if (char.IsHighSurrogate(word[at - 1])) continue;
            string mark = char.IsLetter(word[at - 1]) && char.IsLetter(word[at]) && !WrittenWithoutSpaces(word[at]) ? "-" : "";
            if (measure(word[..at] + mark) <= width) return (at, mark);
        }
        return null;
    }

    /// <summary>Chinese, Japanese and Korean (from the CJK radicals on), which break between any two characters.</summary>
    private static bool WrittenWithoutSpaces(char c) => c >= '\u2E80';
}
