/*
 * Drives SimulatedAdService through the life of an ad: Initialize, a Show call, Tick for the
 * countdown, then Close or Skip. Time passes only through Tick, so the tests run without waiting.
 * The constructor subscribes to the three outcome events and adds one word per event to a shared
 * list, which lets a test check what fired, how often and in what order.
 */
using Cakeworks.Engine.Platform;

namespace Cakeworks.Engine.Tests.Platform;

public sealed class SimulatedAdServiceTests
{
    readonly SimulatedAdService ads = new();
    readonly List<string> events = new();

    public SimulatedAdServiceTests()
    {
        ads.InterstitialCompleted += () => events.Add("interstitial");
        ads.RewardedCompleted += () => events.Add("completed");
        ads.RewardedSkipped += () => events.Add("skipped");
    }

    [Fact]
    public void Nothing_is_shown_before_initialisation()
    {
        Assert.False(ads.IsInitialized);
        Assert.False(ads.IsRewardedReady);
        // Show calls before Initialize are ignored without an exception, and no outcome event is
        // raised for them.
        ads.ShowRewarded(); ads.ShowInterstitial(); ads.ShowBanner();
        Assert.False(ads.IsShowing);
        Assert.False(ads.IsBannerShown);
        Assert.Empty(events);
    }

    [Fact]
    public void Rewarded_ad_counts_down_then_closes_as_watched()
    {
        ads.Initialize();
        ads.WithdrawConsent();
        Assert.True(ads.ConsentWithdrawn);
        // Withdrawn consent does not make rewarded ads unavailable.
        Assert.True(ads.IsRewardedReady);

        ads.ShowRewarded();
        Assert.True(ads.IsShowing);
        Assert.Equal(AdKind.Rewarded, ads.CurrentKind);
        Assert.Equal(5f, ads.RemainingSeconds);
        Assert.False(ads.IsRewardedReady);

        Assert.False(ads.Close());           // the close button waits for the countdown
        // 299 ticks of 1/60 s make about 4.98 of the 5 seconds, so closing is still barred. The
        // longer 1/30 s tick then passes zero with room to spare, which keeps float rounding from
        // deciding the result.
        for (int i = 0; i < 299; i++) ads.Tick(1f / 60f);
        Assert.False(ads.CanClose);
        ads.Tick(1f / 30f);
        Assert.True(ads.CanClose);
        // Running out the countdown raises nothing by itself; the event comes from Close.
        Assert.Empty(events);

        Assert.True(ads.Close());
        Assert.Equal(new[] { "completed" }, events);
        Assert.False(ads.IsShowing);
        Assert.Equal(AdKind.None, ads.CurrentKind);
        Assert.False(ads.Skip());           // exactly one event per ad
        Assert.Single(events);
    }

    [Fact]
    public void Skipping_a_rewarded_ad_grants_nothing()
    {
        ads.Initialize();
        ads.ShowRewarded();
        // Four of the five seconds are left, and Skip works anyway. Only "skipped" is raised, so
        // code that grants the reward on RewardedCompleted does not run.
        ads.Tick(1f);
        Assert.True(ads.Skip());
        Assert.Equal(new[] { "skipped" }, events);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Interstitial_closes_after_its_countdown_and_cannot_be_skipped()
    {
        ads.Initialize();
        ads.ShowInterstitial();
        Assert.Equal(AdKind.Interstitial, ads.CurrentKind);
        Assert.Equal(3f, ads.RemainingSeconds);
        Assert.False(ads.Skip());
        // A tick of exactly the remaining time is enough to allow closing.
        ads.Tick(3f);
        Assert.True(ads.Close());
        Assert.Equal(new[] { "interstitial" }, events);
    }

    [Fact]
    public void A_second_ad_is_not_started_over_a_showing_one()
    {
        ads.Initialize();
        ads.ShowInterstitial();
        // This call is ignored: the interstitial stays current and finishes with its own single
        // event.
        ads.ShowRewarded();
        Assert.Equal(AdKind.Interstitial, ads.CurrentKind);
        ads.CompleteInterstitial();
        Assert.Equal(new[] { "interstitial" }, events);
    }

    [Fact]
    public void Unavailable_rewarded_ad_is_not_ready_and_not_shown()
    {
        ads.Initialize();
        ads.RewardedAvailable = false;
        Assert.False(ads.IsRewardedReady);
        ads.ShowRewarded();
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Test_helpers_finish_at_once_and_insist_on_the_right_ad()
    {
        ads.Initialize();
        // The Complete and Skip helpers throw when no ad or the wrong kind is showing, whereas
        // Close and Skip just return false.
        Assert.Throws<InvalidOperationException>(() => ads.CompleteRewarded());
        ads.ShowRewarded();
        Assert.Throws<InvalidOperationException>(() => ads.CompleteInterstitial());
        ads.CompleteRewarded();
        ads.ShowRewarded();
        ads.SkipRewarded();
        ads.ShowInterstitial();
        ads.CompleteInterstitial();
        Assert.Equal(new[] { "completed", "skipped", "interstitial" }, events);
    }

    [Fact]
    public void A_handler_may_show_the_next_ad()
    {
        ads.Initialize();
        // The handler runs inside CompleteInterstitial. The service must clear the finished ad
        // before raising the event, or ShowRewarded would be ignored as a second ad over a showing
        // one.
        ads.InterstitialCompleted += ads.ShowRewarded;
        ads.ShowInterstitial();
        ads.CompleteInterstitial();
        Assert.Equal(AdKind.Rewarded, ads.CurrentKind);
        Assert.Equal(5f, ads.RemainingSeconds);
    }

    [Fact]
    public void AutoClose_finishes_from_Tick()
    {
        ads.Initialize();
        ads.AutoClose = true;
        ads.ShowRewarded();
        // Five seconds minus four leaves one, so the ad stays. The next tick reaches zero and
        // closes it as watched, without a call to Close.
        ads.Tick(4f);
        Assert.True(ads.IsShowing);
        ads.Tick(1f);
        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "completed" }, events);
    }

    [Fact]
    public void Banner_shows_and_hides()
    {
        ads.Initialize();
        ads.ShowBanner();
        Assert.True(ads.IsBannerShown);
        ads.HideBanner();
        Assert.False(ads.IsBannerShown);
    }
}
