/*
 * Builds the window for buying a larger floor and wires it to the maintenance panel controller.
 * Build makes the controls and stores the pop-up object and its changing texts in the panel's
 * fields, while closing and buying call back into the panel. The level, size and price texts start
 * empty, so whoever holds the panel's fields has to fill them.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Floor;

/// <summary>The pop-up that sells the next floor size: level and size now and next, and the price on the buy button.</summary>
public static class GridPopUp
{
    /// <summary>
    /// Needs a live panel, because its methods become the handlers. A second call would point the
    /// panel's fields at the newer window.
    /// </summary>
    public static void Build(Transform canvas, ManteinancePanelController panel)
    {
        var popUp = Ui.PopUp(canvas, FloorNames.GridPopUp, new Vector2(880f, 860f), out var window);
        popUp.onCloseRequested.AddListener(panel.CloseGrid);
        Ui.TitleBar(window, Label.GridTitle, panel.CloseGrid);

        var caption = Ui.Label(window.transform, "SizeCaption", Label.GridSize, UiStyle.BodySize);
        Ui.Place(caption.gameObject, new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -170f));
        // each side: the word "Level" and its number on a badge, the size under them
        panel.currentLvlText = LevelBadge(window, "CurrentLevel", -240f);
        // Mirrors the current side: offsets -240 and 240 keep the two columns even about the
        // centre arrow.
        panel.nextLvlText = LevelBadge(window, "NextLevel", 240f);
        panel.currentUpgradeText = Number(window, "CurrentSize", -240f, -390f, UiStyle.TitleSize);
        panel.upgradeUpgradeText = Number(window, "NextSize", 240f, -390f, UiStyle.TitleSize);
        var arrow = Ui.Node(window.transform, "Arrow");
        Ui.Place(arrow, new Vector2(0.5f, 1f), new Vector2(90f, 90f), new Vector2(0f, -320f));
        Ui.Picture(arrow, "UI/Arrow", UiStyle.Coral);

        var buy = Ui.Button(window.transform, SceneNames.BuyButton, Label.GridExpand, panel.UpgradeGrid, UiStyle.Leaf);
        Ui.Place(buy.gameObject, new Vector2(0.5f, 0f), new Vector2(480f, UiStyle.ButtonHeight), new Vector2(0f, 190f));
        // A sibling of the button, not its child: both hang from the window's bottom edge, the
        // price 110 units lower.
        var priceBox = Ui.Node(window.transform, "Price");
        Ui.Place(priceBox, new Vector2(0.5f, 0f), new Vector2(480f, 80f), new Vector2(0f, 80f));
        Ui.Coin(priceBox.transform, 70f, 60f);
        panel.upgradePrice = Ui.PlainLabel(priceBox.transform, UiNames.Label, "", UiStyle.BodySize);
        // The price goes in as a function, so it can be read again after the floor grows.
        PriceLook.Attach(buy, panel.upgradePrice, () => ManteinancePanelController.GridPrice());
        panel.gridPopup = popUp.gameObject;
    }

    /// <summary>
    /// Returns only the number, as the caption never changes. With x = -240 the word is placed at
    /// -285 and the badge at -180.
    /// </summary>
    static Text LevelBadge(GameObject window, string name, float x)
    {
        var word = Ui.Label(window.transform, name + "Caption", Label.Level, UiStyle.BodySize - 4);
        Ui.Place(word.gameObject, new Vector2(0.5f, 1f), new Vector2(320f, 60f), new Vector2(x - 45f, -262f));
        var badge = Ui.Node(window.transform, name + "Badge");
        Ui.Place(badge, new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(x + 60f, -244f));
        Ui.Picture(badge, "UI/Circle", UiStyle.Gold);
        var number = Ui.PlainLabel(badge.transform, name, "", UiStyle.BodySize);
        return number;
    }

    static Text Number(GameObject window, string name, float x, float y, int size)
    {
        var t = Ui.PlainLabel(window.transform, name, "", size);
        Ui.Place(t.gameObject, new Vector2(0.5f, 1f), new Vector2(320f, 90f), new Vector2(x, y));
        return t;
    }
}
