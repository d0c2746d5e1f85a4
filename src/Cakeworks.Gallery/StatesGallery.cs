using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game;
using Cakeworks.Game.Building;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Tutorial;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>
/// What players meet beyond the first screens, as the gallery shows it: a factory at work, the
/// advertisements and the rate prompt, every machine's panel, the chefs in each state, build mode's
/// refusals, the largest floor, the empty states and the sound switched off.
/// </summary>
public static class StatesGallery
{
    static GameManager Gm => GameManager.Instance;
    static SimulatedAdService Ads => Services.Ads as SimulatedAdService;

    /// <summary>No banner yet (it comes a while after the start): the main screen as the banner picture's twin without it.</summary>
    public static void NoBanner(World w)
    {
        AdManager.Instance?.CancelInvoke(nameof(AdManager.ShowBanner));
        Services.Ads.HideBanner();
    }

    static void Place(MachineType kind, int x, int y, int turnsLeft = 0)
    {
        Gm.InstantiateNewMachine(kind, x, y);
        for (int i = 0; i < turnsLeft; i++) Gm.machinesGrid[x, y].RotateLeft();
    }

    /// <summary>A line along row <paramref name="y"/>: batter and an ingredient into a mixer, two belts, a seller.</summary>
    static void CakeLine(int y, int ingredient, int recipe)
    {
        Place(MachineType.BaseDispenser, 0, y);
        Place(MachineType.IngredientDispenser, 1, y - 1, turnsLeft: 3);
        ((IngredientDispenserMachine)Gm.machinesGrid[1, y - 1]).SelectIngredient(ingredient);
        Place(MachineType.Mixer, 1, y);
        ((MixerMachine)Gm.machinesGrid[1, y]).SetRecipe(Gm.FindIngredientData(recipe));
        Place(MachineType.ConveyorBelt, 2, y);
        Place(MachineType.ConveyorBelt, 3, y);
        Place(MachineType.Seller, 4, y);
    }

    /// <summary>Two cake lines, the first mixer boosted, and the chocolate chef at work beside the second; run long enough to sell.</summary>
    public static void Production(World w)
    {
        NoBanner(w);
        Gm.SetupTestGrid();
        CakeLine(1, ingredient: 0, recipe: 30);
        CakeLine(3, ingredient: 1, recipe: 31);
        var chef = UpgradeManager.Instance.chefDatas[0];
        chef.level = 1;
        Place(MachineType.ChefMachine, 2, 4);
        ((ChefMachine)Gm.machinesGrid[2, 4]).SelectChef(0);
        UpgradeManager.Instance.RewardMachine((int)MachineType.Mixer);
        StatisticsGallery.RunFactory(w, 40f);
        NewChefNotifierController.Instance?.CloseNotification();
    }

    public static void Interstitial(World w) => Services.Ads.ShowInterstitial();
    public static void RatePrompt(World w) => Services.StoreReview?.RequestReview();

    /// <summary>A rewarded ad whose countdown has run out: the close button shows.</summary>
    public static void RewardedDone(World w)
    {
        Services.Ads.ShowRewarded();
        Ads?.Tick(Ads.RewardedSeconds + 1f);
    }

    /// <summary>A mixer's panel when no rewarded ad is loaded: its boost cannot be asked for.</summary>
    public static void NoAdReady(World w)
    {
        if (Ads != null) Ads.RewardedAvailable = false;
        MachinePanelsGallery.MixerEmpty(w);
    }

    static void EnterMaintenance()
    {
        MenuManager.Instance.OpenManteineance();
        if (Ads is { CurrentKind: AdKind.Interstitial } ads) ads.CompleteInterstitial();
    }

    /// <summary>The machine shop scrolled to its last entry.</summary>
    public static void ShopEnd(World w)
    {
        EnterMaintenance();
        ManteinancePanelController.Instance.OpenMachinefPopUp();
        foreach (var scroll in Object.FindObjectsOfType<ScrollRect>())
            if (scroll.gameObject.activeInHierarchy) scroll.gameObject.AddComponent<ScrollToEnd>();
    }

    /// <summary>
    /// The chefs list with a rich purse: the chocolate chef in the kitchen, the strawberry chef hired but
    /// not placed, the third ready to level up, the rest affordable.
    /// </summary>
    public static void ChefStates(World w)
    {
        Gm.AddOrRemoveCurrency(2_000_000);
        var chefs = UpgradeManager.Instance.chefDatas;
        chefs[0].level = 2;
        Place(MachineType.ChefMachine, 2, 2);
        ((ChefMachine)Gm.machinesGrid[2, 2]).SelectChef(0);
        chefs[1].level = 0;
        chefs[2].level = 1;
        chefs[2].expPoints = chefs[2].expNeededPerLevel[2];
        EnterMaintenance();
        ManteinancePanelController.Instance.OpenChefsPopUp();
    }

