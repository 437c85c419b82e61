// The raylib fonts 3D text is drawn with, one per font file, loaded with the shared glyph ranges at a size
// that stays sharp close up and filtered so that it stays whole far off and at a slant. A font without a file
// uses the host's default file, else raylib's built-in font. A face of a collection file is loaded from a copy of
// its own (FontCollection).
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class FontCache(string? defaultPath) : IDisposable
{
    public const int PixelSize = 64;

    private readonly Dictionary<(string Path, int Face), Font> _fonts = new();
    private int[]? _codePoints;
    // The labels of a frame mostly share one font: the last one asked for is answered without a look-up.
    private Platform.Rendering.Font? _lastAsked;
    private (string?, int) _lastKey;
    private Font _last;

    /// <summary>Hot path: asked for every label every frame; allocates nothing once the font is loaded.</summary>
    public Font Get(Platform.Rendering.Font? font)
    {
        var path = font?.Path ?? defaultPath;
        if (path is null) return Raylib.GetFontDefault();
        int face = font?.Path is null ? 0 : font.Face;
        if (ReferenceEquals(font, _lastAsked) && _lastKey == (path, face)) return _last;
        var loaded = Loaded(path, face);
        // A file that cannot be loaded yet is looked at again next time.
        if (_fonts.ContainsKey((path, face))) (_lastAsked, _lastKey, _last) = (font, (path, face), loaded);
        return loaded;
    }

    private Font Loaded(string path, int face)
    {
        // A file is looked at once.
        if (!_fonts.TryGetValue((path, face), out var loaded))
        {
            if (!FontLocator.IsLoadable(path)) return Raylib.GetFontDefault();
            loaded = Load(path, face);
            // Dimension labels draw these glyphs at a sixth of their size in the editor's first view: sampled
            // from the full-size atlas alone, their strokes break up and shimmer as the camera moves.
            if (loaded.Texture.Id != 0) TextureCache.FilterSmoothly(ref loaded.Texture);
            _fonts[(path, face)] = loaded;
        }
        return loaded.Texture.Id != 0 ? loaded : Raylib.GetFontDefault();
    }

    private Font Load(string path, int face)
    {
        _codePoints ??= GlyphRanges.CodePoints();
        if (!path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            return Raylib.LoadFontEx(path, PixelSize, _codePoints, _codePoints.Length);
        var data = FontCollection.Face(File.ReadAllBytes(path), face);
        return data is null ? default : Raylib.LoadFontFromMemory(".otf", data, PixelSize, _codePoints, _codePoints.Length);
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
