/*
 * Checks what an absence from the game earns: cash offered in the welcome-back panel, and
 * experience for a chef beside its dispenser. AwayFixture builds a small saved factory. Tests then
 * take one of two paths: they set OfflineTimer by hand and call the panel or the manager directly,
 * or they move the host's clock between LoseFocus and RegainFocus, which reloads the scene and
 * runs the real start-up. On the second path the game must be stepped before results are read. The
 * leaving moment kept in the settings store measures the absence, and OfflineTimer.adActive keeps
 * a rewarded ad from counting as one.
 */
using System.Globalization;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Offline;

/// <summary>
/// A finished tutorial, a lemon line (dispenser, seller) and, next to the dispenser, the lemon chef
/// (bought). The dispenser is slow enough that nothing is sold while a test runs.
/// </summary>
sealed class AwayFixture : IDisposable
{
    public const int Lemon = 3, LemonChef = 3;
    public readonly FactoryFixture F;
    public readonly Text Plain, WithAd, Greeting;

    /// <summary>
    /// A caller passes its own store to have values, such as a leaving moment, present before the
    /// game starts; without one the store is empty and the start is that of a fresh install.
    /// </summary>
    public AwayFixture(MemorySettingsStore store = null)
    {
        store ??= new MemorySettingsStore();
        // Must be in the store before FactoryFixture starts the game from it, or the lemon chef
        // would not be bought at start-up.
        store.SetInt("CHEFLVL_" + LemonChef, 0);
        F = new FactoryFixture(store);
        F.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0).SelectIngredient(Lemon);
        F.Place(MachineType.Seller, 1, 0);
        F.Place<ChefMachine>(MachineType.ChefMachine, 0, 1).chefId = LemonChef;
        // The tests that regain focus reload the scene, and the line built here has to be in the
        // saved grid to be there again afterwards.
        F.Gm.SaveGrid();
        F.Game.Step();
        (Plain, WithAd, Greeting) = (Label("plain"), Label("ad"), Label("greeting"));
    }

    /// <summary>
    /// Looked up through F.Gm on each use and not kept in a field, because a reload replaces the
    /// game manager and tests read the panel on both sides of it.
    /// </summary>
    public WelcomeBackPanel Panel => F.Gm.welcomeBackPanel;
    public long Currency => F.Gm.GetCurrency();
    public ChefData Chef => F.Um.chefDatas[LemonChef];

    /// <summary>
    /// The label hangs under the panel that exists at construction, so it belongs to the scene
    /// before a reload; the tests that read the labels do not reload.
    /// </summary>
    Text Label(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Panel.transform);
        return go.AddComponent<Text>();
    }

    /// <summary>Shows the panel for an absence with the lemon's value and the dispenser's period set so that the estimate is <paramref name="estimate"/>.</summary>
    public void DisplayFor(int estimate)
    {
        // 100 s away at one lemon per 100 s is a single lemon, so the estimate equals the value of
        // that lemon. Changing the period or offlineSeconds alone breaks this equality.
        F.Data(Lemon).value = estimate;
        F.Um.ingDispUpgrades[F.Um.ingDispUpLevel] = 100f;
        var timer = OfflineTimer.Instance;
        timer.offlineSeconds = 100;
        // Marks the absence set by hand as the finished result, so that the panel works with these
        // 100 s.
        timer.calculationDone = true;
        Panel.cashDisplayInButton = Plain;
        Panel.cashDisplayWithAds = WithAd;
        Panel.welcomeBackText = Greeting;
        // Start-up has already ended the welcome-back step with true. Resetting it lets a test see
        // whether Display leaves the step open (an offer is shown) or ends it (nothing to offer).
        F.Gm.launchedWelcomeBack = false;
        Panel.Display();
    }

    /// <summary>
    /// Null as long as no leaving moment has been stored; otherwise the tick count as text.
    /// </summary>
    public string StoredMoment => F.Store.GetString(OfflineTimer.PP_LAST_CONNECTION, null);

    public void Dispose()
    {
        F.Dispose();
    }
}

