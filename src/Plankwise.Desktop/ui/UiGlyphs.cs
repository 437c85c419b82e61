// What the panels' font atlas must hold: Latin, Greek and Cyrillic from the default font, and every other
// character the UI has shown, from the font files that can give it: the UI's font first, then each control's.
// A character is asked for once, so one that no font has does not rebuild the atlas again and again.
using System.Collections;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Ui;

public sealed class UiGlyphs
{
    private readonly BitArray _known = new(0x10000);
    private readonly SortedSet<char> _extra = new();
    private readonly List<FontFile> _controlFonts = new();
    private readonly FontFile? _default;
    private FontFile? _primary;

    public UiGlyphs(string? defaultFont)
    {
        _default = defaultFont is null ? null : new FontFile(defaultFont);
        foreach (var (first, last) in GlyphRanges.Ranges)
            for (int c = first; c <= last; c++) _known[c] = true;
    }

    /// <summary>Whether the atlas lacks something asked for since it was last built.</summary>
    public bool Changed { get; private set; }

    /// <summary>The UI's own font; when it changes the atlas is built again with it.</summary>
    public bool SetPrimary(Font? font)
    {
        var file = FileOf(font);
        if (file == _primary) return false;
        _primary = file;
        Changed = true;
        return true;
    }

    /// <summary>Hot path: every text the UI draws passes here each frame.</summary>
    public void Need(string text, Font? font)
    {
        foreach (char c in text)
        {
            // Code points beyond 16 bits do not fit ImGui's 16-bit glyph ranges.
            if (c < 0x80 || _known[c] || char.IsSurrogate(c)) continue;
            _known[c] = true;
            _extra.Add(c);
            Changed = true;
            if (FileOf(font) is { } file && !_controlFonts.Contains(file)) _controlFonts.Add(file);
        }
    }

    /// <summary>The fonts in the order they give glyphs, and ImGui's ranges (first/last pairs ended by a zero); clears Changed.</summary>
    public (IReadOnlyList<FontFile> Sources, ushort[] Ranges) Take()
    {
        Changed = false;
        var sources = new List<FontFile>();
        foreach (var file in new[] { _default, _primary }.Concat(_controlFonts))
            if (file is not null && !sources.Contains(file)) sources.Add(file);
        var ranges = GlyphRanges.Ranges.Select(r => ((ushort)r.First, (ushort)r.Last))
            .Concat(_extra.Select(c => ((ushort)c, (ushort)c)))
            .OrderBy(r => r.Item1)
            .SelectMany(r => new[] { r.Item1, r.Item2 })
            .Append((ushort)0).ToArray();
        return (sources, ranges);
    }

    private static FontFile? FileOf(Font? font) => font?.Path is { } path ? new FontFile(path, font.Face) : null;
}
