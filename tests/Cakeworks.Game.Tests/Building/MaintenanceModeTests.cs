/*
 * Plays maintenance mode as a player would and then reads the results from the grid, the store and
 * the static state of MainteinanceHandler. The mode button pauses the factory and swaps the
 * canvases; a tap then lifts a machine and makes it the selected one, and only after that can a
 * drag, a turn or a sale act on it. Putting it down, by a second tap, a drop, Esc or leaving the
 * mode, clears the selection. A held machine rests 0.25 above its cell's position, which is how
 * position checks tell held from placed. Later tests cover production taps, a scene reload and
 * pop-ups that cover buttons.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Insight;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Building;

public class MaintenanceModeTests
{
    [Fact]
    public void The_mode_buttons_pause_the_factory_and_clear_items_in_transit_both_ways()
    {
        using var f = new BuildingFixture();
        var dispenser = f.Place(MachineType.BaseDispenser, 1, 1);
        f.Place(MachineType.ConveyorBelt, 2, 1);
        ItemRoutes.Spawn(dispenser, f.Gm.FindIngredientData(29));
        f.Game.Step();
        // Items in transit are children of this spawn point, so its child count is the measure
        // used throughout the test.
        Assert.NotEqual(0, f.Gm.ingredientSpawnPoint.childCount);

        f.EnterMaintenance();
        Assert.True(MainteinanceHandler.maintaining);
        Assert.True(f.Gm.pause);
        Assert.True(f.Find(BuildingFixture.Canvas).activeSelf);
        Assert.False(f.Find(SceneNames.MainCanvas).activeSelf);
        Assert.True(f.Gm.gridAmpliar.activeSelf);
        Assert.Equal(0, f.Gm.ingredientSpawnPoint.childCount);
        ((BaseDispenserMachine)dispenser).SelectIngredient(29);
        // The dispenser now has an ingredient chosen, so six seconds without a new child show that
        // the pause stops production and not merely that there was nothing to make.
        f.Game.Advance(6f);
        Assert.Equal(0, f.Gm.ingredientSpawnPoint.childCount);

        // items made between the switches are gone on the way back too
        ItemRoutes.Spawn(dispenser, f.Gm.FindIngredientData(29));
        Assert.NotEqual(0, f.Gm.ingredientSpawnPoint.childCount);
        f.LeaveMaintenance();
        Assert.False(MainteinanceHandler.maintaining);
        Assert.False(f.Gm.pause);
        Assert.False(f.Find(BuildingFixture.Canvas).activeSelf);
        Assert.True(f.Find(SceneNames.MainCanvas).activeSelf);
        Assert.False(f.Gm.gridAmpliar.activeSelf);
        f.Game.Step();
        Assert.Equal(0, f.Gm.ingredientSpawnPoint.childCount);
    }

    /// <summary>
    /// Opening and closing the mode are two switches, so a finished tutorial gives two
    /// interstitials and an unfinished one gives none.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Mode_switches_ask_for_an_interstitial_only_after_the_tutorial(bool tutorialDone, int expected)
    {
        using var f = new BuildingFixture(tutorialDone: tutorialDone);
        // With no minimum interval, the time since the last advert cannot hold back the second
        // request.
        AdManager.Instance.timeBetweenInterticials = 0f;
        // straight through the menu: during the tutorial its buttons are the tutorial's to unlock
        MenuManager.Instance.OpenManteineance();
        f.Game.Advance(0.3f);
        // The first advert is played and closed before the second switch, so that the second can
        // be shown and counted as well.
        f.Game.Ads.Tick(10f);
        f.Game.Ads.Close();
        MenuManager.Instance.CloseManteinance();
        f.Game.Advance(0.3f);
        Assert.Equal(expected, f.Game.Ads.InterstitialShownCount);
    }

    [Fact]
    public void A_tap_lifts_the_machine_fades_the_rest_and_a_second_tap_puts_it_back()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        var other = f.Place(MachineType.Seller, 3, 2);
        f.EnterMaintenance();

        f.Tap(belt);
        Assert.Same(belt.gameObject, MainteinanceHandler.selectedObject);
        // The tap lifts the machine by 0.25 and lets the movement settle first; the last argument
        // compares to three decimals.
        Assert.Equal(f.LiftedOver(2, 2).Y, belt.transform.position.Y, 3);
        // Fading marks what is not held: the seller goes to half alpha while the lifted belt stays
        // opaque.
        Assert.Equal(0.5f, other.GetComponentInChildren<SpriteRenderer>().color.a, 3);
        Assert.Equal(1f, belt.GetComponentInChildren<SpriteRenderer>().color.a, 3);
        Assert.True(f.Panel.rotateDestroyPopUp.activeSelf);
        Assert.Equal(Sound.SelectMachine, f.Sounds[^1]);

        f.Tap(belt);
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.Same(belt, f.At(2, 2));
        Assert.Equal(f.Gm.GetPositionFromArray(2, 2, true).Y, belt.transform.position.Y, 3);
        Assert.Equal(1f, other.GetComponentInChildren<SpriteRenderer>().color.a, 3);
        Assert.Equal(Sound.PlaceMachine, f.Sounds[^1]);
        f.Game.Step();
        Assert.False(f.Panel.rotateDestroyPopUp.activeSelf);
    }

    [Fact]
    public void Tapping_an_empty_cell_selects_nothing()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        // An empty cell holds a machine object of kind None and not null, so the tap has something
        // to aim at and must still select nothing.
        f.Tap(f.At(2, 2));
        Assert.Null(MainteinanceHandler.selectedObject);
    }

    [Fact]
    public void Dragged_onto_a_free_cell_the_machine_moves_there_and_the_layout_is_stored()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        // The tap before this is required, since a drag moves only a machine that is already
        // selected.
        f.DragTo(belt, f.LiftedOver(3, 1));

        // The same object is moved, not a new one made. Its own coordinates, both grid cells and
        // both stored entries have to change together, or a reload would bring back a different
        // floor.
        Assert.Same(belt, f.At(3, 1));
        Assert.Equal((3, 1), (belt.x, belt.y));
        Assert.Equal(MachineType.None, f.At(2, 2).machineType);
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.False(MainteinanceHandler.dragging);
        Assert.Equal(Sound.PlaceMachine, f.Sounds[^1]);
        Assert.Equal("ConveyorBelt", f.StoredKind(3, 1));
        Assert.Equal("None", f.StoredKind(2, 2));
        Assert.Equal(1, f.Count(MachineType.ConveyorBelt));
    }

    [Fact]
    public void Dropped_back_on_its_own_cell_the_machine_stays_and_no_empty_cell_is_made()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        int empties = f.Count(MachineType.None);
        // The small offset makes the drop end slightly beside the centre yet still over cell (2,
        // 2).
        f.DragTo(belt, f.LiftedOver(2, 2) + new Vector2(0.05f, 0f));
        Assert.Same(belt, f.At(2, 2));
        // One belt on 25 cells leaves 24 empty ones before and after. A move that cleared the
        // source cell after filling the target would spoil this when both are the same cell.
        Assert.Equal(empties, f.Count(MachineType.None));
        Assert.Null(MainteinanceHandler.selectedObject);
    }

    public static TheoryData<string, float, float> RefusedDrops => new()
    {
        // onto the seller at (3, 2); past the far corner of the 5 × 5 floor
        { "occupied", 3, 2 },
        { "off the grid", 7, 7 },
    };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void A_refused_drop_sends_the_machine_home_still_selected_with_the_wrong_sound(string why, float x, float y)
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.Place(MachineType.Seller, 3, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        // Taken after the tap, so the comparison at the end shows that the refused drop itself
        // left the stored layout unchanged.
        string stored = f.Store.GetString("MachineGrid", "");

        // Indices on this floor run from 0 to 4, but a position can be computed for (7, 7) as
        // well, which gives the drop a point beyond the edge.
        var p = f.Gm.GetPositionFromArray((int)x, (int)y, true);
        f.DragTo(belt, new Vector2(p.X, p.Y + 0.25f));

        Assert.Same(belt.gameObject, MainteinanceHandler.selectedObject);
        Assert.Same(belt, f.At(1, 1));
        Assert.Equal(MachineType.Seller, f.At(3, 2).machineType);
        Assert.Equal(Sound.PlaceChefWrong, f.Sounds[^1]);
        // The flag is true again because the machine is back over its own cell, where it may
        // stand.
        Assert.True(MainteinanceHandler.canBePlaced, why);
        var home = f.LiftedOver(1, 1);
        Assert.Equal(home.X, belt.transform.position.X, 3);
        Assert.Equal(home.Y, belt.transform.position.Y, 3);
        Assert.Equal(stored, f.Store.GetString("MachineGrid", ""));
    }

    [Fact]
    public void Held_past_the_edge_the_square_marks_the_way_home()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        f.Tap(belt);
        var far = f.Gm.GetPositionFromArray(7, 7, true);
        var handler = belt.GetComponent<MainteinanceHandler>();
        // Repeats the start of a drag by hand, without letting go, because the square's markers
        // can only be read while the machine is still held.
        Vector2 from = new(belt.transform.position.X, belt.transform.position.Y);
        f.Game.PointerWorld = from;
        f.Game.PointerDown();
        f.Game.Step();
        for (int i = 1; i <= 10; i++)
        {
            f.Game.PointerWorld = Vector2.Lerp(from, new Vector2(far.X, far.Y + 0.25f), i / 10f); f.Game.Step();
        }

        Assert.True(MainteinanceHandler.dragging);
        Assert.False(MainteinanceHandler.canBePlaced);
        var square = MainteinanceHandler.selectionGridSquare.transform;
        // The square is expected below the home cell (1, 1), not under the pointer: past the edge
        // it shows where the machine would return to.
        var under = f.Gm.GetPositionFromArray(1, 1, false) - new Vector3(0f, 0.483f, 0f);
        Assert.Equal(under.X, square.position.X, 3);
        Assert.Equal(under.Y, square.position.Y, 3);
        // The first child marks a place where the machine may go and the second marks a refusal.
        // Home counts as allowed even though canBePlaced is false at the pointer.
        Assert.True(square.GetChild(0).gameObject.activeSelf);
        Assert.False(square.GetChild(1).gameObject.activeSelf);

        // over an occupied cell the refusal marker shows instead
        f.Place(MachineType.Seller, 3, 3);
        var over = f.Gm.GetPositionFromArray(3, 3, true);
        // the view scrolls along with a held machine, so the hand keeps correcting its aim
        for (int i = 0; i < 8; i++)
        {
            // Adds whatever distance is left between the belt and its target. Once the belt has
            // arrived the difference is zero and the pointer rests, so repeating this makes up for
            // the scrolling.
            f.Game.PointerWorld += new Vector2(over.X, over.Y + 0.25f) - new Vector2(belt.transform.position.X, belt.transform.position.Y);
            f.Game.Step();
        }
        Assert.Equal((3, 3), (handler.actualX, handler.actualY));
        Assert.False(square.GetChild(0).gameObject.activeSelf);
        Assert.True(square.GetChild(1).gameObject.activeSelf);
        f.Game.PointerUp();
        f.Game.Step();
    }

    [Fact]
    public void A_drag_on_a_machine_that_is_not_selected_leaves_it_where_it_is()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        var before = belt.transform.position;
        // There is no tap first, so nothing is selected and the gesture must not pick the belt up.
        f.DragTo(belt, f.LiftedOver(3, 1));
        Assert.Same(belt, f.At(2, 2));
        // Compared without a tolerance, so even a leftover lift would fail.
        Assert.Equal(before, belt.transform.position);
        Assert.Null(MainteinanceHandler.selectedObject);
    }

    [Fact]
    public void Tapping_another_machine_puts_the_held_one_down_and_lifts_the_other()
    {
        using var f = new BuildingFixture();
        var a = f.Place(MachineType.ConveyorBelt, 1, 1);
        var b = f.Place(MachineType.Mixer, 3, 3);
        f.EnterMaintenance();
        f.Tap(a);
        // A single tap does both jobs: the first belt goes down on its own cell and the mixer
        // rises.
        f.Tap(b);
        Assert.Same(b.gameObject, MainteinanceHandler.selectedObject);
        Assert.Same(a, f.At(1, 1));
        Assert.Equal(f.Gm.GetPositionFromArray(1, 1, true).Y, a.transform.position.Y, 3);
        Assert.Equal(f.LiftedOver(3, 3).Y, b.transform.position.Y, 3);
        // the new selection fades everything else, the one just put down included
        Assert.Equal(0.5f, a.GetComponentInChildren<SpriteRenderer>().color.a, 3);
        Assert.Equal(1f, b.GetComponentInChildren<SpriteRenderer>().color.a, 3);
    }

    [Fact]
    public void R_and_the_rotate_button_turn_the_held_machine_and_store_the_turn()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        // Each action is one clockwise quarter turn: the key brings the belt to S and the button
        // then takes it to W. Turning does not end the selection.
        f.Game.PressKey(Key.R);
        Assert.Equal(Direction.S, belt.direction);
        f.Press(BuildingFixture.Canvas + "/" + BuildingNames.RotateSellPopUp + "/" + BuildingNames.RotateButton);
        Assert.Equal(Direction.W, belt.direction);
        Assert.Same(belt.gameObject, MainteinanceHandler.selectedObject);
        // Pins the order of the fields in a stored entry as well as the new direction.
        Assert.Contains("X:2,Y:2,MachineType:ConveyorBelt,Direction:W", f.Store.GetString("MachineGrid", ""));
    }

    /// <summary>
    /// Half of 15 is 7.5, paid as 7. A chef station pays nothing back.
    /// </summary>
    public static TheoryData<MachineType, float, long> Refunds => new()
    {
        { MachineType.ConveyorBelt, 0f, 7 },     // belt bought for 15
        { MachineType.Seller, 100.9f, 50 },      // the seller's price is truncated to 100 first
        { MachineType.ChefMachine, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Refunds))]
    public void Selling_pays_half_the_price_rounded_down_and_empties_the_cell(MachineType kind, float sellerCost, long refund)
    {
        using var f = new BuildingFixture(currency: 1000);
        // Placing a machine through the fixture costs nothing, so the refund is worked out from
        // these prices and not from a sum paid earlier. They have to be set before the sale.
        f.Um.conveyorBeltUpgradeCosts[0] = 15;
        f.Um.sellerCost = sellerCost;
        var m = f.Place(kind, 2, 2);
        f.EnterMaintenance();
        f.Tap(m);
        f.Game.PressKey(Key.Delete);

        Assert.Equal(1000 + refund, f.Gm.GetCurrency());
        // The stored purse must match the one in play, and the stored cell must be empty too;
        // otherwise a restart could return the machine along with its refund.
        Assert.Equal(1000 + refund, f.StoredCurrency);
        Assert.Equal(MachineType.None, f.At(2, 2).machineType);
        Assert.Equal("None", f.StoredKind(2, 2));
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.False(MainteinanceHandler.selectionGridSquare.activeSelf);
    }

    [Fact]
    public void Leaving_the_mode_with_a_machine_held_puts_it_down_and_stores_it()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        // No drop or second tap comes first, so leaving the mode has to put the belt down by
        // itself.
        f.LeaveMaintenance();
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.Same(belt, f.At(2, 2));
        Assert.Equal(f.Gm.GetPositionFromArray(2, 2, true).Y, belt.transform.position.Y, 3);
        Assert.Equal("ConveyorBelt", f.StoredKind(2, 2));
        Assert.False(MainteinanceHandler.selectionGridSquare.activeSelf);
    }

    [Fact]
    public void Esc_first_puts_the_held_machine_down_then_closes_the_topmost_pop_up()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        // Opened by a direct call while the belt is held, so Esc has two things it could act on
        // and the order can be seen.
        f.Panel.OpenChefsPopUp();
        f.Game.Step();

        f.Game.PressKey(Key.Escape);
        // The first press is used up by the held machine, and the pop-up stays open.
        Assert.Null(MainteinanceHandler.selectedObject);
        Assert.True(f.Panel.chefsPopUp.activeSelf);

        // A frame passes between the presses so that each is handled on its own.
        f.Game.Step();
        f.Game.PressKey(Key.Escape);
        f.Game.Advance(0.3f);
        Assert.False(f.Panel.chefsPopUp.activeSelf);
    }

    [Fact]
    public void In_production_a_tap_opens_the_machine_s_pop_up_and_a_chef_station_opens_the_chef_pop_up()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        var chef = f.Place(MachineType.ChefMachine, 3, 3);
        var menu = MenuManager.Instance;
        // The same gesture that selects in maintenance goes to the menu here, which remembers the
        // tapped machine and picks the pop-up by its kind.
        f.Tap(belt);
        Assert.Same(belt, menu.tappedMachine);
        Assert.True(menu.machineLevelUpPop.gameObject.activeSelf);
        Assert.False(menu.chefLavelUpPop.gameObject.activeSelf);
        // Closes the belt's pop-up first, so that it does not stand between the next tap and the
        // chef station.
        f.Game.PressKey(Key.Escape);
        f.Game.Advance(0.3f);
        f.Tap(chef);
        Assert.Same(chef, menu.tappedMachine);
        Assert.True(menu.chefLavelUpPop.gameObject.activeSelf);
        Assert.False(menu.machineLevelUpPop.gameObject.activeSelf);
        Assert.Null(MainteinanceHandler.selectedObject);
    }

    [Fact]
    public void A_scene_reload_with_a_machine_held_starts_in_production_with_the_machine_stored_once_at_home()
    {
        using var f = new BuildingFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        f.Game.World.Scenes.LoadImmediately(SceneNames.GameScene);
        // The reload builds a new notice object, so the one silenced when the fixture was made no
        // longer counts.
        f.SilenceNewChefNotice();
        f.Game.Step(2);

        Assert.False(MainteinanceHandler.maintaining);
        Assert.Null(MainteinanceHandler.Selected);
        Assert.False(f.Gm.pause);
        // Looks the machine up again, because belt still refers to the object from the scene
        // before the reload.
        Assert.Equal(MachineType.ConveyorBelt, f.At(2, 2).machineType);
        Assert.Equal(1, f.Count(MachineType.ConveyorBelt));
        f.EnterMaintenance();
        f.Tap(f.At(2, 2));
        Assert.Same(f.At(2, 2).gameObject, MainteinanceHandler.selectedObject);
    }

    [Theory]
    [InlineData(InsightNames.LossesButton)]
    [InlineData(BuildingNames.UndoButton)]
    public void An_open_pop_up_covers_the_top_row_so_its_buttons_take_no_tap(string button)
    {
        using var f = new BuildingFixture();
        f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(f.At(2, 2));
        // The turn gives the undo button something to take back; without it the direction check
        // would pass even if the tap got through. Esc then puts the belt down.
        f.Game.PressKey(Key.R);
        f.Game.PressKey(Key.Escape);
        long before = f.Gm.GetCurrency();
        var direction = f.At(2, 2).direction;
        f.Press(BuildingFixture.Canvas + "/" + BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda);
        f.Game.Advance(0.5f);

        // Clicks without going through Press, since here the tap is meant to land on the pop-up
        // covering the button.
        f.Game.Click(f.Find(BuildingFixture.Canvas + "/" + button));
        f.Game.Advance(0.3f);

        // The legend would give away a tap that reached the losses button, and a changed direction
        // or purse one that reached undo.
        Assert.False(f.Find(BuildingFixture.Canvas + "/" + InsightNames.LossesLegend).activeSelf);
        Assert.Equal(direction, f.At(2, 2).direction);
        Assert.Equal(before, f.Gm.GetCurrency());
    }
}
