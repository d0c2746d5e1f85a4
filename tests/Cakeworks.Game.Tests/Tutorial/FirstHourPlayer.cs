using Cakeworks.Game.Building;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shop;
using Cakeworks.Game.Tutorial;
using Cakeworks.Game.UI;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Scenes;
using Xunit;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>
/// A player after the tutorial who only presses what is on screen: the menu, the shop, the machine
/// pop-up and its selectors, the order cards and the welcome-back panel. Every press goes through
/// <see cref="Press"/>, which refuses a button that is hidden or switched off, as a finger would find it.
/// </summary>
public sealed class FirstHourPlayer(TutorialFixture f)
{
    const string Menu = N.MainCanvas + "/" + N.BaseMenu;
    const string BuildMenu = BuildingNames.MaintenanceCanvas + "/" + BuildingNames.BaseMenuManteni;
    const string MachinePopUp = N.MainCanvas + "/" + N.PopUpMaquinas;
    const string Orders = N.MainCanvas + "/" + OrderScreenNames.OrderPanel;
    const string OrdersWindow = Orders + "/" + UiNames.Window;
    const string WaitingList = OrdersWindow + "/" + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;
    const string ServeCollect = Orders + "/" + OrderScreenNames.OrderReadyPopUp + "/" + UiNames.Window + "/" + N.CollectButton;
    const string ShopEntries = BuildingNames.MaintenanceCanvas + "/" + N.PopUpMaquinas + "/" + ShopNames.PopUpMachinesBG + "/" + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;
    const string RotateButton = BuildingNames.MaintenanceCanvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.RotateButton;
    const string PlaceButton = BuildingNames.MaintenanceCanvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.PlaceButton;
    public const string WelcomeCollect = WelcomeBackNames.WelcomeBackCanvas + "/" + WelcomeBackNames.WelcomeBackPanel + "/" + UiNames.Window + "/" + N.CollectButton;

    GameManager Gm => GameManager.Instance;
    OrderManager Om => OrderManager.Instance;

    /// <summary>Clicks the object where it is drawn; fails when it is hidden or its button is off.</summary>
    public void Press(GameObject go)
    {
        ReadNotice(go);
        Assert.True(go.activeInHierarchy, PathOf(go) + " is not on screen");
        var b = go.GetComponent<Button>();
        Assert.True(b == null || (b.enabled && b.interactable), PathOf(go) + " cannot be pressed");
        f.Game.Click(go);
    }

    public void Press(string path) => Press(f.Find(path));

    /// <summary>A new chef's notice pops up over everything when one is reached: it is read and closed before anything else is pressed.</summary>
    void ReadNotice(GameObject next)
    {
        var notice = f.Game.Find(ChefScreenNames.NewChefNotice);
        if (notice == null || !notice.activeInHierarchy || next.transform.IsChildOf(notice.transform)) return;
        NoticesRead++;
        Press(notice.Find(UiNames.Window + "/" + ChefScreenNames.OkButton));
        Wait(0.5f);
    }

    public int NoticesRead { get; private set; }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    public void Wait(float seconds) => f.Game.Advance(seconds);

    /// <summary>Plays on until <paramref name="done"/> holds; false when <paramref name="seconds"/> pass first.</summary>
    public bool PlayUntil(Func<bool> done, float seconds)
    {
        float until = f.Game.Time + seconds;
        while (!done())
        {
            if (f.Game.Time >= until) return false;
            f.Game.Step();
        }
        return true;
    }

    // ---- building ---------------------------------------------------------------------------------

    public void EnterBuildMode() { Press(Menu + "/" + N.ButtonCentro); Wait(0.3f); CloseAd(); }
    public void LeaveBuildMode() { Press(BuildMenu + "/" + N.ButtonCentro); Wait(0.3f); CloseAd(); }

    /// <summary>
    /// An interstitial the mode switch asked for is drawn by the window's own overlay, not by the game's
    /// canvases (the test host has no such overlay): the player waits out its countdown, ticked here as
    /// the window ticks it, and presses its close button, which is <see cref="SimulatedAdService.Close"/>.
    /// </summary>
    public void CloseAd()
    {
        var ads = f.Game.Ads;
        if (!ads.IsShowing) return;
        for (int i = 0; i < 60 * 30 && !ads.CanClose; i++) { ads.Tick(f.Game.FrameTime); f.Game.Step(); }
        Assert.True(ads.Close(), "the ad never offered its close button");
        f.Game.Step();
    }

