namespace Cakeworks.Game.Orders;

public enum OrderType { daily = 0, weekly = 1 }

public enum OrderRewardType { money = 0, recipe = 1 }

/// <summary>One goal of an order: how many cakes of a kind it asks for and how many were sold towards it.</summary>
public sealed class CakeProgress
{
    public int neededAmount;
    public int currentAmount;

    public CakeProgress() { }

    public CakeProgress(int neededAmount, int currentAmount)
    {
        this.neededAmount = neededAmount;
        this.currentAmount = currentAmount;
    }
}

/// <summary>An order: cakes to sell, and the money or recipe that serving it gives.</summary>
public sealed class Order
{
    public const int TOTAL_CAKES_WEEKLY_ORDER = 25;
    public const int TOTAL_CAKES_DAYLY_ORDER = 15;
    public const float MONEY_REWARD_MULTIPLIER = 3.0f;

    public OrderType myType;
    /// <summary>Goals by cake id, in the order they were made (the order screens list them so).</summary>
    public OrderedDictionary<int, CakeProgress> cakeGoals = new();
    public OrderRewardType rewardType;
    public long moneyReward;
    public int recipeIdReward;
    /// <summary>Text key of the title ("order" + n); null for the tutorial's order.</summary>
    public string name;
    public bool seen;
}
