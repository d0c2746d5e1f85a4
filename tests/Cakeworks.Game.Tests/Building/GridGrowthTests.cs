/*
 * Follows the purchase of more floor from the tap on the strip beyond the far corner, through the
 * pop-up with its price, to a grid one row and one column larger. The size lives in the manager's
 * fields, in the dimensions of machinesGrid and in the store, and the purchase test checks that
 * they agree. Other tests watch the tiles, which switch to grey in maintenance and fill in over
 * time after a growth. The limit of 14 and a purse that is too small must both leave the floor and
 * the money alone.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Building;

public class GridGrowthTests
{
    const string Window = BuildingFixture.Canvas + "/" + FloorNames.GridPopUp + "/" + UiNames.Window;

    /// <summary>Taps the strip beyond the far corner, as a player does to ask for more floor.</summary>
    static void TapBuyArea(BuildingFixture f)
    {
        // Call this only in maintenance mode, because the strip is inactive in production. The
        // wait gives the pop-up time to open.
        var p = f.Gm.gridAmpliar.transform.position;
        f.Game.ClickWorld(new Vector2(p.X, p.Y - 0.25f));
        f.Game.Advance(0.3f);
    }

    /// <summary>
    /// The shown level is the size minus 4, so 5 gives level 1 and 13 gives level 9.
    /// </summary>
    [Theory]
    [InlineData(5, "1", "2", "5x5", "6x6")]
    [InlineData(13, "9", "10", "13x13", "14x14")]
    public void The_grid_pop_up_offers_the_next_size_at_its_price(int size, string level, string next, string now, string bigger)
    {
        using var f = new BuildingFixture(gridSize: size);
        f.EnterMaintenance();
        TapBuyArea(f);
        var p = f.Panel;
        Assert.True(p.gridPopup.activeSelf);
        Assert.Equal((level, next, now, bigger), (p.currentLvlText.text, p.nextLvlText.text, p.currentUpgradeText.text, p.upgradeUpgradeText.text));
        // The price table uses the same offset: a floor of 5 reads entry 1 and a floor of 13 reads
        // entry 9.
        Assert.Equal(NumberText.Amount(f.Um.gridUpgradeCost[size - 4], LanguageCode.EN), p.upgradePrice.text);
    }

    [Fact]
    public void Buying_more_floor_grows_it_by_a_row_and_a_column_and_keeps_every_machine()
    {
        using var f = new BuildingFixture(currency: 100_000);
        // Both machines stand on the rim of the old floor, next to where the new column and row
        // attach, so a shifted or shortened copy of the grid would lose them.
        f.Place(MachineType.ConveyorBelt, 4, 0);
        f.Place(MachineType.Seller, 0, 4);
        int price = f.Um.gridUpgradeCost[1];
        f.EnterMaintenance();
        TapBuyArea(f);
        f.Press(Window + "/" + SceneNames.BuyButton);

        Assert.Equal((6, 6), (f.Gm.machineGridSizeX, f.Gm.machineGridSizeY));
        Assert.Equal((6, 6), (f.Gm.machinesGrid.GetLength(0), f.Gm.machinesGrid.GetLength(1)));
        Assert.Equal((6, 6), (f.Store.GetInt("MachineGridX"), f.Store.GetInt("MachineGridY")));
        Assert.Equal(100_000 - price, f.Gm.GetCurrency());
        Assert.Equal(100_000 - price, f.StoredCurrency);
        Assert.Equal(MachineType.ConveyorBelt, f.At(4, 0).machineType);
        Assert.Equal(MachineType.Seller, f.At(0, 4).machineType);
        Assert.Equal(MachineType.None, f.At(5, 5).machineType);
        Assert.Equal("None", f.StoredKind(5, 5));
        // 36 cells less the two machines leaves 34 empty ones. Count skips nulls, so a new cell
        // left without its empty machine would make this fall short.
        Assert.Equal(f.Gm.machineGridSizeX * f.Gm.machineGridSizeY, f.Count(MachineType.None) + 2);
        f.Game.Advance(0.3f);
        Assert.False(f.Panel.gridPopup.activeSelf);
        Assert.True(f.Gm.gridAmpliar.activeSelf);
    }

    [Fact]
    public void The_new_row_and_column_appear_one_tile_at_a_time_over_a_quarter_second()
    {
        using var f = new BuildingFixture(currency: 100_000);
        f.EnterMaintenance();
        var grid = f.Gm.gridManager;
        // Grows the floor directly, without a purchase or a frame, so the first checks see the
        // tiles before any time has passed.
        f.Gm.ExpandGridParams();
        Vector3Int Cell(int x, int y) => grid.WorldToCell(f.Gm.GetPositionFromArray(x, y, true));

        // at once: the old floor, grey, and the first tile of the new column and row
        Assert.Same(grid.tile1B, grid.tilemap.GetTile(Cell(0, 0)));
        Assert.Same(grid.tile2B, grid.tilemap.GetTile(Cell(0, 1)));
        Assert.NotNull(grid.tilemap.GetTile(Cell(5, 0)));
        Assert.Null(grid.tilemap.GetTile(Cell(5, 5)));
        Assert.Null(grid.tilemap.GetTile(Cell(4, 5)));
        f.Game.Advance(0.3f);
        // The corner at (5, 5) belongs to both strips and is checked by both lines on the last
        // pass.
        for (int i = 0; i < 6; i++)
        {
            Assert.NotNull(grid.tilemap.GetTile(Cell(5, i)));
            Assert.NotNull(grid.tilemap.GetTile(Cell(i, 5)));
        }
    }

    [Fact]
    public void Maintenance_mode_greys_the_floor_and_production_brings_its_colours_back()
    {
        using var f = new BuildingFixture();
        var grid = f.Gm.gridManager;
        Vector3Int Cell(int x, int y) => grid.WorldToCell(f.Gm.GetPositionFromArray(x, y, true));
        Assert.Same(grid.tile1, grid.tilemap.GetTile(Cell(0, 0)));
        Assert.Same(grid.tile2, grid.tilemap.GetTile(Cell(0, 1)));
        f.EnterMaintenance();
        // The chequer pattern is kept in grey: a cell with tile1 gets tile1B and its neighbour
        // with tile2 gets tile2B.
        Assert.Same(grid.tile1B, grid.tilemap.GetTile(Cell(0, 0)));
        Assert.Same(grid.tile2B, grid.tilemap.GetTile(Cell(0, 1)));
        f.LeaveMaintenance();
        Assert.Same(grid.tile1, grid.tilemap.GetTile(Cell(0, 0)));
    }

    [Fact]
    public void Growing_from_13_reaches_the_largest_floor_and_the_buy_area_goes_for_good()
    {
        using var f = new BuildingFixture(gridSize: 13, currency: 3_000_000);
        f.EnterMaintenance();
        TapBuyArea(f);
        f.Press(Window + "/" + SceneNames.BuyButton);
        Assert.Equal(14, f.Gm.machineGridSizeX);
        Assert.False(f.Gm.gridAmpliar.activeSelf);

        f.Game.Advance(0.3f);
        // Entering the mode is what shows the strip on smaller floors, so going out and in again
        // proves that it stays hidden at 14.
        f.LeaveMaintenance();
        f.EnterMaintenance();
        Assert.False(f.Gm.gridAmpliar.activeSelf);
        long money = f.Gm.GetCurrency();
        // With the strip gone the upgrade is called directly; the limit has to hold inside it,
        // before any money is taken.
        f.Panel.UpgradeGrid();
        Assert.Equal(14, f.Gm.machineGridSizeX);
        Assert.Equal(money, f.Gm.GetCurrency());
    }

    [Fact]
    public void Short_of_money_the_floor_stays_as_it_is()
    {
        using var f = new BuildingFixture(currency: 10);
        f.EnterMaintenance();
        TapBuyArea(f);
        f.Press(Window + "/" + SceneNames.BuyButton);
        Assert.Equal(5, f.Gm.machineGridSizeX);
        Assert.Equal(10, f.Gm.GetCurrency());
        // The fixture stores no size for a default floor, so the fallback of 5 covers a key that
        // was never written.
        Assert.Equal(5, f.Store.GetInt("MachineGridX", 5));
        Assert.Equal(5, f.Gm.machinesGrid.GetLength(0));
    }

    [Fact]
    public void Growing_the_floor_with_a_machine_held_puts_it_down_first()
    {
        using var f = new BuildingFixture(currency: 100_000);
        var belt = f.Place(MachineType.ConveyorBelt, 2, 2);
        f.EnterMaintenance();
        f.Tap(belt);
        f.Panel.UpgradeGrid();
        f.Game.Step();
        Assert.Equal(6, f.Gm.machineGridSizeX);
        Assert.Null(MainteinanceHandler.Selected);
        Assert.False(MainteinanceHandler.selectionGridSquare.activeSelf);
        Assert.Equal(MachineType.ConveyorBelt, f.At(2, 2).machineType);
        // A held machine is lifted off its cell while the grid is rebuilt; a count of one shows
        // that it was neither lost nor duplicated.
        Assert.Equal(1, f.Count(MachineType.ConveyorBelt));
    }
}
