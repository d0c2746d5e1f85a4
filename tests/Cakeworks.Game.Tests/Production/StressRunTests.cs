/*
 * Boots the stress layout on an empty in-memory store and plays 30 seconds of game time, to check
 * that the big factory is complete, sells and earns, and keeps the number of its items bounded.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class StressRunTests
{
    [Fact]
    public void Stress_layout_option_boots_the_big_factory_at_level_nine_and_it_sells()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = new MemorySettingsStore(), Seed = 1, TestMode = true, Layout = "stress" });
        game.Step();
        var gm = GameManager.Instance;
        Assert.Equal(14, gm.machinesGrid.GetLength(0));
        Assert.Equal(9, Cakeworks.Game.Economy.UpgradeManager.Instance.convetorBeltUpLevel);
        int sold = 0;
        SellerMachine.OnIngredientSoldEvent += _ => sold++;
        long before = gm.GetCurrency();
        game.Advance(30f);
        Assert.True(sold > 100, $"sold {sold}");
        Assert.True(gm.GetCurrency() > before);
        int kinds = 0;
        foreach (var m in gm.machinesGrid) if (m.machineType != MachineType.None) kinds++;
        // 196 is 14 times 14, so a square grid with the side checked above has a machine in each
        // cell.
        Assert.Equal(196, kinds);
        // items in flight stay bounded: nothing piles up
        Assert.InRange(gm.ingredientSpawnPoint.childCount, 1, 400);
    }
}
