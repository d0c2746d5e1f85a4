using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shop;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Building;

/// <summary>
/// The maintenance canvas: the menu bar (shop, back to production, chefs), the feedback bubble, the
/// rotate / sell bar and the shop, explanation, chefs and grid pop-ups. Hidden until maintenance
/// mode opens; its panel component drives all of it.
/// </summary>
public static class ManteinancePanelCanvas
{
    public static ManteinancePanelController Build(MenuManager menu)
    {
        var canvas = Ui.Canvas(BuildingNames.MaintenanceCanvas, sortingOrder: 0, active: false);
        var anim = canvas.AddComponent<Animator>();
        anim.runtimeAnimatorController = StandardControllers.Canvas();
        var panel = canvas.AddComponent<ManteinancePanelController>();
        menu.manteinancePanel = panel;
        menu.maintenanceMenuAnim = anim;

        BuildMenu(canvas.transform, menu, panel);
        // under the top row of buttons, clear of the bubble below it
        MainCanvas.Purse(canvas.transform, new Vector2(440f, 104f), -176f, 48);
        BuildFeedback(canvas.transform, panel);
        // the top row goes under the pop-ups, whose backdrops cover it while they are open
        LossOverlay.Build(canvas.transform);
        BuildEditing(canvas);
        RotateSellPopUp.Build(canvas.transform, panel);
        MachineShowPopUp.Build(canvas.transform, panel);
        ChefsPopUp.Build(canvas.transform, panel);
        GridPopUp.Build(canvas.transform, panel);

        // the faint cell under the pointer
        var hover = new GameObject(BuildingNames.HoverCell, null, active: false);
        var sr = hover.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Get("Floor/Light");
        sr.color = new Color(1f, 1f, 1f, 0.35f);
        sr.sortingLayerName = "Floor";
        sr.sortingOrder = 5;
        panel.hoverCell = hover;
        return panel;
    }

    static void BuildMenu(Transform parent, MenuManager menu, ManteinancePanelController panel)
    {
        var bar = Ui.Panel(parent, BuildingNames.BaseMenuManteni, UiStyle.Cream);
        Ui.Strip(bar, 0f, MainCanvas.MenuBarHeight, 20f, 20f);
        // above the ad banner, as the production bar is
        bar.AddComponent<BannerInset>().restingY = 20f;
        MainCanvas.MenuButton(bar.transform, BuildingNames.ButtonIzda, "Machine/Mixer/E", Label.MaintenanceMachines, 0.2f, UiStyle.Sky, panel.OpenMachinefPopUp);
        MainCanvas.MenuButton(bar.transform, SceneNames.ButtonCentro, "UI/Check", Label.MaintenanceDone, 0.5f, UiStyle.Leaf, menu.CloseManteinance, 1.2f);
        MainCanvas.MenuButton(bar.transform, BuildingNames.ButtonDcha, "UI/ChefHat", Label.MaintenanceChefs, 0.8f, UiStyle.Rose, panel.OpenChefsPopUp);
    }

    /// <summary>Undo and redo side by side in the top left corner (the losses toggle has the right), clear of the bubble below them; the paste offer and the notice.</summary>
    static void BuildEditing(GameObject canvas)
    {
        var edits = canvas.AddComponent<BuildingEdits>();
        edits.undoButton = EditButton(canvas.transform, BuildingNames.UndoButton, Label.EditUndo, edits.Undo, 20f);
        edits.redoButton = EditButton(canvas.transform, BuildingNames.RedoButton, Label.EditRedo, edits.Redo, 280f);
        PastePopUp.Build(canvas.transform, edits);
    }

    static Button EditButton(Transform parent, string name, string code, Action onClick, float left)
    {
        var b = Ui.Button(parent, name, code, onClick, UiStyle.Steel);
        Ui.Place(b.gameObject, new Vector2(0f, 1f), new Vector2(240f, 120f), new Vector2(left, -40f));
        b.interactable = false;
        return b;
    }

    /// <summary>The bubble that says what the selected machine wants; a chef's shows a tick once it has a dispenser to tend.</summary>
    static void BuildFeedback(Transform parent, ManteinancePanelController panel)
    {
        var bubble = Ui.Panel(parent, BuildingNames.HelpChef, UiStyle.Paper);
        Ui.Place(bubble, new Vector2(0.5f, 1f), new Vector2(980f, 230f), new Vector2(0f, -300f));
        bubble.GetComponent<Image>().raycastTarget = false;
        bubble.SetActive(false);
        panel.feedbackText = Ui.PlainLabel(bubble.transform, UiNames.Label, "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Rect(panel.feedbackText.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-220f, -30f); rt.anchoredPosition = new Vector2(-80f, 0f); });
        var tick = Ui.Node(bubble.transform, "Tick");
        Ui.Place(tick, new Vector2(1f, 0.5f), new Vector2(120f, 120f), new Vector2(-30f, 0f));
        Ui.Picture(tick, "UI/Check", UiStyle.Leaf);
        var balloon = Ui.Node(bubble.transform, "Bocadillo", active: false);
        Ui.Place(balloon, new Vector2(1f, 0.5f), new Vector2(120f, 120f), new Vector2(-30f, 0f));
        Ui.Picture(balloon, "UI/Circle", UiStyle.Coral);
        panel.chefTuto = bubble;
        panel.tutoTick = tick;
        panel.tutoBocadillo = balloon;
    }
}
