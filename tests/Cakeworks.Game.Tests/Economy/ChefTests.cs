/*
 * Checks how UpgradeManager handles chefs: experience, level-ups, unlock order, recipes and the
 * timed boost. A test fills a MemorySettingsStore with saved keys, calls Start to run a headless
 * game on the small chef table below, then works through UpgradeManager.Instance and compares the
 * live chef data with the store. Keys must be set before Start, because the game takes its chef
 * state from them as it loads. A chef's level runs from -2 (locked) through -1 (offered for
 * purchase) to 0 (owned) and up to 9.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Tests.State;

namespace Cakeworks.Game.Tests.Economy;

public class ChefTests
{
    // three chefs with easy numbers: chef 1 needs chef 0 at level 1 to be unlocked and at 2 for its level 1
    const string Chefs =
        "chefA,0,100,200,300,400,500,600,700,800,900\n" +
        "0,37,38,39,40,41,42,43,44,45,46\n" +
        "requisites,0,0,0,0,0,0,0,0,0,0\n" +
        "chefB,0,50,60,70,80,90,100,110,120,130\n" +
        "1,47,48,49,50,51,52,53,54,55,56\n" +
        "requisites,1,2,3,3,4,5,6,7,8,9\n" +
        "chefC,0,50,60,70,80,90,100,110,120,130\n" +
        "2,57,58,59,60,61,62,63,64,65,66\n" +
        "requisites,4,4,4,4,4,5,6,7,8,9\n";

    /// <summary>
    /// The override is created before the game so that the game loads this table, and it goes out
    /// to the caller, who must dispose it along with the game.
    /// </summary>
    static Cakeworks.Game.Testing.HeadlessGame Start(MemorySettingsStore store, out AssetsOverride assets)
    {
        assets = new AssetsOverride(("GameInfo/ChefData.csv", Chefs));
        return Hosts.Started(store);
    }

    [Fact]
    public void Experience_is_capped_at_the_next_threshold_and_levelling_resets_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_0", 0);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        um.AddExpToChef(0, 60);
        Assert.False(um.ChefCanLevelUp(0));
        // 60 + 60 would be 120, but level 1 needs 100, so the points stop at 100 and the surplus
        // is lost.
        um.AddExpToChef(0, 60);
        Assert.Equal(100, um.chefDatas[0].expPoints);
        Assert.Equal(100, store.GetInt("CHEFEXP_0", -1));
        Assert.True(um.ChefCanLevelUp(0));
        Assert.Equal(0, um.chefDatas[0].level);

        Assert.True(um.TryChefLevelup(0));
        Assert.Equal(1, um.chefDatas[0].level);
        Assert.Equal(0, um.chefDatas[0].expPoints);
        Assert.Equal(1, store.GetInt("CHEFLVL_0", -9));
        Assert.Equal(0, store.GetInt("CHEFEXP_0", -1));
        // The reset left 0 points and level 2 needs 200, so a second level-up in a row is refused.
        Assert.False(um.TryChefLevelup(0));
    }

    [Fact]
    public void A_chef_at_its_last_level_gains_nothing()
    {
        var store = new MemorySettingsStore();
        // The table has ten columns, levels 0 to 9, so 9 has no next threshold; the 7 saved points
        // would reveal an addition or a reset.
        store.SetInt("CHEFLVL_0", 9);
        store.SetInt("CHEFEXP_0", 7);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        um.AddExpToChef(0, 500);
        Assert.Equal(7, um.chefDatas[0].expPoints);
        Assert.Equal(7, store.GetInt("CHEFEXP_0", -1));
        Assert.False(um.ChefCanLevelUp(0));
        Assert.False(um.ChefMeetsUnlockRequisite(0));
        Assert.False(um.TryChefLevelup(0));
    }

    [Fact]
    public void A_later_chef_waits_for_the_previous_one()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_0", 1);
        store.SetInt("CHEFLVL_1", 0);
        // 60 points exceed the 50 that chef 1 needs for level 1, so only the requisite on chef 0
        // can hold it back: entry 1 asks for level 2 and chef 0 has 1.
        store.SetInt("CHEFEXP_1", 60);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        Assert.False(um.ChefMeetsUnlockRequisite(1));
        Assert.False(um.ChefCanLevelUp(1));
        Assert.False(um.TryChefLevelup(1));

        um.chefDatas[0].level = 2;
        Assert.True(um.ChefMeetsUnlockRequisite(1));
        Assert.True(um.ChefCanLevelUp(1));
        Assert.True(um.TryChefLevelup(1));
        Assert.Equal(1, um.chefDatas[1].level);
    }

    [Fact]
    public void Chefs_are_offered_in_order()
    {
        var store = new MemorySettingsStore();
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        var gm = GameManager.Instance;
        long price = um.chefDatas[0].unlockPrice;
        Assert.True(price > 0);
        gm.SetCurrency(price - 1);
        // -1 means that no chef is ready; chef 0 is held back by price alone, so one coin short
        // gives -1 and the exact price gives 0.
        Assert.Equal(-1, um.CheckNextUnlockChef());
        gm.SetCurrency(price);
        Assert.Equal(0, um.CheckNextUnlockChef());

        int saves = store.SaveCount;
        um.MakeChefPurchaseable(0);
        Assert.Equal(-1, um.chefDatas[0].level);
        Assert.Equal(-1, store.GetInt("CHEFLVL_0", -9));
        Assert.True(store.SaveCount > saves);
        // Chef 0 is no longer locked, so it isn't named again, and chef 1 still waits for chef 0
        // to reach level 1.
        Assert.Equal(-1, um.CheckNextUnlockChef());

        Assert.True(um.ChefPurchase(0));
        Assert.Equal(0, um.chefDatas[0].level);
        Assert.Equal(0, store.GetInt("CHEFLVL_0", -9));
        Assert.Equal(-1, um.CheckNextUnlockChef());

        // chef 1 becomes ready when chef 0 reaches its entry-0 requisite, whatever the currency
        gm.SetCurrency(0);
        um.chefDatas[0].level = 1;
        Assert.Equal(1, um.CheckNextUnlockChef());
        // chef 2 can be named while chef 1 is still locked, once chef 1's level meets chef 2's requisite
        um.MakeChefPurchaseable(1);
        um.chefDatas[1].level = 4;
        Assert.Equal(2, um.CheckNextUnlockChef());
    }

    [Fact]
    public void Buying_a_recipe_for_its_exact_price_leaves_zero_and_survives_a_restart()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_0", 1);
        // The inner block disposes the first game before the second starts, so only the store
        // carries the purchase across.
        using (var game = Start(store, out var assets))
        using (assets)
        {
            var um = UpgradeManager.Instance;
            var gm = GameManager.Instance;
            long price = gm.FindIngredientData(38).recipeUnlockPrice;
            gm.SetCurrency(price - 1);
            Assert.False(um.PurchaseRecipe(38, false));
            Assert.Equal(price - 1, gm.GetCurrency());
            Assert.False(store.HasKey("RECIPESTATUS_38"));

            gm.SetCurrency(price);
            Assert.True(um.PurchaseRecipe(38, false));
            Assert.Equal(0, gm.GetCurrency());
            Assert.Equal("0", store.GetString("CURRENCYPREACT", "?"));
            Assert.Equal(1, store.GetInt("RECIPESTATUS_38", 0));
            Assert.Equal(new List<int> { 37, 38 }, um.chefDatas[0].purchasedRecipesId);
        }
        using var again = Start(store, out var assets2);
        using var __ = assets2;
        Assert.Equal(new List<int> { 37, 38 }, UpgradeManager.Instance.chefDatas[0].purchasedRecipesId);
    }

    [Fact]
    public void A_granted_recipe_costs_nothing()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_1", 0);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        int saves = store.SaveCount;
        // 52 is sixth in chef 1's row and the chef is only at level 0, but the grant (true) still
        // succeeds and leaves the purse alone.
        Assert.True(um.PurchaseRecipe(52, true));
        Assert.Equal(700, GameManager.Instance.GetCurrency());
        Assert.Contains(52, um.chefDatas[1].purchasedRecipesId);
        Assert.Equal(1, store.GetInt("RECIPESTATUS_52", 0));
        Assert.True(store.SaveCount > saves);
    }

    [Fact]
    public void A_chef_boost_lasts_its_full_length()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CHEFLVL_0", 0);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        // Moving the clock off zero first shows that the boost is timed from the grant and not
        // from the start of the game.
        game.Advance(10f);
        um.RewardChef(0);
        float granted = game.Time;
        // No time has passed since the grant, so this runs 299.9 - 0 - 0.01 = 299.89 seconds, just
        // inside the 300 second boost; the next 0.2 takes it to about 300.09, past the end.
        game.Advance(299.9f - (game.Time - granted) - 0.01f);
        Assert.True(um.chefDatas[0].isRewarded);
        game.Advance(0.2f);
        Assert.False(um.chefDatas[0].isRewarded);
    }

    [Fact]
    public void Locked_chefs_never_level_or_gain_experience()
    {
        var store = new MemorySettingsStore();
        // 5000 points are far above the 100 for level 1, so the refusals below come from the
        // locked level alone.
        store.SetInt("CHEFEXP_0", 5000);
        using var game = Start(store, out var assets);
        using var _ = assets;
        var um = UpgradeManager.Instance;
        Assert.Equal(-2, um.chefDatas[0].level);
        Assert.False(um.ChefCanLevelUp(0));
        Assert.False(um.TryChefLevelup(0));
        um.AddExpToChef(1, 10);
        Assert.Equal(0, um.chefDatas[1].expPoints);
    }
}
