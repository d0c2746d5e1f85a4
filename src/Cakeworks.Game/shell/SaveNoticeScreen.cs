using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The save notice of the main canvas: a small panel just above the menu bar with a warning mark and a
/// wrapping label, hidden while saves work. A tap on it dismisses a recovery message.
/// </summary>
public static class SaveNoticeScreen
{
    public const float Height = 290f;

    public static SaveNotice Build(Transform canvas)
    {
        var holder = Ui.Node(canvas, SaveNoticeNames.SaveNotice);
        const float above = MainCanvas.MenuBarHeight + 50f;
        Ui.Strip(holder, 0f, Height, 40f, above);
        // it rises with the menu bar when the banner shows
        holder.AddComponent<BannerInset>().restingY = above;
        var panel = Ui.Panel(holder.transform, SaveNoticeNames.SaveNoticePanel, UiStyle.Paper);
        Ui.Fill(panel);
        panel.SetActive(false);

        var mark = Ui.Node(panel.transform, UiNames.Icon);
        Ui.Place(mark, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(30f, 0f));
        Ui.Picture(mark, "UI/Circle", UiStyle.Coral);
        var bang = Ui.PlainLabel(mark.transform, UiNames.Label, "!", 64, TextAnchor.MiddleCenter, UiStyle.Paper);
        Ui.Fill(bang.gameObject);

        var label = Ui.PlainLabel(panel.transform, UiNames.Label, "", UiStyle.MinTextSize + 4, TextAnchor.MiddleLeft);
        Ui.Rect(label.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-190f, -36f); rt.anchoredPosition = new Vector2(70f, 0f); });

        var notice = holder.AddComponent<SaveNotice>();
        notice.panel = panel;
        notice.label = label;
        var tap = panel.AddComponent<Button>();
        tap.targetGraphic = panel.GetComponent<Image>();
        tap.onClick.AddListener(notice.Dismiss);
        return notice;
    }
}
