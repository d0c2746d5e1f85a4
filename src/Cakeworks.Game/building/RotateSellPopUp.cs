/*
 * Builds the rotate/sell bar once, hidden, and hands it to the panel, whose Update shows it while
 * a machine is selected and hides it otherwise. The buttons call straight into the panel, which
 * acts on the current selection.
 */
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Building;

/// <summary>The bar shown while a machine is selected: rotate, sell, put down, buy another of its kind.</summary>
public static class RotateSellPopUp
{
    public static void Build(Transform canvas, ManteinancePanelController panel)
    {
        var bar = Ui.Panel(canvas, BuildingNames.RotateSellPopUp, UiStyle.Paper);
        Ui.Strip(bar, 0f, 170f, 40f, MainCanvas.MenuBarHeight + 40f);
        // Same height as the strip above, so change both together; the menu bar rests at 20, which
        // leaves a gap of 20.
        bar.AddComponent<BannerInset>().restingY = MainCanvas.MenuBarHeight + 40f;
        bar.SetActive(false);
        // Centres of four equal quarters: 0.125, then steps of 0.25.
        Add(bar.transform, BuildingNames.RotateButton, Label.Rotate, panel.RotateMachine, 0.125f, UiStyle.Sky);
        Add(bar.transform, BuildingNames.SellButton, Label.Sell, panel.DestroyMachine, 0.375f, UiStyle.Coral);
        Add(bar.transform, BuildingNames.PlaceButton, Label.Place, panel.PlaceSelectedObject, 0.625f, UiStyle.Leaf);
        Add(bar.transform, BuildingNames.BuyAnotherButton, Label.BuyAnother, panel.RePurchaseMachine, 0.875f, UiStyle.Gold);
        panel.rotateDestroyPopUp = bar;
    }

    static void Add(Transform bar, string name, string code, Action click, float x, Color face)
    {
        var b = Ui.Button(bar, name, code, click, face);
        Ui.Place(b.gameObject, new Vector2(x, 0.5f), new Vector2(230f, 130f));
        // With a centred pivot, x marks the button's middle rather than an edge.
        Ui.Rect(b.gameObject).pivot = new Vector2(0.5f, 0.5f);
    }
}
