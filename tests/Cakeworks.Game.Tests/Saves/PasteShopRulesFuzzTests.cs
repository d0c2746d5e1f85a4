/*
 * Pastes up to 150 seeded random layouts into one shared building fixture and checks each result
 * against the shop's rules. A round randomises machine levels, chefs and purse, notes what the
 * selectors offer and what the purse holds, then takes a text through TryRead, Plan and Build. The
 * floor, the purse and the stored grid are then compared with those notes, which must be taken
 * before the build changes anything. Broken rules are gathered as texts and asserted once at the
 * end, so one run reports several of them.
 */
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Recipes;
using System.Text;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>
/// Seeded random layouts pasted over random shop states: whatever a shared text names, every machine a paste
/// builds is one the shop and the selectors could have made now, and the stored layout agrees with the floor.
/// </summary>
public class PasteShopRulesFuzzTests
{
    static readonly MachineType[] Kinds =
    {
        MachineType.BaseDispenser, MachineType.IngredientDispenser, MachineType.Cutter, MachineType.Blender, MachineType.PastryBag,
        MachineType.Mixer, MachineType.Seller, MachineType.ConveyorBelt, MachineType.ChefMachine,
    };

    /// <summary>
    /// Returns null for kinds whose cell text gets no setting here, such as a cutter or a belt, and
    /// RandomLayout then leaves the field out.
    /// </summary>
    static string SettingName(MachineType kind) => kind switch
    {
        MachineType.BaseDispenser => "dispendingIngredientId",
        MachineType.IngredientDispenser => "pointerIngId",
        MachineType.Mixer => "selectedRecipeId",
        MachineType.ChefMachine => "chefId",
        _ => null,
    };

    /// <summary>
    /// Joins the cells with '|', giving for example
    /// "X:3,Y:-1,MachineType:Mixer,Direction:E,selectedRecipeId:40". Nothing stops two cells from
    /// naming the same place.
    /// </summary>
    static string RandomLayout(System.Random rng, int size)
    {
        var sb = new StringBuilder();
        // The upper bound is exclusive, so a text holds 1 to 29 cells.
        int n = rng.Next(1, 30);
        for (int i = 0; i < n; i++)
        {
            var kind = Kinds[rng.Next(Kinds.Length)];
            if (sb.Length > 0) sb.Append('|');
            // For size 8 the coordinates run from -1 to 8, one step past the floor's 0 to 7 on
            // either side.
            sb.Append($"X:{rng.Next(-1, size + 1)},Y:{rng.Next(-1, size + 1)},MachineType:{kind},Direction:{"NESW"[rng.Next(4)]}");
            // any number at all: an intermediate product, a cake of a chef not owned, nothing the game knows
            if (SettingName(kind) is { } name) sb.Append($",{name}:{rng.Next(-3, 90)}");
        }
        return sb.ToString();
    }

