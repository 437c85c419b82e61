// What the PDF writer needs of a TrueType font file to embed it whole: each character's glyph (the cmap's
// Unicode table, format 4 or 12), each glyph's advance, the em, the bounding box, ascent and descent. Files of
// other kinds (collections, CFF outlines) or damaged ones read as null.
using System.Buffers.Binary;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Printing;

public sealed class TrueTypeFont
{
    private readonly byte[] _file;
    private readonly ushort[] _advances;
    private readonly Dictionary<int, ushort> _glyphs = new();
    private readonly (int Start, int End, int Glyph, int Delta, int RangeAt)[] _segments;
    private readonly bool _groups;

    private TrueTypeFont(byte[] file, int unitsPerEm, short[] box, short ascent, short descent, ushort[] advances,
        (int, int, int, int, int)[] segments, bool groups)
    {
        _file = file;
        UnitsPerEm = unitsPerEm;
        Box = box;
        Ascent = ascent;
        Descent = descent;
        _advances = advances;
        _segments = segments;
        _groups = groups;
    }

    public byte[] File => _file;
    public int UnitsPerEm { get; }
    /// <summary>xMin, yMin, xMax, yMax in font units.</summary>
    public short[] Box { get; }
    public short Ascent { get; }
    public short Descent { get; }

    /// <summary>The font family looked for to set what Helvetica lacks: Latin, Greek and Cyrillic, no CJK.</summary>
    public const string UnicodeFamily = "DejaVu Sans";

    /// <summary>The system's Unicode font, or null when it has none that reads.</summary>
    public static TrueTypeFont? Find(IFontFinder fonts)
    {
        try
        {
            return fonts.Find(UnicodeFamily) is { Face: 0 } file && System.IO.File.Exists(file.Path) ? Read(System.IO.File.ReadAllBytes(file.Path)) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static TrueTypeFont? Read(byte[] file)
    {
        try
        {
            if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) != 0x00010000) return null;
            int? head = Table(file, "head"), hhea = Table(file, "hhea"), hmtx = Table(file, "hmtx"), cmap = Table(file, "cmap");
            if (head is not { } h || hhea is not { } v || hmtx is not { } m || cmap is not { } c || Table(file, "glyf") is null) return null;
            int unitsPerEm = U16(file, h + 18);
            short[] box = [S16(file, h + 36), S16(file, h + 38), S16(file, h + 40), S16(file, h + 42)];
            int metrics = U16(file, v + 34);
            var advances = new ushort[metrics];
            for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(file, m + 4 * i);
            var (segments, groups) = Unicode(file, c);
            return unitsPerEm <= 0 || metrics == 0 || segments.Length == 0 ? null
                : new TrueTypeFont(file, unitsPerEm, box, S16(file, v + 4), S16(file, v + 6), advances, segments, groups);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The glyph of a character, 0 (the missing glyph) where the font has none.</summary>
    public ushort Glyph(int codePoint)
    {
        if (_glyphs.TryGetValue(codePoint, out var known)) return known;
        ushort glyph = 0;
        foreach (var (start, end, first, delta, rangeAt) in _segments)
        {
            if (codePoint < start || codePoint > end) continue;
            if (_groups) glyph = (ushort)(first + codePoint - start);
            else if (rangeAt == 0) glyph = (ushort)(codePoint + delta);
            else if (rangeAt + 2 * (codePoint - start) + 2 <= _file.Length && U16(_file, rangeAt + 2 * (codePoint - start)) is var g and not 0)
                glyph = (ushort)(g + delta);
            break;
        }
        return _glyphs[codePoint] = glyph;
    }

    /// <summary>A glyph's advance in font units.</summary>
    public int Advance(ushort glyph) => _advances[System.Math.Min(glyph, _advances.Length - 1)];

    /// <summary>The width of a line of text of <paramref name="size"/> (the em), in the size's unit.</summary>
    public double Width(string text, double size)
    {
        long units = 0;
        foreach (var rune in text.EnumerateRunes()) units += Advance(Glyph(rune.Value));
        return units * size / UnitsPerEm;
    }

    // The Windows Unicode table: full repertoire (format 12) if there is one, else the basic plane (format 4).
    private static ((int, int, int, int, int)[] Segments, bool Groups) Unicode(byte[] f, int cmap)
    {
        int tables = U16(f, cmap + 2), basic = -1, full = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = cmap + 4 + 8 * i, platform = U16(f, record), encoding = U16(f, record + 2);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(record + 4));
            if (platform == 3 && encoding == 10 && U16(f, at) == 12) full = at;
            else if ((platform == 3 && encoding == 1 || platform == 0) && U16(f, at) == 4) basic = at;
        }
        if (full >= 0)
        {
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(full + 12));
            var groups = new (int, int, int, int, int)[count];
            for (int i = 0; i < count; i++)
            {
                var g = f.AsSpan(full + 16 + 12 * i);
                groups[i] = ((int)BinaryPrimitives.ReadUInt32BigEndian(g), (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]), (int)BinaryPrimitives.ReadUInt32BigEndian(g[8..]), 0, 0);
            }
            return (groups, true);
        }
        if (basic < 0) return ([], false);
        int segCount = U16(f, basic + 6) / 2;
        int ends = basic + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, ranges = deltas + 2 * segCount;
        var segments = new (int, int, int, int, int)[segCount];
        for (int i = 0; i < segCount; i++)
        {
            int rangeOffset = U16(f, ranges + 2 * i);
            segments[i] = (U16(f, starts + 2 * i), U16(f, ends + 2 * i), 0, S16(f, deltas + 2 * i), rangeOffset == 0 ? 0 : ranges + 2 * i + rangeOffset);
        }
        return (segments, false);
    }

    private static int? Table(byte[] f, string tag)
    {
        int tables = U16(f, 4);
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
        for (int i = 0; i < tables; i++)
            if (BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * i)) == wanted)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * i + 8));
        return null;
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at, 2));

    private static short S16(byte[] f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(at, 2));
}
