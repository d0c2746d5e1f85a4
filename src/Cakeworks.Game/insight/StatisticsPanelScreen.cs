/*
 * Builds the node tree of the statistics pop-up and the button that opens it, and computes no
 * statistic itself. Build creates the trackers, then the window, then the button, which needs the
 * finished window for its click. BuildPopUp adds one StatisticsPanel and hands it to the chart,
 * row and best-seller builders, which store the labels, lines and images they make in its fields.
 * After that the panel's Refresh writes the figures into those objects, skipping a label or line
 * field that is null.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Insight;

/// <summary>
/// The statistics: the trackers' root, the button beside the purse that shows the last minute's
/// income, and the pop-up it opens with the income line of the last hour, the bars of what sold and
/// the best seller. Positions are from the window's top, in reference pixels.
/// </summary>
public static class StatisticsPanelScreen
{
    /// <summary>
    /// The panel ranks as many kinds as it is given rows, so this also caps the chart. Five rows of
    /// 96 with a gap of 10 take 530, so the holder starting at 874 ends at 1404, just where the
    /// best-seller box begins; a sixth row would run into it.
    /// </summary>
    public const int KindRowCount = 5;
    const float Width = 1000f, Height = 1600f;
    const float Inner = 920f;

    public static PopUp Build(Transform mainCanvas)
    {
        // The trackers get a root of their own, so they do not depend on whether the pop-up is
        // active.
        GameObject insight = SceneNode.Root(InsightNames.Insight).With<IncomeTracker>().With<LossTracker>();
        LossSigns.Build(insight);
        var popUp = BuildPopUp(mainCanvas);
        BuildRateButton(mainCanvas, popUp);
        return popUp;
    }

    /// <summary>
    /// Needs the finished pop-up, because the click is bound straight to its Open. The button hangs
    /// from the canvas's top right corner.
    /// </summary>
    static void BuildRateButton(Transform parent, PopUp popUp)
    {
        // a button face like the kit's, carrying the rate beside a chart icon instead of a fixed label
        var go = Ui.Node(parent, InsightNames.IncomeRateButton);
        Ui.Place(go, new Vector2(1f, 1f), new Vector2(250f, 112f), new Vector2(-12f, -50f));
        var b = go.AddComponent<Button>();
        b.targetGraphic = Ui.Picture(go, UiStyle.ButtonSprite, UiStyle.Paper, sliced: true, raycast: true);
        b.onClick.AddListener(popUp.Open);
        var icon = Ui.Node(b.transform, UiNames.Icon);
        Ui.Place(icon, new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(18f, 2f));
        Ui.Picture(icon, "UI/Chart", UiStyle.Leaf);
        var rate = Ui.PlainLabel(b.transform, UiNames.Label, "", 34, TextAnchor.MiddleCenter);
        // The negative size is taken off the stretched parent: 250 - 104 leaves 146, and the shift
        // of 40 makes it span 92 to 238. That clears the icon, which ends at 18 + 64 = 82.
        Ui.Rect(rate.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-104f, -20f); rt.anchoredPosition = new Vector2(40f, 2f); });
        b.gameObject.AddComponent<IncomeRateLabel>().label = rate;
    }

    /// <summary>
    /// Takes y as a distance down from the parent's top and negates it, because the anchored y axis
    /// points up: 168 becomes -168.
    /// </summary>
    static GameObject TopLeft(GameObject go, float x, float y, float w, float h)
        => Ui.Place(go, new Vector2(0f, 1f), new Vector2(w, h), new Vector2(x, -y));

    /// <summary>
    /// Vertical positions are fixed sums, not a layout group: chart 240 to 710, axis labels 714 to
    /// 762, heading from 800, rows from 874, best seller 1404 to 1570, in a window 1600 high.
    /// Changing one height means moving what lies under it.
    /// </summary>
    static PopUp BuildPopUp(Transform parent)
    {
        var popUp = Ui.PopUp(parent, InsightNames.StatisticsScreen, new Vector2(Width, Height), out var window, narrows: false);
        Ui.TitleBar(window, Label.StatsTitle, popUp.RequestClose);
        // Added to the pop-up's own object, so enabling that object runs the panel's OnEnable,
        // which refreshes the figures.
        var panel = popUp.gameObject.AddComponent<StatisticsPanel>();
        float left = (Width - Inner) / 2f;

        var heading = Ui.Label(window.transform, "ChartHeading", Label.StatsIncomeChart, UiStyle.BodySize, TextAnchor.MiddleLeft);
        TopLeft(heading.gameObject, left + 10f, 168f, Inner - 20f, 64f);

        BuildChart(window, panel, left, 240f);

        var soldHeading = Ui.Label(window.transform, "SoldHeading", Label.StatsSoldByKind, UiStyle.BodySize, TextAnchor.MiddleLeft);
        TopLeft(soldHeading.gameObject, left + 10f, 800f, Inner - 20f, 64f);
        BuildKindRows(window, panel, left, 874f);
        BuildBestSeller(window, panel, left, 1404f);
        return popUp;
    }

    /// <summary>
    /// The margins around the plot are shared by the guides, the value labels and the time axis, so
    /// they stay aligned when a margin changes.
    /// </summary>
    static void BuildChart(GameObject window, StatisticsPanel panel, float left, float top)
    {
        const float h = 470f, plotLeft = 150f, plotRight = 36f, plotTop = 84f, plotBottom = 36f;
        var chart = Ui.Panel(window.transform, InsightNames.IncomeChart, UiStyle.Paper);
        TopLeft(chart, left, top, Inner, h);
        chart.GetComponent<Image>().raycastTarget = false;

        panel.lastHourLabel = Ui.PlainLabel(chart.transform, "LastHour", "", 34, TextAnchor.MiddleRight, UiStyle.Ink);
        TopLeft(panel.lastHourLabel.gameObject, 30f, 18f, Inner - 60f, 52f);

        var plot = Ui.Node(chart.transform, "Plot");
        var prt = Ui.Rect(plot);
        prt.anchorMin = Vector2.Zero; prt.anchorMax = Vector2.One; prt.pivot = new Vector2(0.5f, 0.5f);
        // With stretched anchors this gives 920 - 186 = 734 by 470 - 120 = 350. The offset of (57,
        // -24) then makes up for the unequal margins, putting the left edge at 150 and the top at
        // 84.
        prt.sizeDelta = new Vector2(-(plotLeft + plotRight), -(plotTop + plotBottom));
        prt.anchoredPosition = new Vector2((plotLeft - plotRight) / 2f, (plotBottom - plotTop) / 2f);

        // guide lines at the top, the middle and zero, with their values on the left
        float plotH = h - plotTop - plotBottom;
        // Counts from the bottom up, so 0 is the zero line, drawn thicker and in ink.
        for (int i = 0; i < 3; i++)
        {
            var guide = Ui.Node(plot.transform, "Guide" + i);
            var grt = Ui.Rect(guide);
            grt.anchorMin = new Vector2(0f, i * 0.5f); grt.anchorMax = new Vector2(1f, i * 0.5f); grt.pivot = new Vector2(0.5f, 0.5f);
            grt.sizeDelta = new Vector2(0f, i == 0 ? 5f : 3f);
            Ui.Picture(guide, null, i == 0 ? UiStyle.Ink : UiStyle.Steel.WithAlpha(0.6f));
        }
        // Centres a 48 high label on a guide: fromTop is the guide's distance from the chart's
        // top, and half the height is taken off. The right edge at 136 stays 14 short of the plot.
        Text ValueLabel(string name, float fromTop)
        {
            var t = Ui.PlainLabel(chart.transform, name, "", UiStyle.MinTextSize + 2, TextAnchor.MiddleRight, UiStyle.Ink);
            TopLeft(t.gameObject, 10f, fromTop - 24f, plotLeft - 24f, 48f);
            return t;
        }
        panel.topValueLabel = ValueLabel("TopValue", plotTop);
        panel.middleValueLabel = ValueLabel("MiddleValue", plotTop + plotH / 2f);
        // Not stored in the panel, since this text does not change with the scale. The other two
        // do: a largest minute of 320 gives a top of 500 and a middle of 250.
        ValueLabel("Zero", plotTop + plotH).text = "0";

        // Both lines fill the same plot and receive the same series and scale from the panel, so
        // they coincide and differ only in thickness and colour.
        LineGraphic Line(string name, float thickness, Color color)
        {
            var node = Ui.Node(plot.transform, name);
            Ui.Fill(node);
            var l = node.AddComponent<LineGraphic>();
            l.thickness = thickness;
            l.color = color;
            l.raycastTarget = false;
            return l;
        }
        panel.lineShadow = Line("LineShadow", 14f, UiStyle.Ink);
        panel.line = Line(InsightNames.ChartLine, 7f, UiStyle.Coral);
        panel.lineShadow.areaColor = UiStyle.Gold.WithAlpha(0.45f);

        // the time axis under the plot
        float axisTop = top + h + 4f, plotW = Inner - plotLeft - plotRight;
        // These labels are children of the window, not of the chart, so left is added to the
        // plot's own offset. The outer two reach 10 past the plot's ends, and the middle one is
        // centred on 190 + 367 = 557.
        var ago = Ui.Label(window.transform, "AxisHourAgo", Label.StatsHourAgo, UiStyle.MinTextSize, TextAnchor.UpperLeft);
        TopLeft(ago.gameObject, left + plotLeft - 10f, axisTop, 260f, 48f);
        var half = Ui.Label(window.transform, "AxisHalfHour", Label.StatsHalfHourAgo, UiStyle.MinTextSize, TextAnchor.UpperCenter);
        TopLeft(half.gameObject, left + plotLeft + plotW / 2f - 150f, axisTop, 300f, 48f);
        var now = Ui.Label(window.transform, "AxisNow", Label.StatsNow, UiStyle.MinTextSize, TextAnchor.UpperRight);
        TopLeft(now.gameObject, left + plotLeft + plotW - 250f, axisTop, 260f, 48f);
    }

    static void BuildKindRows(GameObject window, StatisticsPanel panel, float left, float top)
    {
        const float rowH = 96f, gap = 10f, barLeft = 470f, barW = 300f;
        var holder = Ui.Node(window.transform, InsightNames.KindRows);
        TopLeft(holder, left, top, Inner, KindRowCount * (rowH + gap));
        // the shown kinds are always the first rows, best first, so they stack from the top
        Ui.Column(holder, gap);
        var rows = new KindRow[KindRowCount];
        // Colours go by rank, not by kind, so a kind changes colour when its place changes. The
        // modulo below keeps the index in range if there are more rows than colours.
        Color[] faces = { UiStyle.Coral, UiStyle.Gold, UiStyle.Mint, UiStyle.Sky, UiStyle.Rose };
        for (int r = 0; r < KindRowCount; r++)
        {
            var row = Ui.Node(holder.transform, "Kind" + r);
            Ui.Rect(row).sizeDelta = new Vector2(Inner, rowH);
            var pic = Ui.Node(row.transform, UiNames.Icon);
            TopLeft(pic, 20f, 4f, rowH - 8f, rowH - 8f);
            var picture = Ui.Picture(pic, null, Color.white);
            picture.preserveAspect = true;
            var name = Ui.PlainLabel(row.transform, UiNames.Label, "", 34, TextAnchor.MiddleLeft);
            TopLeft(name.gameObject, 124f, 0f, barLeft - 140f, rowH);
            var back = Ui.Node(row.transform, "BarBack");
            TopLeft(back, barLeft, 22f, barW, rowH - 44f);
            Ui.Picture(back, UiStyle.BarSprite, UiStyle.Steel.WithAlpha(0.35f), sliced: true);
            var fill = Ui.Node(row.transform, "Bar");
            TopLeft(fill, barLeft, 22f, barW, rowH - 44f);
            Ui.Picture(fill, UiStyle.BarSprite, faces[r % faces.Length], sliced: true);
            var count = Ui.PlainLabel(row.transform, "Count", "", 36, TextAnchor.MiddleRight);
            TopLeft(count.gameObject, barLeft + barW + 10f, 0f, Inner - barLeft - barW - 30f, rowH);
            // The panel scales the fill against barWidth, so it must equal the width of the back.
            // With counts of 8 and 2 the fills become 300 and 75 wide.
            rows[r] = new KindRow { root = row, picture = picture, name = name, bar = Ui.Rect(fill), barWidth = barW, count = count };
            // Hidden until the panel finds a kind for this rank.
            row.SetActive(false);
        }
        panel.rows = rows;

        // Lies over the area of the rows; the panel shows it only when the first rank is empty,
        // and then the rows are hidden.
        var nothing = Ui.Label(window.transform, InsightNames.NothingSold, Label.StatsNothingSold, UiStyle.BodySize, TextAnchor.MiddleCenter, new Color(0.42f, 0.40f, 0.50f, 1f));
        TopLeft(nothing.gameObject, left + 40f, top + 60f, Inner - 80f, 260f);
        panel.nothingSold = nothing.gameObject;
    }

    static void BuildBestSeller(GameObject window, StatisticsPanel panel, float left, float top)
    {
        var best = Ui.Panel(window.transform, InsightNames.BestSeller, new Color(1f, 0.93f, 0.74f, 1f));
        TopLeft(best, left, top, Inner, 166f);
        best.GetComponent<Image>().raycastTarget = false;
        var pic = Ui.Node(best.transform, UiNames.Icon);
        Ui.Place(pic, new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(24f, 0f));
        panel.bestPicture = Ui.Picture(pic, null, Color.white);
        var title = Ui.Label(best.transform, UiNames.Title, Label.StatsBestSeller, 34, TextAnchor.MiddleLeft, UiStyle.WarningText);
        TopLeft(title.gameObject, 168f, 14f, Inner - 200f, 50f);
        panel.bestText = Ui.PlainLabel(best.transform, UiNames.Label, "", 34, TextAnchor.UpperLeft);
        TopLeft(panel.bestText.gameObject, 168f, 66f, Inner - 200f, 90f);
        panel.bestSeller = best;
        // Stays hidden until a refresh finds an item sold in the last hour.
        best.SetActive(false);
    }
}
