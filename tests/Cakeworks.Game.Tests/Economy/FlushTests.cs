/*
 * Checks which economy operations reach durable storage at once and which only change live values
 * until a later flush. The recording store sends every write and delete to one dictionary and
 * copies it into a second on Save, so a test can compare Live with Durable for the same key. Each
 * test seeds a store, starts a headless game on it, acts through the managers or Cashier, and then
 * reads the store directly.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Tests.Economy;

/// <summary>A store that remembers what the last flush made durable, apart from what is only set.</summary>
sealed class FlushRecordingStore : ISettingsStore
{
    readonly Dictionary<string, object> live = new();
    /// <summary>
    /// Replaced as a whole by Save and empty until the first one.
    /// </summary>
    Dictionary<string, object> durable = new();

    /// <summary>
    /// A key that was never flushed gives null, which cannot pass for a stored 0.
    /// </summary>
    public object Durable(string key) => durable.TryGetValue(key, out var v) ? v : null;
    public object Live(string key) => live.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// Values keep the type they were set with, and a getter of another type returns the default
    /// without converting.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => live.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => live[key] = value;
    public string GetString(string key, string defaultValue = "") => live.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => live[key] = value;
    public float GetFloat(string key, float defaultValue = 0f) => live.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => live[key] = value;
    public bool HasKey(string key) => live.ContainsKey(key);
    /// <summary>
    /// The durable copy keeps the key until the next Save.
    /// </summary>
    public void DeleteKey(string key) => live.Remove(key);
    public void DeleteAll() => live.Clear();
    /// <summary>
    /// Has to be a copy: sharing the dictionary would make every later write look durable at once.
    /// </summary>
    public void Save() => durable = new Dictionary<string, object>(live);
}

public class FlushTests
{
    // chef 0 owned at level 0 with enough experience for level 1; chef 1 still locked
    static FlushRecordingStore Seeded()
    {
        // Sets chef 0 to level 0 with 0 experience and leaves chef 1 without a key. Nothing is
        // saved here, so both values are only live when the game starts.
        var store = new FlushRecordingStore();
        store.SetInt("CHEFLVL_0", 0);
        store.SetInt("CHEFEXP_0", 0);
        return store;
    }

    /// <summary>
    /// Each row names an operation, a key it must flush and the value expected there. For chef 1,
    /// offering stores -1 and buying stores 0.
    /// </summary>
    [Theory]
    [InlineData("level", "MACHINELVL_2", 1)]
    [InlineData("offer", "CHEFLVL_1", -1)]
    [InlineData("buyChef", "CHEFLVL_1", 0)]
    [InlineData("recipe", "RECIPESTATUS_38", 1)]
    [InlineData("grant", "RECIPESTATUS_52", 1)]
    [InlineData("experience", "CHEFEXP_0", 100)]
    public void Purchases_are_flushed_at_once(string operation, string key, int expected)
    {
        var store = Seeded();
        using var game = HeadlessStart(store);
        var um = UpgradeManager.Instance;
        var gm = GameManager.Instance;
        // Lets operations that cost nothing skip the currency check. The balance is a long and is
        // stored as culture-invariant text, so it is compared as a string.
        long before = gm.GetCurrency();
        switch (operation)
        {
            case "level": Assert.True(um.LevelUpMachine(2)); break;
            case "offer": um.MakeChefPurchaseable(1); break;
            case "buyChef": Assert.True(um.ChefPurchase(1)); break;
            case "recipe": Assert.True(um.PurchaseRecipe(38, false)); break;
            case "grant": Assert.True(um.PurchaseRecipe(52, true)); break;
            case "experience": Assert.True(Cashier.BuyExperience(0, 1000, 100)); break;
        }
        Assert.Equal(expected, store.Durable(key));
        // whatever was paid is durable too
        if (gm.GetCurrency() != before)
            Assert.Equal(gm.GetCurrency().ToString(System.Globalization.CultureInfo.InvariantCulture), store.Durable("CURRENCYPREACT"));
    }

    [Fact]
    public void Experience_and_level_ups_ride_on_the_next_flush()
    {
        var store = Seeded();
        using var game = HeadlessStart(store);
        var um = UpgradeManager.Instance;
        // Exactly the amount for level 1, so the level-up succeeds with nothing left over.
        int need = um.chefDatas[0].expNeededPerLevel[1];
        um.AddExpToChef(0, need);
        Assert.Equal(need, store.Live("CHEFEXP_0"));
        // The durable 0 also shows that a flush took place before the experience was added, since
        // an unflushed key would give null.
        Assert.Equal(0, store.Durable("CHEFEXP_0"));

        Assert.True(um.TryChefLevelup(0));
        Assert.Equal(1, store.Live("CHEFLVL_0"));
        Assert.Equal(0, store.Durable("CHEFLVL_0"));

        // the next purchase flushes them along
        Assert.True(GameManager.Instance.AddOrRemoveCurrency(-1));
        Assert.Equal(1, store.Durable("CHEFLVL_0"));
        // The level-up used up the experience, so the flushed value is 0 and not the amount added
        // above.
        Assert.Equal(0, store.Durable("CHEFEXP_0"));
    }

    /// <summary>
    /// Runs one frame before handing the game over. The caller owns it and disposes it, and the
    /// store must be seeded beforehand.
    /// </summary>
    static Cakeworks.Game.Testing.HeadlessGame HeadlessStart(FlushRecordingStore store)
    {
        var game = Cakeworks.Game.Testing.HeadlessGame.Start(new Cakeworks.Game.Testing.HeadlessOptions { Store = store, TestMode = true });
        game.Step();
        return game;
    }
}
