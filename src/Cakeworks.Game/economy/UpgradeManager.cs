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

    public int convetorBeltUpLevel;
    public List<float> conveyorBeltUpgrades = new();
    public List<int> conveyorBeltUpgradeCosts = new();

    public float lastTimeCutterRewarded;
    public bool isCutterRewarded;
    public float cutterRewardedMultiplier = 2f;
    public int cutterUpLevel;
    public List<float> cutterUpgrades = new();
    public List<int> cutterUpgradeCosts = new();

    public float lastTimePastryRewarded;
    public bool isPastryRewarded;
    public float pastryRewardedMultiplier = 2f;
    public int pastryUpLevel;
    public List<float> pastryUpgrades = new();
    public List<int> pastryUpgradeCosts = new();

    public float lastTimeBlenderRewarded;
    public bool isBlenderRewarded;
    public float blenderRewardedMultiplier = 2f;
    public int blenderUpLevel;
    public List<float> blenderUpgrades = new();
    public List<int> blenderUpgradeCosts = new();

    public float lastTimeBaseRewarded;
    public bool isBaseRewarded;
    public float baseRewardedMultiplier = 2f;
    public int baseDispUpLevel;
    public List<float> baseDispUpgrades = new();
    public List<int> baseDispUpgradeCosts = new();

    public float lastTimeIngDespRewarded;
    public bool isIngDespRewarded;
    public float ingDespRewardedMultiplier = 2f;
    public int ingDispUpLevel;
    public List<float> ingDispUpgrades = new();
    public List<int> ingDispUpgradeCosts = new();

    public float lastTimeMixerRewarded;
    public bool isMixerRewarded;
    public float mixerRewardedMultiplier = 2f;
    public int mixerDispUpLevel;
    public List<float> mixerUpgrades = new();
    public List<int> mixerUpgradeCosts = new();

    public List<int> gridUpgradeCost = new();
    public int sellerLevelUp;
    public float sellerCost = 100f;

    protected override void Awake()
    {
        Instance = this;
    }

    // ---- machine kinds ---------------------------------------------------------------------

    /// <summary>Level of a kind, or -1 for a kind without one.</summary>
    public int GetLevel(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => baseDispUpLevel,
        MachineType.IngredientDispenser => ingDispUpLevel,
        MachineType.Cutter => cutterUpLevel,
        MachineType.Blender => blenderUpLevel,
        MachineType.PastryBag => pastryUpLevel,
        MachineType.Mixer => mixerDispUpLevel,
        MachineType.Seller => sellerLevelUp,
        MachineType.ConveyorBelt => convetorBeltUpLevel,
        _ => -1,
    };

    /// <summary>Speed values per level of a kind, or null for a kind without a table.</summary>
    public List<float> GetSpeedList(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => baseDispUpgrades,
        MachineType.IngredientDispenser => ingDispUpgrades,
        MachineType.Cutter => cutterUpgrades,
        MachineType.Blender => blenderUpgrades,
        MachineType.PastryBag => pastryUpgrades,
        MachineType.Mixer => mixerUpgrades,
        MachineType.ConveyorBelt => conveyorBeltUpgrades,
        _ => null,
    };

    /// <summary>Prices per level of a kind (entry 0 = shop price), or null for a kind without a table.</summary>
    public List<int> GetCostList(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => baseDispUpgradeCosts,
        MachineType.IngredientDispenser => ingDispUpgradeCosts,
        MachineType.Cutter => cutterUpgradeCosts,
        MachineType.Blender => blenderUpgradeCosts,
        MachineType.PastryBag => pastryUpgradeCosts,
        MachineType.Mixer => mixerUpgradeCosts,
        MachineType.ConveyorBelt => conveyorBeltUpgradeCosts,
        _ => null,
    };

    /// <summary>Whether the kind's boost runs; always false for kinds that cannot be boosted.</summary>
    public bool IsRewarded(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => isBaseRewarded,
        MachineType.IngredientDispenser => isIngDespRewarded,
        MachineType.Cutter => isCutterRewarded,
        MachineType.Blender => isBlenderRewarded,
        MachineType.PastryBag => isPastryRewarded,
        MachineType.Mixer => isMixerRewarded,
        _ => false,
    };

    /// <summary>Game time the kind's boost was granted (0 for kinds that cannot be boosted).</summary>
    public float GetRewardStart(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => lastTimeBaseRewarded,
        MachineType.IngredientDispenser => lastTimeIngDespRewarded,
        MachineType.Cutter => lastTimeCutterRewarded,
        MachineType.Blender => lastTimeBlenderRewarded,
        MachineType.PastryBag => lastTimePastryRewarded,
        MachineType.Mixer => lastTimeMixerRewarded,
        _ => 0f,
    };

    float GetRewardMultiplier(int type) => (MachineType)type switch
    {
        MachineType.BaseDispenser => baseRewardedMultiplier,
        MachineType.IngredientDispenser => ingDespRewardedMultiplier,
        MachineType.Cutter => cutterRewardedMultiplier,
        MachineType.Blender => blenderRewardedMultiplier,
        MachineType.PastryBag => pastryRewardedMultiplier,
        MachineType.Mixer => mixerRewardedMultiplier,
        _ => 1f,
    };

    /// <summary>Speed value of a kind at its level: a period in seconds, or the belt's distance per fixed step. 0 for kinds without a table.</summary>
    public float GetCurrentSpeedValue(int type)
    {
        var list = GetSpeedList(type);
        if (list == null || list.Count == 0) return 0f;
        return list[Math.Clamp(GetLevel(type), 0, list.Count - 1)];
    }

    public float GetCurrentSpeedValue(MachineType type) => GetCurrentSpeedValue((int)type);

    /// <summary>What machines work with each frame: the current value, divided by the boost factor while the kind is boosted.</summary>
    public float GetEffectiveSpeedValue(int type)
    {
        float v = GetCurrentSpeedValue(type);
        return IsRewarded(type) ? v / GetRewardMultiplier(type) : v;
    }

    public float GetEffectiveSpeedValue(MachineType type) => GetEffectiveSpeedValue((int)type);

    /// <summary>Seconds left of a kind's boost, 0 when it is not running.</summary>
    public float GetRewardTimeLeft(int type)
        => IsRewarded(type) ? Math.Max(0f, rewardTimeLimit - (Time.time - GetRewardStart(type))) : 0f;

    /// <summary>Buys the next level of a kind when there is one and the player can pay it.</summary>
    public bool LevelUpMachine(int type)
    {
        var costs = GetCostList(type);
        if (costs == null) return false;
        int next = GetLevel(type) + 1;
        if (next >= costs.Count) return false;
        var gm = GameManager.Instance;
        if (gm.GetCurrency() < costs[next]) return false;

        int newLevel = IncreaseLevel(type);
        gm.AddOrRemoveCurrency(-costs[newLevel]);
        PlayerPrefs.SetInt(gm.PP_MACHINE_LVL + type, newLevel);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Raises a kind's level by one, without payment or storage; 0 and no change for a kind outside the table.</summary>
    public int IncreaseLevel(int type)
    {
        switch ((MachineType)type)
        {
            case MachineType.BaseDispenser: return ++baseDispUpLevel;
            case MachineType.IngredientDispenser: return ++ingDispUpLevel;
            case MachineType.Cutter: return ++cutterUpLevel;
            case MachineType.Blender: return ++blenderUpLevel;
            case MachineType.PastryBag: return ++pastryUpLevel;
            case MachineType.Mixer: return ++mixerDispUpLevel;
            case MachineType.ConveyorBelt: return ++convetorBeltUpLevel;
            default: return 0;
        }
    }

    /// <summary>Grants (or restarts) a kind's timed boost; kinds that cannot be boosted are ignored.</summary>
    public void RewardMachine(int machineType)
    {
        float now = Time.time;
        switch ((MachineType)machineType)
        {
            case MachineType.BaseDispenser: isBaseRewarded = true; lastTimeBaseRewarded = now; break;
            case MachineType.IngredientDispenser: isIngDespRewarded = true; lastTimeIngDespRewarded = now; break;
            case MachineType.Cutter: isCutterRewarded = true; lastTimeCutterRewarded = now; break;
            case MachineType.Blender: isBlenderRewarded = true; lastTimeBlenderRewarded = now; break;
            case MachineType.PastryBag: isPastryRewarded = true; lastTimePastryRewarded = now; break;
            case MachineType.Mixer: isMixerRewarded = true; lastTimeMixerRewarded = now; break;
        }
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < chefDatas.Count; i++)
        {
            var c = chefDatas[i];
            if (c.isRewarded && now - c.lastTimeRewardedDate >= rewardTimeLimit) c.isRewarded = false;
        }
        if (now - lastTimeBaseRewarded >= rewardTimeLimit) isBaseRewarded = false;
        if (now - lastTimeIngDespRewarded >= rewardTimeLimit) isIngDespRewarded = false;
        if (now - lastTimeCutterRewarded >= rewardTimeLimit) isCutterRewarded = false;
        if (now - lastTimeBlenderRewarded >= rewardTimeLimit) isBlenderRewarded = false;
        if (now - lastTimePastryRewarded >= rewardTimeLimit) isPastryRewarded = false;
        if (now - lastTimeMixerRewarded >= rewardTimeLimit) isMixerRewarded = false;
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
        c.expPoints += expAmount;
        if (c.expPoints >= c.expNeededPerLevel[n]) c.expPoints = c.expNeededPerLevel[n];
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
            bool ready = i == 0 ? GameManager.Instance.GetCurrency() >= c.unlockPrice : ChefMeetsUnlockRequisite(i);
            if (ready) return i;
        }
        return -1;
    }

    /// <summary>Buys a recipe for its price, or grants it for free with <paramref name="forcePurchase"/> (an order's reward).</summary>
    public bool PurchaseRecipe(int recipeId, bool forcePurchase)
    {
        var gm = GameManager.Instance;
        var record = gm.FindIngredientData(recipeId);
        ChefData owner = null;
        for (int i = 0; i < chefDatas.Count && owner == null; i++)
            if (chefDatas[i].chefRecipesId.Contains(recipeId)) owner = chefDatas[i];

        if (!forcePurchase)
        {
            if (record == null) return false;
            if (gm.GetCurrency() < record.recipeUnlockPrice) return false;
            if (!gm.AddOrRemoveCurrency(-record.recipeUnlockPrice)) return false;
        }
        owner?.purchasedRecipesId.Add(recipeId);
        PlayerPrefs.SetInt(gm.PP_RECIPESTATUS + recipeId, 1);
        if (!forcePurchase) PlayerPrefs.SetString(gm.PP_CURRENCY_PREACT, gm.GetCurrency().ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        return true;
    }
}
