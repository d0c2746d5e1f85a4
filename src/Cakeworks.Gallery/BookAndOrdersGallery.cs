using Cakeworks.Game.Economy;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Gallery;

/// <summary>The recipe book and the order screens as the gallery shows them, plain and at their fullest.</summary>
public static class BookAndOrdersGallery
{
    public static void Book(World w) => MenuManager.Instance.OpenRecipeBook();

    /// <summary>Four chefs owned, the first far along with some recipes still to buy, its tab open.</summary>
    public static void BookFull(World w)
    {
        var um = UpgradeManager.Instance;
        var first = um.chefDatas[0];
        first.level = 6;
        foreach (int r in new[] { first.chefRecipesId[1], first.chefRecipesId[2], first.chefRecipesId[4] })
            if (!first.purchasedRecipesId.Contains(r)) first.purchasedRecipesId.Add(r);
        for (int c = 1; c < 4 && c < um.chefDatas.Count; c++) um.chefDatas[c].level = 0;
        MenuManager.Instance.OpenRecipeBook();
        RecipeBookController.Instance.pestañas.GetChild(1).gameObject.GetComponent<RecipeBookTabController>().EnableItem();
    }

    /// <summary>A four-ingredient cake explained over the book.</summary>
    public static void CakeInfo(World w)
    {
        MenuManager.Instance.OpenRecipeBook();
        InfoRecetaController.Instance.Initialized(44);
    }

    /// <summary>An intermediate product: its fruit, plus the pastry bag that makes it.</summary>
    public static void IngredientInfo(World w) => InfoRecetaController.Instance.Initialized(22);

    /// <summary>A raw ingredient: the dispenser that gives it.</summary>
    public static void RawInfo(World w) => InfoRecetaController.Instance.Initialized(29);

    static Order MakeOrder(OrderType type, string name, OrderRewardType reward, long money, int recipe, bool seen, params (int cake, int needed, int sold)[] goals)
    {
        var o = new Order { myType = type, name = name, rewardType = reward, moneyReward = money, recipeIdReward = recipe, seen = seen };
        foreach (var (cake, needed, sold) in goals) o.cakeGoals[cake] = new CakeProgress(needed, sold);
        return o;
    }

    static OrderManager ClearOrders()
    {
        var om = OrderManager.Instance;
        om.currentOrder = null;
        om.availableOrders.Clear();
        return om;
    }

    /// <summary>No order in progress, a daily and a weekly one waiting.</summary>
    public static void Orders(World w)
    {
        var om = ClearOrders();
        om.availableOrders.Add(MakeOrder(OrderType.daily, "order1", OrderRewardType.money, 1350, 0, false, (30, 7, 0), (31, 7, 0)));
        om.availableOrders.Add(MakeOrder(OrderType.weekly, "order5", OrderRewardType.money, 1125, 0, true, (32, 8, 0), (33, 8, 0), (34, 8, 0)));
        MenuManager.Instance.OpenOrderPanel();
    }

    /// <summary>An order under way with one goal done, and three waiting, one paying a recipe.</summary>
    public static void OrdersFull(World w)
    {
        var om = ClearOrders();
        om.currentOrder = MakeOrder(OrderType.weekly, "order2", OrderRewardType.money, 1_234_567, 0, true, (37, 8, 8), (38, 8, 3), (39, 8, 0));
        om.availableOrders.Add(MakeOrder(OrderType.daily, "order3", OrderRewardType.recipe, 0, 40, false, (30, 5, 0), (35, 5, 0), (36, 5, 0)));
        om.availableOrders.Add(MakeOrder(OrderType.daily, "order7", OrderRewardType.money, 12_600, 0, true, (41, 7, 0), (42, 7, 0)));
        om.availableOrders.Add(MakeOrder(OrderType.weekly, "order14", OrderRewardType.money, 98_400, 0, true, (43, 12, 0), (44, 12, 0)));
        MenuManager.Instance.OpenOrderPanel();
    }

    /// <summary>Every goal met: opening the panel asks to serve it.</summary>
    public static void OrderReady(World w)
    {
        var om = ClearOrders();
        om.currentOrder = MakeOrder(OrderType.daily, "order11", OrderRewardType.recipe, 0, 47, true, (30, 5, 5), (31, 5, 5), (32, 5, 5));
        MenuManager.Instance.OpenOrderPanel();
    }

    /// <summary>An order paying coins, every goal met: its reward shown at the amount it counts up to.</summary>
    public static void OrderReadyCoins(World w)
    {
        var om = ClearOrders();
        om.currentOrder = MakeOrder(OrderType.weekly, "order2", OrderRewardType.money, 12_600, 0, true, (30, 5, 5), (31, 5, 5));
        MenuManager.Instance.OpenOrderPanel();
        SettleCountUps.Add();
    }

    public static void OrderDelete(World w)
    {
        Orders(w);
        var panel = MenuManager.Instance.orderPanel.GetComponent<OrderPanel>();
        panel.DeleteOrder(OrderManager.Instance.availableOrders[0]);
    }

    /// <summary>The main screen with an order under way on the strip and a new order on the badge.</summary>
    public static void MainWithOrder(World w)
    {
        var om = ClearOrders();
        var current = MakeOrder(OrderType.daily, "order4", OrderRewardType.money, 900, 0, true, (30, 5, 2), (31, 5, 5), (36, 5, 0));
        om.availableOrders.Add(MakeOrder(OrderType.weekly, "order9", OrderRewardType.money, 2000, 0, false, (33, 12, 0), (34, 12, 0)));
        om.StartOrder(current);
    }

    public static void MainOrderReady(World w)
    {
        var om = ClearOrders();
        om.StartOrder(MakeOrder(OrderType.daily, "order4", OrderRewardType.money, 900, 0, true, (30, 5, 5), (31, 5, 5)));
    }
}
