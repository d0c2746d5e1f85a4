using System.Globalization;
using System.Text.RegularExpressions;
using Cakeworks.Engine.Resources;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Reads a comma-separated text asset into rows keyed by the header's fields. Commas inside a
/// double-quoted field do not split it; each data field loses its surrounding quotes and every
/// backslash, and becomes an int, a float or a text, whichever it reads as first.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma splits only where the rest of the line holds an even number of double quotes.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";
    public static readonly char[] TRIM_CHARS = { '"' };

    static readonly Regex FieldSplitter = new(SPLIT_RE, RegexOptions.Compiled);
    static readonly Regex LineSplitter = new(LINE_SPLIT_RE, RegexOptions.Compiled);

    public static List<OrderedDictionary<string, object>> Read(TextAsset asset) => Read(asset?.text);

    public static List<OrderedDictionary<string, object>> Read(string text)
    {
        var rows = new List<OrderedDictionary<string, object>>();
        var lines = LineSplitter.Split(text ?? "");
        if (lines.Length < 2) return rows;

        // header fields stand exactly as written
        var header = FieldSplitter.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var fields = FieldSplitter.Split(lines[i]);
            // blank lines, the trailing line break and lines that start with a comma carry no row
            if (fields.Length == 0 || fields[0] == "") continue;
            var row = new OrderedDictionary<string, object>(StringComparer.Ordinal);
            int n = Math.Min(header.Length, fields.Length);
            for (int j = 0; j < n; j++) row[header[j]] = Convert(Clean(fields[j]));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Leading and trailing quotes go, then every backslash; quotes inside stay.</summary>
    public static string Clean(string field)
        => field.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);

    static object Convert(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }
}