    /// <summary>Opens the shop, buys one machine of the kind and drags it from where the shop put it to (x, y), turned to face <paramref name="facing"/>.</summary>
    public Machine BuyAndPlace(MachineType kind, int x, int y, Direction facing)
    {
        Press(BuildMenu + "/" + BuildingNames.ButtonIzda);
        Wait(0.3f);
        Press(ShopEntries + "/" + MachineShowPopUp.EntryName(kind) + "/" + ShopNames.EntryUnlocked + "/" + N.PurchaseButton);
        Wait(0.4f);
        var bought = MainteinanceHandler.selectedObject.GetComponent<Machine>();
        Assert.Equal(kind, bought.machineType);
        if ((bought.x, bought.y) != (x, y))
        {
            DragTo(bought, x, y);
            Assert.Same(bought, Gm.machinesGrid[x, y]);
        }
        Turn(bought, facing);
        return bought;
    }

    /// <summary>Presses on the held machine and drags it over (x, y), aiming anew every frame as the view scrolls along with it.</summary>
    void DragTo(Machine m, int x, int y)
    {
        var start = m.transform.position;
        var from = new Vector2(start.X, start.Y);
        var cell = Gm.GetPositionFromArray(x, y, true);
        var to = new Vector2(cell.X, cell.Y + 0.25f);
        f.Game.PointerWorld = from;
        f.Game.PointerDown();
        f.Game.Step();
        for (int i = 1; i <= 12; i++)
        {
            f.Game.PointerWorld = Vector2.Lerp(from, to, i / 12f);
            f.Game.Step();
        }
        f.Game.PointerUp();
        f.Game.Step();
        Wait(0.2f);
    }

    /// <summary>Picks the machine up with a tap, presses Rotate until it faces the way asked and puts it down.</summary>
    public void Turn(Machine m, Direction facing)
    {
        if (m.direction == facing && MainteinanceHandler.selectedObject != m.gameObject) return;
        if (MainteinanceHandler.selectedObject != m.gameObject) { Press(m.gameObject); Wait(0.2f); }
        for (int i = 0; i < 4 && m.direction != facing; i++) { Press(RotateButton); Wait(0.1f); }
        Assert.Equal(facing, m.direction);
        Press(PlaceButton);
        Wait(0.2f);
        Assert.Null(MainteinanceHandler.selectedObject);
    }

    // ---- the machine pop-up --------------------------------------------------------------------------

    public void OpenMachine(Machine m) { Press(m.gameObject); Wait(0.3f); Assert.True(f.Find(MachinePopUp).activeInHierarchy); }

