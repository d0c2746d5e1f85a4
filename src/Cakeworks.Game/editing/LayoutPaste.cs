using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Editing;

/// <summary>Why a machine of a pasted layout is not built.</summary>
public enum LeftOut
{
    /// <summary>Its cell is beyond the current floor.</summary>
    OutsideFloor,
    /// <summary>Another machine stands on its cell.</summary>
    CellTaken,
    /// <summary>Its kind is still locked in the shop.</summary>
    Locked,
    /// <summary>A chef station of a chef not owned, or already standing on the floor.</summary>
    ChefUnavailable,
    /// <summary>The currency does not cover it.</summary>
    NoMoney,
}

/// <summary>What pasting a layout onto the current floor would build, for how much, and what it leaves out.</summary>
public sealed class PastePlan
{
    public static readonly int ReasonCount = Enum.GetValues<LeftOut>().Length;

    /// <summary>The cells to build, in the text's order.</summary>
    public readonly List<GridEntry> build = new();
    /// <summary>What the build costs: every machine at its shop price; chef stations are free.</summary>
    public long cost;
    /// <summary>Machines left out, counted by reason.</summary>
    public readonly int[] leftOut = new int[ReasonCount];
    /// <summary>Mixers built without their recipe, which the player does not own.</summary>
    public int recipesDropped;
    /// <summary>Cells where the very same machine stands already (nothing to build, nothing to pay).</summary>
    public int alreadyThere;

    public int LeftOutCount(LeftOut reason) => leftOut[(int)reason];
    public int LeftOutTotal => leftOut.Sum();
}

