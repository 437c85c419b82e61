// A small RFC 4180 reader for the tests: fields split by the given separator, double-quoted fields that may
// hold separators, doubled quotes and line breaks, records ended by CRLF.
using System.Text;

namespace Plankwise.Tests.Workshop;

/// <summary>
/// Strict on purpose of the tests: an unclosed quote, a bare line break or an unfinished last
/// record throws instead of being repaired, so a malformed export can't pass as a good one.
/// </summary>
internal static class CsvReader
{
    public static List<string[]> Read(string text, char separator)
    {
        var records = new List<string[]>();
        var fields = new List<string>();
        var field = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            // Quotes only switch the mode and are not kept, so "a;b" in quotes gives the one field
            // a;b.
            if (text[i] == '"')
            {
                i++;
                while (true)
                {
                    if (i >= text.Length) throw new FormatException("A quoted field does not end.");
                    // The doubled quote must be tested before the single one, or the first of the
                    // pair would end the field.
                    if (text[i] == '"' && i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i += 2; }
                    else if (text[i] == '"') { i++; break; }
                    else field.Append(text[i++]);
                }
            }
            else if (text[i] == separator) { fields.Add(field.ToString()); field.Clear(); i++; }
            else if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                fields.Add(field.ToString());
                field.Clear();
                records.Add([.. fields]);
                fields.Clear();
                i += 2;
            }
            else if (text[i] is '\r' or '\n') throw new FormatException($"A bare line break at {i}.");
            else field.Append(text[i++]);
        }
        // Anything still held here was never closed by CRLF; empty text holds nothing and gives no
        // records.
        if (field.Length > 0 || fields.Count > 0) throw new FormatException("The last record has no CRLF.");
        return records;
    }
}
