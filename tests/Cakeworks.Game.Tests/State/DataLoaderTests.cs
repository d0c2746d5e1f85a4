/*
 * Checks how text tables and stored settings become runtime data. The parsing tests call
 * DataLoader directly on single lines, while the others start a whole game with Hosts.Started and
 * read the result from GameManager.Instance and UpgradeManager.Instance. Loading happens during
 * that start, so replacement tables, stored values and expected errors must be in place before it.
 * Both Instance properties are static and follow the running game, so data needed from an earlier
 * run is fetched before the next one starts.
 */
using System.Globalization;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

public class DataLoaderTests
{
    /// <summary>
    /// The fourth cell lists ingredient ids separated by '#'. NA gives null rather than an empty
    /// array, even when an id follows it. Otherwise order and duplicates survive, and spaces around
    /// an id are dropped.
    /// </summary>
    [Theory]
    [InlineData("ingX,0,2,NA,NA,0,5C3317", null)]
    [InlineData("ingX,9,2,NA#3,C,0,5C3317", null)]
    [InlineData("cake,30,40,29#0,MIX,100,5C3317", new[] { 29, 0 })]
    [InlineData("cake,31,40,3#3#7,MIX,100,5C3317", new[] { 3, 3, 7 })]
    [InlineData("cake,31,40, 3 # 4 ,MIX,100,5C3317", new[] { 3, 4 })]
    public void Recipe_cell(string line, int[] recipe)
    {
        var d = DataLoader.ParseIngredientLine(line, 1);
        Assert.Equal(recipe, d.recipe);
    }

    /// <summary>
    /// The fifth cell must match a code exactly. An unmatched code gives None, the same result as
    /// NA, and throws nothing, so no exception points to a misspelt code.
    /// </summary>
    [Theory]
    [InlineData("C", MachineType.Cutter)]
    [InlineData("B", MachineType.Blender)]
    [InlineData("M", MachineType.PastryBag)]
    [InlineData("MIX", MachineType.Mixer)]
    [InlineData("Mix", MachineType.None)]
    [InlineData("c", MachineType.None)]
    [InlineData("mix", MachineType.None)]
    [InlineData("NA", MachineType.None)]
    public void Machine_codes_are_case_sensitive(string code, MachineType expected)
    {
        var d = DataLoader.ParseIngredientLine($"x,7,5,0,{code},10,FFFFFF", 1);
        Assert.Equal((int)expected, d.machineNeeded);
    }

    /// <summary>
    /// Each pair of hex digits is divided by 256, not 255, so ff gives 0.99609375 and 80 (128)
    /// gives exactly 0.5. Alpha is the plain number 255, not a fraction.
    /// </summary>
    [Fact]
    public void Colour_digits_divide_by_256_and_alpha_is_255()
    {
        var c = DataLoader.ParseIngredientLine("x,7,5,0,C,10,ff8000", 1).color;
        Assert.Equal(255f / 256f, c.r);
        Assert.Equal(128f / 256f, c.g);
        Assert.Equal(0f, c.b);
        Assert.Equal(255f, c.a);
        // Digit case makes no difference, and digits after the sixth are ignored, so the 99 does
        // not become alpha.
        Assert.Equal(IngredientData.GetColorFromString("FF8000"), IngredientData.GetColorFromString("ff8000"));
        Assert.Equal(IngredientData.GetColorFromString("1a2b3c"), IngredientData.GetColorFromString("1A2B3C99"));
    }

    /// <summary>
    /// Spaces around numbers are trimmed, and cells after the seventh are ignored rather than
    /// refused.
    /// </summary>
    [Fact]
    public void All_cells_are_read_into_the_record()
    {
        var d = DataLoader.ParseIngredientLine("cakeLemon, 33 ,120,29#3,MIX,4500,F7DC2E,ignored,extra", 4);
        Assert.Equal("cakeLemon", d.ingredientName);
        Assert.Equal(33, d.id);
        Assert.Equal(120L, d.value);
        Assert.Equal(4500L, d.recipeUnlockPrice);
        Assert.Equal((int)MachineType.Mixer, d.machineNeeded);
    }

