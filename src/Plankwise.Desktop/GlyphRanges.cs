// The characters every font is loaded with: Latin with Latin-1 and Extended-A, Greek, Cyrillic, and the
// punctuation and currency signs the app's texts use. raylib takes code points, ImGui takes range pairs.
namespace Plankwise.Desktop;

public static class GlyphRanges
{
    /// <summary>Inclusive code point ranges.</summary>
    public static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x0370, 0x03FF), // Greek and Coptic
        (0x0400, 0x052F), // Cyrillic and its supplement
        (0x2010, 0x205E), // General Punctuation
        (0x20AC, 0x20AC), // Euro sign
    ];

    /// <summary>Every code point of the ranges, for raylib's LoadFontEx.</summary>
    public static int[] CodePoints() =>
        Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    /// <summary>Pairs of first and last, ended by a zero, for ImGui's atlas.</summary>
    public static ushort[] ImGuiRanges() =>
        Ranges.SelectMany(r => new[] { (ushort)r.First, (ushort)r.Last }).Append((ushort)0).ToArray();
}
