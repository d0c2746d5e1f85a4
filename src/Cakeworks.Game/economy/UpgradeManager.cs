using System.Runtime.CompilerServices;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Economy;

/// <summary>
/// Progression of machine kinds (levels, speed values, prices, timed boosts) and of chefs
/// (experience, levels, unlocking, recipes). Upgrades apply to a whole kind, never to one machine.
/// </summary>
public class UpgradeManager : MonoBehaviour
{
    public static UpgradeManager Instance;

    static UpgradeManager() => GameStatics.Register(() => Instance = null);

    public List<ChefData> chefDatas = new();
    public float rewardTimeLimit = 300f;

    // one record per kind that has a level, indexed by MachineType number; null for the others
    readonly KindUpgrades[] kinds = BuildRecords();

    KindUpgrades belt => kinds[(int)MachineType.ConveyorBelt];
    KindUpgrades cutter => kinds[(int)MachineType.Cutter];
    KindUpgrades pastry => kinds[(int)MachineType.PastryBag];
    KindUpgrades blender => kinds[(int)MachineType.Blender];
    KindUpgrades baseDisp => kinds[(int)MachineType.BaseDispenser];
    KindUpgrades ingDisp => kinds[(int)MachineType.IngredientDispenser];
    KindUpgrades mixer => kinds[(int)MachineType.Mixer];
    KindUpgrades seller => kinds[(int)MachineType.Seller];

    // the names other code and the panels know, forwarding to the kinds' records
    public int convetorBeltUpLevel { get => belt.level; set => belt.level = value; }
    public List<float> conveyorBeltUpgrades { get => belt.speeds; set => belt.speeds = value; }
    public List<int> conveyorBeltUpgradeCosts { get => belt.costs; set => belt.costs = value; }

    public float lastTimeCutterRewarded { get => cutter.rewardStart; set => cutter.rewardStart = value; }
    public bool isCutterRewarded { get => cutter.rewarded; set => cutter.rewarded = value; }
    public float cutterRewardedMultiplier { get => cutter.multiplier; set => cutter.multiplier = value; }
    public int cutterUpLevel { get => cutter.level; set => cutter.level = value; }
    public List<float> cutterUpgrades { get => cutter.speeds; set => cutter.speeds = value; }
    public List<int> cutterUpgradeCosts { get => cutter.costs; set => cutter.costs = value; }

    public float lastTimePastryRewarded { get => pastry.rewardStart; set => pastry.rewardStart = value; }
    public bool isPastryRewarded { get => pastry.rewarded; set => pastry.rewarded = value; }
    public float pastryRewardedMultiplier { get => pastry.multiplier; set => pastry.multiplier = value; }
    public int pastryUpLevel { get => pastry.level; set => pastry.level = value; }
    public List<float> pastryUpgrades { get => pastry.speeds; set => pastry.speeds = value; }
    public List<int> pastryUpgradeCosts { get => pastry.costs; set => pastry.costs = value; }

    public float lastTimeBlenderRewarded { get => blender.rewardStart; set => blender.rewardStart = value; }
    public bool isBlenderRewarded { get => blender.rewarded; set => blender.rewarded = value; }
    public float blenderRewardedMultiplier { get => blender.multiplier; set => blender.multiplier = value; }
    public int blenderUpLevel { get => blender.level; set => blender.level = value; }
    public List<float> blenderUpgrades { get => blender.speeds; set => blender.speeds = value; }
    public List<int> blenderUpgradeCosts { get => blender.costs; set => blender.costs = value; }

    public float lastTimeBaseRewarded { get => baseDisp.rewardStart; set => baseDisp.rewardStart = value; }
    public bool isBaseRewarded { get => baseDisp.rewarded; set => baseDisp.rewarded = value; }
    public float baseRewardedMultiplier { get => baseDisp.multiplier; set => baseDisp.multiplier = value; }
    public int baseDispUpLevel { get => baseDisp.level; set => baseDisp.level = value; }
    public List<float> baseDispUpgrades { get => baseDisp.speeds; set => baseDisp.speeds = value; }
    public List<int> baseDispUpgradeCosts { get => baseDisp.costs; set => baseDisp.costs = value; }