public class WelcomeBackTests
{
    [Fact]
    public void An_estimate_of_1003_offers_250_and_750_after_the_ad()
    {
        using var a = new AwayFixture();
        a.DisplayFor(1003);

        // A quarter of the estimate, cut to whole coins: 1003 * 0.25 = 250.75 gives 250. The ad
        // triples the cut amount, 3 * 250 = 750, whereas three quarters of the estimate would give
        // 752.
        Assert.Equal(250, a.Panel.cashOffline);
        Assert.True(a.Panel.gameObject.activeSelf);
        Assert.False(a.F.Gm.launchedWelcomeBack);
        Assert.Equal("250", a.Plain.text);
        Assert.Equal("750", a.WithAd.text);
        // The greeting is one of nine texts, vuelta00 to vuelta08, so the test accepts whichever
        // was picked.
        var greetings = Enumerable.Range(0, 9).Select(i => GameTextsContainer.Instance.texts_.GetText(LanguageCode.EN, "vuelta0" + i));
        Assert.Contains(a.Greeting.text, greetings);
    }

    /// <summary>
    /// Both ways of collecting must pay through the same single-use offer: 250 directly, or 750
    /// once the ad has been completed.
    /// </summary>
    [Theory]
    [InlineData(false, 250)]
    [InlineData(true, 750)]
    public void Collecting_pays_once_and_closes_the_panel(bool watchAd, long paid)
    {
        using var a = new AwayFixture();
        a.DisplayFor(1003);
        long before = a.Currency;

        if (watchAd)
        {
            a.Panel.OpenAdForCahsBonus();
            a.F.Game.Ads.CompleteRewarded();
        }
        else a.Panel.GetCash();
        // a second press while the panel closes pays nothing more
        a.Panel.GetCash();
        // The ad's own payout is tried as well, since it is a second way to the money and must
        // also find the offer used up.
        a.Panel.AdViewedGetCash();
        a.F.Game.Step(2);

        Assert.Equal(before + paid, a.Currency);
        Assert.True(a.F.Gm.launchedWelcomeBack);
        // the coins fly and the panel plays its closing animation for 3 s before it goes
        Assert.True(a.Panel.gameObject.activeSelf);
        // Just past the 3 s of the closing animation; the balance is compared again afterwards to
        // show that the flying coins add nothing to what was paid at once.
        a.F.Game.Advance(3.1f);
        Assert.False(a.Panel.gameObject.activeSelf);
        Assert.Equal(before + paid, a.Currency);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_the_panel_stays()
    {
        using var a = new AwayFixture();
        a.DisplayFor(1003);
        long before = a.Currency;
        a.Panel.OpenAdForCahsBonus();
        // Skipping ends the ad without a reward, and the offer must survive it: the plain 250 can
        // still be collected below.
        a.F.Game.Ads.SkipRewarded();
        a.F.Game.Step();

        Assert.Equal(before, a.Currency);
        Assert.True(a.Panel.gameObject.activeSelf);
        a.Panel.GetCash();
        Assert.Equal(before + 250, a.Currency);
    }

    [Fact]
    public void An_estimate_of_3_shows_nothing_and_ends_the_step_at_once()
    {
        using var a = new AwayFixture();
        a.DisplayFor(3);
        // 3 * 0.25 = 0.75 is cut to 0. With nothing to offer, Display must end the step itself,
        // because no button press will come to do it.
        Assert.Equal(0, a.Panel.cashOffline);
        Assert.False(a.Panel.gameObject.activeSelf);
        Assert.True(a.F.Gm.launchedWelcomeBack);
    }

    [Fact]
    public void Coming_back_after_20_hours_pays_12_hours_and_the_chef_earns_for_the_whole_absence()
    {
        using var a = new AwayFixture();
        // Losing focus stores the leaving moment, the clock then jumps, and regaining focus
        // reloads the scene; the two steps let the new scene start up and show the panel.
        a.F.Game.LoseFocus();
        a.F.Game.Clock.Now += TimeSpan.FromHours(20);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);

        // what the start-up after the reload worked with
        Assert.Equal(20 * 3600, OfflineTimer.Instance.offlineSeconds, 3);
        int expected = (int)(CashCalculator.CalculateCashReturn(WelcomeBackPanel.MAX_OFFLINE_TIME, false) * 0.25f);
        // Guards the next comparison, which would pass without meaning if both sides were 0.
        Assert.True(expected > 0);
        Assert.Equal(expected, a.Panel.cashOffline);
        Assert.True(a.Panel.gameObject.activeSelf);
        // 20 h at 4 s a period is far past the chef's next level: capped at its threshold
        Assert.Equal(a.Chef.expNeededPerLevel[1], a.Chef.expPoints);
    }

