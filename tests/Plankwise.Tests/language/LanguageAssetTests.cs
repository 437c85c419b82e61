using Plankwise.Language;

namespace Plankwise.Tests.Language;

/// <summary>The app's own language table.</summary>
public sealed class LanguageAssetTests
{
    private static readonly List<string> Lines =
        LanguageTable.Lines(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", copyLanguageCsv.ResourceName + ".csv")));

    [Fact]
    public void EveryRowHasAWordInEveryLanguageAndEachEnglishTextOneRow()
    {
        var header = LanguageTable.Fields(Lines[0]);
        Assert.Equal("English", header[0]);
        Assert.True(header.Length >= 15, "English, twelve European languages, Japanese and Chinese");
        foreach (var line in Lines)
        {
            var fields = LanguageTable.Fields(line);
            // A ";" inside a word (say a Greek question mark normalised to a semicolon) shifts every column after it.
            Assert.True(fields.Length == header.Length, $"{fields.Length} fields instead of {header.Length}: {line}");
            Assert.DoesNotContain(fields, f => f.Trim().Length == 0);
        }
        var english = Lines.Select(l => LanguageTable.Fields(l)[0]).ToList();
        Assert.Equal(english.Count, english.Distinct().Count());
    }
}
