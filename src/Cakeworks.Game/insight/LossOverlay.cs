using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Insight;

/// <summary>
/// The losses view of maintenance mode: a toggle at the top right, a legend beside it, and the world
/// root the busy bars and red loss signs are made under (one small world canvas per cell, made when
/// first shown).
/// </summary>
public static class LossOverlay
{
    // world canvases in canvas units of 1/200 world unit, like the floating money label
    const float UnitsPerWorld = 200f;
    const float BarWidth = 120f, BarHeight = 22f;
    static readonly Color SignRed = new(0.90f, 0.22f, 0.20f, 1f);

    public static LossView Build(Transform maintenanceCanvas)
    {
        var marksRoot = new GameObject(InsightNames.LossMarks, null, active: false);

        var button = Ui.Button(maintenanceCanvas, InsightNames.LossesButton, Label.LossesShow, null, UiStyle.Paper);
        Ui.Place(button.gameObject, new Vector2(1f, 1f), new Vector2(360f, 120f), new Vector2(-20f, -40f));

        var legend = Ui.Panel(maintenanceCanvas, InsightNames.LossesLegend, UiStyle.Paper);
        // above the menu bar, clear of the buttons and the bubble at the top
        Ui.Place(legend, new Vector2(0.5f, 0f), new Vector2(1040f, 120f), new Vector2(0f, 330f));
        legend.AddComponent<BannerInset>().restingY = 330f;
        legend.GetComponent<Image>().raycastTarget = false;
        var text = Ui.Label(legend.transform, UiNames.Label, Label.LossesLegend, UiStyle.MinTextSize, TextAnchor.MiddleLeft);
        Ui.Fill(text.gameObject, 20f);
        legend.SetActive(false);

        var view = button.gameObject.AddComponent<LossView>();
        view.marksRoot = marksRoot;
        view.legend = legend;
        view.buttonLabel = button.transform.Find(UiNames.Label).GetComponent<Text>();
        view.makeMark = Mark;
        button.onClick.AddListener(view.Toggle);
        return view;
    }

    static GameObject Box(Transform parent, string name, Vector2 size, Vector2 at, Color color, string sprite = null)
    {
        var go = new GameObject(name, parent, new RectTransform());
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.sprite = sprite == null ? null : SpriteBook.Get(sprite);
        img.color = color;
        img.raycastTarget = false;
        return go;
    }

    /// <summary>The marks of one cell: a world canvas at the machine's position with the bar at the cell's front and the sign above.</summary>
    static CellMark Mark(Transform parent)
    {
        var root = new GameObject("Mark", parent, new RectTransform());
        ((RectTransform)root.transform).sizeDelta = new Vector2(UnitsPerWorld, UnitsPerWorld);
        root.transform.localScale = new Vector3(1f / UnitsPerWorld, 1f / UnitsPerWorld, 1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "UI-World";

        // the bar: an ink frame, a pale track and the filled share, anchored on the left
        var bar = new GameObject("Busy", root.transform, new RectTransform());
        var barRt = (RectTransform)bar.transform;
        barRt.sizeDelta = new Vector2(BarWidth + 8f, BarHeight + 8f);
        barRt.anchoredPosition = new Vector2(0f, -30f);
        Box(bar.transform, "Frame", new Vector2(BarWidth + 8f, BarHeight + 8f), Vector2.Zero, UiStyle.Ink);
        Box(bar.transform, "Track", new Vector2(BarWidth, BarHeight), Vector2.Zero, UiStyle.Paper);
        var fill = Box(bar.transform, "Fill", new Vector2(BarWidth, BarHeight), new Vector2(-BarWidth / 2f, 0f), UiStyle.Leaf);
        var fillRt = (RectTransform)fill.transform;
        fillRt.pivot = new Vector2(0f, 0.5f);

        // the sign: a red disc above the machine's right shoulder with the count in it
        var sign = Box(root.transform, "Lost", new Vector2(74f, 74f), new Vector2(40f, 84f), SignRed, "UI/Sign");
        var countGo = new GameObject("Count", sign.transform, new RectTransform());
        ((RectTransform)countGo.transform).sizeDelta = new Vector2(74f, 60f);
        var count = countGo.AddComponent<Text>();
        count.fontSize = 36;
        count.alignment = TextAnchor.MiddleCenter;
        count.horizontalOverflow = HorizontalWrapMode.Overflow;
        count.color = Color.white;
        count.raycastTarget = false;

        return new CellMark
        {
            root = root, bar = bar, barFill = fillRt, barFillImage = fill.GetComponent<Image>(), barWidth = BarWidth,
            sign = sign, count = count,
        };
    }
}
