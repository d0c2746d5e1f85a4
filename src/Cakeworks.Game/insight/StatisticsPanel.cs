using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Insight;

/// <summary>One bar of the sold-by-kind chart: the item's picture, its name, the bar and the count.</summary>
public sealed class KindRow
{
    public GameObject root;
    public Image picture;
    public Text name;
    /// <summary>The filled part of the bar, anchored on the left; its width is a share of <see cref="barWidth"/>.</summary>
    public RectTransform bar;
    public float barWidth;
    public Text count;
}

/// <summary>
/// The statistics screen: income per whole minute over the last hour as a line, the items sold in the
/// last hour (up to now) by kind as bars, and the best seller (the kind that earned the most). It
/// reads the income tracker when opened and then once a second while something changed.
/// </summary>
public class StatisticsPanel : MonoBehaviour
{
    public LineGraphic line;
    public LineGraphic lineShadow;
    public Text topValueLabel, middleValueLabel, lastHourLabel;
    public KindRow[] rows = Array.Empty<KindRow>();
    public GameObject nothingSold;
    public GameObject bestSeller;
    public Image bestPicture;
    public Text bestText;

    readonly long[] series = new long[IncomeHistory.Minutes];
    readonly int[] counts = new int[IncomeHistory.MaxItemId + 1];
    /// <summary>Ids of the bars shown, best first, and their counts; -1 for an unused bar.</summary>
    public int[] shownIds = Array.Empty<int>();
    public int[] shownCounts = Array.Empty<int>();
    /// <summary>The top of the chart's scale.</summary>
    public long chartTop;
    public int bestId = -1;

    int shownChanges = -1;
    long shownMinute = -1;
    LanguageCode shownLanguage;
    long lastSecond = -1;

    /// <summary>What the line shows: earnings per whole minute over the last hour, oldest first, the minute before the running one last.</summary>
    public ReadOnlySpan<long> Series => series;

    protected override void OnEnable()
    {
        shownChanges = -1;
        Refresh();
    }

    protected override void Update()
    {
        long second = (long)Math.Floor(Time.time);
        if (second == lastSecond) return;
        lastSecond = second;
        var tracker = IncomeTracker.Instance;
        if (tracker == null) return;
        if (tracker.changes != shownChanges || IncomeHistory.MinuteOf(Services.Clock.Now) != shownMinute
            || GameTextsContainer.CurrentLanguage != shownLanguage) Refresh();
    }

    public void Refresh()
    {
        var tracker = IncomeTracker.Instance;
        if (tracker == null) return;
        var now = Services.Clock.Now;
        shownChanges = tracker.changes;
        shownMinute = IncomeHistory.MinuteOf(now);
        shownLanguage = GameTextsContainer.CurrentLanguage;
        var history = tracker.history;

        // whole minutes only: the running one would always dip at the right edge
        history.Series(now.AddMinutes(-1), series);
        long max = 0;
        foreach (long v in series) max = Math.Max(max, v);
        chartTop = NiceTop(max);
        line?.SetSeries(series, chartTop);
        lineShadow?.SetSeries(series, chartTop);
        if (topValueLabel != null) topValueLabel.text = NumberText.Amount(chartTop);
        if (middleValueLabel != null) middleValueLabel.text = NumberText.Amount(chartTop / 2);
        if (lastHourLabel != null)
            lastHourLabel.text = string.Format(GameTextsContainer.GetText(TextCodes.Label.StatsLastHour), NumberText.Amount(history.EarnedInLastHour(now)));

        history.SoldInLastHour(now, counts);
        FillRows();
        FillBestSeller();
    }

    /// <summary>A round top for the scale (1, 2 or 5 times a power of ten) at or above the largest value.</summary>
    public static long NiceTop(long max)
    {
        if (max <= 0) return 10;
        for (long step = 1; ; step *= 10)
        {
            if (step > long.MaxValue / 10) return max;
            if (step >= max) return step;
            if (2 * step >= max) return 2 * step;
            if (5 * step >= max) return 5 * step;
        }
    }

    void FillRows()
    {
        if (shownIds.Length != rows.Length) { shownIds = new int[rows.Length]; shownCounts = new int[rows.Length]; }
        Array.Fill(shownIds, -1);
        Array.Clear(shownCounts);
        // the largest counts, ties in id order
        for (int r = 0; r < rows.Length; r++)
        {
            int best = -1;
            for (int id = 0; id < counts.Length; id++)
            {
                if (counts[id] <= 0 || Array.IndexOf(shownIds, id, 0, r) >= 0) continue;
                if (best < 0 || counts[id] > counts[best]) best = id;
            }
            if (best < 0) break;
            shownIds[r] = best;
            shownCounts[r] = counts[best];
        }
        int most = shownCounts.Length > 0 ? shownCounts[0] : 0;
        var gm = GameManager.Instance;
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            int id = shownIds[r];
            row.root.SetActive(id >= 0);
            if (id < 0) continue;
            var data = gm?.FindIngredientData(id);
            if (row.picture != null && gm != null) row.picture.sprite = gm.LoadIngredientSprite(id);
            if (row.name != null) row.name.text = data != null ? GameTextsContainer.GetText(data.ingredientName) : id.ToString();
            if (row.bar != null)
            {
                float share = most > 0 ? (float)shownCounts[r] / most : 0f;
                row.bar.sizeDelta = new Vector2(Math.Max(row.barWidth * share, 24f), row.bar.sizeDelta.Y);
            }
            if (row.count != null) row.count.text = NumberText.Amount(shownCounts[r]);
        }
        nothingSold?.SetActive(shownIds.Length == 0 || shownIds[0] < 0);
    }

    void FillBestSeller()
    {
        var gm = GameManager.Instance;
        bestId = -1;
        long bestEarned = -1;
        for (int id = 0; id < counts.Length; id++)
        {
            if (counts[id] <= 0) continue;
            long value = gm?.FindIngredientData(id)?.value ?? 0;
            long earned = value * counts[id];
            if (earned > bestEarned) { bestEarned = earned; bestId = id; }
        }
        bestSeller?.SetActive(bestId >= 0);
        if (bestId < 0) return;
        var data = gm?.FindIngredientData(bestId);
        if (bestPicture != null && gm != null) bestPicture.sprite = gm.LoadIngredientSprite(bestId);
        if (bestText != null)
            bestText.text = string.Format(GameTextsContainer.GetText(TextCodes.Label.StatsBestSellerLine),
                data != null ? GameTextsContainer.GetText(data.ingredientName) : bestId.ToString(),
                NumberText.Amount(counts[bestId]), NumberText.Amount(bestEarned));
    }
}
