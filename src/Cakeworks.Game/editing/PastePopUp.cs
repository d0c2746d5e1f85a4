using Cakeworks.Engine.UI;
using Cakeworks.Game.Editing;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Editing;

/// <summary>
/// The offer to build a pasted layout: how many machines and what they cost, then what is left out and why,
/// with build and cancel. Also the short notice of the building keys (copied, nothing to undo …).
/// </summary>
public static class PastePopUp
{
    public static void Build(Transform canvas, BuildingEdits edits)
    {
        var popUp = Ui.PopUp(canvas, EditingNames.PastePopUp, new Vector2(900f, 1060f), out var window);
        popUp.onCloseRequested.AddListener(edits.CancelPaste);
        Ui.TitleBar(window, Label.PasteTitle, edits.CancelPaste);

        edits.pasteSummary = Ui.PlainLabel(window.transform, EditingNames.PasteSummary, "", UiStyle.BodySize);
        Ui.CentredStrip(edits.pasteSummary.gameObject, 1f, 800f, 130f, -160f, 50f);

        var priceBox = Ui.Node(window.transform, EditingNames.PasteCost);
        Ui.Place(priceBox, new Vector2(0.5f, 1f), new Vector2(480f, 90f), new Vector2(0f, -300f));
        Ui.Coin(priceBox.transform, 76f, 70f);
        edits.pasteCost = Ui.PlainLabel(priceBox.transform, UiNames.Label, "", UiStyle.TitleSize);

        var list = Ui.Panel(window.transform, EditingNames.PasteLeftOut, UiStyle.Paper);
        Ui.CentredStrip(list, 1f, 800f, 420f, -410f, 50f);
        list.GetComponent<Image>().raycastTarget = false;
        edits.pasteLeftOut = Ui.PlainLabel(list.transform, UiNames.Label, "", UiStyle.BodySize, TextAnchor.UpperLeft);
        Ui.Rect(edits.pasteLeftOut.gameObject).sizeDelta = new Vector2(-60f, -50f);

        var build = Ui.Button(window.transform, EditingNames.PasteBuildButton, Label.PasteBuild, edits.ConfirmPaste, UiStyle.Leaf);
        edits.pasteBuildButton = build;
        var cancel = Ui.Button(window.transform, EditingNames.PasteCancelButton, Label.PasteCancel, edits.CancelPaste, UiStyle.Rose);
        Ui.SideBySide(build.gameObject, cancel.gameObject, 0f, 900f, 360f, UiStyle.ButtonHeight, UiStyle.Margin + 20f, UiStyle.Margin + 20f);
        edits.pastePopUp = popUp;

        // the notice floats over the top of the floor, clear of the bubble and the bars
        var notice = Ui.Panel(canvas, EditingNames.EditNotice, UiStyle.Ink);
        Ui.CentredStrip(notice, 1f, 900f, 140f, -470f);
        notice.GetComponent<Image>().raycastTarget = false;
        edits.noticeText = Ui.PlainLabel(notice.transform, UiNames.Label, "", UiStyle.BodySize, color: UiStyle.Paper);
        Ui.Rect(edits.noticeText.gameObject).sizeDelta = new Vector2(-60f, -30f);
        notice.SetActive(false);
        edits.notice = notice;
    }
}