    /// <summary>
    /// Counts whole periods: 12 / 2.5 = 4.8 gives 4 * 5 = 20, and 72000 / 1000 = 72 gives 360. The
    /// 12-hour limit on cash does not apply to chefs; with it, 43 periods would give 215.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 12.0, 20)]           // 4 whole periods
    [InlineData(1000f, 72000.0, 360)]      // 20 h, not cut to 12 h (that would give 215)
    [InlineData(4f, 3.9, 0)]               // not one whole period
    public void Chefs_next_to_their_dispenser_earn_5_per_dispenser_period_away(float period, double seconds, int expected)
    {
        using var a = new AwayFixture();
        a.F.Um.ingDispUpgrades[a.F.Um.ingDispUpLevel] = period;
        // Cleared so that the total read below is exactly what this one call adds.
        a.Chef.expPoints = 0;
        OfflineTimer.Instance.offlineSeconds = seconds;
        OfflineTimer.Instance.calculationDone = true;

        a.F.Gm.AddLoadChefsExp();

        Assert.Equal(expected, a.Chef.expPoints);
    }

    [Fact]
    public void A_chef_without_its_dispenser_earns_nothing()
    {
        using var a = new AwayFixture();
        // Putting None on cell 0, 0 takes the dispenser away and leaves the chef at 0, 1 without a
        // neighbour to earn from.
        a.F.Gm.InstantiateNewMachine(MachineType.None, 0, 0);
        a.Chef.expPoints = 0;
        OfflineTimer.Instance.offlineSeconds = 3600;
        OfflineTimer.Instance.calculationDone = true;
        a.F.Gm.AddLoadChefsExp();
        Assert.Equal(0, a.Chef.expPoints);
    }

    [Fact]
    public void Leaving_stores_the_moment_and_coming_back_reloads_the_scene()
    {
        using var a = new AwayFixture();
        var gmBefore = a.F.Gm;
        a.F.Game.LoseFocus();
        Assert.Equal(a.F.Game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), a.StoredMoment);