    public float lastTimeIngDespRewarded { get => ingDisp.rewardStart; set => ingDisp.rewardStart = value; }
    public bool isIngDespRewarded { get => ingDisp.rewarded; set => ingDisp.rewarded = value; }
    public float ingDespRewardedMultiplier { get => ingDisp.multiplier; set => ingDisp.multiplier = value; }
    public int ingDispUpLevel { get => ingDisp.level; set => ingDisp.level = value; }
    public List<float> ingDispUpgrades { get => ingDisp.speeds; set => ingDisp.speeds = value; }
    public List<int> ingDispUpgradeCosts { get => ingDisp.costs; set => ingDisp.costs = value; }

    public float lastTimeMixerRewarded { get => mixer.rewardStart; set => mixer.rewardStart = value; }
    public bool isMixerRewarded { get => mixer.rewarded; set => mixer.rewarded = value; }
    public float mixerRewardedMultiplier { get => mixer.multiplier; set => mixer.multiplier = value; }
    public int mixerDispUpLevel { get => mixer.level; set => mixer.level = value; }
    public List<float> mixerUpgrades { get => mixer.speeds; set => mixer.speeds = value; }
    public List<int> mixerUpgradeCosts { get => mixer.costs; set => mixer.costs = value; }

    public List<int> gridUpgradeCost = new();
    public int sellerLevelUp { get => seller.level; set => seller.level = value; }
    public float sellerCost = 100f;

    protected override void Awake()
    {
        Instance = this;
    }

    static KindUpgrades[] BuildRecords()
    {
        var records = new KindUpgrades[MachineKinds.All.Max(k => (int)k.Type) + 1];
        foreach (var kind in MachineKinds.All)
            if (kind.Upgrade != UpgradeSlot.None && kind.Type >= 0) records[(int)kind.Type] = new KindUpgrades(kind.Type, kind.Upgrade);
        return records;
    }

    // ---- machine kinds ---------------------------------------------------------------------

    /// <summary>The progression record of a kind, or null for a kind without a level.</summary>
    public KindUpgrades GetKindUpgrades(int type) => type >= 0 && type < kinds.Length ? kinds[type] : null;

    /// <summary>Level of a kind, or -1 for a kind without one.</summary>
    public int GetLevel(int type) => GetKindUpgrades(type)?.level ?? -1;

    /// <summary>Speed values per level of a kind, or null for a kind without a table.</summary>
    public List<float> GetSpeedList(int type) => GetKindUpgrades(type) is { HasTables: true } k ? k.speeds : null;

    /// <summary>Prices per level of a kind (entry 0 = shop price), or null for a kind without a table.</summary>
    public List<int> GetCostList(int type) => GetKindUpgrades(type) is { HasTables: true } k ? k.costs : null;

    /// <summary>Whether the kind's boost runs; always false for kinds that cannot be boosted.</summary>
    public bool IsRewarded(int type) => GetKindUpgrades(type) is { Boostable: true, rewarded: true };

    /// <summary>Game time the kind's boost was granted (0 for kinds that cannot be boosted).</summary>
    public float GetRewardStart(int type) => GetKindUpgrades(type) is { Boostable: true } k ? k.rewardStart : 0f;

    /// <summary>Speed value of a kind at its level: a period in seconds, or the belt's distance per fixed step. 0 for kinds without a table.</summary>
    public float GetCurrentSpeedValue(int type)
    {
        var k = GetKindUpgrades(type);
        return k != null && k.HasTables ? k.CurrentSpeed : 0f;
    }

    public float GetCurrentSpeedValue(MachineType type) => GetCurrentSpeedValue((int)type);

    /// <summary>What machines work with each frame: the current value, divided by the boost factor while the kind is boosted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float GetEffectiveSpeedValue(int type)
    {
        var k = GetKindUpgrades(type);
        if (k == null || !k.HasTables) return 0f;
        float v = k.CurrentSpeed;
        return k.Boostable && k.rewarded ? v / k.multiplier : v;
    }

