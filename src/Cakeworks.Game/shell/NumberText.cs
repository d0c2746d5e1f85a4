using System.Globalization;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Amounts as players read them: thousands grouped in the language's way (1,250 / 1.250) and, from a
/// million up, shortened to three figures with a suffix (4.5M, 12.3B). Stored values never use this.
/// </summary>
public static class NumberText
{
    /// <summary>Below this an amount is written out in full.</summary>
    public const long ShortenFrom = 1_000_000;

    static readonly (long scale, string suffix)[] Scales =
    {
        (1_000_000_000_000_000, "Q"), (1_000_000_000_000, "T"), (1_000_000_000, "B"), (1_000_000, "M"),
    };

    static readonly NumberFormatInfo English = CultureInfo.GetCultureInfo("en-US").NumberFormat;
    static readonly NumberFormatInfo Spanish = new()
    {
        NumberGroupSeparator = ".", NumberDecimalSeparator = ",", NumberGroupSizes = new[] { 3 }, NegativeSign = "-",
    };

    public static string Amount(long value) => Amount(value, GameTextsContainer.CurrentLanguage);

    public static string Amount(long value, LanguageCode language)
    {
        var format = language == LanguageCode.ES ? Spanish : English;
        long magnitude = value == long.MinValue ? long.MaxValue : Math.Abs(value);
        if (magnitude < ShortenFrom) return value.ToString("#,0", format);
        foreach (var (scale, suffix) in Scales)
        {
            if (magnitude < scale) continue;
            double scaled = (double)magnitude / scale;
            // three figures: 4.56M, 45.6M, 456M; never rounded up into a figure that reads larger than it is
            int decimals = scaled < 10 ? 2 : scaled < 100 ? 1 : 0;
            double factor = Math.Pow(10, decimals);
            double shown = Math.Floor(scaled * factor) / factor;
            string text = shown.ToString(decimals == 0 ? "#,0" : "#,0." + new string('#', decimals), format);
            return (value < 0 ? format.NegativeSign : "") + text + suffix;
        }
        return value.ToString("#,0", format);
    }

    /// <summary>
    /// The whole number as digits (culture-free), kept for the amounts that repeat, such as the price of
    /// each sale, so a label that shows them each frame does not make a new string for each.
    /// </summary>
    public static string Digits(long value)
    {
        if (digitTexts.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (digitTexts.Count < 4096) digitTexts[value] = text;
        return text;
    }

    static readonly Dictionary<long, string> digitTexts = new();

    /// <summary>A timing or speed value: whole values bare, others with at most two decimals (1.5 / 1,5).</summary>
    public static string Value(double value) => Value(value, GameTextsContainer.CurrentLanguage);

    public static string Value(double value, LanguageCode language)
        => Math.Round(value, 2).ToString("#,0.##", language == LanguageCode.ES ? Spanish : English);
}
