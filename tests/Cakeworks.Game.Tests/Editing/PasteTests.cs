/*
 * Covers pasting a layout text into the building mode, from reading the clipboard to building,
 * undoing and refusing. Most tests go the player's way: they set the clipboard, press Ctrl+V, read
 * the texts of the offer window and press one of its buttons. The theory over Plans instead calls
 * LayoutPaste directly in its working order of TryRead, Plan and Build, so that the plan's counts
 * can be checked. Agreed is used throughout to compare the live game with the store, which makes
 * each comparison cover what was saved as well.
 */
using Cakeworks.Game.Building;
using System.Text;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Editing;

public class PasteTests
{
    static int Price(MachineType kind) => MainteinanceHandler.PurchasePrice(kind);

    /// <summary>
    /// Writes a full rectangle of belts facing S as layout text, column by column. Belts(1, 2)
    /// gives the cells (0, 0) and (0, 1) joined by a bar, with no bar in front of the first.
    /// </summary>
    static string Belts(int width, int height)
    {
        var sb = new StringBuilder();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                sb.Append(sb.Length > 0 ? "|" : "").Append($"X:{x},Y:{y},MachineType:ConveyorBelt,Direction:S");
        return sb.ToString();
    }

    static string Shown(string child) => EditingMoves.PasteWindow + "/" + child;

    static string ShownText(BuildingFixture f, string child) => f.Find(Shown(child)).GetComponentInChildren<Text>(true).text;

    /// <summary>
    /// Builds the expected wording from the game's own text table, so a changed text does not break
    /// the tests; the count is formatted as the game formats it before it replaces {0}.
    /// </summary>
    static string Text(string code, long n) => GameTextsContainer.GetText(code).Replace("{0}", NumberText.Amount(n));

