/*
 * Supplies the game counts of a headless run: sales are tallied through a static event while the
 * frames run, and money, grid size, machines and active items are read from the scene after the
 * last frame.
 */
using Cakeworks.Game.Machines;

namespace Cakeworks.Game.Testing;

/// <summary>The factory's side of a headless run report.</summary>
public static partial class HeadlessRun
{
    static long soldCount;
    static SellerMachine.OnIngredientSold soldListener;

    static partial void BeginCounting(HeadlessGame game, HeadlessRunReport report)
    {
        soldCount = 0;
        // The same delegate is reused by later runs, so removing it before adding leaves it
        // subscribed once, even if an earlier run threw before FillCounts.
        soldListener ??= _ => soldCount++;
        // the event is static and the scene may reload, so listen on the type, not on a seller
        SellerMachine.OnIngredientSoldEvent -= soldListener;
        SellerMachine.OnIngredientSoldEvent += soldListener;
    }

    static partial void FillCounts(HeadlessGame game, HeadlessRunReport report)
    {
        SellerMachine.OnIngredientSoldEvent -= soldListener;
        report.sold = soldCount;
        var gm = GameManager.Instance;
        // With no live manager only the sold count is reported; money, grid, machines and items
        // keep their defaults.
        if (gm == null || !gm.IsAlive()) return;
        report.currency = gm.GetCurrency();
        report.gridX = gm.machineGridSizeX;
        report.gridY = gm.machineGridSizeY;
        if (gm.machinesGrid != null)
            foreach (var m in gm.machinesGrid)
            {
                if (m == null || !m.IsAlive() || m.machineType == Machine.MachineType.None) continue;
                string kind = m.machineType.ToString();
                report.machines[kind] = report.machines.TryGetValue(kind, out var n) ? n + 1 : 1;
            }
        foreach (var c in game.World.AllComponents)
            if (c is Ingredient item && item.IsAlive() && item.gameObject.activeInHierarchy) report.items++;
    }
}
