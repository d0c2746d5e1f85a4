using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Economy;

/// <summary>Why the purse changed.</summary>
public enum MoneyReason
{
    /// <summary>A change that named no reason (the plain currency operation, tools and tests).</summary>
    Other,
    /// <summary>A seller sold an item.</summary>
    Sale,
    /// <summary>An order served, the welcome-back coins, an ad's bonus.</summary>
    Reward,
    /// <summary>Something bought: a machine, a chef, floor, a recipe, a level, experience, a pasted layout.</summary>
    Purchase,
    /// <summary>A machine sold back while building.</summary>
    Refund,
    /// <summary>A building step taken back.</summary>
    Undo,
    /// <summary>A building step made again.</summary>
    Redo,
    /// <summary>What a tutorial started again after a restart returns of the factory it threw away.</summary>
    GiveBack,
}

/// <summary>A change of the purse, with its reason.</summary>
public delegate void OnPurseChanged(long change, long total, MoneyReason reason);

/// <summary>
/// The one place that takes and gives money: what machines, chefs, floor, recipes, levels and
/// experience cost, what a machine sold back returns, and every change of the purse with its reason.
/// A purchase stages what it grants in the store first and pays second, so the payment's flush
/// writes both together: a kill at any moment leaves the stored purse and the stored progress in
/// agreement.
/// </summary>
public static class Cashier
{
    /// <summary>Raised after every change of the purse, just after the game state's currency event.</summary>
    public static event OnPurseChanged OnPurseChangedEvent;

    static Cashier() => Scenes.GameStatics.Register(() => OnPurseChangedEvent = null);

    /// <summary>Whether a change counts as income: gains of play (sales, rewards, or a gain that named no
    /// reason), never the money building gives back or the tutorial's give-back.</summary>
    public static bool IsIncome(long change, MoneyReason reason)
        => change > 0 && reason is MoneyReason.Sale or MoneyReason.Reward or MoneyReason.Other;

    /// <summary>Whether a change belongs to a building step (what the building history moves back on undo).</summary>
    public static bool IsBuilding(MoneyReason reason) => reason is MoneyReason.Purchase or MoneyReason.Refund;

    // ---- the purse -----------------------------------------------------------------------------

    static long Purse => GameManager.Instance?.GetCurrency() ?? 0;

    public static bool CanPay(long price) => GameManager.Instance != null && Purse >= price;