        a.F.Game.Clock.Now += TimeSpan.FromHours(2);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);

        // A different manager instance is the sign that the scene was really reloaded.
        Assert.NotSame(gmBefore, GameManager.Instance);
        Assert.Equal(7200, OfflineTimer.Instance.offlineSeconds, 3);
        Assert.True(a.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_focus_change_around_a_rewarded_ad_neither_stores_nor_reloads()
    {
        using var a = new AwayFixture();
        a.DisplayFor(1003);
        // A marker in place of a real tick count: any store of the leaving moment during the ad
        // would overwrite it.
        a.F.Store.SetString(OfflineTimer.PP_LAST_CONNECTION, "42");
        var gmBefore = a.F.Gm;
        long before = a.Currency;

        // Opening the ad sets adActive, so the focus change that follows is taken as part of the
        // ad. Coming back clears the flag while the ad itself is still waiting to be completed,
        // and the reward must still be paid on the same manager.
        a.Panel.OpenAdForCahsBonus();
        a.F.Game.LoseFocus();
        a.F.Game.Clock.Now += TimeSpan.FromSeconds(30);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);

        Assert.Same(gmBefore, GameManager.Instance);
        Assert.Equal("42", a.StoredMoment);
        Assert.False(OfflineTimer.Instance.adActive);
        a.F.Game.Ads.CompleteRewarded();
        Assert.Equal(before + 750, a.Currency);

        // the next real absence counts again
        a.F.Game.LoseFocus();
        Assert.Equal(a.F.Game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), a.StoredMoment);
    }

    [Fact]
    public void An_ad_that_ends_inside_the_window_leaves_the_next_absence_counted()
    {
        // the desktop's ad is drawn in the game's own window: no focus change comes around it
        using var a = new AwayFixture();
        a.DisplayFor(1003);
        a.Panel.OpenAdForCahsBonus();
        Assert.True(OfflineTimer.Instance.adActive);
        a.F.Game.Ads.CompleteRewarded();
        // Completion has to clear the flag here, as no focus change does it. If it stayed set, the
        // next real absence would be taken for the ad and be neither stored nor followed by a
        // reload.
        Assert.False(OfflineTimer.Instance.adActive);

        var gmBefore = a.F.Gm;
        a.F.Game.LoseFocus();
        Assert.Equal(a.F.Game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), a.StoredMoment);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);
        Assert.NotSame(gmBefore, GameManager.Instance);
    }

    [Fact]
    public void Quitting_stores_the_leaving_moment()
    {
        using var a = new AwayFixture();
        // Moves the clock away from the starting moment, so that the stored value can match only
        // if it was taken at quitting.
        a.F.Game.Clock.Now += TimeSpan.FromMinutes(3);
        a.F.Game.Quit();
        Assert.Equal(a.F.Game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), a.StoredMoment);
    }

    [Fact]
    public void With_the_tutorial_unfinished_the_panel_stays_hidden_but_chefs_earn()
    {
        using var a = new AwayFixture();
        // Takes effect at the reload below, when the new scene reads the setting.
        a.F.Store.SetInt("Tutorial", 0);
        a.F.Game.LoseFocus();
        a.F.Game.Clock.Now += TimeSpan.FromMinutes(2);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);

        Assert.False(a.Panel.gameObject.activeSelf);
        // The step counts as done although nothing was shown, so start-up is not left waiting for
        // a panel that stays hidden.
        Assert.True(GameManager.Instance.launchedWelcomeBack);
        Assert.Equal(5 * (120 / 4), a.Chef.expPoints); // 4 s: the shipped level-0 dispenser period
    }

    /// <summary>
    /// The stored text is made by a function because it depends on the test's clock. Text that is
    /// no valid tick count is read as tick 0, which makes the absence the whole clock value; a
    /// moment ahead of the clock gives 0 and not a negative absence.
    /// </summary>
    public static TheoryData<string, Func<DateTime, string>, double> StoredMoments => new()
    {
        // name, stored text from the current moment, absence in seconds (-1: from tick 0)
        { "two minutes ago", now => (now.Ticks - 120 * TimeSpan.TicksPerSecond).ToString(CultureInfo.InvariantCulture), 120 },
        { "unreadable", _ => "yesterday", -1 },
        { "negative ticks", _ => "-5", -1 },
        { "one day ahead (clock moved back)", now => now.AddDays(1).Ticks.ToString(CultureInfo.InvariantCulture), 0 },
        { "far in the future", _ => DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture), 0 },
    };

    [Theory, MemberData(nameof(StoredMoments))]
    public void A_stored_leaving_moment_gives_the_absence(string name, Func<DateTime, string> stored, double expected)
    {
        var store = new MemorySettingsStore();
        // Must equal the moment at which the fixture's game starts, since the expected absences
        // are measured from it.
        var now = new Testing.HeadlessOptions().Now;
        store.SetString(OfflineTimer.PP_LAST_CONNECTION, stored(now));
        using var a = new AwayFixture(store);

        double seconds = OfflineTimer.Instance.offlineSeconds;
        if (expected < 0)
        {
            // From tick 0 the absence is some 6e10 seconds, so it is compared to the whole second;
            // the short absences below are held to a thousandth.
            Assert.Equal(now.Ticks / (double)TimeSpan.TicksPerSecond, seconds, 0);
            Assert.Contains(a.F.Game.Log, l => l.StartsWith("Stored leaving moment", StringComparison.Ordinal));
        }
        else Assert.True(Math.Abs(expected - seconds) < 1e-3, $"{name}: {seconds}");
    }

    [Fact]
    public void A_clock_moved_back_pays_nothing_and_takes_nothing()
    {
        using var a = new AwayFixture();
        long before = a.Currency;
        a.F.Game.LoseFocus();
        a.F.Game.Clock.Now -= TimeSpan.FromHours(5);
        a.F.Game.RegainFocus();
        a.F.Game.Step(2);

        // The leaving moment now lies 5 hours ahead of the clock. The absence is held at 0, so
        // neither a negative payment nor an open panel can follow.
        Assert.Equal(0, OfflineTimer.Instance.offlineSeconds);
        Assert.False(a.Panel.gameObject.activeSelf);
        Assert.True(GameManager.Instance.launchedWelcomeBack);
        Assert.Equal(before, GameManager.Instance.GetCurrency());
    }

    [Fact]
    public void A_fresh_install_has_no_absence()
    {
        using var a = new AwayFixture();
        // The store holds no leaving moment here, and its absence must not be read as tick 0,
        // which would pay for an enormous absence.
        Assert.Equal(0, OfflineTimer.Instance.offlineSeconds);
        Assert.False(a.Panel.gameObject.activeSelf);
        Assert.True(a.F.Gm.launchedWelcomeBack);
    }
}
