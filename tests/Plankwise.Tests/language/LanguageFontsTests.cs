/*
 * Checks that configuring fonts gives each language of a header an index into the font lists. The
 * finder knows just the families a test names, so the fonts installed on the machine don't matter.
 * Each test runs Configure on the fonts component of a LanguageScene, then reads back its lists or
 * the log.
 */
using Plankwise.Language;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.Language;

public sealed class LanguageFontsTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly string[] Header = ["English", "Deutsch", "Русский", "Ελληνικά", "日本語", "简体中文"];

    private sealed class Finder(params string[] families) : IFontFinder
    {
        /// <summary>
        /// Face 2 for names ending in "SC" and 0 otherwise lets a test see that the found face
        /// reaches the font asset.
        /// </summary>
        public FontFile? Find(string family) => families.Contains(family) ? new FontFile($"/fonts/{family}.ttc", family.EndsWith("SC") ? 2 : 0) : null;
    }

    [Fact]
    public void LatinGreekAndCyrillicShareTheDefaultFontAndCjkLanguagesHaveTheirOwn()
    {
        using var s = new LanguageScene("English\n");
        LanguageFonts.Configure(s.Fonts, Header, Assets, new Finder("DejaVu Sans", "Noto Sans CJK JP", "Noto Sans CJK SC"), s.Scene.Log, 40);
        Assert.Equal([0, 0, 0, 0, 1, 2], s.Fonts.languageFontAsset);
        Assert.Equal(["/fonts/DejaVu Sans.ttc", "/fonts/Noto Sans CJK JP.ttc", "/fonts/Noto Sans CJK SC.ttc"], s.Fonts.fontAsset.Select(f => f!.Path));
        Assert.Equal(2, s.Fonts.fontAsset[2]!.Face);
        Assert.Equal([40, 40, 40], s.Fonts.fontAsset_3DScene.Select(f => f!.Size));
        // Language 5 has font index 2, so the third 3D font becomes active.
        s.Fonts.setActiveFont(5);
        Assert.Equal("Noto Sans CJK SC 3D", s.Fonts.activeFontAsset_3DScene!.Name);
    }

    [Fact]
    public void WithoutACjkFontThoseLanguagesHaveNoneAndTheLogSaysWhy()
    {
        using var s = new LanguageScene("English\n");
        LanguageFonts.Configure(s.Fonts, Header, Assets, new Finder(), s.Scene.Log, 40);
        Assert.Null(s.Fonts.fontAsset[0]!.Path); // the host's own font
        // A missing family leaves a null entry, so later indexes don't shift.
        Assert.Null(s.Fonts.fontAsset[1]);
        Assert.Null(s.Fonts.fontAsset_3DScene[2]);
        Assert.Contains("日本語 not offered: no font of the family Noto Sans CJK JP was found.", s.Lines);
        Assert.Contains("简体中文 not offered: no font of the family Noto Sans CJK SC was found.", s.Lines);
    }
}
