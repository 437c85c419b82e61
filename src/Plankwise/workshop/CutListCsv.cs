// The cut list as a CSV file (RFC 4180: CRLF line ends, fields with the separator, a quote or a line break in
// double quotes, quotes doubled), UTF-8 with a byte order mark so that spreadsheets read it as UTF-8. Where the
// device writes a decimal comma the fields are split by ";", else by ",": a spreadsheet of that locale then
// opens it without asking. One header row, then one row per part number, sizes in the unit system's units.
using System.Text;
using Plankwise.Measurement;

namespace Plankwise.Workshop;

public static class CutListCsv
{
    public const string Extension = ".csv";

    /// <summary>The column captions in English; the file has them in the selected language, each with its unit.</summary>
    public static readonly string[] Captions = ["Part", "Name", "Material", "Length", "Width", "Thickness", "Count", "Area", "Volume"];

    /// <summary>The separator for the device's number format.</summary>
    public static char Separator(CutListUnits units) => units.Culture.NumberFormat.NumberDecimalSeparator == "," ? ';' : ',';

    public static byte[] Bytes(CutList list, CutListUnits units, Func<string, string> translate) =>
        [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Text(list, units, translate))];

    public static string Text(CutList list, CutListUnits units, Func<string, string> translate)
    {
        char separator = Separator(units);
        var text = new StringBuilder();
        Line(text, separator, Header(units, translate));
        foreach (var row in list.Rows)
            Line(text, separator,
            [
                row.Number.ToString(units.Culture), row.Name, translate(row.Material.Name),
                units.LengthNumber(row.Length), units.LengthNumber(row.Width), units.LengthNumber(row.Thickness),
                row.Count.ToString(units.Culture), units.AreaNumber(row.Area), units.VolumeNumber(row.Volume),
            ]);
        return text.ToString();
    }

    private static string[] Header(CutListUnits units, Func<string, string> translate)
    {
        var header = Captions.Select(translate).ToArray();
        for (int i = 3; i <= 5; i++) header[i] += $" ({units.LengthUnit})";
        header[7] += $" ({units.AreaUnit})";
        header[8] += $" ({units.VolumeUnit})";
        return header;
    }

    private static void Line(StringBuilder text, char separator, IReadOnlyList<string> fields)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0) text.Append(separator);
            text.Append(Field(fields[i], separator));
        }
        text.Append("\r\n");
    }

    private static string Field(string value, char separator) =>
        value.IndexOfAny([separator, '"', '\r', '\n']) >= 0 ? "\"" + value.Replace("\"", "\"\"") + "\"" : value;
}