/// <summary>
/// A layout shared as grid text. Copying writes the live grid; pasting reads a text strictly (any piece
/// that is not a grid entry makes the whole text unreadable, so a stray clipboard changes nothing) and
/// builds it over the current floor as the shop would, one step of the building history.
/// </summary>
public static class LayoutPaste
{
    /// <summary>Longer than any layout of the largest floor; longer texts are not read at all.</summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>The cells a text describes, the last entry for a cell winning; false when it is not a layout.</summary>
    public static bool TryRead(string text, out List<GridEntry> cells)
    {
        cells = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxTextLength) return false;
        var order = new List<(int x, int y)>();
        var byCell = new Dictionary<(int x, int y), GridEntry>();
        foreach (var piece in text.Split('|'))
        {
            var entry = piece.Trim();
            if (entry.Length == 0) continue;
            if (!GridText.TryParseEntry(entry, out var cell)) return false;
            var key = (cell.x, cell.y);
            if (!byCell.ContainsKey(key)) order.Add(key);
            byCell[key] = cell;
        }
        if (order.Count == 0) return false;
        cells = order.Select(k => byCell[k]).ToList();
        return true;
    }

    /// <summary>
    /// What pasting the cells onto the current floor builds, in order: within the floor, on empty cells, kinds
    /// the shop sells unlocked, chefs owned and not on the floor yet, as long as the currency covers them.
    /// </summary>
    public static PastePlan Plan(GameManager gm, IReadOnlyList<GridEntry> cells)
    {
        var plan = new PastePlan();
        var grid = gm.machinesGrid;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var um = UpgradeManager.Instance;
        var chefsTaken = new HashSet<int>();
        foreach (var m in grid) if (m is ChefMachine c && c.IsAlive()) chefsTaken.Add(c.chefId);
        long purse = gm.GetCurrency();

        foreach (var source in cells)
        {
            var cell = source;
            var kind = MachineKinds.Get(cell.kind);
            if (!kind.IsBuilt) continue;
            if (cell.x < 0 || cell.y < 0 || cell.x >= w || cell.y >= h) { plan.leftOut[(int)LeftOut.OutsideFloor]++; continue; }
            var there = grid[cell.x, cell.y];
            if (there != null && there.IsAlive() && there.machineType != MachineType.None)
            {
                var e = GridText.Describe(there);
                if (e.kind == cell.kind && e.direction == cell.direction && e.setting == cell.setting) plan.alreadyThere++;
                else plan.leftOut[(int)LeftOut.CellTaken]++;
                continue;
            }
            if (cell.kind == MachineType.ChefMachine)
            {
                if (!ChefOwned(um, cell.setting) || !chefsTaken.Add(cell.setting)) { plan.leftOut[(int)LeftOut.ChefUnavailable]++; continue; }
                plan.build.Add(cell);
                continue;
            }
            if (kind.StartsLocked && um != null && um.GetLevel((int)cell.kind) < 0)
            {
                plan.leftOut[(int)LeftOut.Locked]++;
                continue;
            }
            // a shared text may name any item: a dispenser is set only as the shop and its selector can set it,
            // never to hand out cakes
            if (cell.kind == MachineType.BaseDispenser) cell.setting = BaseDispenserMachine.BaseItemId;
            else if (cell.kind == MachineType.IngredientDispenser && (cell.setting < 0 || cell.setting >= IngredientSelectorPopUp.ChoosableCount))
                cell.setting = -1;
            long price = Cashier.MachinePrice(cell.kind);
            if (plan.cost + price > purse) { plan.leftOut[(int)LeftOut.NoMoney]++; continue; }
            if (cell.kind == MachineType.Mixer && cell.setting != -1 && !RecipeOwned(gm, um, cell.setting))
            {
                cell.setting = -1;
                plan.recipesDropped++;
            }
            plan.cost += price;
            plan.build.Add(cell);
        }
        return plan;
    }

    static bool ChefOwned(UpgradeManager um, int chefId)
    {
        if (um == null) return false;
        foreach (var c in um.chefDatas) if (c.chefId == chefId) return c.level >= 0;
        return false;
    }

    /// <summary>
    /// A recipe the recipe selector would offer now: one of its base recipes, a chef's first recipe once the chef is
    /// owned, or a later one the owned chef has reached and bought. Any other record (an intermediate product, a cake
    /// of a chef not owned) is not for a pasted mixer.
    /// </summary>
    public static bool RecipeOwned(GameManager gm, UpgradeManager um, int recipeId)
    {
        var record = gm.FindIngredientData(recipeId);
        if (record == null || record.recipe == null || record.recipe.Length == 0) return false;
        if (Array.IndexOf(RecipeBookPopUp.BaseRecipes, recipeId) >= 0) return true;
        if (um == null) return false;
        foreach (var c in um.chefDatas)
        {
            // the selector shows a chef's tab only while the chef is owned
            if (c.level < 0) continue;
            int b = c.chefRecipesId?.IndexOf(recipeId) ?? -1;
            if (b == 0 || (b > 0 && c.level >= b && c.purchasedRecipesId != null && c.purchasedRecipesId.Contains(recipeId))) return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the plan and pays for it as one step of the history. Everything is staged in the store first and
    /// the payment's flush writes it all, so a kill leaves either the whole paste with its price paid or none of it.
    /// False when the floor or the purse changed since the plan was made.
    /// </summary>
    public static bool Build(GameManager gm, PastePlan plan)
    {
        var grid = gm.machinesGrid;
        if (!Cashier.CanPay(plan.cost)) return false;
        foreach (var cell in plan.build)
        {
            if (cell.x >= grid.GetLength(0) || cell.y >= grid.GetLength(1)) return false;
            var there = grid[cell.x, cell.y];
            if (there != null && there.IsAlive() && there.machineType != MachineType.None) return false;
        }
        if (plan.build.Count == 0) return true;

        using var edit = EditHistory.Record();
        foreach (var cell in plan.build)
        {
            gm.PlaceLoadedMachine(cell);
            gm.machinesGrid[cell.x, cell.y]?.GetComponent<MachineAnimationController>()?.PlaySpawnAnim(0.1f);
        }
        gm.SaveGrid();
        if (plan.cost > 0) Cashier.Charge(plan.cost);
        else PlayerPrefs.Save();
        return true;
    }
}
