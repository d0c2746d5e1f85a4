/*
 * Buys, repeats and sells machines through the maintenance shop and checks money, floor and stored
 * layout after each step. A test starts a BuildingFixture with a given currency, enters
 * maintenance, opens the shop and presses a button by its path; the helpers at the top build those
 * paths from the machine kind. A bought machine ends up held in
 * MainteinanceHandler.selectedObject, which later presses such as selling act on. Changes to
 * prices or unlock levels are made before the shop opens, so its entries show them.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shop;
using Cakeworks.Game.UI;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class ShopTests
{
    const string ShopButton = BuildingFixture.Canvas + "/" + BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda;

    /// <summary>
    /// The rest must begin with a slash, as it is appended to the entry's name as is. Only kinds
    /// sold in the shop give a usable path, since EntryName is null for the chef station.
    /// </summary>
    static string Entry(MachineType kind, string rest = "") =>
        BuildingFixture.ShopEntries + "/" + MachineShowPopUp.EntryName(kind) + rest;

    static string BuyButton(MachineType kind) => Entry(kind, "/" + ShopNames.EntryUnlocked + "/" + SceneNames.PurchaseButton);

    static void OpenShop(BuildingFixture f)
    {
        f.Press(ShopButton);
        // The wait lets the pop-up come in before a test presses something inside it.
        f.Game.Advance(0.3f);
    }

    [Fact]
    public void The_shop_lists_the_belt_and_the_seller_first_then_the_producers()
    {
        using var f = new BuildingFixture(currency: 1000);
        var content = f.Game.Find(BuildingFixture.ShopEntries).transform;
        // Pairs each entry's object name with the kind its controller sells, in child order, so a
        // swapped entry fails as surely as a missing one.
        var listed = content.children.Select(t => (t.gameObject.name, t.gameObject.GetComponent<MachineShowController>().type)).ToArray();
        Assert.Equal(new[]
        {
            ("BeltMachine", MachineType.ConveyorBelt), ("SellerMachine", MachineType.Seller),
            ("BaseDispenserMachine", MachineType.BaseDispenser), ("IngredientDispenserMachine", MachineType.IngredientDispenser),
            ("MixerMachine", MachineType.Mixer), ("CutterMachine", MachineType.Cutter),
            ("BlenderMachine", MachineType.Blender), ("PastryBagMachine", MachineType.PastryBag),
        }, listed);
        Assert.Null(MachineShowPopUp.EntryName(MachineType.ChefMachine));
    }

    [Fact]
    public void Buying_a_belt_takes_its_price_and_lifts_it_on_a_free_cell_near_the_view_centre()
    {
        using var f = new BuildingFixture(currency: 1000);
        f.EnterMaintenance();
        OpenShop(f);
        // Index 0 of the cost list is what one belt costs to buy here.
        int price = f.Um.conveyorBeltUpgradeCosts[0];
        f.Press(BuyButton(MachineType.ConveyorBelt));
        f.Game.Advance(0.4f);

        Assert.Equal(1000 - price, f.Gm.GetCurrency());
        // The live amount and the stored one are checked apart, because the purchase has to be
        // saved at once and not only at the next save.
        Assert.Equal(1000 - price, f.StoredCurrency);
        Assert.Equal(1, f.Count(MachineType.ConveyorBelt));
        // The game picks the free cell, so the test reads the position from the held belt instead
        // of expecting fixed coordinates.
        var belt = MainteinanceHandler.selectedObject.GetComponent<Machine>();
        Assert.Equal(MachineType.ConveyorBelt, belt.machineType);
        // The belt is in the stored layout already, although it is still held.
        Assert.Equal("ConveyorBelt", f.StoredKind(belt.x, belt.y));
        Assert.False(f.Panel.machinePopUp.activeSelf);
        // the view glides to the new machine's cell
        var cell = f.Gm.GetPositionFromArray(belt.x, belt.y, false) - new Vector3(0f, 0.15f, 0f);
        Assert.Equal(cell.X, Camera.main.transform.position.X, 2);
        Assert.Equal(cell.Y, Camera.main.transform.position.Y, 2);
    }

    [Fact]
    public void Buying_while_a_machine_is_held_puts_that_one_down_first()
    {
        using var f = new BuildingFixture(currency: 1000);
        var mixer = f.Place(MachineType.Mixer, 0, 0);
        f.EnterMaintenance();
        f.Tap(mixer);
        f.Panel.OpenMachinefPopUp();
        f.Game.Advance(0.3f);
        f.Press(BuyButton(MachineType.ConveyorBelt));
        f.Game.Advance(0.3f);
        Assert.Same(mixer, f.At(0, 0));
        // The height shows that the mixer has been lowered to its resting place; being listed at
        // (0, 0) alone would not tell that.
        Assert.Equal(f.Gm.GetPositionFromArray(0, 0, true).Y, mixer.transform.position.Y, 3);
        Assert.Equal(MachineType.ConveyorBelt, MainteinanceHandler.selectedObject.GetComponent<Machine>().machineType);
    }

    [Fact]
    public void Short_of_money_nothing_is_taken_and_nothing_placed()
    {
        using var f = new BuildingFixture(currency: 10);
        f.EnterMaintenance();
        OpenShop(f);
        // Snapshot from before the refused purchase, so that a layout written in spite of the
        // refusal would be noticed.
        string layout = f.Store.GetString("MachineGrid", "");
        f.Press(BuyButton(MachineType.ConveyorBelt));
        Assert.True(f.Game.LogContains("NoMoney"));
        Assert.Equal(10, f.Gm.GetCurrency());
        Assert.Equal(0, f.Count(MachineType.ConveyorBelt));
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.Equal(layout, f.Store.GetString("MachineGrid", ""));
        // After a refusal the shop stays open, whereas a completed purchase closes it.
        Assert.True(f.Panel.machinePopUp.activeSelf);
    }

    [Fact]
    public void On_a_full_floor_nothing_is_taken_and_nothing_placed()
    {
        using var f = new BuildingFixture(currency: 1000);
        // Fills the 5 by 5 starting floor, 25 cells. Place costs nothing, so the 1000 stays whole
        // and lack of space is the one thing that can stop the purchase.
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                f.Place(MachineType.Seller, x, y);
        f.EnterMaintenance();
        OpenShop(f);
        f.Press(BuyButton(MachineType.ConveyorBelt));
        Assert.True(f.Game.LogContains("NoSpaceInGrid"));
        Assert.Equal(1000, f.Gm.GetCurrency());
        Assert.Equal(0, f.Count(MachineType.ConveyorBelt));
        Assert.Equal(25, f.Count(MachineType.Seller));
    }

    [Fact]
    public void The_seller_entry_shows_its_configured_price_and_charges_it_truncated()
    {
        using var f = new BuildingFixture(currency: 1000);
        // The cost is a float while money is counted in whole units. The label keeps 100.9 but 100
        // is charged, leaving 900; rounding would charge 101 and leave 899.
        f.Um.sellerCost = 100.9f;
        f.EnterMaintenance();
        OpenShop(f);
        var show = f.Find(Entry(MachineType.Seller)).GetComponent<MachineShowController>();
        Assert.Equal("100.9", show.purchasePrice1.text);
        Assert.Equal(100, show.purchasePrice);
        f.Press(BuyButton(MachineType.Seller));
        Assert.Equal(900, f.Gm.GetCurrency());
    }

    [Fact]
    public void Kinds_not_yet_unlocked_show_locked_belts_and_sellers_never_do()
    {
        using var f = new BuildingFixture();
        // Level -1 stands for not yet unlocked and level 0 is already unlocked, so the cutter
        // shows its locked half and the mixer its unlocked one.
        f.Um.cutterUpLevel = -1;
        f.Um.mixerDispUpLevel = 0;
        f.EnterMaintenance();
        OpenShop(f);
        Assert.True(f.Find(Entry(MachineType.Cutter, "/" + ShopNames.EntryLocked)).activeSelf);
        Assert.False(f.Find(Entry(MachineType.Cutter, "/" + ShopNames.EntryUnlocked)).activeSelf);
        Assert.True(f.Find(Entry(MachineType.Mixer, "/" + ShopNames.EntryUnlocked)).activeSelf);
        Assert.True(f.Find(Entry(MachineType.ConveyorBelt, "/" + ShopNames.EntryUnlocked)).activeSelf);
        Assert.True(f.Find(Entry(MachineType.Seller, "/" + ShopNames.EntryUnlocked)).activeSelf);
    }

    [Fact]
    public void Buy_another_repeats_the_held_machine_s_kind_and_a_chef_station_cannot_be_repeated()
    {
        using var f = new BuildingFixture(currency: 1000);
        var mixer = f.Place(MachineType.Mixer, 0, 0);
        var chef = f.Place(MachineType.ChefMachine, 4, 4);
        f.EnterMaintenance();
        f.Tap(mixer);
        f.Press(BuildingFixture.Canvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.BuyAnotherButton);
        Assert.Equal(2, f.Count(MachineType.Mixer));
        // The first mixer was placed free of charge, so exactly one price is missing.
        Assert.Equal(1000 - f.Um.mixerUpgradeCosts[0], f.Gm.GetCurrency());

        f.Tap(chef);
        // Read anew because the second mixer has already been paid for; only the refused chef
        // station is measured from here.
        long before = f.Gm.GetCurrency();
        f.Press(BuildingFixture.Canvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.BuyAnotherButton);
        Assert.True(f.Game.LogContains("No repurcheable"));
        Assert.Equal(1, f.Count(MachineType.ChefMachine));
        Assert.Equal(before, f.Gm.GetCurrency());
    }

    [Fact]
    public void Selling_a_machine_just_bought_returns_half_its_price()
    {
        using var f = new BuildingFixture(currency: 1000);
        // An odd price makes the halving visible: 75 / 2 is 37.5, and 37 comes back, so the
        // balance ends at 1000 - 75 + 37 = 962.
        f.Um.baseDispUpgradeCosts[0] = 75;
        f.EnterMaintenance();
        f.Panel.OpenMachinefPopUp();
        f.Game.Advance(0.3f);
        f.Press(BuyButton(MachineType.BaseDispenser));
        f.Game.Advance(0.3f);
        // No tap is needed first, since the machine just bought is the one being held.
        f.Press(BuildingFixture.Canvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.SellButton);
        Assert.Equal(1000 - 75 + 37, f.Gm.GetCurrency());
        Assert.Equal(0, f.Count(MachineType.BaseDispenser));
    }

    [Fact]
    public void The_explanation_panel_describes_a_kind_and_buys_it()
    {
        using var f = new BuildingFixture(currency: 1000);
        f.EnterMaintenance();
        OpenShop(f);
        f.Press(Entry(MachineType.Mixer, "/" + ShopNames.EntryUnlocked + "/" + ShopNames.HelpButton));
        f.Game.Advance(0.3f);
        Assert.True(f.Panel.helpExplanationPanel.activeSelf);
        Assert.Equal("MIXER", f.Panel.machineName.text);
        // Formats the expected price with the same helper and language, so the comparison does not
        // depend on how thousands are written.
        Assert.Equal(NumberText.Amount(f.Um.mixerUpgradeCosts[0], LanguageCode.EN), f.Panel.machinePriceText.text);
        f.Press(BuildingNames.MaintenanceCanvas + "/" + ShopNames.ExplanationPopUp + "/" + UiNames.Window + "/" + SceneNames.BuyButton);
        f.Game.Advance(0.3f);
        Assert.Equal(1, f.Count(MachineType.Mixer));
        // Buying from the explanation has to close two layers, the explanation and the shop
        // beneath it.
        Assert.False(f.Panel.helpExplanationPanel.activeSelf);
        Assert.False(f.Panel.machinePopUp.activeSelf);
    }

    /// <summary>
    /// Each case opens a different pop-up, then shares the same two presses and the same checks on
    /// money and result.
    /// </summary>
    [Theory]
    [InlineData("shop entry")]
    [InlineData("explanation")]
    [InlineData("more floor")]
    public void A_double_click_on_a_buy_button_buys_once(string where)
    {
        // Ample for several belts, so a second purchase would go through and be seen instead of
        // failing for want of money.
        using var f = new BuildingFixture(currency: 100_000);
        f.EnterMaintenance();
        string button;
        switch (where)
        {
            case "shop entry":
                OpenShop(f);
                button = BuyButton(MachineType.ConveyorBelt);
                break;
            case "explanation":
                OpenShop(f);
                f.Press(Entry(MachineType.ConveyorBelt, "/" + ShopNames.EntryUnlocked + "/" + ShopNames.HelpButton));
                f.Game.Advance(0.3f);
                button = BuildingNames.MaintenanceCanvas + "/" + ShopNames.ExplanationPopUp + "/" + UiNames.Window + "/" + SceneNames.BuyButton;
                break;
            default:
                f.Panel.OpenSuperficeGridPopUp();
                f.Game.Advance(0.3f);
                button = BuildingFixture.Canvas + "/" + FloorNames.GridPopUp + "/" + UiNames.Window + "/" + SceneNames.BuyButton;
                break;
        }
        // Taken before the clicks, since buying floor moves on to another step. Index 1 is the
        // price of growing from 5 to 6 cells.
        long price = where == "more floor" ? f.Um.gridUpgradeCost[1] : f.Um.conveyorBeltUpgradeCosts[0];

        // the second click lands while the pop-up is on its way out
        f.Press(button);
        f.Press(button);
        f.Game.Advance(0.3f);

        // A second purchase would take the price twice, in the live amount or in the store.
        Assert.Equal(100_000 - price, f.Gm.GetCurrency());
        Assert.Equal(100_000 - price, f.StoredCurrency);
        if (where == "more floor") Assert.Equal(6, f.Gm.machineGridSizeX);
        else Assert.Equal(1, f.Count(MachineType.ConveyorBelt));
    }
}
