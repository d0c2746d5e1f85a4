/*
 * Checks the digit and turn keys of the board editor in a game that runs without a window. The
 * first test starts the game itself, because it counts the steps up to the wipe of the stored
 * layout. The others go through EditorOverSeller, which aims the pointer at cell (2, 2), then
 * press keys and read the machine back from the grid.
 */
using System.Numerics;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class BoardEditorTests
{
    /// <summary>A game with the editor whose stored layout has a seller at (2, 2), and the pointer over that cell.</summary>
    static BuildingFixture EditorOverSeller()
    {
        var store = new Cakeworks.Engine.Storage.MemorySettingsStore();
        store.SetInt("FirstLoad", 1);
        store.SetString("MachineGrid", "X:2,Y:2,MachineType:Seller,Direction:E");
        var f = new BuildingFixture(store: store, boardEditor: true, emptyGrid: false);
        // The pointer takes world coordinates, so the cell is turned into a position first, and
        // only X and Y are used.
        var p = f.Gm.GetPositionFromArray(2, 2, false);
        f.Game.PointerWorld = new Vector2(p.X, p.Y);
        return f;
    }

    [Fact]
    public void Starting_wipes_the_board_one_fixed_step_after_start()
    {
        var store = new Cakeworks.Engine.Storage.MemorySettingsStore();
        store.SetInt("FirstLoad", 1);
        store.SetInt("Tutorial", 1);
        store.SetString("MachineGrid", "X:2,Y:2,MachineType:Seller,Direction:E");
        using var game = Cakeworks.Game.Testing.HeadlessGame.Start(new() { Store = store, BoardEditor = true });
        // the first frame's fixed step comes before the start-up; the wipe waits for the next one
        game.Step();
        // The seller has to be seen here, or the empty board below could just mean that the layout
        // was not loaded.
        Assert.Equal(MachineType.Seller, GameManager.Instance.machinesGrid[2, 2].machineType);
        game.Step(2);
        foreach (var m in GameManager.Instance.machinesGrid) Assert.Equal(MachineType.None, m.machineType);
        // nothing is saved: the stored layout still has the seller
        Assert.Contains("Seller", store.GetString("MachineGrid", ""));
    }

    /// <summary>
    /// The rows with several keys fix the order of precedence, whatever order the keys are passed
    /// in: Alpha1 beats Alpha5, and Alpha9 beats Alpha0, so zero ranks after nine.
    /// </summary>
    [Theory]
    [InlineData(MachineType.BaseDispenser, Key.Alpha1)]
    [InlineData(MachineType.ConveyorBelt, Key.Alpha3)]
    [InlineData(MachineType.ChefMachine, Key.Alpha9)]
    [InlineData(MachineType.None, Key.Alpha0)]
    [InlineData(MachineType.BaseDispenser, Key.Alpha5, Key.Alpha1)]
    [InlineData(MachineType.ChefMachine, Key.Alpha0, Key.Alpha9)]
    [InlineData(MachineType.Cutter, Key.Alpha8, Key.Alpha5, Key.Alpha6)]
    public void A_digit_puts_its_kind_under_the_pointer_and_the_first_in_key_order_wins(MachineType expected, params Key[] keys)
    {
        using var f = EditorOverSeller();
        f.Game.PressKeys(keys);
        Assert.Equal(expected, f.At(2, 2).machineType);
        Assert.True(f.Game.LogContains("2, 2: " + expected), string.Join("\n", f.Game.Log.TakeLast(5)));
        Assert.Equal(MachineType.None, f.At(1, 1).machineType);
    }

    [Fact]
    public void R_turns_clockwise_L_counter_clockwise_and_R_wins_when_both_go_down()
    {
        using var f = EditorOverSeller();
        f.Game.PressKey(Key.Alpha3);
        // The reference is taken once and read after each turn, so a turn has to change this
        // machine in place and not put a new one in the cell.
        var belt = f.At(2, 2);
        f.Game.Step();
        f.Game.PressKey(Key.R);
        Assert.Equal(Direction.S, belt.direction);
        f.Game.Step();
        f.Game.PressKey(Key.L);
        Assert.Equal(Direction.E, belt.direction);
        f.Game.Step();
        // The belt faces E again, so S shows that R acted; L alone would have turned it to N.
        f.Game.PressKeys(Key.L, Key.R);
        Assert.Equal(Direction.S, belt.direction);
    }

    [Fact]
    public void With_nothing_under_the_pointer_for_the_ray_to_hit_no_key_acts()
    {
        using var f = EditorOverSeller();
        f.Game.Find("BoardSurface").SetActive(false);
        f.Game.PressKey(Key.Alpha3);
        // The stored seller has been wiped by now, so None means the key placed nothing.
        Assert.Equal(MachineType.None, f.At(2, 2).machineType);
        Assert.Equal(0, f.Count(MachineType.ConveyorBelt));
    }
}
