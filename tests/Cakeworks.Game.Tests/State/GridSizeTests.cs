using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.Production;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

public class GridSizeTests
{
    [Fact]
    public void Setting_a_side_resizes_the_array_keeping_the_machines_inside_and_removing_the_rest()
    {
        using var f = new FactoryFixture();
        var gm = f.Gm;
        var seller = f.Place(MachineType.Seller, 1, 1);
        var cutter = f.Place(MachineType.Cutter, 4, 4);

        gm.machineGridSizeX = 3;
        Assert.Equal((3, 5), (gm.machinesGrid.GetLength(0), gm.machinesGrid.GetLength(1)));
        Assert.Same(seller, gm.machinesGrid[1, 1]);
        f.Game.Step();
        Assert.False(cutter.IsAlive());
        // nothing reaches past the smaller grid: the hand-off answers "Out of Grid" instead of failing
        Assert.False(gm.NotifyMachineOfItem(4, 4, Direction.E, null));
        Assert.Contains("Out of Grid", f.Game.Log);

        gm.SetGridSize(6, 6);
        Assert.Equal((6, 6), (gm.machineGridSizeX, gm.machineGridSizeY));
        Assert.Same(seller, gm.machinesGrid[1, 1]);
        Assert.Null(gm.machinesGrid[5, 5]);

        // an array handed over sets the size to its own
        gm.machinesGrid = new Machine[7, 8];
        Assert.Equal((7, 8), (gm.machineGridSizeX, gm.machineGridSizeY));
    }
}
