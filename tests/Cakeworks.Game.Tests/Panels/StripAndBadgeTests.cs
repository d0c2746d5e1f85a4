using Cakeworks.Game.Orders;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;
using static Cakeworks.Game.Tests.Panels.PanelsFixture;

namespace Cakeworks.Game.Tests.Panels;

public class StripAndBadgeTests
{
    [Fact]
    public void The_strip_fills_as_the_sellers_sell_and_glows_once_the_order_is_ready()
    {
        using var f = new PanelsFixture();
        var hud = f.Find(Strip).GetComponent<CurrentOrderHUD>();
        Assert.False(f.Shown(Strip + "/" + OrderScreenNames.StripBody));

        var order = MakeOrder(OrderType.daily, (30, 5), (31, 2));
        f.SetOrders(order);
        f.Om.StartOrder(order);
        f.Game.Step();
        Assert.True(f.Shown(Strip + "/" + OrderScreenNames.StripBody));

        f.Sell(30, 2);
        f.Sell(36); // not in the order
        var goals = hud.cakeListDisplay.elements;
        Assert.Equal(2, goals.Count);
        Assert.Equal(("2", "5"), (goals[0].currentCakesLabel.text, goals[0].totalCakesNeededLabel.text));
        Assert.Equal(0.4f, goals[0].progressFill.fillAmount, 3);
        Assert.Equal(0f, goals[1].progressFill.fillAmount);
        Assert.False(hud.orderCompleteEffect.activeSelf);

        f.Sell(31, 3); // one more than needed
        Assert.True(hud.cakeListDisplay.elements[1].checkMark.activeSelf);
        Assert.False(hud.cakeListDisplay.elements[1].texts.activeSelf);
        Assert.Equal(2, order.cakeGoals[31].currentAmount);
        Assert.False(hud.orderCompleteEffect.activeSelf);

        f.Sell(30, 3);
        Assert.True(hud.orderCompleteEffect.activeInHierarchy);

        // a tap on the strip opens the orders, which ask to serve at once
        f.Press(Strip + "/" + OrderScreenNames.StripBody);
        f.Game.Advance(0.5f);
        Assert.True(f.Shown(ServePopUp));
        f.Press(ServePopUp + "/" + UiNames.Window + "/" + SceneNames.CollectButton);
        f.Game.Advance(0.6f);
        Assert.False(f.Shown(Strip + "/" + OrderScreenNames.StripBody));
        Assert.Empty(hud.cakeListDisplay.elements);
    }

    [Fact]
    public void The_badge_marks_orders_not_yet_looked_at()
    {
        using var f = new PanelsFixture();
        // the first check of a fresh install made a daily and a weekly order, unseen
        Assert.Equal(2, f.Om.availableOrders.Count);
        Assert.True(f.Shown(Badge));

        f.OpenOrders();
        Assert.False(f.Find(Badge).activeSelf);
        Assert.All(f.Om.availableOrders, o => Assert.True(o.seen));
        f.Press(OrdersWindow + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        f.Game.Advance(0.6f);
        Assert.False(f.Find(SceneNames.MainCanvas + "/" + OrderScreenNames.OrderPanel).activeSelf);

        f.Om.AddOrder(OrderType.daily);
        f.Game.Step();
        Assert.True(f.Shown(Badge));

        // looked at, then the list changes again with nothing new in it
        f.OpenOrders();
        Assert.False(f.Find(Badge).activeSelf);
        f.Om.CancelOrder(f.Om.availableOrders[0]);
        f.Game.Step();
        Assert.False(f.Find(Badge).activeSelf);
        Assert.Equal(2, f.Cards().Count);

        // an order that arrives while the panel is open is seen on its card, not marked on the badge
        f.Om.AddOrder(OrderType.weekly);
        f.Game.Step();
        Assert.Equal(3, f.Cards().Count);
        Assert.False(f.Find(Badge).activeSelf);
    }

    [Fact]
    public void The_seen_mark_survives_a_restart_so_the_badge_stays_off()
    {
        var store = new Cakeworks.Engine.Storage.MemorySettingsStore();
        using (var f = new Building.BuildingFixture(store))
        {
            f.Press(Menu + "/" + SceneNames.ButtonOrders);
            f.Game.Advance(0.6f);
            // the next change of the list stores the orders, marks included
            OrderManager.Instance.StartOrder(OrderManager.Instance.availableOrders[0]);
            f.Game.Step();
        }
        using var again = new Building.BuildingFixture(store, emptyGrid: false);
        Assert.False(again.Find(Badge).activeSelf);
    }
}
