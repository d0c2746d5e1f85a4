/*
 * Drives the welcome-back panel in a headless game by object path and checks the labels, the
 * buttons, the purse and the coin effects. The gallery helpers put the panel on screen, either
 * freshly opened or settled, and each test then presses, moves time on and compares the currency
 * with a balance noted beforehand. The plain reward is paid directly by the collect button or Esc,
 * the tripled one only when the rewarded ad completes. Several tests press again after the
 * payment, because the panel stays on screen for about three seconds while it closes.
 */
using Cakeworks.Gallery;
using Cakeworks.Game.UI;
using System.Globalization;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.Shell;

namespace Cakeworks.Game.Tests.Offline;

/// <summary>The welcome-back panel of the game scene, pressed as a player presses it.</summary>
public class WelcomeBackScreenTests
{
    /// <summary>
    /// Each path extends the one before it, so a changed parent in the scene moves all the lookups
    /// below it.
    /// </summary>
    const string Panel = WelcomeBackNames.WelcomeBackCanvas + "/" + WelcomeBackNames.WelcomeBackPanel;
    const string Window = Panel + "/" + UiNames.Window;
    const string Collect = Window + "/" + SceneNames.CollectButton;
    const string Ad = Window + "/" + WelcomeBackNames.AdBonusButton;

    /// <summary>The gallery's state: three hours away from a small line, the panel shown and popped in.</summary>
    static HeadlessGame Shown(string language = null)
    {
        var game = ShellFixture.Start(language: language);
        WelcomeBackGallery.Shown(game.World);
        game.Advance(0.6f);
        return game;
    }

    static WelcomeBackPanel PanelOf(HeadlessGame game) => GameManager.Instance.welcomeBackPanel;
    /// <summary>
    /// Read afresh at each use, so a test must keep the old balance in a local before it presses
    /// anything.
    /// </summary>
    static long Currency => GameManager.Instance.GetCurrency();
    static ParticleSystem Coins(HeadlessGame game, string name) => game.Obj(Panel + "/" + name).GetComponent<ParticleSystem>();
    static Button ButtonAt(HeadlessGame game, string path) => game.Obj(path).GetComponent<Button>();

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void The_panel_greets_and_offers_the_plain_and_the_tripled_reward(string language)
    {
        using var game = Shown(language);
        var panel = PanelOf(game);
        var lang = language == "es" ? LanguageCode.ES : LanguageCode.EN;

        Assert.True(game.Obj(Panel).activeInHierarchy);
        // With nothing earned, the plain and the tripled amount would both be zero and the two
        // label checks could not tell them apart.
        Assert.True(panel.cashOffline > 0);
        Assert.Equal(NumberText.Amount(panel.cashOffline, lang), game.TextOf(Collect + "/" + WelcomeBackNames.Amount + "Row/" + WelcomeBackNames.Amount));
        Assert.Equal(NumberText.Amount(panel.cashOffline * 3, lang), game.TextOf(Ad + "/" + WelcomeBackNames.Amount + "Row/" + WelcomeBackNames.Amount));
        // The panel may pick any of the greetings, so the text only has to be one of the set in
        // the tested language.
        var greetings = Enumerable.Range(0, TextCodes.WelcomeBackCount).Select(i => GameTextsContainer.Instance.texts_.GetText(lang, TextCodes.WelcomeBack(i)));
        Assert.Contains(game.TextOf(Window + "/" + WelcomeBackNames.WelcomeBubble + "/" + WelcomeBackNames.WelcomeGreeting), greetings);
        Assert.True(ButtonAt(game, Collect).interactable);
        Assert.True(ButtonAt(game, Ad).interactable);
    }

    [Fact]
    public void Both_rewards_count_up_to_their_amounts_and_collecting_sends_coins_to_the_purse_as_it_pays()
    {
        using var game = ShellFixture.Start();
        // Uses Away instead of the settled state, because the labels have to be caught while they
        // are still counting.
        WelcomeBackGallery.Away(game.World);
        var panel = PanelOf(game);
        string plain = Collect + "/" + WelcomeBackNames.Amount + "Row/" + WelcomeBackNames.Amount;
        string tripled = Ad + "/" + WelcomeBackNames.Amount + "Row/" + WelcomeBackNames.Amount;
        game.Advance(0.1f);
        Assert.NotEqual(NumberText.Amount(panel.cashOffline), game.TextOf(plain));
        Assert.NotEqual(NumberText.Amount(panel.cashOffline * 3), game.TextOf(tripled));
        // Two labels count at the same time, but the sound is heard once.
        Assert.Single(ScreenSounds.history, Sound.MoneyFlow);
        // Together with the 0.1 s already spent this goes just past the end of the count, so both
        // labels must show their exact final amounts.
        game.Advance(CountUp.Seconds);
        Assert.Equal(NumberText.Amount(panel.cashOffline), game.TextOf(plain));
        Assert.Equal(NumberText.Amount(panel.cashOffline * 3), game.TextOf(tripled));

        long before = Currency;
        game.Press(Collect);
        Assert.Equal(before + panel.cashOffline, Currency);
        Assert.Equal(CoinFlight.Coins, CoinFlight.Instance.Flying);
        // Long enough for the last coin, which sets off after the others by the stagger, to land.
        // The balance is checked on both sides of the flight, since the coins must not pay a
        // second time.
        game.Advance(CoinFlight.FlightSeconds + CoinFlight.Coins * CoinFlight.Stagger);
        Assert.Equal(0, CoinFlight.Instance.Flying);
        Assert.Equal(before + panel.cashOffline, Currency);
    }