    public void CloseMachine()
    {
        Press(MachinePopUp + "/" + UiNames.Window + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        Wait(0.5f);
    }

    /// <summary>The mixer's recipe from the base list (recipe 30 is its first entry).</summary>
    public void ChooseRecipe(Machine mixer, int recipeId)
    {
        OpenMachine(mixer);
        Press(MachinePopUp + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.MixerMode + "/" + MachinePanelNames.PanelIng);
        Wait(0.3f);
        var list = f.Find(N.MainCanvas + "/" + TutorialNames.RecipeListPath).transform;
        GameObject entry = null;
        foreach (var child in list.children)
            if (child.gameObject.IsAlive() && child.gameObject.GetComponent<RecipeSelectable>()?.id == recipeId) entry = child.gameObject;
        Assert.NotNull(entry);
        ScrollIntoView(entry.Find(RecipeBookNames.ActiveMode), list.parent.gameObject);
        Press(entry.Find(RecipeBookNames.ActiveMode));
        Wait(0.3f);
        Press(MachinePopUp + "/" + RecipeBookNames.RecipeSelector + "/" + UiNames.Window + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        Wait(0.3f);
        CloseMachine();
        Assert.Equal(recipeId, mixer.GetStoredSetting());
    }

    /// <summary>Turns the mouse wheel over a list until the entry lies wholly inside its viewport.</summary>
    void ScrollIntoView(GameObject entry, GameObject viewport)
    {
        var view = ((RectTransform)viewport.transform).GetScreenRect();
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var r = ((RectTransform)entry.transform).GetScreenRect();
            seen.Add(r.yMin); seen.Add(r.yMax);
            // a finger lands on the middle of what it taps
            if (view.Contains(r.center)) return;
            f.Game.PointerScreen = view.center;
            // screen y is up: an entry below the view needs the list to move up, a wheel turn towards the player
            f.Game.Scroll(r.center.Y < view.yMin ? -1f : 1f);
            Wait(0.1f);
        }
        Assert.Fail($"{entry.name} never scrolled into view {view}: {string.Join(" ", seen)}");
    }

    /// <summary>The dispenser's ingredient: its button in the selector, ingredient 0 first.</summary>
    public void ChooseIngredient(Machine dispenser, int ingredientId)
    {
        OpenMachine(dispenser);
        Press(MachinePopUp + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.IngDispMode + "/" + MachinePanelNames.PanelIng);
        Wait(0.3f);
        var buttons = f.Find(MachinePopUp + "/" + MachinePanelNames.IngredientSelector + "/" + MachinePanelNames.IngredientPanel + "/" + MachinePanelNames.IngredientButtons).transform;
        GameObject button = null;
        foreach (var child in buttons.children)
            if (child.gameObject.IsAlive() && child.gameObject.GetComponent<IngredientSelectable>()?.id == ingredientId) button = child.gameObject;
        Assert.NotNull(button);
        Press(button);
        // the selector closes by itself after a choice
        Wait(0.5f);
        CloseMachine();
        Assert.Equal(ingredientId, dispenser.GetStoredSetting());
    }

    /// <summary>Buys the machine's next level in its pop-up; false when the button is off (too dear, or the last level).</summary>
    public bool LevelUp(Machine m)
    {
        OpenMachine(m);
        var button = f.Find(MachinePopUp + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.PanelNextLevel + "/" + MachinePanelNames.UpgradeButton);
        var b = button.GetComponent<Button>();
        bool can = button.activeInHierarchy && b.enabled && b.interactable;
        if (can) { Press(button); Wait(0.4f); }
        CloseMachine();
        return can;
    }

    /// <summary>Sets the line of column <paramref name="column"/> (dispenser on row 0, mixer on row 2) to a base cake, if it is not on it already.</summary>
    public void MakeOn(int column, int cake)
    {
        if (cake < 30 || cake > 36) return;
        var mixer = Gm.machinesGrid[column, 2];
        if (mixer.GetStoredSetting() == cake) return;
        ChooseIngredient(Gm.machinesGrid[column, 0], cake - 30);
        ChooseRecipe(mixer, cake);
    }

    // ---- orders -------------------------------------------------------------------------------------

    public void OpenOrders() { Press(Menu + "/" + N.ButtonOrders); Wait(0.6f); }

    public void CloseOrders()
    {
        Press(OrdersWindow + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        Wait(0.5f);
    }

    /// <summary>With the panel open, the waiting cards in list order.</summary>
    public List<OrderDisplay> WaitingCards()
    {
        var list = new List<OrderDisplay>();
        foreach (var c in f.Find(WaitingList).transform.children)
            if (c.gameObject.activeSelf && c.gameObject.IsAlive() && c.gameObject.GetComponent<OrderDisplay>() is OrderDisplay d) list.Add(d);
        return list;
    }

    /// <summary>With the panel open: the extra-order button at the end of the list, and its ad watched to the end.</summary>
    public void AskForExtraOrder()
    {
        var button = f.Find(WaitingList + "/" + OrderScreenNames.AddOrderButton);
        Assert.True(PlayUntil(() => button.GetComponent<Button>().interactable, 10f), "no ad ready for an extra order");
        int before = Om.availableOrders.Count;
        Press(button);
        Assert.Equal(AdKind.Rewarded, f.Game.Ads.CurrentKind);
        CloseAd();
        Wait(0.3f);
        Assert.Equal(before + 1, Om.availableOrders.Count);
    }

    /// <summary>Starts the waiting order of that card and closes the panel.</summary>
    public Order Start(OrderDisplay card)
    {
        var order = card.myOrder;
        Press(card.buttonStartPreparation);
        Wait(0.2f);
        Assert.Same(order, Om.currentOrder);
        CloseOrders();
        return order;
    }

    /// <summary>Opens the panel over a finished order and collects in the serve pop-up that it asks with.</summary>
    public void Serve()
    {
        OpenOrders();
        // the panel asks by itself when it opens over a finished order; else the current card's serve button
        if (!f.Find(ServeCollect).activeInHierarchy)
        {
            Press(f.Find(OrdersWindow + "/" + OrderScreenNames.CurrentOrderCard).GetComponent<OrderDisplay>().buttonServe.gameObject);
            Wait(0.4f);
        }
        Press(ServeCollect);
        Wait(0.6f);
        if (f.Find(Orders).activeInHierarchy) CloseOrders();
    }

    public static bool Complete(Order o)
    {
        foreach (var g in o.cakeGoals.Values) if (g.currentAmount < g.neededAmount) return false;
        return true;
    }
}
