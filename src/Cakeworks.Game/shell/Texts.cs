using System.Globalization;
using Cakeworks.Engine.Resources;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The text table: one column of texts per language, looked up by code. Built once from the
/// "Texts" asset; switching language only changes which column is read.
/// </summary>
public partial class Texts
{
    public const string CodeColumn = "Code";
    public const string KeyNotFound = " Key Not Found";
    public const string NoTextFound = "NoTextFound";

    public readonly Dictionary<LanguageCode, OrderedDictionary<string, string>> texts_ = new();

    public Texts(TextAsset asset) : this(asset?.text, asset?.name ?? "Texts") { }

    /// <param name="text">The whole asset.</param>
    /// <param name="assetName">Names the asset in log lines.</param>
    public Texts(string text, string assetName = "Texts")
    {
        var rows = CSVReader.Read(text);
        if (rows.Count == 0)
        {
            Debug.LogWarning($"{assetName}: no text rows; every text shows its code");
            return;
        }

        // the languages are the columns the first row fills, after the code column
        var columns = new List<(string header, LanguageCode language)>();
        bool first = true;
        foreach (var header in rows[0].Keys)
        {
            if (first) { first = false; continue; }
            if (Enum.TryParse(header, ignoreCase: false, out LanguageCode language) && Enum.IsDefined(language) && !texts_.ContainsKey(language))
            {
                columns.Add((header, language));
                texts_[language] = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            }
            else Debug.LogWarning($"{assetName}: column \"{header}\" is not a language; ignored");
        }

        // a broken row is reported and skipped or mended, never allowed to stop the table
        foreach (var row in rows)
        {
            if (!row.TryGetValue(CodeColumn, out object codeValue)) continue;
            string code = AsText(codeValue, assetName, "code");
            foreach (var (header, language) in columns)
            {
                var map = texts_[language];
                if (!row.TryGetValue(header, out object value))
                {
                    Debug.LogWarning($"{assetName}: \"{code}\" has no {header} text");
                    continue;
                }
                if (map.ContainsKey(code))
                {
                    Debug.LogWarning($"{assetName}: \"{code}\" is repeated; the first row stays");
                    continue;
                }
                map.Add(code, AsText(value, assetName, code));
            }
        }
    }

    // the reader turns cells that read as numbers into numbers; the table holds only texts
    static string AsText(object value, string assetName, string what)
    {
        if (value is string s) return s;
        Debug.LogWarning($"{assetName}: {what} cell {value} reads as a number");
        return System.Convert.ToString(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The text of <paramref name="textCode"/> in <paramref name="language"/>; a missing code gives
    /// the code followed by " Key Not Found", an empty text gives "NoTextFound".
    /// </summary>
    public string GetText(LanguageCode language, string textCode)
    {
        textCode ??= "";
        string result = texts_.TryGetValue(language, out var map) && map.TryGetValue(textCode, out string text)
            ? text
            : textCode + KeyNotFound;
        return result.Length == 0 ? NoTextFound : result;
    }

    public bool HasText(LanguageCode language, string textCode)
        => textCode != null && texts_.TryGetValue(language, out var map) && map.ContainsKey(textCode);

    /// <summary>Every code of the language, in row order.</summary>
    public List<string> GetTextKeys(LanguageCode language)
        => texts_.TryGetValue(language, out var map) ? new List<string>(map.Keys) : new List<string>();

    /// <summary>Replaces every "&lt;br&gt;" by a CR LF line break (our labels break on either).</summary>
    public static string FormatText(string text) => (text ?? "").Replace("<br>", "\r\n", StringComparison.Ordinal);

    /// <summary>Upper case outside rich-text tags, so "&lt;color=red&gt;" keeps working.</summary>
    public static string ToUpperOutsideTags(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var chars = text.ToCharArray();
        bool inTag = false;
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '<' && text.IndexOf('>', i + 1) > i) inTag = true;
            else if (c == '>' && inTag) inTag = false;
            else if (!inTag) chars[i] = char.ToUpperInvariant(c);
        }
        return new string(chars);
    }
}
