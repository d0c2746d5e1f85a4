/*
 * Builds the chefs pop-up on the given canvas and stores its changeable parts in the
 * ManteinancePanelController. Build only lays out the controls and binds their taps; paging,
 * buying, placing and closing run in the controller's methods. The texts it keeps start empty, and
 * the pop-up's root is handed over last.
 */
using Cakeworks.Game.Screens;
using static Cakeworks.Game.Scenes.BuildingUi;

namespace Cakeworks.Game.Scenes;

/// <summary>The chefs pop-up: pages through the chefs, shows one with the single button its state allows.</summary>
public static class ChefsPopUp
{
    public const string Name = "PopUpChefs";

    public static void Build(GameObject canvas, ManteinancePanelController panel)
    {
        var root = MaintenanceCanvas.PopUp(canvas, Name, out var body, 900, 1300);
        panel.chefName = Label("ChefName", body, "", 56, 700, 160, 0, 500);
        // The four pictures share one centre and are created from back to front: the 640 disc, the
        // 520 background, then the bought and locked pictures at 420 by 520. Changing the order
        // changes what covers what.
        var unlocked = Centred("ChefUnlocked", body, 640, 640, 0, 120);
        Picture(unlocked, "UI/Circle", new Color(1f, 0.85f, 0.55f, 1f));
        panel.chefUnlocked = unlocked;
        var bg = Centred("ChefBg", body, 520, 520, 0, 120);
        panel.chefBgImage = Picture(bg, "UI/Circle", Color.white);
        var bought = Centred("Purchased", body, 420, 520, 0, 120);
        panel.purchasedImage = Picture(bought, "UI/Circle", Color.white);
        var locked = Centred("Locked", body, 420, 520, 0, 120);
        panel.lockedImage = Picture(locked, "UI/Circle", new Color(0.2f, 0.2f, 0.2f, 0.8f));

        Button("Prev", body, "<", 130, 130, -380, 120, panel, nameof(ManteinancePanelController.LoadPrevChef));
        Button("Next", body, ">", 130, 130, 380, 120, panel, nameof(ManteinancePanelController.LoadNextChef));

        // The four state buttons have the same size and position, so the controller must show just
        // one at a time; nothing here hides the others. This one and the placed one have no
        // handler and are not interactable, so they only report a state.
        var lockedButton = Button("LockedButton", body, null, 460, 150, 0, -420, null, null);
        lockedButton.GetComponent<Cakeworks.Engine.UI.Button>().interactable = false;
        panel.lockedButtonText = Label("Price", lockedButton, "", 44, 420, 120);
        panel.lockedButton = lockedButton;
        var buy = Button("PurchaseButton", body, null, 460, 150, 0, -420, panel, nameof(ManteinancePanelController.PurchasePopChef));
        panel.purchaseButtonText = Label("Price", buy, "", 44, 420, 120);
        panel.purchaseButton = buy;
        panel.placeableButton = Button("PlaceButton", body, "Place", 460, 150, 0, -420, panel, nameof(ManteinancePanelController.PlaceChef));
        var placed = Button("AlreadyPlacedButton", body, "Placed", 460, 150, 0, -420, null, null);
        placed.GetComponent<Cakeworks.Engine.UI.Button>().interactable = false;
        panel.alreadyPlacedButton = placed;

        Button("CloseButton", body, "X", 110, 110, 380, 580, panel, nameof(ManteinancePanelController.CloseChefsPopUp));
        panel.chefsPopUp = root;
    }
}