    [Fact]
    public void Every_pasted_machine_obeys_the_shop_rules()
    {
        using var f = new BuildingFixture(gridSize: 8, currency: 50_000);
        var selector = f.Game.FindComponent<RecipeSelector>();
        Assert.NotNull(selector);
        f.EnterMaintenance();
        var problems = new List<string>();
        // The fixed seed repeats the same rounds on each run, so a reported round number can be
        // replayed.
        var rng = new System.Random(2212);

        for (int round = 0; round < 150 && problems.Count < 10; round++)
        {
            // a new shop state: kinds locked and unlocked, chefs owned or not, later recipes reached and bought or not
            foreach (var kind in Kinds.Where(k => k <= MachineType.Mixer))
                f.Um.GetKindUpgrades((int)kind).level = rng.Next(3) == 0 ? -1 : rng.Next(3);
            foreach (var chef in f.Um.chefDatas)
            {
                // Gives -1 to 3; the checks below count a chef as owned from level 0 up.
                chef.level = rng.Next(-1, 4);
                // The chefs live on from round to round, so without this the purchases would pile
                // up.
                chef.purchasedRecipesId.Clear();
                foreach (int r in chef.chefRecipesId.Skip(1)) if (rng.Next(2) == 0) chef.purchasedRecipesId.Add(r);
            }
            f.Gm.SetupTestGrid();
            f.Gm.SaveGrid();
            // About one round in three gets a purse below 2000, so that plans also meet a shop
            // that can't pay for much.
            f.SetCurrency(rng.Next(0, 3) == 0 ? rng.Next(0, 2000) : 50_000);

            // what the selectors offer now, as a player sees them
            var offered = new HashSet<int>(selector.baseRecipes);
            // The set is a copy, so adding the owned chefs' recipes leaves the selector's own list
            // alone. It must be filled after the levels and purchases are set.
            foreach (var chef in f.Um.chefDatas.Where(c => c.level >= 0)) offered.UnionWith(selector.ListedRecipes(chef.chefId));
            var ownedChefs = f.Um.chefDatas.Where(c => c.level >= 0).Select(c => c.chefId).ToHashSet();
            long before = f.Gm.GetCurrency();

            string text = RandomLayout(rng, 8);
            // A text that can't be read ends the round without a problem, but still uses up one of
            // the 150.
            if (!LayoutPaste.TryRead(text, out var cells)) continue;
            var plan = LayoutPaste.Plan(f.Gm, cells);
            Assert.True(LayoutPaste.Build(f.Gm, plan));
            string at = $"round {round} ({text})";

            // With 1500 in the purse and a plan of 1200, exactly 300 must be left; a plan dearer
            // than the purse is a problem too.
            if (f.Gm.GetCurrency() != before - plan.cost || plan.cost > before) problems.Add($"{at}: paid {before - f.Gm.GetCurrency()} for a plan of {plan.cost} out of {before}");
            var chefsOnFloor = new HashSet<int>();
            foreach (var m in f.Gm.machinesGrid)
            {
                if (m == null || !m.IsAlive() || m.machineType == MachineType.None) continue;
                var kind = m.machineType;
                int setting = m.GetStoredSetting();
                // The comparison goes by enum value and picks the same kinds whose levels were
                // randomised above.
                if (kind <= MachineType.Mixer && f.Um.GetLevel((int)kind) < 0) problems.Add($"{at}: a locked {kind} was built");
                // A setting of -1 passes, as a mixer may stand without a recipe.
                if (kind == MachineType.Mixer && setting != -1 && !offered.Contains(setting)) problems.Add($"{at}: a mixer makes recipe {setting}, which its selector does not offer");
                if (kind == MachineType.BaseDispenser && setting != BaseDispenserMachine.BaseItemId) problems.Add($"{at}: a base dispenser gives {setting}");
                if (kind == MachineType.IngredientDispenser && setting is < -1 or >= IngredientSelectorPopUp.ChoosableCount) problems.Add($"{at}: an ingredient dispenser gives {setting}");
                // Add returns false for a chef already met on this floor, so the check catches a
                // second copy as well as a chef not owned.
                if (kind == MachineType.ChefMachine && (!ownedChefs.Contains(setting) || !chefsOnFloor.Add(setting))) problems.Add($"{at}: chef {setting} stands on the floor");
            }
            // the stored layout is the floor: a restart would build the same machines
            string stored = f.Store.GetString(f.Gm.PP_GRID, "");
            // A stored text that can't be read is accepted if the plan built nothing; the loop
            // below then has no cells to look up.
            Assert.True(LayoutPaste.TryRead(stored, out var storedCells) || plan.build.Count == 0, at);
            foreach (var cell in plan.build)
                if (!storedCells.Any(c => c.x == cell.x && c.y == cell.y && c.kind == cell.kind)) problems.Add($"{at}: {cell.kind} at {cell.x},{cell.y} is not in the stored layout");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