    /// <summary>
    /// Splitting drops empty cells, so a gap is noticed only if a shifted cell no longer fits its
    /// place. The last line here still has seven cells after the collapse and loads without an
    /// error, with 5 as its value and 0 as its recipe.
    /// </summary>
    [Fact]
    public void Two_commas_collapse_and_shift_the_cells_left()
    {
        // the value cell is missing: the recipe "5" is read as the value, the machine code as the recipe...
        var shifted = DataLoader.SplitCells("x,7,,5,C,10,ff8000");
        Assert.Equal(new[] { "x", "7", "5", "C", "10", "ff8000" }, shifted);
        // ...so the line no longer has a colour cell and is a data error
        Assert.Throws<InvalidDataException>(() => DataLoader.ParseIngredientLine("x,7,,5,0,C,10", 1));
        var d = DataLoader.ParseIngredientLine("x,7,,5,0,C,10,ff8000", 1);
        Assert.Equal(5L, d.value);
        Assert.Equal(new[] { 0 }, d.recipe);
    }

    /// <summary>
    /// Each row breaks one cell: an empty id between two '#', a word as the id, a colour of four
    /// digits, a colour with non-hex digits, and a fraction where a whole number is needed.
    /// </summary>
    [Theory]
    [InlineData("x,7,5,3##4,C,10,ff8000")]
    [InlineData("x,seven,5,NA,C,10,ff8000")]
    [InlineData("x,7,5,NA,C,10,ff80")]
    [InlineData("x,7,5,NA,C,10,gg8000")]
    [InlineData("x,7,1.5,NA,C,10,ff8000")]
    public void Data_errors_name_the_asset_and_line(string line)
    {
        var e = Assert.Throws<InvalidDataException>(() => DataLoader.ParseIngredientLine(line, 12));
        Assert.Contains("GameInfo/IngredientData line 12", e.Message);
    }

    [Fact]
    public void Lines_split_at_lf_and_cr_and_drop_blanks()
    {
        Assert.Equal(new[] { "a", "b", "c" }, DataLoader.SplitLines("a\r\n\r\nb\n\n\rc\r\n"));
    }

    /// <summary>
    /// Loads the shipped tables untouched and then with altered line ends, and expects equal data.
    /// Chefs are the sensitive case: their lines are taken in threes, so one blank line kept by the
    /// splitter would shift the records after it.
    /// </summary>
    [Fact]
    public void Crlf_and_blank_lines_load_like_the_shipped_files()
    {
        List<IngredientData> plainTable;
        List<ChefData> plainChefs;
        List<float> plainCutter;
        using (var game = Hosts.Started())
        {
            plainTable = GameManager.Instance.ingredientValueTable;
            plainChefs = UpgradeManager.Instance.chefDatas;
            plainCutter = UpgradeManager.Instance.cutterUpgrades;
        }

        // Line ends are reduced to LF first, so that no stray CR is left before the replacement.
        // Each then becomes CRLF, CRLF, LF, which puts two blank lines after a row.
        static string Mangle(string text) => "\r\n" + text.Replace("\r\n", "\n").Replace("\n", "\r\n\r\n\n") + "\r\n\r\n";
        using var assets = new AssetsOverride(
            ("GameInfo/IngredientData.csv", Mangle(AssetsOverride.Shipped("GameInfo/IngredientData.csv"))),
            ("GameInfo/MachineUpgradeData.csv", Mangle(AssetsOverride.Shipped("GameInfo/MachineUpgradeData.csv"))),
            ("GameInfo/ChefData.csv", Mangle(AssetsOverride.Shipped("GameInfo/ChefData.csv"))));
        using var mangled = Hosts.Started();
        var table = GameManager.Instance.ingredientValueTable;
        Assert.Equal(plainTable.Count, table.Count);
        for (int i = 0; i < table.Count; i++)
        {
            Assert.Equal(plainTable[i].id, table[i].id);
            Assert.Equal(plainTable[i].value, table[i].value);
            Assert.Equal(plainTable[i].recipe, table[i].recipe);
            Assert.Equal(plainTable[i].color, table[i].color);
        }
        Assert.Equal(plainCutter, UpgradeManager.Instance.cutterUpgrades);
        var chefs = UpgradeManager.Instance.chefDatas;
        Assert.Equal(plainChefs.Count, chefs.Count);
        for (int i = 0; i < chefs.Count; i++)
        {
            Assert.Equal(i, chefs[i].chefId);
            Assert.Equal(plainChefs[i].chefName, chefs[i].chefName);
            Assert.Equal(plainChefs[i].chefRecipesId, chefs[i].chefRecipesId);
            Assert.Equal(plainChefs[i].expNeededPerLevel, chefs[i].expNeededPerLevel);
            Assert.Equal(plainChefs[i].levelUnlockRequisites, chefs[i].levelUnlockRequisites);
        }
    }

