/*
 * Builds the chefs window once and hands its parts to the maintenance panel, which owns them from
 * then on. Build stores each widget in a panel field and uses the panel's methods as click
 * handlers, so the panel must exist first. Names, prices and portraits start empty, for the panel
 * to fill. The small helpers below Build keep the pagers, portraits and bottom buttons alike.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Chefs;

/// <summary>The chefs pop-up: pages through the chefs and shows one with the single button its state allows.</summary>
public static class ChefsPopUp
{
    public static void Build(Transform canvas, ManteinancePanelController panel)
    {
        var popUp = Ui.PopUp(canvas, ChefScreenNames.ChefsPopUp, new Vector2(900f, 1340f), out var window);
        // The pop-up's own close request and the title bar end in the same handler, so both ways
        // out leave the panel in the same state.
        popUp.onCloseRequested.AddListener(panel.CloseChefsPopUp);
        Ui.TitleBar(window, Label.ChefsTitle, panel.CloseChefsPopUp);

        panel.chefName = Ui.PlainLabel(window.transform, "ChefName", "", UiStyle.TitleSize);
        Ui.Place(panel.chefName.gameObject, new Vector2(0.5f, 1f), new Vector2(640f, 170f), new Vector2(0f, -170f));

        var stage = Ui.Node(window.transform, "Stage");
        Ui.Place(stage, new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), new Vector2(0f, 20f));
        var unlocked = Ui.Node(stage.transform, "ChefUnlocked");
        Ui.Fill(unlocked);
        Ui.Picture(unlocked, "UI/Circle", UiStyle.Gold);
        panel.chefUnlocked = unlocked;
        panel.chefBgImage = Portrait(stage.transform, "ChefBackground", 40f);
        panel.purchasedImage = Portrait(stage.transform, "ChefPortrait", 90f);
        panel.lockedImage = Portrait(stage.transform, "ChefLocked", 90f);
        // Portrait makes a white picture; this one is tinted dark but stays opaque, with the same
        // inset as the purchased portrait so both cover the same area.
        panel.lockedImage.color = new Color(0.25f, 0.2f, 0.25f, 1f);

        // Side 0 is the left edge and 1 the right; the insets have opposite signs (24 and -24) so
        // both buttons move inwards.
        Pager(window.transform, ChefScreenNames.PrevButton, "<", panel.LoadPrevChef, 0f, 24f);
        Pager(window.transform, ChefScreenNames.NextButton, ">", panel.LoadNextChef, 1f, -24f);

        panel.lockedButton = PriceButton(window.transform, ChefScreenNames.LockedButton, null, UiStyle.Steel, out panel.lockedButtonText);
        panel.lockedButton.GetComponent<Button>().interactable = false;
        // PriceLook below gets the price as a lambda, so it reads panel.purchasePrice when it
        // asks, not the value at build time.
        panel.purchaseButton = PriceButton(window.transform, SceneNames.PurchaseButton, panel.PurchasePopChef, UiStyle.Leaf, out panel.purchaseButtonText);
        // the locked chef's button stays steel and never pressable; the offered one says when it is too dear
        PriceLook.Attach(panel.purchaseButton.GetComponent<Button>(), panel.purchaseButtonText, () => panel.purchasePrice);
        panel.placeableButton = Bottom(Ui.Button(window.transform, ChefScreenNames.PlaceChefButton, Label.ChefPlace, panel.PlaceChef, UiStyle.Gold));
        panel.alreadyPlacedButton = Bottom(Ui.Button(window.transform, ChefScreenNames.AlreadyPlacedButton, Label.ChefPlaced, null, UiStyle.Steel));
        panel.alreadyPlacedButton.GetComponent<Button>().interactable = false;
        panel.chefsPopUp = popUp.gameObject;
    }

    /// <summary>A round paging button with a bold chevron.</summary>
    static void Pager(Transform window, string name, string chevron, Action click, float side, float inset)
    {
        var b = Ui.IconButton(window, name, null, click, UiStyle.Sky);
        Ui.Place(b.gameObject, new Vector2(side, 0.5f), new Vector2(120f, 120f), new Vector2(inset, 20f));
        // The text colour is derived from the button's face; change Sky in both places together.
        var t = Ui.PlainLabel(b.transform, UiNames.Label, chevron, UiStyle.TitleSize, TextAnchor.MiddleCenter, UiStyle.TextOn(UiStyle.Sky));
        t.fontStyle = FontStyle.Bold;
    }

    static Image Portrait(Transform stage, string name, float inset)
    {
        var go = Ui.Node(stage, name);
        Ui.Fill(go, inset);
        return Ui.Picture(go, null, Color.white);
    }

    static GameObject Bottom(Button b)
    {
        // The locked, purchase, place and already-placed buttons all get this same rectangle, so
        // they overlap unless just one is active.
        Ui.Place(b.gameObject, new Vector2(0.5f, 0f), new Vector2(520f, UiStyle.ButtonHeight), new Vector2(0f, 70f));
        return b.gameObject;
    }

    /// <summary>A button showing a price with a coin.</summary>
    static GameObject PriceButton(Transform window, string name, Action click, Color face, out Text price)
    {
        var b = Ui.FaceButton(window, name, click, face);
        Bottom(b);
        Ui.Coin(b.transform, 80f, 40f);
        price = Ui.PlainLabel(b.transform, "Price", "", UiStyle.ButtonTextSize);
        // Leaves room for the coin: if the label stretches over the 520-wide button, it becomes
        // 360 wide and, moved 40 right, runs from 120 to 480.
        Ui.Rect(price.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-160f, -20f); rt.anchoredPosition = new Vector2(40f, 0f); });
        return b.gameObject;
    }
}
