/*
 * Checks what start-up does with the settings store, using an in-memory store in place of a file.
 * An empty store leads to a fresh empty layout being written; a store holding a saved layout leads
 * to that layout being rebuilt. The start-up sequence runs in the first Step, so state is read
 * only after it.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

public class StartupTests
{
    [Fact]
    public void First_run_stores_an_empty_five_by_five_layout_and_starts_with_700()
    {
        var store = new MemorySettingsStore();
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        var gm = GameManager.Instance;
        Assert.Equal(5, gm.machinesGrid.GetLength(0));
        // Empty cells hold a machine of type None rather than null.
        foreach (var m in gm.machinesGrid) Assert.Equal(MachineType.None, m.machineType);
        Assert.Equal(1, store.GetInt("FirstLoad", 0));
        Assert.StartsWith("X:0,Y:0,MachineType:None,Direction:E|", store.GetString("MachineGrid", ""));
        Assert.Equal(700, gm.GetCurrency());
        Assert.True(gm.launchedWelcomeBack);
        Assert.Equal(8, UpgradeManager.Instance.chefDatas.Count);
    }

    [Fact]
    public void A_later_run_loads_the_stored_layout_instead_of_an_empty_one()
    {
        var store = new MemorySettingsStore();
        // The first game is disposed before the second starts; only the store carries the layout
        // across.
        using (var first = HeadlessGame.Start(new HeadlessOptions { Store = store }))
        {
            first.Step();
            GameManager.Instance.InstantiateNewMachine(MachineType.Mixer, 3, 1);
            GameManager.Instance.SaveGrid();
        }
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        Assert.Equal(MachineType.Mixer, GameManager.Instance.machinesGrid[3, 1].machineType);
        // One object per cell of the 5 by 5 grid, empty cells included.
        Assert.Equal(25, GameManager.Instance.machineSpawnPoint.childCount);
    }
}
