/*
 * Tests that building edits made in maintenance mode can be undone and redone, with layout,
 * purchases and money moving together. Each test sets up a factory through BuildingFixture, enters
 * the mode, makes edits and compares snapshots from f.Agreed() taken around them. Prepare has to
 * run before the mode is entered, so that what it grants is not itself a step to undo. The steps
 * are watched through the static EditHistory, and Make supplies the money an edit should move. The
 * later tests cover undos that are refused and a history that is dropped.
 */
using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.Tests.Economy;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Editing;

public class UndoRedoTests
{
    /// <summary>
    /// Path of the pop-up whose buttons act on the selected machine, so a machine is tapped before
    /// one of its buttons is pressed.
    /// </summary>
    const string Bar = BuildingFixture.Canvas + "/" + BuildingNames.RotateSellPopUp;

    static int Price(MachineType kind) => MainteinanceHandler.PurchasePrice(kind);

    /// <summary>Every kind of edit, made as a player makes it, and what it does to the purse.</summary>
    public static TheoryData<string> Edits => new()
    {
        "move", "rotate", "sell", "buy from the shop", "buy another", "buy from the explanation", "place a chef", "paste",
        "buy a chef", "buy a larger floor",
    };

    /// <summary>What an edit needs owned before the mode is entered, stored as the game stores it.</summary>
    static void Prepare(BuildingFixture f, string edit)
    {
        // Bought before the mode is entered, so the purchase is no step and the undo under test
        // takes back only the placement.
        if (edit == "place a chef") f.Um.ChefPurchase(0);
        // Only puts the chef up for sale; the purchase is the edit that Make performs.
        if (edit == "buy a chef") f.Um.MakeChefPurchaseable(0);
    }

    /// <summary>
    /// Makes the named edit and returns the signed change it should bring to the purse: positive
    /// for a refund, negative for a price, 0 for a free edit. The caller adds it to the old balance
    /// and negates it for the undo. A name listed in Edits without a case here ends in the
    /// exception below.
    /// </summary>
    static long Make(BuildingFixture f, string edit, Machine belt)
    {
        switch (edit)
        {
            case "move":
                f.Tap(belt);
                f.DragTo(belt, f.LiftedOver(3, 3));
                // The caller only sees that the layout changed, so a drop on the wrong cell has to
                // be caught here.
                Assert.Equal(MachineType.ConveyorBelt, f.At(3, 3).machineType);
                return 0;
            case "rotate":
                f.Tap(belt);
                f.Game.PressKey(Key.R);
                return 0;
            case "sell":
                f.Tap(belt);
                f.Game.PressKey(Key.Delete);
                // A sale refunds half the price in whole coins, rounded down: a price of 25 would
                // give 12.
                return Price(MachineType.ConveyorBelt) / 2;
            case "buy from the shop":
                f.Press(EditingMoves.ShopButton);
                f.Game.Advance(0.3f);
                f.Press(EditingMoves.ShopBuyButton(MachineType.Seller));
                return -Price(MachineType.Seller);
            case "buy another":
                f.Tap(belt);
                f.Press(Bar + "/" + BuildingNames.BuyAnotherButton);
                return -Price(MachineType.ConveyorBelt);
            case "buy from the explanation":
                f.Panel.OpenHelpExplanationPanel((int)MachineType.Mixer);
                f.Game.Advance(0.3f);
                f.Panel.BuyFromExplanation();
                return -Price(MachineType.Mixer);
            case "place a chef":
                f.Panel.OpenChefsPopUp();
                f.Game.Advance(0.3f);
                f.Panel.PlaceChef();
                return 0;
            case "paste":
                // Two machines separated by a bar, a belt at (0, 4) and a seller at (1, 4), clear
                // of the belt at (1, 1). The paste is one edit, so its expected cost is both
                // prices together.
                f.Game.Clipboard.Text = "X:0,Y:4,MachineType:ConveyorBelt,Direction:S|X:1,Y:4,MachineType:Seller,Direction:N";
                f.Ctrl(Key.V);
                f.Press(EditingMoves.PasteWindow + "/" + EditingNames.PasteBuildButton);
                return -Price(MachineType.ConveyorBelt) - Price(MachineType.Seller);
            case "buy a chef":
                f.Panel.OpenChefsPopUp();
                f.Game.Advance(0.3f);
                f.Panel.PurchasePopChef();
                f.Panel.CloseChefsPopUp();
                // The price is read after the purchase here, so level 0 is checked first: the sum
                // returned is the price for a chef at that level.
                Assert.Equal(0, f.Um.chefDatas[0].level);
                return -ManteinancePanelController.ChefPrice(f.Um.chefDatas[0]);
            case "buy a larger floor":
                // Read before the upgrade, while the old size still stands, because the price is
                // asked without naming a size.
                int price = ManteinancePanelController.GridPrice();
                f.Panel.OpenSuperficeGridPopUp();
                f.Game.Advance(0.3f);
                f.Panel.UpgradeGrid();
                // A width of 6 means that column 5 now exists, which the test of a floor in use
                // relies on when it places a seller at (5, 2).
                Assert.Equal(6, f.Gm.machineGridSizeX);
                return -price;
        }
        throw new ArgumentException(edit);
    }

