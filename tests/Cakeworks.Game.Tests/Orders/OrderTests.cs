/*
 * Checks the life of an order: when daily and weekly ones are made, how goals, titles and rewards
 * are chosen, how sales fill the goals, and what starting, serving and cancelling do. Tests reach
 * the manager through its static instance, which exists once a FactoryFixture has started the
 * game; by then one daily and one weekly order are waiting. Time rules are tested by setting the
 * host's clock and then either letting the game's own schedule run or calling CheckAndCreateOrders
 * directly. An order counts sales while it is the current one, and moves between that place and
 * the waiting list.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Orders;

public class OrderTests
{
    static OrderManager Om => OrderManager.Instance;

    /// <summary>
    /// Builds an order with fixed goals and no progress. The manager does not know it until it is
    /// passed to StartOrder.
    /// </summary>
    static Order OrderOf(OrderType type, params (int cake, int needed)[] goals)
    {
        var o = new Order { myType = type, rewardType = OrderRewardType.money, moneyReward = 100 };
        foreach (var (cake, needed) in goals) o.cakeGoals[cake] = new CakeProgress(needed, 0);
        return o;
    }

    [Fact]
    public void A_fresh_install_gets_one_daily_and_one_weekly_order_at_the_first_check()
    {
        using var f = new FactoryFixture();

        Assert.Null(Om.currentOrder);
        Assert.Equal(new[] { OrderType.daily, OrderType.weekly }, Om.availableOrders.Select(o => o.myType));
        // the host's clock starts on Tuesday 22 December 2026; the week began on Sunday the 20th
        Assert.Equal("12/22/2026", Om.lastDaylyDate);
        Assert.Equal("12/20/2026", Om.lastWeeklyDate);
        foreach (var o in Om.availableOrders)
        {
            Assert.InRange(o.cakeGoals.Count, 2, 3);
            // The total is split by whole-number division, so a weekly order asks for 12 of each
            // of two cakes or 8 of each of three, and a daily one for 7 or 5.
            int total = o.myType == OrderType.weekly ? 25 : 15;
            Assert.All(o.cakeGoals.Values, g => Assert.Equal(total / o.cakeGoals.Count, g.neededAmount));
        }
        // the schedule keeps checking, and a type that exists is not made again
        f.Game.Advance(11f);
        Assert.Equal(2, Om.availableOrders.Count);
    }

    [Fact]
    public void A_new_daily_order_comes_only_after_local_midnight()
    {
        using var f = new FactoryFixture();
        var clock = f.Game.Clock;
        // Cancelling leaves lastDaylyDate as it was, so the day's order counts as already given
        // and is not replaced on the same day.
        Om.CancelOrder(Om.GetOrderByType(OrderType.daily));

        // One second before midnight and, further down, one second after it: two seconds of clock
        // time decide, not 24 hours since the last order.
        clock.Now = new DateTime(2026, 12, 22, 23, 59, 59);
        f.Game.Advance(6f);
        Assert.Null(Om.GetOrderByType(OrderType.daily));

        clock.Now = new DateTime(2026, 12, 23, 0, 0, 1);
        f.Game.Advance(6f);
        Assert.NotNull(Om.GetOrderByType(OrderType.daily));
        Assert.Equal("12/23/2026", Om.lastDaylyDate);
        Assert.True(Om.AlreadyGotADaylyOrderToday());
    }

    [Fact]
    public void A_weekly_order_cancelled_midweek_is_replaced_on_the_next_Sunday()
    {
        using var f = new FactoryFixture();
        var clock = f.Game.Clock;
        clock.Now = new DateTime(2026, 12, 23, 10, 0, 0); // Wednesday
        Om.CancelOrder(Om.GetOrderByType(OrderType.weekly));

        // The week is known by its Sunday, here the 20th. Late on Saturday the 26th still belongs
        // to it, and the 27th begins the next.
        foreach (var day in new[] { 23, 26 }) // Wednesday, Saturday
        {
            clock.Now = new DateTime(2026, 12, day, 23, 0, 0);
            Om.CheckAndCreateOrders();
            Assert.Null(Om.GetOrderByType(OrderType.weekly));
            Assert.True(Om.AlreadyGotAWeeklyOrderThisWeek());
        }
        clock.Now = new DateTime(2026, 12, 27, 0, 0, 1); // Sunday
        Assert.False(Om.AlreadyGotAWeeklyOrderThisWeek());
        Om.CheckAndCreateOrders();
        Assert.NotNull(Om.GetOrderByType(OrderType.weekly));
        Assert.Equal("12/27/2026", Om.lastWeeklyDate);
    }

    [Fact]
    public void The_current_order_blocks_a_new_one_of_its_type()
    {
        using var f = new FactoryFixture();
        var daily = Om.GetOrderByType(OrderType.daily);
        Om.StartOrder(daily);
        // By date a new daily order is now due. It is held back because GetOrderByType also finds
        // the current order, which has left the waiting list.
        f.Game.Clock.Now = f.Game.Clock.Now.AddDays(1);
        Om.CheckAndCreateOrders();
        Assert.Same(daily, Om.GetOrderByType(OrderType.daily));
        Assert.DoesNotContain(Om.availableOrders, o => o.myType == OrderType.daily);
    }

    /// <summary>
    /// The remainder is dropped: 15 over 2 goals is 7 each, 14 cakes in all, and 25 over 3 is 8
    /// each, 24 in all.
    /// </summary>
    [Theory]
    [InlineData(15, 2, 7)]
    [InlineData(15, 3, 5)]
    [InlineData(25, 2, 12)]
    [InlineData(25, 3, 8)]
    public void Goals_share_the_order_total_evenly(int total, int goals, int each)
    {
        using var f = new FactoryFixture();
        var made = Om.GetCakeGoals(new List<int> { 30, 31, 32, 33, 34 }, goals, total);
        Assert.Equal(goals, made.Count);
        Assert.All(made.Values, g => { Assert.Equal(each, g.neededAmount); Assert.Equal(0, g.currentAmount); });
    }

    [Fact]
    public void A_cake_listed_twice_among_the_candidates_gets_one_goal()
    {
        using var f = new FactoryFixture();
        // The pick is random, so twenty seeds are tried. Three goals are asked for from two
        // different cakes; one goal per cake id means the result can hold two at most, and fewer
        // than asked for is accepted.
        for (int seed = 0; seed < 20; seed++)
        {
            Cakeworks.Engine.Core.Random.InitState(seed);
            var made = Om.GetCakeGoals(new List<int> { 30, 30, 31 }, 3, 15);
            Assert.Equal(made.Keys.Distinct().Count(), made.Count);
            Assert.InRange(made.Count, 1, 2);
        }
    }

    [Fact]
    public void Candidates_are_the_most_valuable_owned_cakes()
    {
        using var f = new FactoryFixture();
        var chef = f.Um.chefDatas[0];
        chef.level = 1;
        chef.purchasedRecipesId.Add(41); // a cake of value 110: above every base cake
        // A negative level marks a chef who is not bought. The recipe is added to its list all the
        // same, to show that the level decides and not the list.
        f.Um.chefDatas[1].level = -2;
        f.Um.chefDatas[1].purchasedRecipesId.Add(46); // a locked chef's recipes do not count

        var ids = Om.GetMostExpensiveCakes(Om.GetPurchasedRecipes(), 5);

        Assert.Equal(5, ids.Count);
        // The list runs from the highest value down, so the added cake of value 110 must come
        // first.
        Assert.Equal(41, ids[0]);
        Assert.DoesNotContain(46, ids);
    }

    [Fact]
    public void A_money_reward_is_three_times_the_value_of_the_cakes_asked_for()
    {
        using var f = new FactoryFixture();
        f.Data(30).value = 100;
        f.Data(31).value = 150;
        var o = OrderOf(OrderType.daily, (30, 7), (31, 7));
        // 7 * 100 + 7 * 150 = 1750, times 3 is 5250.
        Assert.Equal(5250, OrderManager.GeMoneyReward(o.cakeGoals));
    }

    [Fact]
    public void A_recipe_reward_is_the_next_recipe_of_the_first_chef_owning_fewer_recipes_than_its_level()
    {
        using var f = new FactoryFixture();
        var chefs = f.Um.chefDatas;
        // every chef owns its first recipe; level 2 with one recipe owned leaves the second to win
        chefs[0].level = 2;
        chefs[2].level = 2;
        chefs[1].level = 1; // owns as many as its level

        // With one recipe owned, the next is at index 1 of the chef's list. The chef at level 1
        // already owns one and adds nothing.
        var unlockable = Om.GetUnlockedRecipesNotPurchased();
        Assert.Equal(new[] { chefs[0].chefRecipesId[1], chefs[2].chefRecipesId[1] }, unlockable);

        // serving such an order gives that recipe without payment
        int recipe = unlockable[0];
        long before = f.Gm.GetCurrency();
        var o = Om.CreateAndStartOrder(30, 1, OrderRewardType.recipe, 0, recipe);
        // One cake completes the order; serving it before that would do nothing.
        Om.OnCakeSold(30);
        Om.ServeCurrentOrder();
        Assert.Contains(recipe, chefs[0].purchasedRecipesId);
        // The recipe must be written to the store as well, or it would be gone after a restart.
        Assert.Equal(1, f.Store.GetInt("RECIPESTATUS_" + recipe));
        Assert.Equal(before, f.Gm.GetCurrency());
        Assert.Null(Om.currentOrder);
        Assert.DoesNotContain(o, Om.availableOrders);
    }

    [Fact]
    public void A_money_order_pays_when_served_complete_and_not_before()
    {
        using var f = new FactoryFixture();
        long before = f.Gm.GetCurrency();
        var o = Om.CreateAndStartOrder(30, 2, OrderRewardType.money, 2000, 0);

        Om.OnCakeSold(30);
        // One of two cakes sold: serving must leave the order in place and pay nothing.
        Om.ServeCurrentOrder();
        Assert.Same(o, Om.currentOrder);
        Assert.Equal(before, f.Gm.GetCurrency());

        Om.OnCakeSold(30);
        Om.ServeCurrentOrder();
        // The first call paid and cleared the current order, so this one finds nothing to serve;
        // the balance below would show 4000 if it paid again.
        Om.ServeCurrentOrder();
        Assert.Null(Om.currentOrder);
        Assert.Equal(before + 2000, f.Gm.GetCurrency());
    }

    [Fact]
    public void Sales_count_towards_the_current_order_and_announce_its_completion_once()
    {
        using var f = new FactoryFixture();
        var events = new List<string>();
        OrderManager.OnOrderUpdateEvent += o => events.Add("update");
        OrderManager.OnCurrentOrderReadyEvent += () => events.Add("ready");

        Om.OnCakeSold(30); // no current order
        Assert.Empty(events);

        var o = OrderOf(OrderType.daily, (30, 1), (31, 2));
        Om.StartOrder(o);
        // Drops whatever starting the order announced, so the list holds only the effect of sales.
        events.Clear();
        Om.OnCakeSold(32); // not in the order
        Om.OnCakeSold(30);
        Om.OnCakeSold(30); // goal already full
        Om.OnCakeSold(31);
        // Five sales bring three updates. Cake 32 and the second 30 change no goal and stay
        // silent; 30 reaches 1 of 1 and 31 reaches 1 of 2, which makes the two seen so far.
        Assert.Equal(new[] { "update", "update" }, events);
        Om.OnCakeSold(31);
        Om.OnCakeSold(31);

        // The second 31 fills the last goal, so its update is followed by the one "ready"; the
        // sale after it changes nothing and must not announce completion again.
        Assert.Equal(new[] { "update", "update", "update", "ready" }, events);
        Assert.Equal(1, o.cakeGoals[30].currentAmount);
        Assert.Equal(2, o.cakeGoals[31].currentAmount);
    }

    [Fact]
    public void A_cake_a_seller_sells_counts_for_the_current_order()
    {
        using var f = new FactoryFixture();
        var seller = f.Place(MachineType.Seller, 2, 2);
        var o = Om.CreateAndStartOrder(30, 3, OrderRewardType.money, 10, 0);
        // Goes through the seller itself and not through OnCakeSold, to prove that a real sale
        // reaches the order.
        seller.Recieve(f.SpawnOn(seller, 30));
        seller.Recieve(f.SpawnOn(seller, 29)); // batter is no cake of the order
        Assert.Equal(1, o.cakeGoals[30].currentAmount);
    }

    [Fact]
    public void Starting_an_order_puts_the_current_one_back_at_the_end_with_its_progress()
    {
        using var f = new FactoryFixture();
        var a = Om.availableOrders[0];
        var b = Om.availableOrders[1];
        Om.StartOrder(a);
        int cake = a.cakeGoals.Keys.First();
        Om.OnCakeSold(cake);

        Om.StartOrder(b);

        Assert.Same(b, Om.currentOrder);
        // The same object returns to the list, so its progress stays with it, and starting it
        // again would continue from there.
        Assert.Same(a, Om.availableOrders[^1]);
        Assert.DoesNotContain(b, Om.availableOrders);
        Assert.Equal(1, a.cakeGoals[cake].currentAmount);
        // and progress counts only for the current order now
        Om.OnCakeSold(cake);
        Assert.Equal(1, a.cakeGoals[cake].currentAmount);
    }

    [Fact]
    public void Cancelling_removes_a_waiting_or_the_current_order()
    {
        using var f = new FactoryFixture();
        var a = Om.availableOrders[0];
        var b = Om.availableOrders[1];
        Om.StartOrder(a);
        // Removes from the waiting list; the call for the started order below has to clear the
        // current one instead. The same method serves both.
        Om.CancelOrder(b);
        Assert.Empty(Om.availableOrders);
        Om.CancelOrder(a);
        Assert.Null(Om.currentOrder);
        Om.CancelOrder(a); // already gone: nothing happens
        Assert.Empty(Om.availableOrders);
    }

    [Fact]
    public void Titles_step_one_to_three_places_and_wrap()
    {
        using var f = new FactoryFixture();
        // every "order" + n of the shipped texts, from 1 up to the first gap
        int count = OrderManager.orderNames.Count;
        // The step of 1 to 3 is read modulo the count, so with just three titles a step of 3 would
        // land on the same title and look like 0.
        Assert.True(count >= 4);
        var names = Enumerable.Range(1, count).Select(n => "order" + n).ToArray();
        Assert.Equal(names, OrderManager.orderNames);
        Assert.DoesNotContain(Om.availableOrders, o => o.name == "order1");
        int last = OrderManager.orderNameIndex;
        for (int i = 0; i < 40; i++)
        {
            int index = OrderManager.orderNames.IndexOf(Om.GetOrderName());
            // Adding the count before the modulo handles the wrap: with 10 titles, going from
            // index 9 to 1 gives (1 - 9 + 10) % 10 = 2.
            Assert.InRange((index - last + count) % count, 1, 3);
            last = index;
        }
        // a reload of the scene keeps each title once
        f.Game.LoseFocus();
        f.Game.RegainFocus();
        f.Game.Step(2);
        Assert.Equal(names, OrderManager.orderNames);
    }
}
