using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Tutorial;
using Cakeworks.TestSupport;
using Xunit;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>
/// A new player's first hour, through the buttons alone: the tutorial, the first order served, a second
/// line bought and laid out, recipes and ingredients chosen, levels bought, orders taken and served until
/// the hour is up, two hours away, the welcome-back reward, and a restart from the settings file.
/// </summary>
public class FirstHourTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>What a restart must bring back: every cell, the purse, the levels, the orders.</summary>
    sealed record Factory(string Grid, long Currency, string Levels, string CurrentOrder, int WaitingOrders, int Tutorial);

    static Factory Snapshot(TutorialFixture f)
    {
        var grid = new List<string>();
        foreach (var m in f.Gm.machinesGrid)
            grid.Add(m == null ? "-" : $"{m.x},{m.y}:{m.machineType}/{m.direction}/{m.GetStoredSetting()}");
        var um = UpgradeManager.Instance;
        var levels = string.Join(" ", Enum.GetValues<MachineType>().Select(k => $"{k}={um.GetLevel((int)k)}"))
            + " chefs " + string.Join(" ", um.chefDatas.Select(c => c.level));
        var om = OrderManager.Instance;
        string current = om.currentOrder == null ? null
            : string.Join(" ", om.currentOrder.cakeGoals.OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Value.currentAmount}/{g.Value.neededAmount}"));
        return new Factory(string.Join(" | ", grid), f.Gm.GetCurrency(), levels, current, om.availableOrders.Count, f.Store.GetInt("Tutorial"));
    }

    [Fact]
    public void By_clicks_alone_a_new_player_builds_a_second_line_serves_orders_comes_back_after_two_hours_and_the_file_restores_it_all()
    {
        using var folder = new TempFolder();
        Factory before;
        using (var f = new TutorialFixture(new FileSettingsStore(folder.Path)))
        {
            var p = new FirstHourPlayer(f);
            f.PlayThrough();

            // the first order: one chocolate cake, served from the order panel's pop-up
            var first = OrderManager.Instance.currentOrder;
            Assert.True(p.PlayUntil(() => FirstHourPlayer.Complete(first), 120f), "the first cake never sold");
            long purse = f.Gm.GetCurrency();
            p.Serve();
            Assert.Null(OrderManager.Instance.currentOrder);
            Assert.InRange(f.Gm.GetCurrency() - purse, TutorialManager.FirstOrderReward, TutorialManager.FirstOrderReward + 100);

            // a second line in column 3: dispenser, belt, mixer fed by a batter dispenser at its side, belt, seller
            p.EnterBuildMode();
            p.BuyAndPlace(MachineType.IngredientDispenser, 3, 0, Direction.S);
            p.BuyAndPlace(MachineType.ConveyorBelt, 3, 1, Direction.S);
            p.BuyAndPlace(MachineType.Mixer, 3, 2, Direction.S);
            p.BuyAndPlace(MachineType.BaseDispenser, 4, 2, Direction.W);
            p.BuyAndPlace(MachineType.ConveyorBelt, 3, 3, Direction.S);
            p.BuyAndPlace(MachineType.Seller, 3, 4, Direction.E);
            p.LeaveBuildMode();

            // it makes what the first waiting order asks for most
            p.OpenOrders();
            var card = p.WaitingCards().First();
            var order = p.Start(card);
            int cake = order.cakeGoals.OrderByDescending(g => g.Value.neededAmount).First().Key;
            Assert.InRange(cake, 30, 36);
            p.ChooseIngredient(f.Gm.machinesGrid[3, 0], cake - 30);
            p.ChooseRecipe(f.Gm.machinesGrid[3, 2], cake);
            // the tutorial's line takes the order's other cake, if it has one
            int other = order.cakeGoals.Keys.FirstOrDefault(k => k != cake, TutorialManager.FirstOrderCake);
            if (other != TutorialManager.FirstOrderCake)
            {
                p.ChooseIngredient(f.Gm.machinesGrid[2, 0], other - 30);
                p.ChooseRecipe(f.Gm.machinesGrid[2, 2], other);
            }

            // a level for the first mixer once the purse allows it
            int mixerLevel = UpgradeManager.Instance.mixerDispUpLevel;
            Assert.True(p.PlayUntil(() => f.Gm.GetCurrency() >= 1500, 900f), "the factory never earned enough for a level");
            Assert.True(p.LevelUp(f.Gm.machinesGrid[2, 2]), "the mixer's level could not be bought");
            Assert.Equal(mixerLevel + 1, UpgradeManager.Instance.mixerDispUpLevel);

            // the order fills as the lines sell, and is served
            Assert.True(p.PlayUntil(() => FirstHourPlayer.Complete(order), 3600f), "the order never filled");
            purse = f.Gm.GetCurrency();
            p.Serve();
            Assert.NotSame(order, OrderManager.Instance.currentOrder);
            if (order.rewardType == OrderRewardType.money) Assert.True(f.Gm.GetCurrency() >= purse + order.moneyReward);

            // the rest of the hour: orders taken and served one after another (the extra-order ad when none waits), levels every ten minutes
            var sw = System.Diagnostics.Stopwatch.StartNew(); // printed, never asserted
            int served = 1, extras = 0, levelsBought = 1;
            float nextLevels = f.Game.Time + 600f;
            while (f.Game.Time < 3600f)
            {
                var current = OrderManager.Instance.currentOrder;
                if (current != null && FirstHourPlayer.Complete(current)) { p.Serve(); served++; continue; }
                // every ten minutes a level for each mixer, while the purse allows
                if (f.Game.Time >= nextLevels)
                {
                    nextLevels += 600f;
                    if (p.LevelUp(f.Gm.machinesGrid[2, 2])) levelsBought++;
                    if (p.LevelUp(f.Gm.machinesGrid[3, 2])) levelsBought++;
                }
                if (current == null)
                {
                    p.OpenOrders();
                    var cards = p.WaitingCards();
                    // none waiting: the extra order, paid for with an ad watched to the end
                    if (cards.Count == 0) { p.AskForExtraOrder(); extras++; cards = p.WaitingCards(); }
                    current = p.Start(cards[0]);
                }
                // both lines on what the order still lacks
                var lacking = current.cakeGoals.Where(g => g.Value.currentAmount < g.Value.neededAmount).Select(g => g.Key).OrderBy(k => k).ToList();
                p.MakeOn(2, lacking[0]);
                p.MakeOn(3, lacking.Count > 1 ? lacking[1] : lacking[0]);
                p.PlayUntil(() => FirstHourPlayer.Complete(current), 120f);
            }
            output.WriteLine($"first hour: {sw.Elapsed.TotalSeconds:0.0} s wall, {served} orders served ({extras} extra), {levelsBought} levels bought, {p.NoticesRead} new-chef notices, purse {f.Gm.GetCurrency()}");
            Assert.True(served >= 5, $"only {served} orders served in the first hour");
            Assert.True(levelsBought >= 3, $"only {levelsBought} levels bought in the first hour");

            // two hours away: minimised, the clock moves, back again; the panel pays
            f.Game.LoseFocus();
            f.Game.Clock.Now += TimeSpan.FromHours(2);
            f.Game.RegainFocus();
            f.Game.Step(2);
            p.Wait(0.6f);
            var panel = GameManager.Instance.welcomeBackPanel;
            Assert.True(panel.gameObject.activeInHierarchy, "no welcome-back panel");
            Assert.True(panel.cashOffline > 0);
            purse = f.Gm.GetCurrency();
            p.Press(FirstHourPlayer.WelcomeCollect);
            p.Wait(3.2f);
            Assert.Equal(purse + panel.cashOffline, f.Gm.GetCurrency());
            Assert.False(panel.gameObject.activeInHierarchy);

            before = Snapshot(f);
            f.Game.Quit();
        }

        using (var f = new TutorialFixture(new FileSettingsStore(folder.Path)))
        {
            f.Game.Step(2);
            Assert.Equal(before, Snapshot(f));
        }
    }
}
