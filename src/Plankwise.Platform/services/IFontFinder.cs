namespace Plankwise.Platform.Services;

/// <summary>A font file on the system; Face is the font's index in a collection file (0 in a plain one).</summary>
public sealed record FontFile(string Path, int Face = 0);

/// <summary>Finds installed fonts by family name (fontconfig on the desktop).</summary>
public interface IFontFinder
{
    /// <summary>The file of exactly that family, or null when the system has none.</summary>
    FontFile? Find(string family);
}

public sealed class NullFontFinder : IFontFinder
{
    public FontFile? Find(string family) => null;
}
