// The font of printable pages: PDF's standard Helvetica in WinAnsi encoding, which every PDF reader has, so a
// document needs no embedded font. Widths are Helvetica's own (per 1,000 em). A character outside the encoding
// prints as "?"; the host's picture renderer fits its own font to these widths.
namespace Plankwise.Platform.Printing;

public static class PageFont
{
    public const string PdfName = "Helvetica";
    private const byte Missing = (byte)'?';

    // Helvetica's widths of the codes 32..126.
    private static readonly short[] Ascii =
    [
        278, 278, 355, 556, 556, 889, 667, 191, 333, 333, 389, 584, 278, 333, 278, 278,
        556, 556, 556, 556, 556, 556, 556, 556, 556, 556, 278, 278, 584, 584, 584, 556,
        1015, 667, 667, 722, 722, 667, 611, 778, 722, 278, 500, 667, 556, 833, 722, 778,
        667, 778, 722, 667, 611, 722, 667, 944, 667, 667, 611, 278, 278, 278, 469, 556,
        333, 556, 556, 500, 556, 556, 278, 556, 556, 222, 222, 500, 222, 833, 556, 556,
        556, 556, 333, 500, 278, 556, 500, 722, 500, 500, 500, 334, 260, 334, 584,
    ];

    // Helvetica's widths of the codes 160..255 (Latin-1, the same in WinAnsi).
    private static readonly short[] Latin1 =
    [
        278, 333, 556, 556, 556, 556, 260, 556, 333, 737, 370, 556, 584, 333, 737, 333,
        400, 584, 333, 333, 333, 556, 537, 278, 333, 333, 365, 556, 834, 834, 834, 611,
        667, 667, 667, 667, 667, 667, 1000, 722, 667, 667, 667, 667, 278, 278, 278, 278,
        722, 722, 778, 778, 778, 778, 778, 584, 778, 722, 722, 722, 722, 667, 667, 611,
        556, 556, 556, 556, 556, 556, 889, 500, 556, 556, 556, 556, 278, 278, 278, 278,
        556, 556, 556, 556, 556, 556, 556, 584, 611, 556, 556, 556, 556, 500, 556, 500,
    ];

    // The WinAnsi codes 128..159 that have a character, with its Helvetica width.
    private static readonly Dictionary<char, (byte Code, short Width)> Extra = new()
    {
        ['€'] = (0x80, 556), ['…'] = (0x85, 1000), ['‘'] = (0x91, 222), ['’'] = (0x92, 222), ['“'] = (0x93, 333),
        ['”'] = (0x94, 333), ['•'] = (0x95, 350), ['–'] = (0x96, 556), ['—'] = (0x97, 1000), ['™'] = (0x99, 1000),
        ['‚'] = (0x82, 222), ['„'] = (0x84, 333), ['Œ'] = (0x8C, 1000), ['œ'] = (0x9C, 944), ['Š'] = (0x8A, 667),
        ['š'] = (0x9A, 500), ['Ž'] = (0x8E, 611), ['ž'] = (0x9E, 500), ['Ÿ'] = (0x9F, 667),
    };

    /// <summary>The WinAnsi code of a character, "?" for one the font lacks.</summary>
    public static byte Code(char c) => c switch
    {
        >= ' ' and <= '~' => (byte)c,
        >= '\u00A0' and <= '\u00FF' => (byte)c,
        _ => Extra.TryGetValue(c, out var e) ? e.Code : Missing,
    };

    /// <summary>Whether the font prints the character as itself.</summary>
    public static bool Has(char c) => c == '?' || Code(c) != Missing;

    /// <summary>The width of a line of text of <paramref name="size"/> (the em), in the size's unit.</summary>
    public static double Width(string text, double size)
    {
        int units = 0;
        foreach (char c in text) units += Units(c);
        return units * size / 1000;
    }

    /// <summary>The text, or its longest start with "…" after it that is no wider than <paramref name="room"/>.</summary>
    public static string Shortened(string text, double size, double room)
    {
        if (Width(text, size) <= room) return text;
        int keep = text.Length;
        while (keep > 1 && Width(text[..keep] + "…", size) > room) keep--;
        return text[..keep].TrimEnd() + "…";
    }

    private static int Units(char c)
    {
        if (Extra.TryGetValue(c, out var e)) return e.Width;
        byte code = Code(c);
        return code >= 160 ? Latin1[code - 160] : Ascii[code - 32];
    }
}