    /// <summary>
    /// Three lines make one chef: the name with ten experience thresholds, the chef id with ten
    /// recipe ids, and a label with ten level requisites.
    /// </summary>
    const string TwoChefs =
        "chefA,0,10,20,30,40,50,60,70,80,90\n" +
        "0,37,38,39,40,41,42,43,44,45,46\n" +
        "requisites,0,0,0,0,0,0,0,0,0,0\n" +
        "chefB,0,11,21,31,41,51,61,71,81,91\n" +
        "1,47,48,49,50,51,52,53,54,55,56\n" +
        "requisites,3,3,3,3,4,5,6,7,8,9\n";

    /// <summary>
    /// With nothing stored, a chef starts at level -2 and owns only the first recipe of its row,
    /// here 47. The unlock price is not in the chef table; it equals that of recipe 47 in the
    /// ingredient table, which stays as shipped here.
    /// </summary>
    [Fact]
    public void Chef_lines_group_in_threes_into_records()
    {
        using var assets = new AssetsOverride(("GameInfo/ChefData.csv", TwoChefs));
        using var game = Hosts.Started();
        var chefs = UpgradeManager.Instance.chefDatas;
        Assert.Equal(2, chefs.Count);
        var b = chefs[1];
        Assert.Equal(1, b.chefId);
        Assert.Equal("chefB", b.chefName);
        Assert.Equal(new List<int> { 47, 48, 49, 50, 51, 52, 53, 54, 55, 56 }, b.chefRecipesId);
        Assert.Equal(new List<int> { 0, 11, 21, 31, 41, 51, 61, 71, 81, 91 }, b.expNeededPerLevel);
        Assert.Equal(new List<int> { 3, 3, 3, 3, 4, 5, 6, 7, 8, 9 }, b.levelUnlockRequisites);
        Assert.Equal(-2, b.level);
        Assert.Equal(0, b.expPoints);
        Assert.Equal(new List<int> { 47 }, b.purchasedRecipesId);
        Assert.Equal(GameManager.Instance.FindIngredientData(47).recipeUnlockPrice, b.unlockPrice);
        Assert.True(game.LogContains("level ---------- -2"));
    }

    /// <summary>
    /// Adds two of the three lines a third chef needs. Lines of this table count from 0, so the two
    /// full chefs take 0 to 5 and the broken group is reported where it starts, at 6.
    /// </summary>
    [Fact]
    public void An_incomplete_last_chef_group_is_reported_with_its_line()
    {
        LogGuard.ExpectError("GameInfo/ChefData line 6");
        using var assets = new AssetsOverride(("GameInfo/ChefData.csv", TwoChefs + "chefC,0,1,2,3,4,5,6,7,8,9\n2,57,58,59,60,61,62,63,64,65,66\n"));
        using var game = Hosts.Started();
        Assert.Contains(game.Log, l => l.Contains("GameInfo/ChefData line 6"));
    }

    [Fact]
    public void A_chef_line_with_fewer_than_ten_values_is_a_data_error()
    {
        LogGuard.ExpectError("GameInfo/ChefData line 1: cell 4 is missing");
        using var assets = new AssetsOverride(("GameInfo/ChefData.csv", TwoChefs.Replace("0,37,38,39,40,41,42,43,44,45,46", "0,37,38,39")));
        using var game = Hosts.Started();
        Assert.Contains(game.Log, l => l.Contains("GameInfo/ChefData line 1: cell 4 is missing"));
    }

