/*
 * Checks the CSV export by reading it back with CsvReader, so that quoting, separators and number
 * formats are tested together. CutList.Of first groups the pieces into rows, then CutListCsv
 * writes them with the units, the culture and a translating function. One test covers the bytes in
 * two cultures and both unit systems, the other the translated text.
 */
using System.Globalization;
using System.Text;
using Plankwise.Platform.Engine;
using Plankwise.Workshop;

namespace Plankwise.Tests.Workshop;

/// <summary>The cut list as CSV: read back by an RFC 4180 reader it gives the list's rows, in the device's separators.</summary>
public sealed class CutListCsvTests
{
    private static readonly BoardMaterial Pine = new("Pine", StockKind.Solid, true, PriceBasis.CubicMetre, 600, 510);

    [Theory]
    // 1800 mm = 70.866 in, 300 mm = 11.811 in; 2 · 1.8 · 0.3 = 1.08 m² = 11.625 ft²; · 0.018 = 0.01944 m³ = 8.24 bd ft.
    [InlineData("en-US", false, ',', "1800", "300", "18", "1.08", "0.0194")]
    [InlineData("de-DE", false, ';', "1800", "300", "18", "1,08", "0,0194")]
    [InlineData("en-US", true, ',', "70.866", "11.811", "0.709", "11.63", "8.24")]
    [InlineData("de-DE", true, ';', "70,866", "11,811", "0,709", "11,63", "8,24")]
    public void TheFileReadBackGivesTheRowsInTheUnitAndTheLocalesSeparators(string culture, bool imperial, char separator,
        string length, string width, string thickness, string area, string volume)
    {
        var node = new Node("Side");
        // Names that need quoting: the separators, a quote, a line break.
        CutPiece[] pieces =
        [
            new(node, "Side, left; \"A\"", "Pine", 1.8, 0.3, 0.018),
            new(node, "Side\r\nright", "Pine", 1.8, 0.3, 0.018),
            new(node, "Shelf", "Pine", 0.764, 0.28, 0.018),
        ];
        // The first two pieces share material and size, so they become one row with count 2 and
        // both names joined by a comma. The shelf makes the second row.
        var list = CutList.Of(pieces, _ => Pine);
        var units = new CutListUnits(imperial, CultureInfo.GetCultureInfo(culture));

        var bytes = CutListCsv.Bytes(list, units, s => s);
        // The byte order mark is checked and then cut off, because GetString would keep it as a
        // character in front of the first caption.
        Assert.Equal(Encoding.UTF8.GetPreamble(), bytes[..3]);
        var records = CsvReader.Read(Encoding.UTF8.GetString(bytes[3..]), separator);

        string unit = imperial ? "in" : "mm";
        Assert.Equal(["Part", "Name", "Material", $"Length ({unit})", $"Width ({unit})", $"Thickness ({unit})", "Count",
            $"Area ({(imperial ? "ft²" : "m²")})", $"Volume ({(imperial ? "bd ft" : "m³")})"], records[0]);
        // The joined name holds a comma, a semicolon, quotes and a line break, so it needs quoting
        // under either separator.
        Assert.Equal(["1", "Side, left; \"A\", Side\r\nright", "Pine", length, width, thickness, "2", area, volume], records[1]);
        Assert.Equal(list.Rows.Count + 1, records.Count);
        Assert.Equal(["2", "Shelf", "Pine"], records[2][..3]);
    }

    [Fact]
    public void TheCaptionsAndMaterialsAreInTheSelectedLanguage()
    {
        var list = CutList.Of([new CutPiece(new Node("Shelf"), "Shelf", "Pine", 0.8, 0.3, 0.018)], _ => Pine);
        var words = new Dictionary<string, string> { ["Part"] = "Teil", ["Length"] = "Länge", ["Pine"] = "Kiefer" };
        // Words missing from the dictionary come back unchanged. "Length" is looked up without its
        // unit, so the result is "Länge (mm)".
        var records = CsvReader.Read(CutListCsv.Text(list, new CutListUnits(false, CultureInfo.GetCultureInfo("de-DE")), s => words.GetValueOrDefault(s, s)), ';');
        Assert.Equal(("Teil", "Länge (mm)", "Kiefer"), (records[0][0], records[0][3], records[1][2]));
    }
}
