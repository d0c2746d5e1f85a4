/*
 * Exercises the orders panel as a player uses it: waiting orders as cards, the current order,
 * serving, throwing away and the extra order earned by an ad. PanelsFixture supplies the running
 * game, the object paths and the order manager; each test sets its orders before opening the
 * panel, then clicks and compares the cards with the manager's lists. Cards are looked up again
 * after each change, because starting or removing an order changes which cards exist and where
 * they stand. A click is followed by a step or a short advance, so that the panel can refresh and
 * pop-ups can finish moving.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using static Cakeworks.Game.Tests.Panels.PanelsFixture;

namespace Cakeworks.Game.Tests.Panels;

public class OrderPanelTests
{
    /// <summary>
    /// Reduces a goal to what is visible on it: "done" when ticked, "0/12" when the current count
    /// is showing, and just "12" when it is hidden. The tick wins over both numbers.
    /// </summary>
    static string GoalText(CakeGoalDisplay g)
        => g.checkMark.activeSelf ? "done"
            : (g.currentCakesLabel.gameObject.activeSelf ? g.currentCakesLabel.text + "/" : "") + g.totalCakesNeededLabel.text;

    static List<string> Goals(OrderDisplay card) => card.cakeListDisplay.elements.Select(GoalText).ToList();

    [Fact]
    public void The_menu_button_shows_each_waiting_order_as_a_card_in_list_order_with_the_extra_button_last()
    {
        using var f = new PanelsFixture();
        var a = MakeOrder(OrderType.daily, (30, 7), (31, 7));
        var b = MakeOrder(OrderType.weekly, (32, 8), (33, 8), (34, 8));
        // The name doubles as a text key, which is why the card's title is later compared with the
        // translation of "order5".
        b.name = "order5";
        b.rewardType = OrderRewardType.recipe;
        b.recipeIdReward = 40;
        f.SetOrders(a, b);
        f.OpenOrders();

        Assert.True(f.Shown(PanelsFixture.Orders));
        Assert.True(f.Shown(OrdersWindow + "/" + OrderScreenNames.NoCurrentOrder));
        Assert.False(f.Shown(CurrentCard));
        var cards = f.Cards();
        // Compares the order objects themselves, so both the set and its sequence must match the
        // list given to the fixture.
        Assert.Equal(new[] { a, b }, cards.Select(c => c.myOrder));
        Assert.Equal(OrderScreenNames.AddOrderButton, f.Find(Waiting).transform.children.Last().gameObject.name);

        // a waiting order shows only what it needs, its start and throw-away buttons, never serve
        Assert.Equal(new[] { "7", "7" }, Goals(cards[0]));
        Assert.Equal(new[] { "8", "8", "8" }, Goals(cards[1]));
        Assert.All(cards, c => Assert.True(c.buttonStartPreparation.activeSelf && c.buttonReRoll.activeSelf && !c.buttonServe.gameObject.activeSelf));

        // titles, kinds and rewards in the player's words
        Assert.Equal(GameTextsContainer.GetText("order5"), cards[1].orderName.text);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.OrderDaily), cards[0].orderType.text);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.OrderWeekly), cards[1].orderType.text);
        // This order's reward was not set above, so 500 is the amount it has from MakeOrder.
        Assert.Equal(NumberText.Amount(500), cards[0].rewardLabel.text);
        // A money reward shows only its amount; a recipe reward shows the picture of the recipe it
        // gives, here id 40.
        Assert.False(cards[0].rewardImage.enabled);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.NewRecipe), cards[1].rewardLabel.text);
        Assert.True(cards[1].rewardImage.enabled);
        Assert.Equal("IngSprite/40", cards[1].rewardImage.sprite.name);
    }

    [Fact]
    public void Start_makes_an_order_current_and_its_card_trades_start_and_throw_away_for_serve()
    {
        using var f = new PanelsFixture();
        var a = MakeOrder(OrderType.daily, (30, 7), (31, 7));
        var b = MakeOrder(OrderType.weekly, (32, 12), (33, 12));
        f.SetOrders(a, b);
        f.OpenOrders();

        f.Game.Click(f.Cards()[1].buttonStartPreparation);
        // One step lets the panel rebuild: the started order leaves the waiting cards and fills
        // the current card.
        f.Game.Step();
        Assert.Same(b, f.Om.currentOrder);
        Assert.Equal(new[] { a }, f.Cards().Select(c => c.myOrder));

        var current = f.Find(CurrentCard).GetComponent<OrderDisplay>();
        Assert.True(current.gameObject.activeSelf);
        Assert.False(f.Find(OrdersWindow + "/" + OrderScreenNames.NoCurrentOrder).activeSelf);
        Assert.Same(b, current.myOrder);
        Assert.False(current.buttonStartPreparation.activeSelf);
        Assert.False(current.buttonReRoll.activeSelf);
        Assert.True(current.buttonServe.gameObject.activeSelf);
        // nothing sold yet: the serve button cannot be pressed, and pressing it serves nothing
        Assert.False(current.buttonServe.interactable);
        // Calls the handler directly, past the disabled button, to show that the order's
        // completeness is checked there as well.
        current.gameObject.GetComponent<OrderEdit>().ServeOrder();
        f.Game.Step();
        Assert.False(f.Find(ServePopUp).activeSelf);
        Assert.Equal(new[] { "0/12", "0/12" }, Goals(current));

        // starting the other one puts this one back at the end, progress kept
        b.cakeGoals[32].currentAmount = 4;
        f.Game.Click(f.Cards()[0].buttonStartPreparation);
        f.Game.Step();
        Assert.Same(a, f.Om.currentOrder);
        Assert.Equal(new[] { b }, f.Cards().Select(c => c.myOrder));
        // Back among the waiting cards the order shows only the needed 12, though the 4 cakes
        // already counted stay in its data.
        Assert.Equal(new[] { "12", "12" }, Goals(f.Cards()[0]));
        Assert.Equal(4, b.cakeGoals[32].currentAmount);
    }

    [Fact]
    public void Opening_with_a_complete_order_asks_to_serve_it_and_collecting_pays_once()
    {
        using var f = new PanelsFixture(currency: 1000);
        var done = MakeOrder(OrderType.daily, (30, 5), (31, 5));
        done.moneyReward = 2500;
        // Every goal is filled before the panel opens, because this test is about the question
        // being raised by the opening itself.
        foreach (var g in done.cakeGoals.Values) g.currentAmount = g.neededAmount;
        f.SetOrders();
        f.Om.currentOrder = done;
        f.OpenOrders();

        Assert.True(f.Shown(ServePopUp));
        var confirm = f.Find(ServePopUp).GetComponent<OrderDisplay>();
        Assert.Same(done, confirm.myOrder);
        Assert.Equal(new[] { "done", "done" }, Goals(confirm));
        Assert.True(CoinPieces(f.Find(ServePopUp)) > 0);
        // the reward counts up to its amount, pouring coins, and stays there
        var shown = new List<long>();
        // Samples the label every 0.05 s until 0.1 s past the end of the count. Amounts are
        // written with thousands separators ("2,500"), hence the parse with the en-US culture.
        for (float t = 0f; t < CountUp.Seconds + 0.1f; t += 0.05f)
        {
            shown.Add(long.Parse(confirm.rewardLabel.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.GetCultureInfo("en-US")));
            f.Game.Advance(0.05f);
        }
        Assert.True(shown[0] < 2500, $"the reward showed {shown[0]} at once");
        // Equal to its own sorted copy means that the shown amount never goes down on the way.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(NumberText.Amount(2500), confirm.rewardLabel.text);
        Assert.Contains(Sound.MoneyFlow, ScreenSounds.history);
        // The count-up is display only: the purse stays at 1000 until the reward is collected.
        Assert.Equal(1000, f.B.Gm.GetCurrency());
        var current = f.Find(CurrentCard).GetComponent<OrderDisplay>();
        Assert.True(current.buttonServe.interactable);

        // two presses in one frame, and one more while it closes
        var collect = f.Find(ServePopUp + "/" + UiNames.Window + "/" + SceneNames.CollectButton).GetComponent<Button>();
        // No step runs between these presses, so the guard against paying twice has to work at
        // once and not wait for the next frame: 1000 + 2500 = 3500, not 6000.
        collect.Press();
        collect.Press();
        // paid at once; the coins flying to the purse only show it
        Assert.Equal(3500, f.B.Gm.GetCurrency());
        Assert.Equal(CoinFlight.Coins, CoinFlight.Instance.Flying);
        f.Game.Step();
        collect.Press();
        f.Game.Advance(0.6f);
        Assert.Equal(3500, f.B.Gm.GetCurrency());
        // Waits out the whole coin flight, including the staggered starts, before expecting none
        // in the air.
        f.Game.Advance(CoinFlight.FlightSeconds + CoinFlight.Coins * CoinFlight.Stagger);
        Assert.Equal(0, CoinFlight.Instance.Flying);
        Assert.Null(f.Om.currentOrder);
        Assert.False(f.Find(ServePopUp).activeSelf);
        Assert.False(f.Find(CurrentCard).activeSelf);
        Assert.True(f.Shown(OrdersWindow + "/" + OrderScreenNames.NoCurrentOrder));
    }

    [Fact]
    public void Selling_the_last_cake_while_the_panel_is_open_asks_to_serve_and_a_recipe_reward_is_given_free()
    {
        using var f = new PanelsFixture(currency: 1000);
        var order = MakeOrder(OrderType.daily, (30, 2));
        order.rewardType = OrderRewardType.recipe;
        order.recipeIdReward = 38;
        f.B.Um.chefDatas[0].level = 1;
        f.SetOrders(order);
        f.OpenOrders();
        f.Game.Click(f.Cards()[0].buttonStartPreparation);
        f.Game.Step();

        // The first of two cakes only moves the goal to 1/2; the pop-up may come only with the
        // second sale, which completes the order.
        f.Sell(30);
        Assert.False(f.Find(ServePopUp).activeSelf);
        Assert.Equal(new[] { "1/2" }, Goals(f.Find(CurrentCard).GetComponent<OrderDisplay>()));
        f.Sell(30);
        Assert.True(f.Shown(ServePopUp));
        // a recipe is no coins: the moment comes without them
        Assert.Equal(0, CoinPieces(f.Find(ServePopUp)));

        f.Press(ServePopUp + "/" + UiNames.Window + "/" + SceneNames.CollectButton);
        f.Game.Advance(0.6f);
        // The recipe must be both in the chef's purchased list and in the settings store, so that
        // the reward outlasts the session.
        Assert.Contains(38, f.B.Um.chefDatas[0].purchasedRecipesId);
        Assert.Equal(1, f.B.Store.GetInt("RECIPESTATUS_38", 0));
        // the order's money is not paid beside the recipe
        Assert.InRange(f.B.Gm.GetCurrency(), 1000, 1000 + 2 * 15);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Throwing_an_order_away_asks_first(bool yes)
    {
        // Runs once for each answer: "yes" removes only the first order, "no" keeps both in their
        // places.
        using var f = new PanelsFixture();
        var a = MakeOrder(OrderType.daily, (30, 7));
        var b = MakeOrder(OrderType.weekly, (31, 12));
        f.SetOrders(a, b);
        f.OpenOrders();

        f.Game.Click(f.Cards()[0].buttonReRoll);
        f.Game.Advance(0.4f);
        Assert.True(f.Shown(DeletePopUp));
        f.Press(DeletePopUp + "/" + UiNames.Window + "/" + (yes ? UiNames.YesButton : UiNames.NoButton));
        f.Game.Advance(0.6f);
        Assert.False(f.Find(DeletePopUp).activeSelf);
        var left = yes ? new[] { b } : new[] { a, b };
        Assert.Equal(left, f.Om.availableOrders);
        // The cards are checked as well as the manager's list, so that data and screen cannot
        // drift apart.
        Assert.Equal(left, f.Cards().Select(c => c.myOrder));
    }

    [Fact]
    public void Esc_answers_no_to_the_question_first_then_closes_the_panel()
    {
        using var f = new PanelsFixture();
        var a = MakeOrder(OrderType.daily, (30, 7));
        f.SetOrders(a);
        f.OpenOrders();
        f.Game.Click(f.Cards()[0].buttonReRoll);
        f.Game.Advance(0.4f);

        // With the question on top, the first Esc must reach only that: the order survives and the
        // panel stays open. The second Esc then closes the panel.
        f.Game.PressKey(Cakeworks.Engine.Input.Key.Escape);
        f.Game.Advance(0.6f);
        Assert.False(f.Find(DeletePopUp).activeSelf);
        Assert.True(f.Shown(PanelsFixture.Orders));
        Assert.Equal(new[] { a }, f.Om.availableOrders);

        f.Game.PressKey(Cakeworks.Engine.Input.Key.Escape);
        f.Game.Advance(0.6f);
        Assert.False(f.Find(PanelsFixture.Orders).activeSelf);
    }

    [Fact]
    public void The_extra_order_button_adds_a_daily_order_once_its_ad_is_watched_to_the_end()
    {
        using var f = new PanelsFixture();
        f.SetOrders(MakeOrder(OrderType.daily, (30, 7)));
        f.OpenOrders();
        var extra = f.Find(Waiting + "/" + OrderScreenNames.AddOrderButton).GetComponent<Button>();
        Assert.True(AdManager.IsRewardedReady);
        Assert.True(extra.interactable);

        f.Game.Click(extra.gameObject);
        f.Game.Ads.SkipRewarded();
        f.Game.Step();
        // A skipped ad earns nothing, so the single order from the start is still alone.
        Assert.Single(f.Om.availableOrders);
        // no ad ready until the next poll: the button rests
        Assert.False(extra.interactable);

        f.Game.Advance(4.5f); // the next ad is ready at the next poll
        Assert.True(extra.interactable);
        // pressed twice in one frame: one ad, one order
        extra.Press();
        extra.Press();
        f.Game.Step();
        // The count covers the whole test: the skipped ad and this one. A third would mean that
        // the second press had also opened an ad.
        Assert.Equal(2, f.Game.Ads.RewardedShownCount);
        Assert.DoesNotContain(f.Game.Log, l => l.Contains("requested while an ad is showing"));
        f.Game.Ads.CompleteRewarded();
        f.Game.Step();
        Assert.Equal(2, f.Om.availableOrders.Count);
        // The new order is appended after the existing one, hence index 1.
        Assert.Equal(OrderType.daily, f.Om.availableOrders[1].myType);
        Assert.Equal(2, f.Cards().Count);
    }

    /// <summary>
    /// Counts the images named "Confetti" that have a sprite: above zero for a money reward, zero
    /// for a recipe.
    /// </summary>
    static int CoinPieces(Cakeworks.Engine.Core.GameObject popUp) =>
        popUp.GetComponentsInChildren<Image>().Count(i => i.gameObject.name == "Confetti" && i.sprite != null);
}
