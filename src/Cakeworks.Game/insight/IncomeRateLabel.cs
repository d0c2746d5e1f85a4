using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Insight;

/// <summary>
/// The income of the last minute beside the purse ("+1,250/min"). It looks once a second and only
/// touches the label when the amount or the language changed; the few texts a steady factory
/// cycles through are kept, so a steady factory shows its rate without allocating.
/// </summary>
public class IncomeRateLabel : MonoBehaviour
{
    const int Cached = 64;

    public Text label;

    readonly long[] cachedValue = new long[Cached];
    readonly LanguageCode[] cachedLanguage = new LanguageCode[Cached];
    readonly string[] cachedText = new string[Cached];
    int nextCache;

    long shownValue = -1;
    LanguageCode shownLanguage;
    long lastSecond = -1;

    protected override void OnEnable()
    {
        lastSecond = -1;
        Refresh();
    }

    protected override void Update()
    {
        long second = (long)Math.Floor(Time.time);
        if (second == lastSecond) return;
        lastSecond = second;
        Refresh();
    }

    public void Refresh()
    {
        var tracker = IncomeTracker.Instance;
        if (label == null || tracker == null) return;
        long value = tracker.LastMinuteIncome();
        var language = GameTextsContainer.CurrentLanguage;
        if (value == shownValue && language == shownLanguage) return;
        shownValue = value;
        shownLanguage = language;
        label.text = TextFor(value, language);
    }

    string TextFor(long value, LanguageCode language)
    {
        for (int i = 0; i < Cached; i++)
            if (cachedText[i] != null && cachedValue[i] == value && cachedLanguage[i] == language) return cachedText[i];
        string text = Format(value, language);
        cachedValue[nextCache] = value;
        cachedLanguage[nextCache] = language;
        cachedText[nextCache] = text;
        nextCache = (nextCache + 1) % Cached;
        return text;
    }

    /// <summary>"+1,250/min" in the language's own way of writing amounts.</summary>
    public static string Format(long value, LanguageCode language)
        => string.Format(GameTextsContainer.GetText(TextCodes.Label.IncomePerMinute), NumberText.Amount(value, language));
}