    public float GetEffectiveSpeedValue(MachineType type) => GetEffectiveSpeedValue((int)type);

    /// <summary>Seconds left of a kind's boost, 0 when it is not running.</summary>
    public float GetRewardTimeLeft(int type)
        => IsRewarded(type) ? Math.Max(0f, rewardTimeLimit - (Time.time - GetRewardStart(type))) : 0f;

    /// <summary>Buys the next level of a kind when there is one and the player can pay it.</summary>
    public bool LevelUpMachine(int type) => Cashier.BuyLevel(type);

    /// <summary>Raises a kind's level by one, without payment or storage; 0 and no change for a kind outside the table.</summary>
    public int IncreaseLevel(int type)
    {
        var k = GetKindUpgrades(type);
        if (k == null || !k.HasTables) return 0;
        return ++k.level;
    }

    /// <summary>Grants (or restarts) a kind's timed boost; kinds that cannot be boosted are ignored.</summary>
    public void RewardMachine(int machineType)
    {
        var k = GetKindUpgrades(machineType);
        if (k == null || !k.Boostable) return;
        k.rewarded = true;
        k.rewardStart = Time.time;
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < chefDatas.Count; i++)
        {
            var c = chefDatas[i];
            if (c.isRewarded && now - c.lastTimeRewardedDate >= rewardTimeLimit) c.isRewarded = false;
        }
        // kinds in their numbering order: base, ingredient, cutter, blender, pastry bag, mixer
        for (int t = 0; t < kinds.Length; t++)
        {
            var k = kinds[t];
            if (k != null && k.Boostable && now - k.rewardStart >= rewardTimeLimit) k.rewarded = false;
        }
    }

    // ---- chefs -------------------------------------------------------------------------------

    ChefData Chef(int chefId)
    {
        for (int i = 0; i < chefDatas.Count; i++) if (chefDatas[i].chefId == chefId) return chefDatas[i];
        return null;
    }

    ChefData PreviousChef(int chefId) => Chef(chefId - 1);

    static int MaxLevel(ChefData c) => c.chefRecipesId.Count - 1;

    /// <summary>Whether the previous chef is far enough along for this chef's next step (unlocking, or its next level).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ChefMeetsUnlockRequisite(int chefId)
    {
        var c = Chef(chefId);
        if (c == null) return false;
        if (c.level >= MaxLevel(c)) return false;
        if (chefId == 0) return true;
        int i = Math.Max(0, c.level + 1);
        if (i >= c.levelUnlockRequisites.Count) return false;
        var prev = PreviousChef(chefId);
        return prev != null && prev.level >= c.levelUnlockRequisites[i];
    }

    public bool ChefCanLevelUp(int chefId)
    {
        var c = Chef(chefId);
        if (c == null) return false;
        if (c.level >= MaxLevel(c)) return false;
        // an offered chef (-1) is bought in the chefs pop-up, never levelled into the kitchen
        if (c.level < 0) return false;
        int next = c.level + 1;
        // a locked chef (level -2) has no "next level" in the table
        if (next < 0 || next >= c.expNeededPerLevel.Count) return false;
        if (chefId != 0 && !ChefMeetsUnlockRequisite(chefId)) return false;
        return c.expPoints >= c.expNeededPerLevel[next];
    }

    public bool TryChefLevelup(int chefId)
    {
        if (!ChefCanLevelUp(chefId)) return false;
        var c = Chef(chefId);
        c.level += 1;
        c.expPoints = 0;
        var gm = GameManager.Instance;
        PlayerPrefs.SetInt(gm.PP_CHEFLEVEL + c.chefId, c.level);
        PlayerPrefs.SetInt(gm.PP_CHEFEXP + c.chefId, 0);
        return true;
    }

    /// <summary>Adds experience, capped at the next level's threshold; the surplus is lost.</summary>
    public void AddExpToChef(int chefId, int expAmount)
    {
        var c = Chef(chefId);
        if (c == null) return;
        int n = c.level + 1;
        if (n < 0 || n >= c.expNeededPerLevel.Count) return;
        // in 64 bits: a stored amount near the int limit must not wrap round to a negative one
        c.expPoints = (int)Math.Min((long)c.expPoints + expAmount, c.expNeededPerLevel[n]);
        PlayerPrefs.SetInt(GameManager.Instance.PP_CHEFEXP + c.chefId, c.expPoints);
    }

    public void RewardChef(int chefId)
    {
        var c = Chef(chefId);
        if (c == null) return;
        c.isRewarded = true;
        c.lastTimeRewardedDate = Time.time;
    }

    /// <summary>Seconds left of a chef's boost, 0 when it is not running.</summary>
    public float GetChefRewardTimeLeft(int chefId)
    {
        var c = Chef(chefId);
        return c != null && c.isRewarded ? Math.Max(0f, rewardTimeLimit - (Time.time - c.lastTimeRewardedDate)) : 0f;
    }

    public void MakeChefPurchaseable(int chefId)
    {
        var c = Chef(chefId);
        if (c == null) return;
        c.level = -1;
        PlayerPrefs.SetInt(GameManager.Instance.PP_CHEFLEVEL + c.chefId, -1);
        PlayerPrefs.Save();
    }

    /// <summary>Marks the chef bought; the caller has already taken the price.</summary>
    public bool ChefPurchase(int chefId)
    {
        var c = Chef(chefId);
        if (c == null) return true;
        c.level = 0;
        PlayerPrefs.SetInt(GameManager.Instance.PP_CHEFLEVEL + c.chefId, 0);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Index of the first locked chef that is ready to be offered, or -1.</summary>
    public int CheckNextUnlockChef()
    {
        for (int i = 0; i < chefDatas.Count; i++)
        {
            var c = chefDatas[i];
            if (c.level != -2) continue;
            bool ready = i == 0 ? Cashier.CanPay(c.unlockPrice) : ChefMeetsUnlockRequisite(i);
            if (ready) return i;
        }
        return -1;
    }

    /// <summary>Buys a recipe for its price, or grants it for free with <paramref name="forcePurchase"/> (an order's reward).</summary>
    public bool PurchaseRecipe(int recipeId, bool forcePurchase)
    {
        if (forcePurchase)
        {
            OwnRecipe(recipeId);
            PlayerPrefs.Save();
            return true;
        }
        long price = Cashier.RecipePrice(recipeId);
        return price >= 0 && Cashier.Buy(price, () => OwnRecipe(recipeId));
    }

    /// <summary>Marks a recipe owned by its chef and stages its stored status; the caller flushes.</summary>
    void OwnRecipe(int recipeId)
    {
        ChefData owner = null;
        for (int i = 0; i < chefDatas.Count && owner == null; i++)
            if (chefDatas[i].chefRecipesId.Contains(recipeId)) owner = chefDatas[i];
        owner?.purchasedRecipesId.Add(recipeId);
        PlayerPrefs.SetInt(GameManager.Instance.PP_RECIPESTATUS + recipeId, 1);
    }
}

/// <summary>What the progression keeps for one machine kind: level, speed values and prices per level, and its timed boost.</summary>
public sealed class KindUpgrades
{
    public readonly MachineType kind;
    public readonly UpgradeSlot slot;
    public int level;
    public List<float> speeds = new();
    public List<int> costs = new();
    public bool rewarded;
    public float rewardStart;
    public float multiplier = 2f;

    public KindUpgrades(MachineType kind, UpgradeSlot slot)
    {
        this.kind = kind;
        this.slot = slot;
    }

    public bool HasTables => slot is UpgradeSlot.Levels or UpgradeSlot.LevelsAndBoost;
    public bool Boostable => slot == UpgradeSlot.LevelsAndBoost;

    /// <summary>Speed value at the current level (clamped into the table); 0 with an empty table.</summary>
    public float CurrentSpeed
    {
        get
        {
            int n = speeds.Count;
            if (n == 0) return 0f;
            int l = level < 0 ? 0 : level >= n ? n - 1 : level;
            return speeds[l];
        }
    }
}
