using System.Collections;
using System.Globalization;
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Orders;

public delegate void OnOrderUpdate(Order order);
public delegate void OnOrdersUpdated(List<Order> orders);
public delegate void OnCurrentOrderReady();

/// <summary>
/// Daily and weekly orders: at most one of each type exists, a new daily order can come once per
/// calendar day and a weekly one once per week. The current order counts the cakes the sellers
/// sell; serving a complete order pays money or gives a recipe. Every change is announced through
/// the two update events, and saving listens to them.
/// </summary>
public partial class OrderManager : Singleton<OrderManager>
{
    const float CheckInterval = 5f;
    // one wait for every check: a new one each time would be the only thing a steady factory allocates
    static readonly WaitForSeconds CheckWait = new(CheckInterval);
    // the cakes every player can make, whatever the chefs' state
    static readonly int[] BaseCakes = { 30, 31, 32, 33, 34, 35, 36 };
    // dates are written and compared as text: one fixed culture keeps them comparable between runs
    static readonly CultureInfo DateCulture = CultureInfo.GetCultureInfo("en-US");

    public static readonly List<string> orderNames = new();
    public static int orderNameIndex;

    public static event OnOrderUpdate OnOrderUpdateEvent;
    public static event OnOrdersUpdated OnOrdersUpdatedEvent;
    public static event OnCurrentOrderReady OnCurrentOrderReadyEvent;

    static OrderManager() => GameStatics.Register(() =>
    {
        orderNames.Clear();
        orderNameIndex = 0;
        OnOrderUpdateEvent = null;
        OnOrdersUpdatedEvent = null;
        OnCurrentOrderReadyEvent = null;
    });

    public Order currentOrder;
    public List<Order> availableOrders = new();
    public string lastDaylyDate;
    public string lastWeeklyDate;

    [CopyReset] Coroutine checking;
    [CopyReset] bool saveHandlersOn;

    protected override void InheritedAwake()
    {
        LoadStoredOrders();
        BuildOrderNames();
        OnOrdersUpdatedEvent += OnOrdersUpdatedCallback;
        OnOrderUpdateEvent += OnOrderUpdatedCallback;
        saveHandlersOn = true;
    }