    /// <summary>
    /// Recipe states are stored per recipe id, not per chef. Chef 0 owns 37 without a stored state
    /// because it is first in the row, plus the stored 38 and 40. Chef 1 has a negative level and
    /// counts as locked, so its stored 48 is ignored.
    /// </summary>
    [Fact]
    public void Stored_chef_progress_is_restored_and_locked_chefs_own_only_their_first_recipe()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_0", 2);
        store.SetInt("CHEFEXP_0", 35);
        store.SetInt("RECIPESTATUS_38", 1);
        store.SetInt("RECIPESTATUS_40", 1);
        store.SetInt("CHEFLVL_1", -1);
        store.SetInt("RECIPESTATUS_48", 1);
        using var assets = new AssetsOverride(("GameInfo/ChefData.csv", TwoChefs));
        using var game = Hosts.Started(store);
        var chefs = UpgradeManager.Instance.chefDatas;
        Assert.Equal(2, chefs[0].level);
        Assert.Equal(35, chefs[0].expPoints);
        Assert.Equal(new List<int> { 37, 38, 40 }, chefs[0].purchasedRecipesId);
        Assert.Equal(-1, chefs[1].level);
        Assert.Equal(new List<int> { 47 }, chefs[1].purchasedRecipesId);
    }

    /// <summary>
    /// The header row is skipped, and each later row adds one entry to every list checked here, so
    /// a list index is an upgrade level. Costs and values alternate along a row, starting with the
    /// belt in cells 0 and 1 and ending with the grid cost in cell 14.
    /// </summary>
    [Fact]
    public void Upgrade_rows_fill_every_list_and_the_belt_speed_is_per_fixed_step()
    {
        const string table =
            "h0,h1,h2,h3,h4,h5,h6,h7,h8,h9,h10,h11,h12,h13,h14\n" +
            "25,0.8,600,2.8,1000,3.2,800,3.0,250,3.6,250,4.0,500,3.0,0\n" +
            "300,1.5,1000,2.5,1600,2.85,1300,2.7,500,3.1,500,3.4,800,2.6,1500\n";
        using var assets = new AssetsOverride(("GameInfo/MachineUpgradeData.csv", table));
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        Assert.Equal(new List<int> { 25, 300 }, um.conveyorBeltUpgradeCosts);
        // The table's belt speed is multiplied by the 0.02 second step, so 0.8 is kept as 0.016.
        Assert.Equal(0.8f * 0.02f, um.conveyorBeltUpgrades[0], 6);
        Assert.Equal(1.5f * 0.02f, um.conveyorBeltUpgrades[1], 6);
        Assert.Equal(new List<float> { 2.8f, 2.5f }, um.cutterUpgrades);
        Assert.Equal(new List<int> { 1000, 1600 }, um.pastryUpgradeCosts);
        Assert.Equal(new List<float> { 3.2f, 2.85f }, um.pastryUpgrades);
        Assert.Equal(new List<int> { 800, 1300 }, um.blenderUpgradeCosts);
        Assert.Equal(new List<float> { 3.6f, 3.1f }, um.baseDispUpgrades);
        Assert.Equal(new List<float> { 4.0f, 3.4f }, um.ingDispUpgrades);
        Assert.Equal(new List<int> { 500, 800 }, um.mixerUpgradeCosts);
        Assert.Equal(new List<float> { 3.0f, 2.6f }, um.mixerUpgrades);
        Assert.Equal(new List<int> { 0, 1500 }, um.gridUpgradeCost);
    }

    /// <summary>
    /// The number in a MACHINELVL_ key is the machine kind. Each kind gets a different level, kind
    /// + 1, so two kinds swapped while loading cannot pass.
    /// </summary>
    [Fact]
    public void Stored_levels_go_to_their_kinds()
    {
        var store = new MemorySettingsStore();
        for (int kind = 0; kind <= 7; kind++) store.SetInt("MACHINELVL_" + kind, kind + 1);
        using var game = Hosts.Started(store);
        var um = UpgradeManager.Instance;
        Assert.Equal(1, um.baseDispUpLevel);
        Assert.Equal(2, um.ingDispUpLevel);
        Assert.Equal(3, um.cutterUpLevel);
        Assert.Equal(4, um.blenderUpLevel);
        Assert.Equal(5, um.pastryUpLevel);
        Assert.Equal(6, um.mixerDispUpLevel);
        Assert.Equal(7, um.sellerLevelUp);
        Assert.Equal(8, um.convetorBeltUpLevel);
    }

    /// <summary>
    /// The table has ten levels, 0 to 9. A stored 10 or 250 comes down to 9 and -3 goes up to 0,
    /// while 9 is the edge that passes unchanged and must not be logged.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(250, 9)]
    [InlineData(9, 9)]
    [InlineData(-3, 0)]
    public void A_stored_level_outside_the_table_is_clamped(int stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt("MACHINELVL_2", stored);
        store.SetInt("MACHINELVL_7", stored);
        using var game = Hosts.Started(store);
        var um = UpgradeManager.Instance;
        Assert.Equal(10, um.cutterUpgrades.Count);
        Assert.Equal(expected, um.cutterUpLevel);
        Assert.Equal(expected, um.convetorBeltUpLevel);
        Assert.Equal(um.cutterUpgrades[expected], um.GetCurrentSpeedValue(MachineType.Cutter));
        Assert.Equal(stored != expected, game.Log.Exists(l => l.StartsWith($"Stored level {stored} of Cutter")));
        // a clamped kind sits at its last level: nothing more to buy, nothing crashes
        if (expected == 9) Assert.False(um.LevelUpMachine(2));
        game.Step(3);
    }

    [Theory]
    [InlineData(false, 700L)]
    [InlineData(true, 1_000_000_000L)]
    public void Starting_currency_follows_the_test_switch(bool test, long expected)
    {
        using var game = Hosts.Started(testMode: test);
        Assert.Equal(expected, GameManager.Instance.GetCurrency());
    }

    [Fact]
    public void Stored_currency_is_restored()
    {
        var store = new MemorySettingsStore();
        store.SetString("CURRENCYPREACT", "123456789012");
        using var game = Hosts.Started(store);
        Assert.Equal(123456789012L, GameManager.Instance.GetCurrency());
    }

    /// <summary>
    /// Covers letters, a thousands separator, more digits than a long can hold and a minus sign.
    /// Only the currency falls back to 700; the saved grid, levels and tutorial state must still
    /// load.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("1,000")]
    [InlineData("99999999999999999999999")]
    [InlineData("-50")]
    public void A_damaged_stored_currency_starts_from_the_default_and_keeps_the_rest(string bad)
    {
        var store = new MemorySettingsStore();
        using (var first = Hosts.Started(store))
        {
            GameManager.Instance.InstantiateNewMachine(MachineType.Seller, 1, 2);
            GameManager.Instance.SaveGrid();
            store.SetInt("MACHINELVL_2", 3);
            store.SetInt("CHEFLVL_0", 1);
            store.SetInt("Tutorial", 1);
        }
        // The bad amount is written after the first game has ended, so that only the second game
        // meets it.
        store.SetString("CURRENCYPREACT", bad);

        using var game = Hosts.Started(store);
        var gm = GameManager.Instance;
        Assert.Equal(700L, gm.GetCurrency());
        Assert.Contains($"Stored currency \"{bad}\" is not a valid amount; starting from 700", game.Log);
        Assert.Equal(MachineType.Seller, gm.machinesGrid[1, 2].machineType);
        Assert.Equal(3, UpgradeManager.Instance.cutterUpLevel);
        Assert.Equal(1, UpgradeManager.Instance.chefDatas[0].level);
        Assert.Equal(1, store.GetInt("Tutorial", 0));
        // the bad text is only replaced when the currency next changes
        Assert.Equal(bad, store.GetString("CURRENCYPREACT", "?"));
        Assert.True(gm.AddOrRemoveCurrency(5));
        Assert.Equal("705", store.GetString("CURRENCYPREACT", "?"));
    }

    /// <summary>
    /// The tables use a decimal point, which es-ES treats as a group separator, so 2.8 could be
    /// read as 28. Starting the game must therefore switch the culture before the numbers are
    /// parsed.
    /// </summary>
    [Fact]
    public void The_loader_installs_the_invariant_number_format()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("es-ES");
            using var game = Hosts.Started();
            Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
            Assert.Equal(2.8f, UpgradeManager.Instance.cutterUpgrades[0]);
        }
        finally
        {
            // The culture outlives this test on its thread, so it is put back even when an assert
            // fails.
            CultureInfo.CurrentCulture = before;
        }
    }
}
