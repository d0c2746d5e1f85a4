/*
 * Drives the chef pop-up by pressing its buttons and checks which of four buttons a chef's level
 * brings up, how paging wraps, and what buying or placing a chef changes. Each test builds its own
 * BuildingFixture and writes chef levels straight into the upgrade data before the pop-up opens,
 * because the shown state follows from those levels. Outcomes are read from the panel, the
 * currency, the stored keys and the played sounds. One test asks the upgrade rules directly
 * without a pop-up, and the last reads the bubble of a held chef station instead.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class ChefsPopUpTests
{
    const string ChefsButton = BuildingFixture.Canvas + "/" + BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonDcha;
    const string Window = BuildingFixture.Canvas + "/" + ChefScreenNames.ChefsPopUp + "/" + UiNames.Window;

    /// <summary>
    /// Callers must already be in maintenance mode, since the button pressed here belongs to its
    /// menu. The 0.3 seconds let the pop-up settle before anything on it is read or pressed.
    /// </summary>
    static void OpenChefs(BuildingFixture f)
    {
        f.Press(ChefsButton);
        f.Game.Advance(0.3f);
    }

    /// <summary>Which of the four buttons shows, in the order locked, buy, place, already placed.</summary>
    static (bool locked, bool buy, bool place, bool placed) Buttons(ManteinancePanelController p)
        => (p.lockedButton.activeSelf, p.purchaseButton.activeSelf, p.placeableButton.activeSelf, p.alreadyPlacedButton.activeSelf);

    /// <summary>
    /// The level alone separates the first three rows: -2 is locked, -1 is for sale and 0 is
    /// bought. The last row shows that a bought chef with a station on the floor gets the placed
    /// button in place of the place button.
    /// </summary>
    [Theory]
    [InlineData(-2, false, true, false, false, false)]
    [InlineData(-1, false, false, true, false, false)]
    [InlineData(0, false, false, false, true, false)]
    [InlineData(3, true, false, false, false, true)]
    public void Each_chef_state_shows_exactly_its_own_button(int level, bool standing, bool locked, bool buy, bool place, bool placed)
    {
        using var f = new BuildingFixture();
        f.Um.chefDatas[0].level = level;
        if (standing) ((ChefMachine)f.Place(MachineType.ChefMachine, 1, 1)).SelectChef(0);
        f.EnterMaintenance();
        OpenChefs(f);
        Assert.Equal(0, f.Panel.chefId);
        Assert.Equal((locked, buy, place, placed), Buttons(f.Panel));
        // A chef on offer at -1 still counts as not bought, so its locked picture stays up while
        // the buy button shows.
        bool bought = level >= 0;
        Assert.Equal(bought, f.Panel.chefUnlocked.activeSelf);
        Assert.Equal(!bought, f.Panel.lockedImage.gameObject.activeSelf);
        Assert.Equal(ManteinancePanelController.ChefPrice(f.Um.chefDatas[0]), f.Panel.purchasePrice);
    }

    [Fact]
    public void Paging_wraps_round_both_ways()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        OpenChefs(f);
        // With n chefs the walk is 0, back to n - 1, forward to 0, then 1, so both ends of the
        // list are crossed.
        int n = f.Um.chefDatas.Count;
        f.Press(Window + "/" + ChefScreenNames.PrevButton);
        Assert.Equal(n - 1, f.Panel.chefId);
        f.Press(Window + "/" + ChefScreenNames.NextButton);
        Assert.Equal(0, f.Panel.chefId);
        f.Press(Window + "/" + ChefScreenNames.NextButton);
        Assert.Equal(1, f.Panel.chefId);
    }

    [Fact]
    public void The_chef_name_puts_the_second_word_on_its_own_coloured_line()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        OpenChefs(f);
        var text = f.Panel.chefName.text;
        int br = text.IndexOf('\n');
        // IndexOf gives -1 when there is no line break, and 0 would mean an empty first line; both
        // fail, with the text itself as the message.
        Assert.True(br > 0, text);
        Assert.StartsWith("<color=#623630>", text[(br + 1)..]);
        // Upper-casing the text also changes its tags, so they are put back before comparing. The
        // strings then match only if the words were upper case already.
        Assert.Equal(text.ToUpperInvariant().Replace("<COLOR=#623630>", "<color=#623630>").Replace("</COLOR>", "</color>"), text);
    }

    [Fact]
    public void Buying_an_offered_chef_takes_its_price_stores_it_bought_and_offers_the_place_button()
    {
        using var f = new BuildingFixture(currency: 100_000);
        var chef = f.Um.chefDatas[0];
        chef.level = -1;
        int price = ManteinancePanelController.ChefPrice(chef);
        f.EnterMaintenance();
        OpenChefs(f);
        f.Press(Window + "/" + SceneNames.PurchaseButton);
        Assert.Equal(0, chef.level);
        // The fallback of -2 differs from the expected 0, so a missing key cannot pass for a saved
        // purchase.
        Assert.Equal(0, f.Store.GetInt("CHEFLVL_0", -2));
        Assert.Equal(100_000 - price, f.Gm.GetCurrency());
        Assert.Equal(100_000 - price, f.StoredCurrency);
        Assert.Equal((false, false, true, false), Buttons(f.Panel));
    }

    [Fact]
    public void Short_of_money_an_offered_chef_stays_offered()
    {
        using var f = new BuildingFixture(currency: 0);
        var chef = f.Um.chefDatas[0];
        chef.level = -1;
        f.EnterMaintenance();
        OpenChefs(f);
        f.Press(Window + "/" + SceneNames.PurchaseButton);
        Assert.True(f.Game.LogContains("NoMoney"));
        Assert.Equal(-1, chef.level);
        // Here -2 is the fallback handed in, so a level saved by the refused press would show up
        // as another number.
        Assert.Equal(-2, f.Store.GetInt("CHEFLVL_0", -2));
        Assert.Equal((false, true, false, false), Buttons(f.Panel));
    }

    [Fact]
    public void An_offered_chef_is_never_levelled_into_the_kitchen()
    {
        using var f = new BuildingFixture();
        var chef = f.Um.chefDatas[0];
        chef.level = -1;
        chef.expPoints = 0;
        // One step up from -1 would give 0, which counts as bought, so levelling here would hand
        // out the chef without payment.
        Assert.False(f.Um.ChefCanLevelUp(0));
        Assert.False(f.Um.TryChefLevelup(0));
        Assert.Equal(-1, chef.level);
    }

    [Fact]
    public void Placing_a_bought_chef_costs_nothing_lifts_its_station_and_then_shows_it_placed()
    {
        using var f = new BuildingFixture(currency: 500);
        f.Um.chefDatas[2].level = 0;
        f.EnterMaintenance();
        OpenChefs(f);
        // The pop-up opens on chef 0, so two presses reach chef 2, the one bought above.
        f.Press(Window + "/" + ChefScreenNames.NextButton);
        f.Press(Window + "/" + ChefScreenNames.NextButton);
        f.Press(Window + "/" + ChefScreenNames.PlaceChefButton);
        f.Game.Advance(0.3f);

        Assert.Equal(500, f.Gm.GetCurrency());
        // The new station is left as the held object, which is how the test gets hold of it
        // without knowing its cell.
        var station = MainteinanceHandler.selectedObject.GetComponent<ChefMachine>();
        Assert.Equal(2, station.chefId);
        Assert.Contains("MachineType:ChefMachine,Direction:E,chefId:2", f.Store.GetString("MachineGrid", ""));
        Assert.False(f.Panel.chefsPopUp.activeSelf);
        Assert.Equal(Cakeworks.Game.Shell.Sound.SelectChef, f.Sounds[^1]);

        // Placing closed the pop-up, so it has to be opened again to show the chef's new state.
        OpenChefs(f);
        Assert.Equal((false, false, false, true), Buttons(f.Panel));
    }

    [Fact]
    public void A_held_chef_station_s_bubble_shows_the_tick_only_beside_its_own_dispenser()
    {
        using var f = new BuildingFixture();
        // The station and the dispenser share number 3 but start two cells apart on both axes, so
        // the first tap must show the speech bubble and no tick.
        var station = (ChefMachine)f.Place(MachineType.ChefMachine, 2, 2);
        station.SelectChef(3);
        var dispenser = (IngredientDispenserMachine)f.Place(MachineType.IngredientDispenser, 4, 4);
        dispenser.SelectIngredient(3);
        f.EnterMaintenance();
        f.Tap(station);
        Assert.True(f.Panel.chefTuto.activeSelf);
        Assert.False(f.Panel.tutoTick.activeSelf);
        Assert.True(f.Panel.tutoBocadillo.activeSelf);

        // Cell (3, 4) is directly beside the dispenser at (4, 4), which makes the match count. The
        // station is tapped again afterwards to read its bubble in the new place.
        f.DragTo(station, f.LiftedOver(3, 4));
        Assert.Equal(Cakeworks.Game.Shell.Sound.PlaceChefRight, f.Sounds[^1]);
        f.Tap(station);
        Assert.True(f.Panel.tutoTick.activeSelf);
        Assert.False(f.Panel.tutoBocadillo.activeSelf);
    }
}
