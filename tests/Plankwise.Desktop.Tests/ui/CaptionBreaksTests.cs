using Plankwise.Desktop.Ui;

namespace Plankwise.Desktop.Tests.Ui;

public sealed class CaptionBreaksTests
{
    /// <summary>Ten pixels a character, so a width of 80 holds eight.</summary>
    private static float Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("Shelf Board", "Shelf Board")]                      // words that fit are the wrapping's
    [InlineData("Regalboden", "Regalbo-\nden")]                     // too long: a hyphen where the piece fits
    [InlineData("Sperrholzplatte", "Sperr-\nholz-\nplatte")]         // between syllables, before what may begin one
    [InlineData("Kirschbaum", "Kirsch-\nbaum")]
    [InlineData("Arbeitsplatte", "Arbeits-\nplatte")]
    [InlineData("Arbeitsplattenkante", "Arbeits-\nplatten-\nkante")] // broken as often as it needs
    [InlineData("MDF-Rückwand", "MDF-\nRückwand")]                  // at the word's own hyphen first
    [InlineData("Eiche Regalboden", "Eiche Regalbo-\nden")]
    [InlineData("Eichenbrett", "Eichen-\nbrett")]
    [InlineData("Schrankwand", "Schrank-\nwand")]
    [InlineData("Stahlschrank", "Stahl-\nschrank")]
    [InlineData("Glasschrank", "Glas-\nschrank")]
    [InlineData("Schlachtschiff", "Schlach-\ntschiff")]              // no break between syllables fits: anywhere
    [InlineData("Eichenbrettxyz", "Eichen-\nbrettxyz")]
    [InlineData("ガラス棚板ガラス棚板", "ガラス棚板ガラ\nス棚板")]      // no mark where words have no spaces
    public void AWordTooWideForTheCaptionBreaksWithAHyphen(string text, string expected) =>
        Assert.Equal(expected, CaptionBreaks.Hyphenated(text, 80, Measure));
}
