/*
 * Assembles the maintenance screen and returns its ManteinancePanelController, which the pop-up
 * builders fill with references as they run. Build makes the canvas and controller first, since
 * the bar and the pop-ups wire their buttons to that controller, and links both to the menu
 * manager. PopUp is the shared frame that GridPopUp and the shop's explanation panel start from.
 */
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Screens;
using static Cakeworks.Game.Scenes.BuildingUi;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The maintenance canvas ("MantenimientoCanvas"): the bottom bar (shop, back to production, chefs),
/// the feedback bubble, the rotate / sell pop-up and the shop, chefs and grid pop-ups. Hidden until
/// maintenance mode opens.
/// </summary>
public static class MaintenanceCanvas
{
    public const string Name = "MantenimientoCanvas";
    public const string BaseMenu = "BaseMenuManteni";
    public const string ShopButton = "ButtonIzda";
    public const string ProductionButton = "ButtonCentro";
    public const string ChefsButton = "ButtonDcha";
    public const string Feedback = "HelpChef";

    public static ManteinancePanelController Build(MenuManager menu)
    {
        // Sorting order 10 puts this canvas above the main one, which uses 0.
        var canvas = Canvas(Name, 10, active: false);
        canvas.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.Canvas();
        var panel = canvas.AddComponent<ManteinancePanelController>();
        menu.manteinancePanel = panel;
        menu.maintenanceMenuAnim = canvas.GetComponent<Animator>();

        var bar = Node(BaseMenu, canvas, new Vector2(0.5f, 0f), new Vector2(1080, 220), new Vector2(0, 120));
        Picture(bar, "UI/Panel", PanelColor);
        Button(ShopButton, bar, "Shop", 300, 160, -350, 0, panel, nameof(ManteinancePanelController.OpenMachinefPopUp));
        // Unlike its neighbours, this button calls the menu manager, because leaving maintenance
        // is its job and not the panel's.
        Button(ProductionButton, bar, "Done", 300, 160, 0, 0, menu, nameof(MenuManager.CloseManteinance));
        Button(ChefsButton, bar, "Chefs", 300, 160, 350, 0, panel, nameof(ManteinancePanelController.OpenChefsPopUp));

        var bubble = Node(Feedback, canvas, new Vector2(0.5f, 1f), new Vector2(960, 220), new Vector2(0, -200), active: false);
        Picture(bubble, "UI/Panel", PanelColor);
        panel.feedbackText = Label("Text", bubble, "", 36, 760, 180, -60, 0, TextAnchor.MiddleLeft);
        var tick = Centred("Tick", bubble, 110, 110, 400, 0);
        Picture(tick, "UI/Circle", new Color(0.45f, 0.8f, 0.45f, 1f));
        // Shares the tick's exact place and starts hidden while the tick starts shown, so
        // switching one on means switching the other off.
        var balloon = Centred("Bocadillo", bubble, 110, 110, 400, 0, active: false);
        Picture(balloon, "UI/Circle", new Color(0.95f, 0.6f, 0.4f, 1f));
        panel.chefTuto = bubble;
        panel.tutoTick = tick;
        panel.tutoBocadillo = balloon;

        RotateSellPopUp.Build(canvas, panel);
        MachineShopPopUp.Build(canvas, panel);
        ChefsPopUp.Build(canvas, panel);
        GridPopUp.Build(canvas, panel);

        // the faint cell under the pointer
        var hover = new GameObject("HoverCell", null, active: false);
        // Created without a parent because it is a sprite in the world and not part of the canvas;
        // hiding the canvas therefore does not hide it.
        var sr = hover.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Get("Floor/Light") ?? MachineTemplates.SpriteOf("Floor/Light", 256, 128, 0.5f, 0.5f);
        sr.color = new Color(1f, 1f, 1f, 0.35f);
        sr.sortingLayerName = "Floor";
        // Below the 10 used by the fit and refuse markers on the same layer, so those stay visible
        // over the hovered cell.
        sr.sortingOrder = 5;
        panel.hoverCell = hover;
        return panel;
    }

    /// <summary>A pop-up: full-screen backdrop plus a centred panel, closing through its "close" animation.</summary>
    internal static GameObject PopUp(GameObject canvas, string name, out GameObject body, float w, float h)
    {
        // The root starts inactive and the caller keeps the reference to show it later. The
        // backdrop is added before the body so that the body draws over it.
        var root = Stretch(name, canvas, active: false);
        root.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.PopUp();
        Backdrop(root);
        body = Panel("Body", root, w, h);
        return root;
    }
}