    /// <summary>
    /// Every change of the purse goes through here: refused (false, nothing changed, raised or stored) when
    /// it would go below zero; otherwise applied, announced with its reason and stored.
    /// </summary>
    public static bool Change(long amount, MoneyReason reason)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.GetCurrency() + amount < 0) return false;
        gm.ApplyCurrencyChange(amount);
        OnPurseChangedEvent?.Invoke(amount, gm.GetCurrency(), reason);
        return true;
    }

    /// <summary>Takes a price; false (and nothing taken) when the purse is short.</summary>
    public static bool Charge(long price) => Change(-price, MoneyReason.Purchase);

    /// <summary>
    /// Buys something: <paramref name="stage"/> grants it (its store writes staged, not flushed), then the price is
    /// taken, whose flush writes both. Nothing is granted when the purse is short.
    /// </summary>
    public static bool Buy(long price, Action stage)
    {
        if (!CanPay(price)) return false;
        stage();
        // cannot fail after the check: every call runs on the main thread
        return Charge(price);
    }

    // ---- machines ------------------------------------------------------------------------------

    /// <summary>Whether the shop has a price for the kind (the chef station has none).</summary>
    public static bool SellsMachine(MachineType kind) => MachineKinds.Get(kind).HasPurchasePrice;

    /// <summary>What the shop charges for a machine of the kind, by its catalogue row's rule: the first entry of its
    /// level cost list, or the seller's configured price truncated; 0 for a kind it does not sell.</summary>
    public static int MachinePrice(MachineType kind)
    {
        var um = UpgradeManager.Instance;
        if (um == null) return 0;
        switch (MachineKinds.Get(kind).Price)
        {
            case PriceRule.SellerCost: return (int)um.sellerCost;
            case PriceRule.FirstLevelCost:
                var costs = um.GetCostList((int)kind);
                return costs != null && costs.Count > 0 ? costs[0] : 0;
            default: return 0;
        }
    }

    /// <summary>What selling a machine of the kind back returns: half its price, rounded down.</summary>
    public static int MachineRefund(MachineType kind) => MachinePrice(kind) / 2;

    /// <summary>Pays the refund for a machine sold back; returns it.</summary>
    public static int RefundMachine(MachineType kind)
    {
        int refund = MachineRefund(kind);
        Change(refund, MoneyReason.Refund);
        return refund;
    }

    // ---- levels ----------------------------------------------------------------------------------

    /// <summary>The price of the kind's next level; -1 at its last level or for a kind without levels.</summary>
    public static long NextLevelPrice(int type)
    {
        var um = UpgradeManager.Instance;
        var costs = um?.GetCostList(type);
        if (costs == null) return -1;
        int next = um.GetLevel(type) + 1;
        return next >= 0 && next < costs.Count ? costs[next] : -1;
    }

    /// <summary>Buys the kind's next level when there is one and the purse covers it.</summary>
    public static bool BuyLevel(int type)
    {
        var um = UpgradeManager.Instance;
        long price = NextLevelPrice(type);
        if (um == null || price < 0) return false;
        return Buy(price, () =>
        {
            int level = um.IncreaseLevel(type);
            PlayerPrefs.SetInt(GameManager.Instance.PP_MACHINE_LVL + type, level);
        });
    }

    // ---- chefs and recipes ------------------------------------------------------------------------

    /// <summary>The price of a chef: the unlock price of its first recipe.</summary>
    public static int ChefPrice(ChefData chef)
    {
        if (chef == null || chef.chefRecipesId == null || chef.chefRecipesId.Count == 0) return 0;
        var record = GameManager.Instance?.FindIngredientData(chef.chefRecipesId[0]);
        return record != null ? (int)record.recipeUnlockPrice : 0;
    }

    /// <summary>Buys an offered chef (level -1) for <paramref name="price"/>; false when short or not offered.</summary>
    public static bool BuyChef(ChefData chef, long price)
    {
        var um = UpgradeManager.Instance;
        if (chef == null || um == null || chef.level != -1) return false;
        if (!Buy(price, () => PlayerPrefs.SetInt(GameManager.Instance.PP_CHEFLEVEL + chef.chefId, 0))) return false;
        um.ChefPurchase(chef.chefId);
        return true;
    }

    /// <summary>Buys <paramref name="exp"/> experience for a chef for <paramref name="price"/>.</summary>
    public static bool BuyExperience(int chefId, long price, int exp)
    {
        var um = UpgradeManager.Instance;
        return um != null && Buy(price, () => um.AddExpToChef(chefId, exp));
    }

    /// <summary>The price of a recipe; -1 for an id the table does not have.</summary>
    public static long RecipePrice(int recipeId)
    {
        var record = GameManager.Instance?.FindIngredientData(recipeId);
        return record != null ? record.recipeUnlockPrice : -1;
    }

    // ---- floor -------------------------------------------------------------------------------------

    /// <summary>The price of growing the floor from its current width, or -1 when there is none.</summary>
    public static int FloorPrice()
    {
        var gm = GameManager.Instance;
        var costs = UpgradeManager.Instance?.gridUpgradeCost;
        if (gm == null || costs == null) return -1;
        int i = gm.machineGridSizeX - 4;
        return i >= 1 && i < costs.Count ? costs[i] : -1;
    }

    /// <summary>Buys one more row and column of floor; false (nothing changed) at the largest size or when short.</summary>
    public static bool BuyFloor()
    {
        var gm = GameManager.Instance;
        int price = FloorPrice();
        if (gm == null || price < 0 || gm.machineGridSizeX >= gm.maxMachineGridSizeX) return false;
        // the larger floor is stored first; the payment's flush then writes both together
        return Buy(price, gm.ExpandGridParams);
    }
}