    /// <summary>
    /// Runs once for each name in Edits. Selling a belt of price 40, for example, should log +20 as
    /// a refund, then -20 as an undo, then +20 as a redo, with the balance going 5,000, 5,020,
    /// 5,000, 5,020. The starting 5,000 is there to cover the purchases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_takes_an_edit_back_with_its_money_and_redo_makes_it_again(string edit)
    {
        using var f = new BuildingFixture(currency: 5_000);
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        Prepare(f, edit);
        f.EnterMaintenance();
        var before = f.Agreed();
        var floorBefore = Floor(f);
        // Started after the mode is entered, so that only the edit and its undo and redo are
        // logged. Each Take below is compared with a single entry, so it must hold only what came
        // since the one before.
        using var purse = new PurseLog();

        long money = Make(f, edit, belt);
        f.Game.Advance(0.3f);
        var after = f.Now();
        var floorAfter = Floor(f);
        // Layout and purchases are compared as a pair because a change in either is enough: a move
        // buys nothing.
        Assert.NotEqual((before.layout, before.bought), (after.layout, after.bought));
        Assert.Equal(before.currency + money, after.currency);
        // A change of 0 goes with the Refund branch, so free edits are checked with that reason
        // too.
        Assert.Equal(PurseLog.One(money, money < 0 ? MoneyReason.Purchase : MoneyReason.Refund), purse.Take());

        f.Undo();
        Assert.Equal(before, f.Agreed());
        Assert.Equal(PurseLog.One(-money, MoneyReason.Undo), purse.Take());
        Assert.Equal(floorBefore, Floor(f));
        // The undo may remove the machine that was selected, so no selection may outlive it.
        Assert.Null(MainteinanceHandler.Selected);
        Assert.True(EditHistory.CanRedo);

        f.Redo();
        f.Game.Advance(0.3f);
        var redone = f.Agreed();
        Assert.Equal(after.layout, redone.layout);
        Assert.Equal(after.currency, redone.currency);
        Assert.Equal(after.bought, redone.bought);
        Assert.Equal(floorAfter, Floor(f));
        Assert.Equal(PurseLog.One(money, MoneyReason.Redo), purse.Take());
    }

    /// <summary>What shows the floor's size: its tiles, and where the strip that offers the next size stands.</summary>
    static string Floor(BuildingFixture f)
    {
        // Distinct and sorted, so the text depends on which tiles are used and not on the order
        // they are listed in.
        var tiles = f.Gm.gridManager.tilemap.Tiles.Select(t => t.Value.tile.name).Distinct().Order();
        var area = f.Gm.gridAmpliar;
        return $"{f.Gm.gridManager.tilemap.TileCount} tiles ({string.Join(",", tiles)}), buy area {area.activeSelf} at {area.transform.position}";
    }

    /// <summary>
    /// The list holds five states: entered, seller sold, mixer bought, mixer moved, belt turned.
    /// Undo has to walk from the last to the first, and redo has to climb back up the same list.
    /// </summary>
    [Fact]
    public void Steps_go_back_in_order_to_the_moment_the_mode_was_entered_and_forward_again()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        var seller = f.Place(MachineType.Seller, 2, 2);
        // Just enough for the purchase to work only after the sale. With a mixer at 100 and a
        // seller at 40, the purse starts at 80, the sale brings it to 100 and the mixer takes it
        // to 0.
        f.SetCurrency(Price(MachineType.Mixer) - Price(MachineType.Seller) / 2);
        f.EnterMaintenance();
        var entered = f.Agreed();
        var states = new List<EditingMoves.Owned> { entered };

