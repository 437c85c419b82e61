/*
 * Checks that selecting a language activates the UI and 3D fonts at its index in the scene's
 * table, here [0, 0, 1].
 */
using Plankwise.Language;

namespace Plankwise.Tests.Language;

public sealed class fontsManagerTests
{
    [Theory]
    [InlineData(0, "Latin", "Latin 3D")]
    [InlineData(1, "Latin", "Latin 3D")]
    [InlineData(2, "Cjk", "Cjk 3D")]
    public void EachLanguageGetsTheFontsAtItsIndex(int language, string ui, string scene3D)
    {
        using var s = new LanguageScene("English;Deutsch;日本語\n");
        int raised = 0;
        s.Fonts.activeFontChanged.AddListener(() => raised++);
        s.Scene.Step(1);
        s.Fonts.setActiveFont(language);
        Assert.Equal((language, ui, scene3D), (s.Fonts.activeLanguageID, s.Fonts.activeFontAsset!.Name, s.Fonts.activeFontAsset_3DScene!.Name));
        Assert.Contains("setActiveFont() languageID: " + language, s.Lines);
        // The listener was added before the first frame, so this also shows that the frame raised
        // nothing.
        Assert.Equal(1, raised);
    }
}