    static void BuildOrderNames()
    {
        // rebuilt rather than appended to, so a reload of the scene keeps each title once
        orderNames.Clear();
        var table = GameTextsContainer.Instance?.texts_;
        if (table == null) return;
        var keys = new HashSet<string>(table.GetTextKeys(GameTextsContainer.CurrentLanguage), StringComparer.Ordinal);
        for (int n = 1; keys.Contains("order" + n.ToString(CultureInfo.InvariantCulture)); n++)
            orderNames.Add("order" + n.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        checking = StartCoroutine(CheckRepeatedly());
        SellerMachine.OnIngredientSoldEvent += OnCakeSold;
    }

    protected override void OnDisable()
    {
        SellerMachine.OnIngredientSoldEvent -= OnCakeSold;
        if (checking != null) StopCoroutine(checking);
        checking = null;
    }

    protected override void OnDestroy()
    {
        if (!saveHandlersOn) return;
        saveHandlersOn = false;
        OnOrdersUpdatedEvent -= OnOrdersUpdatedCallback;
        OnOrderUpdateEvent -= OnOrderUpdatedCallback;
    }

    IEnumerator CheckRepeatedly()
    {
        // the first check waits for the start-up sequence, which loads the cake table orders are made from
        while (GameManager.Instance == null || GameManager.Instance.ingredientValueTable.Count == 0) yield return null;
        while (true)
        {
            CheckAndCreateOrders();
            yield return CheckWait;
        }
    }

    // ---- creation ------------------------------------------------------------------------------

    public void CheckAndCreateOrders()
    {
        if (GetOrderByType(OrderType.daily) == null && lastDaylyDate != GetToday()) AddOrder(OrderType.daily);
        if (GetOrderByType(OrderType.weekly) == null && lastWeeklyDate != GetLastSunday()) AddOrder(OrderType.weekly);
    }

    /// <summary>The current order if it has the type, else the first waiting one of it, else null.</summary>
    public Order GetOrderByType(OrderType searchType)
    {
        if (currentOrder != null && currentOrder.myType == searchType) return currentOrder;
        for (int i = 0; i < availableOrders.Count; i++) if (availableOrders[i].myType == searchType) return availableOrders[i];
        return null;
    }

    public static string GetToday() => Services.Clock.Now.Date.ToString("d", DateCulture);

    /// <summary>The most recent Sunday (today on a Sunday), as <see cref="GetToday"/> writes dates.</summary>
    public static string GetLastSunday()
    {
        var today = Services.Clock.Now.Date;
        return today.AddDays(-(int)today.DayOfWeek).ToString("d", DateCulture);
    }

    public void AddOrder(OrderType type)
    {
        var order = CreateOrder(type);
        if (order == null) return;
        availableOrders.Add(order);
        RaiseOrdersUpdated();
    }

    public Order CreateOrder(OrderType type)
    {
        var order = new Order { myType = type };
        var candidates = GetMostExpensiveCakes(GetPurchasedRecipes(), 5);
        int goalAmount = Random.Range(2, 4);
        if (candidates.Count == 0) return null;
        int total = type == OrderType.weekly ? Order.TOTAL_CAKES_WEEKLY_ORDER : Order.TOTAL_CAKES_DAYLY_ORDER;
        order.cakeGoals = GetCakeGoals(candidates, goalAmount, total);

        var unlockable = GetUnlockedRecipesNotPurchased();
        if (unlockable.Count > 0 && Random.value < 0.5f)
        {
            order.rewardType = OrderRewardType.recipe;
            order.recipeIdReward = unlockable[0];
        }
        else
        {
            order.rewardType = OrderRewardType.money;
            order.moneyReward = GeMoneyReward(order.cakeGoals);
        }
        order.name = GetOrderName();
        if (type == OrderType.weekly) lastWeeklyDate = GetLastSunday();
        else lastDaylyDate = GetToday();
        return order;
    }

    /// <summary>Recipes of the bought chefs, then the cakes everyone has; may repeat an id.</summary>
    public List<int> GetPurchasedRecipes()
    {
        var list = new List<int>();
        var chefs = UpgradeManager.Instance != null ? UpgradeManager.Instance.chefDatas : null;
        if (chefs != null)
            foreach (var c in chefs)
                if (c.level >= 0 && c.purchasedRecipesId != null) list.AddRange(c.purchasedRecipesId);
        list.AddRange(BaseCakes);
        foreach (int id in list) Debug.Log(id.ToString(CultureInfo.InvariantCulture));
        return list;
    }

    public List<int> GetMostExpensiveCakes(List<int> purchasedCakes, int amount)
    {
        var gm = GameManager.Instance;
        var records = new List<IngredientData>();
        foreach (int id in purchasedCakes)
        {
            var r = gm.FindIngredientData(id);
            if (r == null) continue;
            records.Add(r);
            Debug.LogDebug(id.ToString(CultureInfo.InvariantCulture) + " is purchased");
        }
        // a stable sort keeps equal values in list order, so a seeded run draws the same orders
        var sorted = records.OrderByDescending(r => r.value).ToList();
        var result = new List<int>();
        for (int i = 0; i < sorted.Count && i < amount; i++)
        {
            result.Add(sorted[i].id);
            Debug.LogDebug(sorted[i].id.ToString(CultureInfo.InvariantCulture) + " is " + i.ToString(CultureInfo.InvariantCulture));
        }
        return result;
    }

    public OrderedDictionary<int, CakeProgress> GetCakeGoals(List<int> mostExpensiveCakes, int goalAmount, int totalCakes)
    {
        var goals = new OrderedDictionary<int, CakeProgress>();
        var candidates = new List<int>(mostExpensiveCakes);
        for (int i = 0; i < goalAmount; i++)
        {
            if (candidates.Count == 0) continue;
            int cake = candidates[Random.Range(0, candidates.Count)];
            candidates.RemoveAll(c => c == cake);
            goals[cake] = new CakeProgress(totalCakes / goalAmount, 0);
        }
        return goals;
    }

    public static long GeMoneyReward(OrderedDictionary<int, CakeProgress> cakeGoals)
    {
        var gm = GameManager.Instance;
        long sum = 0;
        foreach (var (cakeId, goal) in cakeGoals) sum += (gm.FindIngredientData(cakeId)?.value ?? 0) * goal.neededAmount;
        return (long)MathF.Round((float)sum * Order.MONEY_REWARD_MULTIPLIER, MidpointRounding.ToEven);
    }

    /// <summary>For each chef that owns fewer recipes than its level, its next recipe.</summary>
    public List<int> GetUnlockedRecipesNotPurchased()
    {
        var list = new List<int>();
        var chefs = UpgradeManager.Instance != null ? UpgradeManager.Instance.chefDatas : null;
        if (chefs == null) return list;
        foreach (var c in chefs)
        {
            int owned = c.purchasedRecipesId?.Count ?? 0;
            if (owned < c.level && c.chefRecipesId != null && owned < c.chefRecipesId.Count) list.Add(c.chefRecipesId[owned]);
        }
        return list;
    }

    /// <summary>The next title, one to three places on from the last one.</summary>
    public string GetOrderName()
    {
        int step = Random.Range(1, 4);
        // without the text table there are no titles; the order is still made, untitled
        if (orderNames.Count == 0) return null;
        orderNameIndex = (orderNameIndex + step) % orderNames.Count;
        return orderNames[orderNameIndex];
    }

    public void ReRollOrder(Order order)
    {
        int i = availableOrders.IndexOf(order);
        if (i < 0) return;
        var fresh = CreateOrder(order.myType);
        // no candidates: keep the order rather than leave a hole in the list
        if (fresh == null) return;
        availableOrders[i] = fresh;
        RaiseOrdersUpdated();
    }

    /// <summary>A daily order of one goal, started at once and without a title (the tutorial's order); dates untouched.</summary>
    public Order CreateAndStartOrder(int cakeId, int cakeAmount, OrderRewardType rewardType, long moneyReward, int recipeId)
    {
        var order = new Order
        {
            myType = OrderType.daily,
            recipeIdReward = recipeId,
            moneyReward = moneyReward,
            rewardType = rewardType,
            name = null,
            seen = false,
        };
        order.cakeGoals[cakeId] = new CakeProgress(cakeAmount, 0);
        StartOrder(order);
        return order;
    }

    public bool AlreadyGotADaylyOrderToday() => lastDaylyDate == GetToday();

    public bool AlreadyGotAWeeklyOrderThisWeek()
    {
        if (!DateTime.TryParse(lastWeeklyDate, DateCulture, DateTimeStyles.None, out var start)) return false;
        return start.AddDays(7) > Services.Clock.Now.Date;
    }

    // ---- progress and serving --------------------------------------------------------------------

    /// <summary>Makes the order current; the order it replaces goes back to the end of the waiting list with its progress.</summary>
    public void StartOrder(Order order)
    {
        if (order == null) return;
        if (currentOrder != null && !ReferenceEquals(currentOrder, order) && !availableOrders.Contains(currentOrder)) availableOrders.Add(currentOrder);
        currentOrder = order;
        availableOrders.Remove(order);
        RaiseOrderUpdate();
        RaiseOrdersUpdated();
    }

    public void CancelOrder(Order orderToCancel)
    {
        if (orderToCancel == null) return;
        if (ReferenceEquals(orderToCancel, currentOrder)) CancelCurrentOrder();
        else if (availableOrders.Remove(orderToCancel)) RaiseOrdersUpdated();
    }

    public void CancelCurrentOrder()
    {
        currentOrder = null;
        RaiseOrderUpdate();
    }

    public void ServeCurrentOrder()
    {
        if (!IsCurrentOrderReady()) return;
        if (currentOrder.rewardType == OrderRewardType.recipe) UpgradeManager.Instance.PurchaseRecipe(currentOrder.recipeIdReward, true);
        else Cashier.Change(currentOrder.moneyReward, MoneyReason.Reward);
        CancelCurrentOrder();
    }

    public bool IsCurrentOrderReady()
    {
        if (currentOrder == null) return false;
        foreach (var (_, goal) in currentOrder.cakeGoals) if (goal.currentAmount < goal.neededAmount) return false;
        return true;
    }

    public Order GetCurrentOrder() => currentOrder;

    public List<Order> GetAvailableOrders() => availableOrders;

    public void OnCakeSold(int cakeId)
    {
        if (currentOrder == null || !currentOrder.cakeGoals.TryGetValue(cakeId, out var goal)) return;
        if (goal.currentAmount >= goal.neededAmount) return;
        goal.currentAmount++;
        RaiseOrderUpdate();
        if (IsCurrentOrderReady()) OnCurrentOrderReadyEvent?.Invoke();
    }

    void RaiseOrderUpdate() => OnOrderUpdateEvent?.Invoke(currentOrder);

    void RaiseOrdersUpdated() => OnOrdersUpdatedEvent?.Invoke(availableOrders);
}