    [Fact]
    public void A_layout_larger_than_the_floor_builds_what_fits_says_what_is_left_out_and_undoes_in_one_step()
    {
        using var f = new BuildingFixture(currency: 100_000);
        f.EnterMaintenance();
        var entered = f.Agreed();
        f.Game.Clipboard.Text = Belts(7, 7);
        f.Ctrl(Key.V);

        // The layout has 7 x 7 = 49 belts and the floor 5 x 5 = 25 cells, so 25 are paid for and
        // 49 - 25 = 24 are reported as outside. Multiplied as long to match the type of the purse.
        long cost = 25L * Price(MachineType.ConveyorBelt);
        Assert.True(EditingMoves.Edits.PasteOffered);
        Assert.Equal(Text(TextCodes.Label.PasteSummary, 25), ShownText(f, EditingNames.PasteSummary));
        Assert.Equal(NumberText.Amount(cost), ShownText(f, EditingNames.PasteCost));
        Assert.Contains(Text(TextCodes.Label.PasteOutsideFloor, 24), ShownText(f, EditingNames.PasteLeftOut));
        // Opening the offer must not place or charge anything, live or stored, until the build
        // button is pressed.
        Assert.Equal(entered, f.Agreed());

        f.Press(Shown(EditingNames.PasteBuildButton));
        f.Game.Advance(0.3f);
        var built = f.Agreed();
        Assert.Equal(25, f.Count(MachineType.ConveyorBelt));
        Assert.Equal(entered.currency - cost, built.currency);
        // The far corner of the floor, so the last cells were built too and kept the pasted
        // direction.
        Assert.Equal(Direction.S, f.At(4, 4).direction);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.PasteBuilt), EditingMoves.Edits.NoticeShown);

        // One undo has to take back all 25 belts together with their cost, and one redo has to
        // bring back both.
        f.Undo();
        Assert.Equal(entered, f.Agreed());
        f.Redo();
        Assert.Equal(built, f.Agreed());
    }

    [Fact]
    public void A_layout_the_purse_does_not_cover_builds_in_order_what_it_can_pay_and_never_goes_below_zero()
    {
        using var f = new BuildingFixture();
        int belt = Price(MachineType.ConveyorBelt), seller = Price(MachineType.Seller);
        // The case needs a seller dearer than a belt, as otherwise the entry meant to be skipped
        // could be affordable.
        Assert.True(seller > belt);
        // a seller it cannot pay after two belts, then a belt it can still pay with what is left
        f.SetCurrency(3L * belt + belt / 2);
        f.EnterMaintenance();
        f.Game.Clipboard.Text = "X:0,Y:0,MachineType:ConveyorBelt,Direction:E|X:1,Y:0,MachineType:ConveyorBelt,Direction:E"
            + "|X:2,Y:0,MachineType:Seller,Direction:N|X:3,Y:0,MachineType:ConveyorBelt,Direction:E|X:4,Y:0,MachineType:ConveyorBelt,Direction:E";
        f.Ctrl(Key.V);

        Assert.Equal(Text(TextCodes.Label.PasteSummary, 3), ShownText(f, EditingNames.PasteSummary));
        Assert.Contains(Text(TextCodes.Label.PasteNoMoney, 2), ShownText(f, EditingNames.PasteLeftOut));
        f.Press(Shown(EditingNames.PasteBuildButton));
        f.Game.Advance(0.3f);

        // Suppose a belt costs 10: the purse starts at 35 and two belts leave 15, too little for
        // the seller. The fourth entry leaves 5, and the fifth is refused. An entry that cannot be
        // paid is thus skipped rather than ending the paste, and the rest is half a belt.
        Assert.Equal(belt / 2, f.Agreed().currency);
        Assert.Equal(new[] { MachineType.ConveyorBelt, MachineType.ConveyorBelt, MachineType.None, MachineType.ConveyorBelt, MachineType.None },
            Enumerable.Range(0, 5).Select(x => f.At(x, 0).machineType));
    }

    [Fact]
    public void Nothing_affordable_or_fitting_offers_no_build_and_cancel_changes_nothing()
    {
        using var f = new BuildingFixture(currency: 0);
        // Takes the first pasted cell, while the second is free but cannot be paid with an empty
        // purse, so the two entries fail for different reasons.
        f.Place(MachineType.Seller, 0, 0);
        f.EnterMaintenance();
        var entered = f.Agreed();
        f.Game.Clipboard.Text = "X:0,Y:0,MachineType:ConveyorBelt,Direction:E|X:1,Y:0,MachineType:ConveyorBelt,Direction:E";
        f.Ctrl(Key.V);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.PasteNothing), ShownText(f, EditingNames.PasteSummary));
        Assert.False(f.Find(Shown(EditingNames.PasteBuildButton)).GetComponent<Button>().interactable);

        f.Press(Shown(EditingNames.PasteCancelButton));
        f.Game.Advance(0.3f);
        Assert.False(EditingMoves.Edits.PasteOffered);
        Assert.Equal(entered, f.Agreed());
        // A cancelled offer must not leave a step in the history, or the next undo would appear to
        // do nothing.
        Assert.False(EditHistory.CanUndo);

        // Esc closes the offer as Cancel does
        f.Ctrl(Key.V);
        // The same clipboard text is offered again, so cancelling did not block a later paste.
        Assert.True(EditingMoves.Edits.PasteOffered);
        f.Game.PressKey(Key.Escape);
        f.Game.Advance(0.3f);
        Assert.False(EditingMoves.Edits.PasteOffered);
        Assert.Equal(entered, f.Agreed());
    }

    /// <summary>
    /// Each text fails differently, among them a missing direction, a good entry followed by words,
    /// a coordinate that is no number, an unknown kind and a mixer without its recipe. The last one
    /// starts with a valid belt but is longer than MaxTextLength.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "   \n",
        "Shopping list: flour, eggs, sugar",
        "X:1,Y:1,MachineType:Blender",
        "X:1,Y:1,MachineType:ConveyorBelt,Direction:E|and then some",
        "X:one,Y:1,MachineType:ConveyorBelt,Direction:E",
        "X:1,Y:1,MachineType:Toaster,Direction:E",
        "X:1,Y:1,MachineType:Mixer,Direction:E",
        Belts(1, 1) + "|" + new string('x', LayoutPaste.MaxTextLength),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_text_that_is_not_a_layout_changes_nothing_and_says_so(string text)
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        // Selects a machine beforehand, so the test can show that a refused paste leaves the
        // selection alone.
        f.Tap(belt);
        var entered = f.Agreed();
        f.Game.Clipboard.Text = text;
        f.Ctrl(Key.V);

        Assert.False(EditingMoves.Edits.PasteOffered);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.PasteUnreadable), EditingMoves.Edits.NoticeShown);
        Assert.Equal(entered, f.Agreed());
        Assert.Same(belt.gameObject, MainteinanceHandler.Selected);
        Assert.False(EditHistory.CanUndo);
    }

    /// <summary>What a paste builds cell by cell, on a floor with a belt at (0, 0), chef 0 owned and standing at (4, 4), chef 1 owned, chef 2 not.</summary>
    public static TheoryData<string, string, string, string> Plans => new()
    {
        // entry pasted, what stands at (2, 2) afterwards, the left-out reason (or "", "already", "recipe"), the kinds paid for
        { "X:2,Y:2,MachineType:ConveyorBelt,Direction:W", "ConveyorBelt W", "", "ConveyorBelt" },
        { "X:0,Y:0,MachineType:Seller,Direction:N", "", "CellTaken", "" },
        { "X:0,Y:0,MachineType:ConveyorBelt,Direction:E", "", "already", "" },
        { "X:2,Y:2,MachineType:ChefMachine,Direction:E,chefId:1", "ChefMachine E 1", "", "" },
        { "X:2,Y:2,MachineType:ChefMachine,Direction:E,chefId:2", "", "ChefUnavailable", "" },
        { "X:2,Y:2,MachineType:ChefMachine,Direction:E,chefId:0", "", "ChefUnavailable", "" },
        { "X:2,Y:2,MachineType:ChefMachine,Direction:E,chefId:1|X:3,Y:3,MachineType:ChefMachine,Direction:E,chefId:1", "ChefMachine E 1", "ChefUnavailable", "" },
        { "X:2,Y:2,MachineType:Cutter,Direction:E", "", "Locked", "" },
        { "X:2,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:48", "Mixer E -1", "recipe", "Mixer" },
        { "X:2,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:47", "Mixer E 47", "", "Mixer" },
        { "X:2,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:33", "Mixer E 33", "", "Mixer" },
        { "X:2,Y:2,MachineType:None,Direction:E|X:2,Y:2,MachineType:OutputTeleporter,Direction:E", "", "", "" },
        { "X:2,Y:2,MachineType:Seller,Direction:N|X:2,Y:2,MachineType:ConveyorBelt,Direction:N", "ConveyorBelt N", "", "ConveyorBelt" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void A_paste_builds_only_on_empty_cells_what_the_shop_sells_and_chefs_the_player_owns(string text, string built, string leftOut, string paid)
    {
        using var f = new BuildingFixture();
        f.Place(MachineType.ConveyorBelt, 0, 0);
        // Level 0 means owned and -1 not owned, which gives the rows one chef already standing,
        // one free to place and one unavailable.
        f.Um.chefDatas[0].level = 0;
        f.Um.chefDatas[1].level = 0;
        f.Um.chefDatas[2].level = -1;
        ((ChefMachine)f.Place(MachineType.ChefMachine, 4, 4)).SelectChef(0);
        // The machines above were placed and set by the test itself, so the grid is saved to bring
        // the store in line with the floor.
        f.Gm.SaveGrid();
        // Level -1 keeps the cutter from being sold, which is what the Locked row relies on.
        f.Um.GetKindUpgrades((int)MachineType.Cutter).level = -1;
        // recipe 48 is chef 1's second: it needs level 1 and a purchase
        Assert.DoesNotContain(48, f.Um.chefDatas[1].purchasedRecipesId);
        f.EnterMaintenance();
        long start = f.Gm.GetCurrency();

        Assert.True(LayoutPaste.TryRead(text, out var cells));
        var plan = LayoutPaste.Plan(f.Gm, cells);
        // A row names at most one kind that is paid for. It is empty when nothing is built and
        // also for an owned chef, who is placed at no cost. Where two entries name the same cell
        // the later one counts, so a seller followed by a belt costs one belt.
        Assert.Equal(paid == "" ? 0 : Price(Enum.Parse<MachineType>(paid)), plan.cost);
        // A machine that already stands there and a recipe that was dropped are not left out: they
        // have counters of their own, checked below.
        Assert.Equal(leftOut is "" or "already" or "recipe" ? 0 : 1, plan.LeftOutTotal);
        // Only real reasons parse as a LeftOut value; for an empty text, "already" and "recipe"
        // this check is passed over.
        if (Enum.TryParse<LeftOut>(leftOut, out var reason)) Assert.Equal(1, plan.LeftOutCount(reason));
        Assert.Equal(leftOut == "already" ? 1 : 0, plan.alreadyThere);
        Assert.Equal(leftOut == "recipe" ? 1 : 0, plan.recipesDropped);

        Assert.True(LayoutPaste.Build(f.Gm, plan));
        var at = f.At(2, 2);
        // Puts the cell into the words of the table: kind and direction, plus the stored setting
        // for chefs and mixers. A mixer whose recipe was dropped reads "Mixer E -1", and an empty
        // cell gives an empty text.
        Assert.Equal(built, at.machineType == MachineType.None ? "" : string.Join(" ",
            new[] { at.machineType.ToString(), at.direction.ToString() }.Concat(at.machineType is MachineType.ChefMachine or MachineType.Mixer ? new[] { at.GetStoredSetting().ToString() } : Array.Empty<string>())));
        // The purse must fall by exactly the planned cost, and Agreed also requires the store to
        // match the floor and purse after the build.
        Assert.Equal(start - plan.cost, f.Agreed().currency);
    }

    [Theory]
    [InlineData("BaseDispenser,Direction:E,dispendingIngredientId:47", 29)]     // a cake: the base dispenser only ever gives the base
    [InlineData("IngredientDispenser,Direction:E,pointerIngId:47", -1)]         // a cake is no choice of the selector
    [InlineData("IngredientDispenser,Direction:E,pointerIngId:9999", -1)]
    [InlineData("IngredientDispenser,Direction:E,pointerIngId:3", 3)]
    public void A_pasted_dispenser_is_set_only_to_what_its_selector_offers(string entry, int setting)
    {
        using var f = new BuildingFixture(currency: 100_000);
        // Both dispensers are put at level 0, so that they count as unlocked and the paste is not
        // refused before the setting is looked at.
        f.Um.GetKindUpgrades((int)MachineType.BaseDispenser).level = 0;
        f.Um.GetKindUpgrades((int)MachineType.IngredientDispenser).level = 0;
        f.EnterMaintenance();
        f.Game.Clipboard.Text = "X:2,Y:2,MachineType:" + entry;
        f.Ctrl(Key.V);
        f.Press(Shown(EditingNames.PasteBuildButton));
        f.Game.Advance(0.3f);

        // A setting the selector does not offer must not stop the build. The machine is placed
        // with its own value instead: 29 for the base dispenser, and -1, no choice, for the
        // ingredient dispenser.
        Assert.Equal(setting, f.At(2, 2).GetStoredSetting());
        // The setting must also appear in the saved layout under the key of that kind, or it would
        // be lost on loading.
        Assert.Contains(MachineKinds.Get(f.At(2, 2).machineType).SettingKey + setting, f.Agreed().layout);
    }

    [Fact]
    public void A_copied_layout_pasted_on_an_empty_floor_rebuilds_it_cell_for_cell()
    {
        string copied;
        // The first fixture is disposed before the second one starts; only the copied text is
        // carried over.
        using (var f = new BuildingFixture())
        {
            ((BaseDispenserMachine)f.Place(MachineType.BaseDispenser, 0, 1)).SelectIngredient(29);
            ((IngredientDispenserMachine)f.Place(MachineType.IngredientDispenser, 1, 0)).SelectIngredient(6);
            f.Place(MachineType.Mixer, 1, 1);
            var belt = f.Place(MachineType.ConveyorBelt, 2, 1);
            // Turns the belt away from the direction it was placed in, so a paste that ignored
            // directions would be noticed.
            belt.RotateRight();
            f.Place(MachineType.Seller, 2, 2);
            f.Gm.SaveGrid();
            f.EnterMaintenance();
            f.Ctrl(Key.C);
            copied = f.Game.Clipboard.Text;
            // Copying must give the same text the game uses for its own grid, since the last
            // comparison depends on it.
            Assert.Equal(f.Gm.BuildGridText(), copied);
            Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.EditCopied), EditingMoves.Edits.NoticeShown);
        }

        // A new floor with a purse large enough for each machine, so nothing is left out and the
        // window says that all fits.
        using var g = new BuildingFixture(currency: 100_000);
        g.EnterMaintenance();
        g.Game.Clipboard.Text = copied;
        g.Ctrl(Key.V);
        Assert.Contains(GameTextsContainer.GetText(TextCodes.Label.PasteAllFits), ShownText(g, EditingNames.PasteLeftOut));
        g.Press(Shown(EditingNames.PasteBuildButton));
        g.Game.Advance(0.3f);
        // Compares the whole text, so kinds, cells, directions and settings must all have come
        // through.
        Assert.Equal(copied, g.Agreed().layout);
    }
}
