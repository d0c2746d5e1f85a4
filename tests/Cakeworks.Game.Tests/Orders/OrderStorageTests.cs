/*
 * Checks how the orders survive in the settings store as one JSON text. A restart is played by
 * disposing one headless game and starting another on the same MemorySettingsStore, so whatever
 * the second game knows came through that store. Damaged texts are put into the store before a
 * start, or before a reload, and must be refused as a whole, logged and copied to a recovery key.
 * Start has to run before Om is used, since it creates the manager and steps the game until the
 * daily and weekly orders exist.
 */
using System.Text.Json.Nodes;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Orders;

/// <summary>The orders' stored JSON: a restart gives back exactly what was there, and a damaged text never half-loads.</summary>
public class OrderStorageTests
{
    /// <summary>
    /// The tutorial is marked finished before the game starts. The two steps take the game past its
    /// first order check, so a store without orders holds a daily and a weekly one on return; the
    /// fixed seed makes their random goals repeatable.
    /// </summary>
    static HeadlessGame Start(MemorySettingsStore store)
    {
        store.SetInt("Tutorial", 1);
        var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 3 });
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Read anew on each use, because a restart or a reload brings another manager.
    /// </summary>
    static OrderManager Om => OrderManager.Instance;

    static string Stored(MemorySettingsStore store) => store.GetString(OrderManager.PP_ORDERS, null);

    [Fact]
    public void A_restart_gives_back_the_orders_exactly()
    {
        var store = new MemorySettingsStore();
        string saved;
        using (Start(store))
        {
            // The reward is above the 32-bit limit of 2147483647, so a number narrowed anywhere
            // between saving and loading would show.
            var tutorial = Om.CreateAndStartOrder(36, 4, OrderRewardType.money, 5_000_000_000L, 0);
            tutorial.cakeGoals[31] = new CakeProgress(2, 1); // goals 36 then 31
            tutorial.seen = true;
            // Brings goal 36 to 1 of 4, so that progress made by play is stored along with the
            // progress set by hand on goal 31.
            Om.OnCakeSold(36);
            Om.availableOrders[0].rewardType = OrderRewardType.recipe;
            Om.availableOrders[0].recipeIdReward = 38;
            Om.availableOrders[0].name = "order2";
            // The fields above were changed directly on the orders, which saves nothing by itself.
            Om.SaveData();
            saved = Stored(store);
        }

        using (Start(store))
        {
            var cur = Om.currentOrder;
            Assert.Null(cur.name);
            Assert.Equal(5_000_000_000L, cur.moneyReward);
            Assert.True(cur.seen);
            // Compares the sequence too: goals must come back in the order they were added, 36
            // before 31, although the ids would sort the other way.
            Assert.Equal(new[] { 36, 31 }, cur.cakeGoals.Keys);
            Assert.Equal(1, cur.cakeGoals[36].currentAmount);
            Assert.Equal(4, cur.cakeGoals[36].neededAmount);
            Assert.Equal(OrderRewardType.recipe, Om.availableOrders[0].rewardType);
            Assert.Equal(38, Om.availableOrders[0].recipeIdReward);
            Assert.Equal("order2", Om.availableOrders[0].name);
            // nothing new was made (the daily and weekly orders exist), and the text is the same
            Assert.Equal(saved, Om.GetOrdersDictionary().ToJsonString());
        }

        var text = JsonNode.Parse(saved)!.AsObject();
        Assert.Equal(new[] { "lastDaylyDate", "lastWeeklyDate", "CURRENT_ORDER", "AVAILABLE_ORDERS" }, text.Select(p => p.Key));
        var current = text["CURRENT_ORDER"]!.AsObject();
        Assert.Null(current["name"]);
        // The indexer gives null both for a missing key and for a JSON null; this line tells them
        // apart, as an order without a title must still write its name key.
        Assert.True(current.ContainsKey("name"));
        Assert.Equal("daily", (string)current["myType"]!);
        Assert.Equal("""{"36":{"currentAmount":1,"neededAmount":4},"31":{"currentAmount":1,"neededAmount":2}}""", current["cakeGoals"]!.ToJsonString());
    }

    [Fact]
    public void Without_orders_there_is_no_current_key_and_an_empty_list()
    {
        var store = new MemorySettingsStore();
        using (Start(store))
        {
            // Works on a copy, because CancelOrder removes from the list being walked. Cancelling
            // also saves, which is why the text can be read without a call to SaveData.
            foreach (var o in Om.availableOrders.ToList()) Om.CancelOrder(o);
            var text = JsonNode.Parse(Stored(store))!.AsObject();
            Assert.False(text.ContainsKey("CURRENT_ORDER"));
            Assert.Equal("[]", text["AVAILABLE_ORDERS"]!.ToJsonString());
        }
        using (Start(store))
        {
            Assert.Null(Om.currentOrder);
            Assert.Empty(Om.availableOrders); // the dates hold back new ones today
        }
    }

    /// <summary>
    /// Valid as it stands; the cases below spoil one spot each with Replace. The searched text must
    /// keep matching exactly, or a case would silently test a good order. The reward 777 marks this
    /// order, so it can be recognised if it slips through.
    /// </summary>
    const string GoodOrder = """{"myType":"daily","name":"order1","rewardType":"money","recipeIdReward":0,"moneyReward":777,"seen":false,"cakeGoals":{"30":{"currentAmount":1,"neededAmount":7}}}""";

    /// <summary>
    /// The enum cases matter because .NET's enum parsing accepts "0" and, when told to ignore case,
    /// "Daily"; the stored form allows just the exact name. The id 5000000000 does not fit an int.
    /// One case uses three dollar signs because its JSON has two closing braces side by side.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "not JSON", "{\"lastDaylyDate\": \"12/22/2026\", " },
        { "a list", "[]" },
        { "no weekly date", """{"lastDaylyDate":"12/22/2026","AVAILABLE_ORDERS":[]}""" },
        // the current order is good, the waiting one lacks "seen": nothing of it may load
        { "order without seen", $$$"""{"lastDaylyDate":"12/22/2026","lastWeeklyDate":"12/20/2026","CURRENT_ORDER":{{{GoodOrder}}},"AVAILABLE_ORDERS":[{"myType":"weekly","name":null,"rewardType":"money","recipeIdReward":0,"moneyReward":5,"cakeGoals":{}}]}""" },
        { "type by another name", $$"""{"lastDaylyDate":null,"lastWeeklyDate":null,"CURRENT_ORDER":{{GoodOrder.Replace("\"daily\"", "\"Daily\"")}}}""" },
        { "type by number", $$"""{"lastDaylyDate":null,"lastWeeklyDate":null,"CURRENT_ORDER":{{GoodOrder.Replace("\"daily\"", "\"0\"")}}}""" },
        { "goal key not a number", $$"""{"lastDaylyDate":null,"lastWeeklyDate":null,"CURRENT_ORDER":{{GoodOrder.Replace("\"30\"", "\"cake\"")}}}""" },
        { "money as text", $$"""{"lastDaylyDate":null,"lastWeeklyDate":null,"CURRENT_ORDER":{{GoodOrder.Replace("777", "\"777\"")}}}""" },
        { "recipe id past 32 bits", $$"""{"lastDaylyDate":null,"lastWeeklyDate":null,"CURRENT_ORDER":{{GoodOrder.Replace("\"recipeIdReward\":0", "\"recipeIdReward\":5000000000")}}}""" },
    };

    [Theory, MemberData(nameof(DamagedTexts))]
    public void A_damaged_text_starts_from_no_orders_and_is_kept_for_recovery(string name, string damaged)
    {
        var store = new MemorySettingsStore();
        store.SetString(OrderManager.PP_ORDERS, damaged);
        using var game = Start(store);

        Assert.True(game.Log.Any(l => l.StartsWith("Stored orders could not be read", StringComparison.Ordinal) && l.EndsWith(damaged, StringComparison.Ordinal)), name);
        Assert.Equal(damaged, store.GetString(OrderManager.PP_ORDERS_UNREADABLE, null));
        // nothing of the text was taken: no current order, and only the fresh daily and weekly orders
        Assert.Null(Om.currentOrder);
        // This also shows that the dates were dropped: 12/22/2026 and 12/20/2026 are the current
        // day and week, and had they been kept, no new orders would have been made.
        Assert.Equal(new[] { OrderType.daily, OrderType.weekly }, Om.availableOrders.Select(o => o.myType));
        Assert.DoesNotContain(Om.availableOrders, o => o.moneyReward == 777);
        // the game goes on: the new orders are saved as a readable text
        Assert.NotNull(JsonNode.Parse(Stored(store))!["AVAILABLE_ORDERS"]);
    }

    [Fact]
    public void A_damaged_text_is_not_replaced_by_an_empty_state_only_by_real_orders()
    {
        var store = new MemorySettingsStore();
        using var game = Start(store);
        // Written while the game runs, so it replaces the good text and is first read by the
        // reload below.
        store.SetString(OrderManager.PP_ORDERS, "garbage");
        // a reload reads the text again; before the first check has made orders, a save has nothing to write
        game.LoseFocus();
        game.RegainFocus();
        // A single step is deliberate: the new manager has read the text but not yet made orders.
        // A second step here would create them and overwrite the garbage.
        game.Step();
        Om.CancelCurrentOrder();
        Assert.Equal("garbage", Stored(store));
        Assert.Contains("Orders not saved: the stored orders could not be read and are kept until there is an order", game.Log);

        // The check now makes the daily and weekly orders; with something real to keep, the save
        // may replace the damaged text.
        game.Step(2);
        Assert.Equal(2, Om.availableOrders.Count);
        Assert.NotEqual("garbage", Stored(store));
    }
}
