/*
 * Drives the upgrade manager through real started games to pin down how machine levels are bought,
 * stored and reloaded, and how a temporary boost shortens a machine's period. Hosts.Started brings
 * up a game over an in-memory store, after which the tests reach the managers through their static
 * Instance, so a game has to be started before either is read. Restart tests dispose the first
 * game and start a second one over the same store. Theories draw their cases from the kinds table
 * by rule, and the second class checks the named per-kind members against the calls that take a
 * kind number.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.State;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.Economy;

public class UpgradeTests
{
    [Fact]
    public void Buying_a_level_charges_stores_and_flushes()
    {
        var store = new MemorySettingsStore();
        using (var game = Hosts.Started(store))
        {
            var um = UpgradeManager.Instance;
            var gm = GameManager.Instance;
            // Index 1 holds the price of going from level 0 to level 1, so a purse of just this
            // amount must end at 0.
            long price = um.cutterUpgradeCosts[1];
            gm.SetCurrency(price);
            // Counted after SetCurrency, so a save caused by filling the purse cannot pass for the
            // one the purchase has to make.
            int saves = store.SaveCount;
            Assert.True(um.LevelUpMachine((int)MachineType.Cutter));
            Assert.Equal(1, um.cutterUpLevel);
            Assert.Equal(0, gm.GetCurrency());
            Assert.Equal(1, store.GetInt("MACHINELVL_2", -1));
            Assert.True(store.SaveCount > saves);
            Assert.Equal(um.cutterUpgrades[1], um.GetCurrentSpeedValue(MachineType.Cutter));
        }
        // The first game is disposed by now, so level 1 can only come from what the store kept.
        using var again = Hosts.Started(store);
        Assert.Equal(1, UpgradeManager.Instance.cutterUpLevel);
    }

    /// <summary>
    /// Each kind is wrapped in its own object array because the test framework takes one array of
    /// arguments per case. Filtering by rule means that a kind added to the table joins the
    /// matching theories by itself.
    /// </summary>
    static IEnumerable<object[]> KindsWhere(Func<MachineKind, bool> rule) =>
        MachineKinds.All.Where(rule).Select(k => new object[] { k.Type });

    public static IEnumerable<object[]> Upgradable() => KindsWhere(k => k.HasLevelTable);
    public static IEnumerable<object[]> Boostable() => KindsWhere(k => k.Upgrade == UpgradeSlot.LevelsAndBoost);
    // a number no kind has is refused like the kinds without tables
    public static IEnumerable<object[]> WithoutPrices() => KindsWhere(k => !k.HasLevelTable).Append(new object[] { (MachineType)42 });

    [Theory]
    [MemberData(nameof(Upgradable))]
    public void Every_upgradable_kind_climbs_to_its_last_level_and_stops(MachineType kind)
    {
        // Test mode starts with a purse of 1,000,000,000, which pays for a full climb; the sums
        // below count down from that figure.
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store, testMode: true);
        var um = UpgradeManager.Instance;
        var gm = GameManager.Instance;
        var costs = um.GetCostList((int)kind);
        long spent = 0;
        // Starts at 1 because costs[level] is the price of reaching that level and a new game
        // stands at level 0. With four entries the loop buys levels 1, 2 and 3, and costs[0] is
        // not charged.
        for (int level = 1; level < costs.Count; level++)
        {
            Assert.True(um.LevelUpMachine((int)kind));
            spent += costs[level];
            Assert.Equal(level, um.GetLevel((int)kind));
        }
        Assert.Equal(1_000_000_000L - spent, gm.GetCurrency());
        // The climb ended at Count - 1, so there is no price left to look up; the refusal must
        // leave level, purse and stored value as they were.
        Assert.False(um.LevelUpMachine((int)kind));
        Assert.Equal(costs.Count - 1, um.GetLevel((int)kind));
        Assert.Equal(1_000_000_000L - spent, gm.GetCurrency());
        Assert.Equal(costs.Count - 1, store.GetInt("MACHINELVL_" + (int)kind, -1));
    }

    [Fact]
    public void Too_little_currency_changes_nothing()
    {
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store);
        var um = UpgradeManager.Instance;
        // One coin short of the price is the closest case that must still be refused.
        GameManager.Instance.SetCurrency(um.mixerUpgradeCosts[1] - 1);
        Assert.False(um.LevelUpMachine((int)MachineType.Mixer));
        Assert.Equal(0, um.mixerDispUpLevel);
        Assert.Equal(um.mixerUpgradeCosts[1] - 1, GameManager.Instance.GetCurrency());
        // The key ends in the number of the mixer kind. Its absence shows that a refused purchase
        // does not even write the unchanged level 0.
        Assert.False(store.HasKey("MACHINELVL_5"));
    }

    [Theory]
    [MemberData(nameof(WithoutPrices))]
    public void Kinds_without_prices_cannot_be_levelled(MachineType kind)
    {
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store, testMode: true);
        var um = UpgradeManager.Instance;
        Assert.False(um.LevelUpMachine((int)kind));
        // IncreaseLevel raises a level without a purchase, so it is tried separately: it must
        // answer 0 and store nothing either.
        Assert.Equal(0, um.IncreaseLevel((int)kind));
        Assert.False(store.HasKey("MACHINELVL_" + (int)kind));
        Assert.Equal(1_000_000_000L, GameManager.Instance.GetCurrency());
    }

    [Fact]
    public void A_boost_halves_the_period_for_its_full_length()
    {
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        // Sets the level 0 period to a known 3, so the boosted value comes out as exactly 3 / 2 =
        // 1.5 whatever the shipped table holds.
        um.cutterUpgrades[0] = 3f;
        Assert.Equal(3f, um.GetEffectiveSpeedValue(MachineType.Cutter));
        game.Advance(1f);
        um.RewardMachine((int)MachineType.Cutter);
        float granted = game.Time;
        Assert.Equal(1.5f, um.GetEffectiveSpeedValue(MachineType.Cutter));
        // The current value is the plain table entry for the level; only the effective value takes
        // the boost into account.
        Assert.Equal(3f, um.GetCurrentSpeedValue(MachineType.Cutter));
        Assert.Equal(300f, um.GetRewardTimeLeft((int)MachineType.Cutter), 3);

        // Subtracts whatever time has passed since the grant, so the boost is checked at 299.9
        // seconds. The next 0.2 takes it to 300.1, just past its length of 300.
        game.Advance(299.9f - (game.Time - granted));
        Assert.True(um.isCutterRewarded);
        game.Advance(0.2f);
        Assert.False(um.isCutterRewarded);
        Assert.Equal(3f, um.GetEffectiveSpeedValue(MachineType.Cutter));
    }

    [Fact]
    public void Granting_again_restarts_the_boost()
    {
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        um.RewardMachine((int)MachineType.Mixer);
        game.Advance(200f);
        um.RewardMachine((int)MachineType.Mixer);
        // This is 499 seconds after the first grant but only 299 after the second, so the boost
        // can still be on only if the second grant restarted the count. Adding time up instead
        // would keep it on after the next 1.1 seconds and fail the last check.
        game.Advance(299f);
        Assert.True(um.isMixerRewarded);
        game.Advance(1.1f);
        Assert.False(um.isMixerRewarded);
    }

    [Fact]
    public void The_belt_has_no_boost_and_other_kinds_are_ignored()
    {
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        // Read before the calls, so the belt is compared with its own unboosted value.
        float belt = um.GetEffectiveSpeedValue(MachineType.ConveyorBelt);
        um.RewardMachine((int)MachineType.ConveyorBelt);
        um.RewardMachine((int)MachineType.Seller);
        // No kind has the number 99; the call must pass without an exception and without setting a
        // flag.
        um.RewardMachine(99);
        Assert.Equal(belt, um.GetEffectiveSpeedValue(MachineType.ConveyorBelt));
        Assert.False(um.isBaseRewarded || um.isIngDespRewarded || um.isCutterRewarded || um.isBlenderRewarded || um.isPastryRewarded || um.isMixerRewarded);
    }

    [Theory]
    [MemberData(nameof(Boostable))]
    public void Each_boostable_kind_has_its_own_flag(MachineType kind)
    {
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        um.RewardMachine((int)kind);
        // The granted kind is in this list too: its own flag must be on and the flags of the
        // others off.
        foreach (var other in Boostable().Select(row => (MachineType)row[0]))
            Assert.Equal(other == kind, um.IsRewarded((int)other));
        Assert.Equal(um.GetCurrentSpeedValue(kind) / 2f, um.GetEffectiveSpeedValue(kind));
    }

    [Fact]
    public void No_boost_survives_a_restart()
    {
        var store = new MemorySettingsStore();
        // Disposing the game here ends the first session while the boost is still running.
        using (var game = Hosts.Started(store)) UpgradeManager.Instance.RewardMachine((int)MachineType.Cutter);
        using var again = Hosts.Started(store);
        Assert.False(UpgradeManager.Instance.isCutterRewarded);
    }
}

/// <summary>The named members of each kind reach that kind's record and no other.</summary>
public class UpgradeNamesTests
{
    /// <summary>
    /// One row ties a kind to its named members as delegates, so a single loop can compare them
    /// with the calls by number. The last three are null for a kind without a boost.
    /// </summary>
    sealed record Names(MachineType Kind, Func<UpgradeManager, int> Level, Action<UpgradeManager, int> SetLevel,
        Func<UpgradeManager, List<float>> Speeds, Func<UpgradeManager, bool> Rewarded, Func<UpgradeManager, float> Start,
        Action<UpgradeManager, float> SetMultiplier);

    static readonly Names[] Table =
    {
        new(MachineType.BaseDispenser, u => u.baseDispUpLevel, (u, v) => u.baseDispUpLevel = v, u => u.baseDispUpgrades,
            u => u.isBaseRewarded, u => u.lastTimeBaseRewarded, (u, v) => u.baseRewardedMultiplier = v),
        new(MachineType.IngredientDispenser, u => u.ingDispUpLevel, (u, v) => u.ingDispUpLevel = v, u => u.ingDispUpgrades,
            u => u.isIngDespRewarded, u => u.lastTimeIngDespRewarded, (u, v) => u.ingDespRewardedMultiplier = v),
        new(MachineType.Cutter, u => u.cutterUpLevel, (u, v) => u.cutterUpLevel = v, u => u.cutterUpgrades,
            u => u.isCutterRewarded, u => u.lastTimeCutterRewarded, (u, v) => u.cutterRewardedMultiplier = v),
        new(MachineType.Blender, u => u.blenderUpLevel, (u, v) => u.blenderUpLevel = v, u => u.blenderUpgrades,
            u => u.isBlenderRewarded, u => u.lastTimeBlenderRewarded, (u, v) => u.blenderRewardedMultiplier = v),
        new(MachineType.PastryBag, u => u.pastryUpLevel, (u, v) => u.pastryUpLevel = v, u => u.pastryUpgrades,
            u => u.isPastryRewarded, u => u.lastTimePastryRewarded, (u, v) => u.pastryRewardedMultiplier = v),
        new(MachineType.Mixer, u => u.mixerDispUpLevel, (u, v) => u.mixerDispUpLevel = v, u => u.mixerUpgrades,
            u => u.isMixerRewarded, u => u.lastTimeMixerRewarded, (u, v) => u.mixerRewardedMultiplier = v),
        new(MachineType.ConveyorBelt, u => u.convetorBeltUpLevel, (u, v) => u.convetorBeltUpLevel = v, u => u.conveyorBeltUpgrades,
            null, null, null),
    };

    [Fact]
    public void Each_kinds_named_level_speeds_and_boost_are_the_ones_the_manager_works_with()
    {
        using var game = Hosts.Started();
        var um = UpgradeManager.Instance;
        // Moves the clock on first, so that a start time left at zero would not equal the time of
        // the grant.
        game.Advance(1f);
        foreach (var n in Table)
        {
            // The kind number makes the speed unique: kind 2 gets 102 and kind 5 gets 105. All
            // kinds are filled in before any is checked, so a list shared by two kinds would show
            // the later value.
            int t = (int)n.Kind;
            // give every kind a level and a speed value of its own, so a crossed wire shows
            n.SetLevel(um, 2);
            n.Speeds(um)[2] = 100f + t;
        }
        foreach (var n in Table)
        {
            int t = (int)n.Kind;
            Assert.Equal(2, um.GetLevel(t));
            Assert.Equal(100f + t, um.GetCurrentSpeedValue(t));
            Assert.Same(n.Speeds(um), um.GetSpeedList(t));
            // The belt row has no boost delegates, so it must leave the loop before they are
            // called, which would throw.
            if (n.Rewarded == null)
            {
                um.RewardMachine(t);
                Assert.False(um.IsRewarded(t), n.Kind + " has no boost");
                continue;
            }
            um.RewardMachine(t);
            Assert.True(n.Rewarded(um), n.Kind.ToString());
            Assert.Equal(Cakeworks.Engine.Core.Time.time, n.Start(um));
            // A multiplier of 4 instead of the usual 2 proves that the named setter is the one in
            // use: kind 2 gives 102 / 4 = 25.5.
            n.SetMultiplier(um, 4f);
            Assert.Equal((100f + t) / 4f, um.GetEffectiveSpeedValue(t));
        }
        // the levels went into each kind's own record: raising one leaves the others
        Assert.Equal(3, um.IncreaseLevel((int)MachineType.Blender));
        // All levels were 2 until now, so a getter wired to the wrong kind shows only after the
        // blender alone moves to 3.
        foreach (var n in Table) Assert.Equal(n.Kind == MachineType.Blender ? 3 : 2, n.Level(um));
    }
}
