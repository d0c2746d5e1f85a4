/*
 * Checks when ads may appear and what watching them grants, using the headless game's ad service
 * in place of real ads. A test asks AdManager for an ad, then plays the viewer's part by
 * completing or skipping it on game.Ads. The results are read from the service's counters, the
 * open and close events and the reward flags in UpgradeManager. Timing is driven by advancing the
 * game clock.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Shell;

public class AdManagerTests
{
    [Fact]
    public void Interstitials_come_at_most_every_ninety_seconds_counted_from_the_last_one_watched()
    {
        using var game = ShellFixture.Start();
        int opened = 0;
        AdManager.AdOpenEvent += () => opened++;
        var ads = AdManager.Instance;

        // At 60 s the first request comes too early. At 91 s it is granted, so the wait also
        // applies from the start of the game.
        game.Advance(60f);
        ads.ShowInterstitial();
        Assert.Equal(0, game.Ads.InterstitialShownCount);
        Assert.Equal(0, opened);

        game.Advance(31f);
        ads.ShowInterstitial();
        Assert.Equal(1, game.Ads.InterstitialShownCount);
        Assert.Equal(1, opened);

        game.Advance(5f);
        game.Ads.CompleteInterstitial();
        // the 90 s restart when it ends, not when it was asked for
        game.Advance(88f);
        // Now 93 s have passed since the last request but only 88 since the ad ended, so a wait
        // counted from the request would wrongly show one. Three seconds later it is 91 since the
        // end, and the ad comes.
        ads.ShowInterstitial();
        Assert.Equal(1, game.Ads.InterstitialShownCount);
        game.Advance(3f);
        ads.ShowInterstitial();
        Assert.Equal(2, game.Ads.InterstitialShownCount);
    }

    [Fact]
    public void Watching_the_machine_ad_to_the_end_boosts_that_kind_only()
    {
        using var game = ShellFixture.Start();
        int closed = 0;
        AdManager.AdCloseEvent += () => closed++;
        AdManager.Instance.CallRewarded(RewardType.MachineReward, MachineType.Mixer, 0);
        game.Step();
        game.Ads.CompleteRewarded();

        var um = UpgradeManager.Instance;
        Assert.True(um.isMixerRewarded);
        // The other machine kinds are checked too, since a reward given to the wrong kind or to
        // several would pass the line above.
        Assert.False(um.isCutterRewarded || um.isBlenderRewarded || um.isPastryRewarded || um.isBaseRewarded || um.isIngDespRewarded);
        Assert.Equal(1, closed);
        Assert.True(game.LogContains("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Fact]
    public void Skipping_grants_nothing_but_still_closes_and_clears_readiness()
    {
        using var game = ShellFixture.Start();
        // Readiness is confirmed first, so that its loss after the skip is a real change.
        Assert.True(AdManager.IsRewardedReady);
        int closed = 0;
        AdManager.AdCloseEvent += () => closed++;
        AdManager.Instance.CallRewarded(RewardType.ChefReward, MachineType.ChefMachine, 0);
        game.Step();
        game.Ads.SkipRewarded();

        // The close event comes after a skip too, so its listeners cannot take it as proof of a
        // reward.
        Assert.Equal(1, closed);
        Assert.False(AdManager.IsRewardedReady);
        Assert.All(UpgradeManager.Instance.chefDatas, c => Assert.False(c.isRewarded));
        Assert.True(game.LogContains("Rewarded ad was skipped. The user should NOT be rewarded."));

        // ready again at the next poll that finds an ad loaded
        game.Advance(4.1f);
        Assert.True(AdManager.IsRewardedReady);
    }

    [Fact]
    public void The_latest_request_decides_the_reward()
    {
        using var game = ShellFixture.Start();
        int returned = 0;
        AdManager.ReturnRewardReceiver = () => returned++;
        var ads = AdManager.Instance;
        ads.CallRewarded(RewardType.MachineReward, MachineType.Cutter, 0);
        ads.CallRewarded(RewardType.ReturnReward, MachineType.None, 0); // the service ignores the second show
        game.Ads.CompleteRewarded();
        // Only one ad was shown, yet the second request's reward is given. The reward is therefore
        // decided by what was asked last, not by what was asked when the ad opened.
        Assert.Equal(1, returned);
        Assert.False(UpgradeManager.Instance.isCutterRewarded);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_banner_shows_once_the_tutorial_is_done_and_never_during_it(bool tutorialDone, bool banner)
    {
        var store = new MemorySettingsStore();
        // The value is stored before the game starts, because the start reads it to decide whether
        // the tutorial runs.
        store.SetInt("Tutorial", tutorialDone ? 1 : 0);
        using var game = ShellFixture.Start(store);
        // the finished tutorial's ending asks for it at once, the ad manager again 10 s after start
        game.Step();
        Assert.Equal(banner, game.Ads.IsBannerShown);
        // Half a second past the ten-second mark, so the ad manager's own request has had its turn
        // and must respect the tutorial as well.
        game.Advance(10.5f);
        Assert.Equal(banner, game.Ads.IsBannerShown);
    }
}
