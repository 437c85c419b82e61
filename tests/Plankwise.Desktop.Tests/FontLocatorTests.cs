/*
 * Checks how a font file is chosen from fontconfig's answer or a fallback, and that the glyph
 * ranges given to ImGui match the code points wanted. The fontconfig call is passed in as a
 * delegate, so canned answers replace it. The font files are one-byte dummies in a temporary
 * folder; xUnit makes a new instance for each test case, so each has its own folder, deleted in
 * Dispose.
 */
namespace Plankwise.Desktop.Tests;

public class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-fonts-").FullName;

    private string File(string name)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void TakesWhatFontconfigFinds()
    {
        var found = File("Found.ttf");
        Assert.Equal(found, FontLocator.Find(() => found, File("Fallback.ttf")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/no/such/font.ttf")]
    [InlineData("Bitmap.pcf")]
    public void FallsBackWhenFontconfigGivesNothingLoadable(string? answer)
    {
        // This file is created, so it exists with the same content as the fallback; only its name
        // can get it refused.
        if (answer == "Bitmap.pcf") answer = File(answer);
        var fallback = File("Fallback.otf");
        Assert.Equal(fallback, FontLocator.Find(() => answer, fallback));
    }

    /// <summary>
    /// An answer is three lines: family names, file path, face index. The second row shows that one
    /// name of a comma-separated list is enough and that case is ignored; a face index that is no
    /// number gives null.
    /// </summary>
    [Theory]
    [InlineData("Noto Sans CJK JP\n{0}\n0", "Noto Sans CJK JP", 0)]
    [InlineData("Noto Sans CJK SC,Noto Sans CJK SC Regular\n{0}\n2", "noto sans cjk sc", 2)]
    [InlineData("DejaVu Sans\n{0}\n0", "Noto Sans CJK JP", null)] // fontconfig's closest match is another family
    [InlineData("Noto Sans CJK JP\n{0}\nx", "Noto Sans CJK JP", null)]
    [InlineData("", "Noto Sans CJK JP", null)]
    public void AFamilyIsFoundOnlyWhenFontconfigAnswersWithThatFamily(string answer, string family, int? face)
    {
        var file = File("Collection.ttc");
        var found = FontLocator.FindFamily(family, _ => string.Format(answer, file));
        Assert.Equal(face is null ? null : new Platform.Services.FontFile(file, face.Value), found);
    }

    [Fact]
    public void GivesNullWhenNoFontIsThere() =>
        Assert.Null(FontLocator.Find(() => null, Path.Combine(_folder, "missing.ttf")));

    [Fact]
    public void TheGlyphRangesCoverLatinGreekAndCyrillicText()
    {
        var codePoints = GlyphRanges.CodePoints().ToHashSet();
        foreach (var rune in "Größe Размер Μέγεθος ÀŽ€…".EnumerateRunes()) Assert.Contains(rune.Value, codePoints);
        // ImGui reads first/last pairs until a zero.
        var pairs = GlyphRanges.ImGuiRanges();
        Assert.Equal(0, pairs[^1]);
        // The array's length is odd because of the closing zero, so the integer division drops it.
        // Both ends of a pair count: 32 to 126 would be 95 code points.
        Assert.Equal(codePoints.Count, Enumerable.Range(0, pairs.Length / 2).Sum(i => pairs[2 * i + 1] - pairs[2 * i] + 1));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
