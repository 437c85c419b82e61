// The raylib fonts 3D text is drawn with, one per font file, loaded with the shared glyph ranges at a size
// that stays sharp close up and filtered so that it stays whole far off and at a slant. A font without a file
// uses the host's default file, else raylib's built-in font. A face of a collection file is loaded from a copy of
// its own (FontCollection).
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class FontCache(string? defaultPath) : IDisposable
{
    public const int PixelSize = 64;

    private readonly Dictionary<string, Font> _fonts = new();
    private int[]? _codePoints;

    public Font Get(Platform.Rendering.Font? font)
    {
        var path = font?.Path ?? defaultPath;
        if (path is null) return Raylib.GetFontDefault();
        int face = font?.Path is null ? 0 : font.Face;
        var key = face == 0 ? path : $"{path}#{face}";
        // Hot path: asked for every label every frame, so a file is looked at once.
        if (!_fonts.TryGetValue(key, out var loaded))
        {
            if (!FontLocator.IsLoadable(path)) return Raylib.GetFontDefault();
            loaded = Load(path, face);
            // Dimension labels draw these glyphs at a sixth of their size in the editor's first view: sampled
            // from the full-size atlas alone, their strokes break up and shimmer as the camera moves.
            if (loaded.Texture.Id != 0) TextureCache.FilterSmoothly(ref loaded.Texture);
            _fonts[key] = loaded;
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