    /// <summary>
    /// In each case the first press pays and the second arrives while the panel is closing, without
    /// any time passing between them in the test.
    /// </summary>
    public static TheoryData<string, Action<HeadlessGame>> PlainPresses => new()
    {
        { "collect, then collect again while it closes", g => { g.Press(Collect); g.Press(Collect); } },
        { "Esc, then Esc again while it closes", g => { g.PressKey(Key.Escape); g.PressKey(Key.Escape); } },
        { "collect, then the ad button while it closes", g => { g.Press(Collect); g.Press(Ad); } },
    };

    [Theory, MemberData(nameof(PlainPresses))]
    public void Collecting_pays_the_plain_reward_once_then_the_panel_plays_out_for_three_seconds(string name, Action<HeadlessGame> presses)
    {
        using var game = Shown();
        var panel = PanelOf(game);
        long before = Currency;

        presses(game);

        // Assert.True is used in place of Assert.Equal so that a failure names the case.
        Assert.True(before + panel.cashOffline == Currency, name);
        Assert.Equal(0, game.Ads.RewardedShownCount);
        // The plain reward bursts from the middle coins only; the high ones belong to the tripled
        // reward.
        Assert.True(Coins(game, WelcomeBackNames.CoinsMiddle).AliveCount > 0);
        Assert.Equal(0, Coins(game, WelcomeBackNames.CoinsHigh).AliveCount);
        Assert.False(ButtonAt(game, Collect).interactable);
        Assert.False(ButtonAt(game, Ad).interactable);
        Assert.True(GameManager.Instance.launchedWelcomeBack);

        // The two advances put the closing between 2.5 s and 3.1 s: still active at the first
        // check, gone at the second.
        game.Advance(2.5f);
        Assert.True(game.Obj(Panel).activeSelf);
        game.Advance(0.6f);
        Assert.False(game.Obj(Panel).activeSelf);
        Assert.Equal(before + panel.cashOffline, Currency);
    }

    [Fact]
    public void The_ad_watched_to_the_end_pays_triple_once_through_the_ad_manager()
    {
        using var game = Shown();
        var panel = PanelOf(game);
        long before = Currency;

        game.Press(Ad);
        Assert.True(game.Ads.IsShowing);
        // The flag is up only while the ad is open; it is checked again after completion, when it
        // must be down.
        Assert.True(OfflineTimer.Instance.adActive);
        // the overlay covers the panel on the desktop; a press that still got through pays nothing twice
        game.Ads.CompleteRewarded();
        game.Press(Collect);
        game.Press(Ad);

        // Triple replaces the plain reward and is not added to it: an offline reward of 100 gives
        // 300, even with the two late presses above.
        Assert.Equal(before + panel.cashOffline * 3, Currency);
        Assert.False(OfflineTimer.Instance.adActive);
        Assert.Equal(1, game.Ads.RewardedShownCount);
        // each flying coin is drawn by an image of the canvas (world particles would hide under the panel)
        var burst = Coins(game, WelcomeBackNames.CoinsHigh);
        Assert.True(burst.AliveCount > 0);
        // Matching the enabled images with the live particles shows that every coin is drawn and
        // that spent ones are hidden.
        Assert.Equal(burst.AliveCount, burst.GetComponentsInChildren<Image>().Count(i => i.enabled));
        Assert.True(game.LogContains("Rewarded ad has completed. The user should be rewarded now."));
        game.Advance(3.1f);
        Assert.False(game.Obj(Panel).activeSelf);
        // the receiver leaves with the panel: a later return reward reaches nobody
        Assert.Null(AdManager.ReturnRewardReceiver);
    }

    [Fact]
    public void A_skipped_ad_leaves_the_panel_waiting_and_the_plain_reward_collectable()
    {
        using var game = Shown();
        var panel = PanelOf(game);
        long before = Currency;
        game.Press(Ad);
        // Skipping ends the ad without a reward, so the balance must be unchanged and the panel
        // must accept the plain collect as if no ad had been opened.
        game.Ads.SkipRewarded();
        game.Step();

        Assert.Equal(before, Currency);
        Assert.True(game.Obj(Panel).activeSelf);
        Assert.True(ButtonAt(game, Collect).interactable);
        game.Press(Collect);
        Assert.Equal(before + panel.cashOffline, Currency);
    }

    [Fact]
    public void With_no_ad_loaded_the_ad_button_is_off_and_the_next_absence_still_counts()
    {
        using var game = Shown();
        // Both the ad service and the manager's ready flag are cleared, and one step lets the
        // panel update its button from them.
        game.Ads.RewardedAvailable = false;
        AdManager.IsRewardedReady = false;
        game.Step();
        Assert.False(ButtonAt(game, Ad).interactable);

        // a call that slips past the button asks for nothing and marks no ad as open
        PanelOf(game).OpenAdForCahsBonus();
        Assert.False(OfflineTimer.Instance.adActive);
        Assert.Equal(0, game.Ads.RewardedShownCount);

        // The leaving moment must still be recorded after the refused call, otherwise the next
        // absence would be measured from an older time.
        game.LoseFocus();
        Assert.Equal(game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(OfflineTimer.PP_LAST_CONNECTION, null));
    }
}
