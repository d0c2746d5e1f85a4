/*
 * Builds the floor-upgrade pop-up under the given canvas and hands the panel controller its root
 * and the labels for level, size and price. The buttons only name the controller's UpgradeGrid and
 * CloseGrid, so no price or size is worked out here.
 */
using Cakeworks.Game.Screens;
using static Cakeworks.Game.Scenes.BuildingUi;

namespace Cakeworks.Game.Scenes;

/// <summary>The pop-up that sells the next floor size: level and size now and next, and the price.</summary>
public static class GridPopUp
{
    public const string Name = "PopUpGrid";

    public static void Build(GameObject canvas, ManteinancePanelController panel)
    {
        var root = MaintenanceCanvas.PopUp(canvas, Name, out var body, 860, 820);
        Label("Title", body, "Larger floor", 56, 760, 100, 0, 320);
        panel.currentLvlText = Label("CurrentLvl", body, "1", 48, 200, 80, -220, 170);
        Label("Arrow1", body, ">", 48, 80, 80, 0, 170);
        panel.nextLvlText = Label("NextLvl", body, "2", 48, 200, 80, 220, 170);
        panel.currentUpgradeText = Label("CurrentSize", body, "5x5", 56, 260, 90, -220, 50);
        Label("Arrow2", body, ">", 48, 80, 80, 0, 50);
        panel.upgradeUpgradeText = Label("NextSize", body, "6x6", 56, 260, 90, 220, 50);
        var buy = Button("BuyButton", body, null, 420, 150, 0, -130, panel, nameof(ManteinancePanelController.UpgradeGrid));
        // The buy button gets a null caption and this label becomes its child, so the price is the
        // text on the button.
        panel.upgradePrice = Label("Price", buy, "0", 48, 380, 120);
        Button("CloseButton", body, "X", 110, 110, 360, 340, panel, nameof(ManteinancePanelController.CloseGrid));
        panel.gridPopup = root;
    }
}
