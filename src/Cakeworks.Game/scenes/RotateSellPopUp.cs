/*
 * Builds a bar of four buttons, inactive at first, on the given canvas and stores it in the panel
 * controller, whose methods the buttons name as their handlers.
 */
using Cakeworks.Game.Screens;
using static Cakeworks.Game.Scenes.BuildingUi;

namespace Cakeworks.Game.Scenes;

/// <summary>The bar shown while a machine is selected: rotate, sell, put down, buy another.</summary>
public static class RotateSellPopUp
{
    public const string Name = "PopUpRotateDestroy";

    public static void Build(GameObject canvas, ManteinancePanelController panel)
    {
        var bar = Node(Name, canvas, new Vector2(0.5f, 0f), new Vector2(1000, 170), new Vector2(0, 330), active: false);
        Picture(bar, "UI/Panel", PanelColor);
        // Handlers are passed by name; nameof makes a renamed method a compile error here. Centres
        // 240 apart leave 20 between 220-wide buttons, and the outer edges reach 470 of the bar's
        // 500 half-width.
        Button("Rotate", bar, "Rotate", 220, 130, -360, 0, panel, nameof(ManteinancePanelController.RotateMachine));
        Button("Sell", bar, "Sell", 220, 130, -120, 0, panel, nameof(ManteinancePanelController.DestroyMachine));
        Button("Place", bar, "Place", 220, 130, 120, 0, panel, nameof(ManteinancePanelController.PlaceSelectedObject));
        Button("Repurchase", bar, "+1", 220, 130, 360, 0, panel, nameof(ManteinancePanelController.RePurchaseMachine));
        panel.rotateDestroyPopUp = bar;
    }
}
