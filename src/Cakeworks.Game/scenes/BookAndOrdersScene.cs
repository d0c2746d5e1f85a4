using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// Puts the recipe book, the information pop-up and the order screens into the game scene, and wires
/// the main canvas's recipe book and orders buttons to them.
/// </summary>
public static class BookAndOrdersScene
{
    public static void Build(GameManager gm)
    {
        var menu = Root(SceneNames.MenuManager)?.GetComponent<MenuManager>();
        var canvas = Root(SceneNames.MainCanvas);
        if (menu == null || canvas == null) return;

        // the pictures the information pop-up shows for the machine that makes an ingredient, by kind number
        gm.machineSprites = SpriteBook.MachinePictures("E");

        var bar = canvas.transform.Find(SceneNames.BaseMenu);
        var settings = canvas.transform.Find(SettingsNames.SettingsScreen);
        menu.recipeBook = RecipeBookPopUp.Build(canvas.transform);
        menu.orderPanel = OrderPanelScreens.BuildPanel(canvas.transform);
        // the settings screen still draws over everything on the canvas
        settings?.SetAsLastSibling();
        menu.settingsScreen = settings?.gameObject.GetComponent<Cakeworks.Game.Shell.PopUp>();
        menu.infoReceta = InfoRecetaPopUp.Build();

        var strip = canvas.transform.Find(SceneNames.CurrentOrderStrip);
        if (strip != null) OrderPanelScreens.BuildStrip(strip.gameObject, menu);

        var book = bar?.Find(SceneNames.ButtonRecipeBook)?.gameObject.GetComponent<Button>();
        book?.onClick.AddPersistentListener(menu, nameof(MenuManager.OpenRecipeBook));
        var orders = bar?.Find(SceneNames.ButtonOrders)?.gameObject.GetComponent<Button>();
        if (orders != null)
        {
            orders.onClick.AddPersistentListener(menu, nameof(MenuManager.OpenOrderPanel));
            var badge = orders.transform.Find(SceneNames.NewOrderBadge);
            if (badge != null) OrderPanelScreens.BuildBadge(orders, badge.gameObject);
        }
    }

    static GameObject Root(string name)
    {
        foreach (var r in World.Current.Roots) if (r.IsAlive() && r.name == name) return r;
        return null;
    }
}