        // the refund of the sale pays part of the mixer
        f.Tap(seller);
        f.Press(Bar + "/" + BuildingNames.SellButton);
        states.Add(f.Agreed());
        f.Panel.BuyMachine(MachineType.Mixer, Price(MachineType.Mixer), particles: true, closeExplanation: false);
        f.Game.Advance(0.3f);
        states.Add(f.Agreed());
        // The machine just bought is the selected one, so it can be dragged without a tap first.
        var mixer = MainteinanceHandler.Selected.GetComponent<Machine>();
        f.DragTo(mixer, f.LiftedOver(4, 0));
        states.Add(f.Agreed());
        f.Tap(belt);
        f.Press(Bar + "/" + BuildingNames.RotateButton);
        // Turning the belt and then confirming it makes one step, not two; with the sale, the
        // purchase and the move that gives the 4 counted below.
        f.Press(Bar + "/" + BuildingNames.PlaceButton);
        f.Game.Advance(0.2f);
        states.Add(f.Agreed());
        // a tap that picks a machine up and puts it straight back is no step
        f.Tap(belt);
        f.Tap(belt);
        Assert.Equal(4, EditHistory.UndoSteps.Count);

        // The last entry is the state already on the floor, so the walk starts one before it: four
        // presses, for i = 3, 2, 1 and 0.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            f.Press(EditingMoves.UndoButton);
            f.Game.Advance(0.2f);
            Assert.Equal(states[i], f.Agreed());
        }
        Assert.False(f.Find(EditingMoves.UndoButton).GetComponent<Button>().interactable);
        // One undo too many must change nothing and tell the player so.
        f.Undo();
        Assert.Equal(entered, f.Agreed());
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.EditNothingToUndo), EditingMoves.Edits.NoticeShown);

        // Two redos, the second by its key combination, lead from states[0] to states[2]: the
        // seller sold and the mixer bought, with the purse at 0.
        f.Redo();
        f.Ctrl(Key.Z, shift: true);
        Assert.Equal(states[2], f.Agreed());
        Assert.Equal(0, f.Agreed().currency);

        // a new edit after an undo starts a new branch: what was undone cannot come back
        f.Undo();
        Assert.True(EditHistory.CanRedo);
        // The belt is looked up again by its cell, so the test does not depend on undo and redo
        // keeping the same object.
        f.Tap(f.At(1, 1));
        f.Game.PressKey(Key.R);
        Assert.False(EditHistory.CanRedo);
        Assert.False(f.Find(EditingMoves.RedoButton).GetComponent<Button>().interactable);
    }

    /// <summary>
    /// Undo is tried twice with no steps to take back, once outside the mode and once after
    /// entering it again. Both times the sale made earlier must stand.
    /// </summary>
    [Fact]
    public void Leaving_the_mode_clears_the_history_and_the_keys_do_nothing_outside_it()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        f.Tap(belt);
        f.Game.PressKey(Key.Delete);
        Assert.True(EditHistory.CanUndo);

        f.LeaveMaintenance();
        var left = f.Agreed();
        Assert.False(EditHistory.CanUndo);
        f.Undo();
        Assert.Equal(left, f.Agreed());

        f.EnterMaintenance();
        Assert.False(f.Find(EditingMoves.UndoButton).GetComponent<Button>().interactable);
        f.Undo();
        Assert.Equal(left, f.Agreed());
        Assert.Equal(MachineType.None, f.At(1, 1).machineType);
    }

    [Fact]
    public void An_undo_the_purse_cannot_pay_is_refused_and_kept()
    {
        // the sale's refund went on something that is not building: taking the refund back would go below zero
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        int refund = Price(MachineType.ConveyorBelt) / 2;
        f.SetCurrency(0);
        f.EnterMaintenance();
        f.Tap(belt);
        f.Game.PressKey(Key.Delete);
        f.SetCurrency(0);
        f.Game.Advance(0.3f);
        var spent = f.Agreed();
        Assert.Equal(0, spent.currency);

        f.Undo();
        Assert.Equal(spent, f.Agreed());
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.EditUndoNoMoney), EditingMoves.Edits.NoticeShown);
        Assert.True(EditHistory.CanUndo);

        // with the coins back the same step goes through
        f.SetCurrency(refund);
        // The purse holds exactly the refund, so taking it back ends at 0, the lowest balance
        // allowed.
        f.Undo();
        Assert.Equal(MachineType.ConveyorBelt, f.At(1, 1).machineType);
        Assert.Equal(0, f.Agreed().currency);
    }

    /// <summary>
    /// A bought row and column, or a bought chef, cannot go back while something of it stands on the floor. Undo
    /// order takes a later placement back first, so only a machine put there outside the history (a loaded
    /// layout) is in the way; the undo is refused with a notice and kept until the floor is clear.
    /// </summary>
    [Theory]
    [InlineData("buy a larger floor")]
    [InlineData("buy a chef")]
    public void A_purchase_with_something_of_it_on_the_floor_is_not_undone_until_it_is_taken_off(string edit)
    {
        using var f = new BuildingFixture(currency: 5_000);
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        Prepare(f, edit);
        f.EnterMaintenance();
        var entered = f.Agreed();
        Make(f, edit, belt);
        f.Game.Advance(0.3f);
        (int x, int y, string notice) = edit == "buy a chef" ? (3, 3, TextCodes.Label.EditUndoChefPlaced) : (5, 2, TextCodes.Label.EditUndoFloorInUse);
        // The chef's station is given chef 0, the one just bought, which ties it to the purchase.
        // The seller goes to column 5, which only the larger floor has.
        var put = f.Place(edit == "buy a chef" ? MachineType.ChefMachine : MachineType.Seller, x, y);
        if (put is ChefMachine station) station.SelectChef(0);
        // The blocking machine is saved as well as placed, so it is in the stored layout too when
        // the snapshot is taken.
        f.Gm.SaveGrid();
        f.Store.Save();
        var blocked = f.Agreed();

        f.Undo();
        Assert.Equal(blocked, f.Agreed());
        Assert.Equal(GameTextsContainer.GetText(notice), EditingMoves.Edits.NoticeShown);
        Assert.True(EditHistory.CanUndo);

        // Placing None empties the cell, and the step that was kept can then go through.
        f.Place(MachineType.None, x, y);
        f.Undo();
        Assert.Equal(entered, f.Agreed());
    }

    /// <summary>
    /// Makes two steps, the purchase and the placed station. The first undo must remove the
    /// station, since a chef that still stands on the floor cannot be given back; the second
    /// returns the price.
    /// </summary>
    [Fact]
    public void A_chef_bought_and_placed_goes_back_in_order_station_first_then_the_purchase()
    {
        using var f = new BuildingFixture(currency: 5_000);
        f.Um.MakeChefPurchaseable(0);
        f.EnterMaintenance();
        var entered = f.Agreed();
        f.Panel.OpenChefsPopUp();
        f.Game.Advance(0.3f);
        f.Panel.PurchasePopChef();
        var bought = f.Agreed();
        f.Panel.PlaceChef();
        f.Game.Advance(0.3f);
        f.Panel.PlaceSelectedObject();
        var placed = f.Agreed();

        f.Undo();
        Assert.Equal(bought, f.Agreed());
        f.Undo();
        Assert.Equal(entered, f.Agreed());
        f.Redo();
        f.Redo();
        Assert.Equal(placed, f.Agreed());
    }

    /// <summary>
    /// Unlike an undo refused for lack of money, which keeps its step, a mismatch between floor and
    /// history empties the history. The seller must stay where it is, because undoing the sale
    /// would put the belt back into its cell.
    /// </summary>
    [Fact]
    public void A_factory_changed_behind_the_history_drops_it_instead_of_undoing_the_wrong_cells()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        f.Tap(belt);
        f.Game.PressKey(Key.Delete);
        // something outside the building moves (a loaded layout) puts a seller where the sold belt stood
        f.Place(MachineType.Seller, 1, 1);
        var changed = f.Agreed();

        f.Undo();
        Assert.Equal(changed, f.Agreed());
        Assert.False(EditHistory.CanUndo);
        Assert.Contains("Building history dropped: the factory no longer matches it", f.Game.Log);
    }
}