    /// <summary>A chef whose next level is ready, at work in its station on the floor.</summary>
    public static void ChefInKitchen(World w)
    {
        NoBanner(w);
        var c = UpgradeManager.Instance.chefDatas[0];
        c.level = 1;
        c.expPoints = c.expNeededPerLevel[2];
        Place(MachineType.ChefMachine, 2, 2);
        ((ChefMachine)Gm.machinesGrid[2, 2]).SelectChef(0);
    }

    /// <summary>A belt held over the seller's cell: the square says it does not fit.</summary>
    public static void Occupied(World w)
    {
        Place(MachineType.ConveyorBelt, 1, 1);
        Place(MachineType.Seller, 3, 2);
        EnterMaintenance();
        var belt = Gm.machinesGrid[1, 1].GetComponent<MainteinanceHandler>();
        belt.Select();
        var cam = Camera.main;
        var from = cam.WorldToScreenPoint(belt.transform.position).XY();
        var to = Gm.GetPositionFromArray(3, 2, true);
        belt.OnBeginDrag(new PointerEventData { position = from });
        belt.FollowPointer(cam.WorldToScreenPoint(new Vector3(to.X, to.Y + 0.25f, 0f)).XY());
        // held still there: no pointer is at the window's edge to scroll the view
        MainteinanceHandler.dragging = false;
    }

    /// <summary>The shop with an empty purse: nothing can be bought.</summary>
    public static void NoCoins(World w)
    {
        Gm.AddOrRemoveCurrency(-Gm.GetCurrency());
        EnterMaintenance();
        ManteinancePanelController.Instance.OpenMachinefPopUp();
    }

    /// <summary>The floor grown to its largest, 14 × 14, a line on it, framed whole.</summary>
    public static void LargestFloor(World w)
    {
        NoBanner(w);
        while (Gm.machineGridSizeX < 14 && Gm.machineGridSizeX < Gm.maxMachineGridSizeX) Gm.ExpandGridParams();
        Place(MachineType.BaseDispenser, 6, 7);
        Place(MachineType.ConveyorBelt, 7, 7);
        Place(MachineType.Seller, 8, 7);
        CameraMovement.FrameFloor(14, 14);
    }

    /// <summary>A fresh game's statistics: nothing earned yet.</summary>
    public static void StatisticsEmpty(World w) => GalleryStates.Open(w, SceneNames.MainCanvas + "/" + InsightNames.StatisticsScreen);

    /// <summary>Build mode's losses view on a factory that loses nothing.</summary>
    public static void LossesEmpty(World w)
    {
        Place(MachineType.BaseDispenser, 1, 2);
        Place(MachineType.ConveyorBelt, 2, 2);
        Place(MachineType.Seller, 3, 2);
        StatisticsGallery.RunFactory(w, 20f);
        EnterMaintenance();
        var view = Object.FindObjectOfType<LossView>(true);
        if (view != null && !view.showing) view.Toggle();
    }

    /// <summary>The orders panel with nothing in progress and nothing waiting.</summary>
    public static void OrdersEmpty(World w)
    {
        var om = OrderManager.Instance;
        om.currentOrder = null;
        om.availableOrders.Clear();
        MenuManager.Instance.OpenOrderPanel();
    }

    /// <summary>The settings with the sound switched off.</summary>
    public static void SoundOff(World w)
    {
        SettingsController.Instance.SetSound(false);
        GalleryStates.Open(w, SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen);
    }
}

/// <summary>Keeps a list scrolled to its end while the picture settles (its entries are laid out over the first frames).</summary>
public sealed class ScrollToEnd : MonoBehaviour
{
    protected override void LateUpdate()
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll != null) scroll.verticalNormalizedPosition = 0f;
    }
}

/// <summary>Shows every reward count-up at its final amount: a picture shows what the count comes to, not a moment of it.</summary>
public sealed class SettleCountUps : MonoBehaviour
{
    public static void Add() => new GameObject(nameof(SettleCountUps)).AddComponent<SettleCountUps>();

    protected override void LateUpdate()
    {
        foreach (var count in Object.FindObjectsOfType<CountUp>()) count.Settle();
    }
}

/// <summary>Runs a step of a gallery state once the pop-ups before it have settled.</summary>
public sealed class Later : MonoBehaviour
{
    public Action action;
    public float seconds;
    [CopyReset] float started = -1f;

    public static void Run(float seconds, Action action) => new GameObject(nameof(Later)).AddComponent<Later>(l => { l.seconds = seconds; l.action = action; });

    protected override void Update()
    {
        if (started < 0f) started = Time.time;
        if (action == null || Time.time - started < seconds) return;
        var run = action;
        action = null;
        run();
    }
}
